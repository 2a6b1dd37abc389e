using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// The pictures of a mission: HUD plates, countdown, mistake notice, dialog overlay, stars, perfect badge and flash,
/// car-unlocked banner. The built-in pictures carry Turkish captions; "language/…_en" holds the English ones, "…_fr"
/// and "…_ru" the French and Russian ones.
/// </summary>
public static class MissionArt
{
    public const string Lifes = "UI/hud/lifes";
    public const string Zones = "UI/hud/ZONE";
    public const string SectionTime = "UI/hud/section_time";
    public const string ReasonPlate = "UI/hud/reason_plate";
    public const string Overlay = "UI/dialog/overlay";
    public const string DialogPanel = "UI/dialog/panel";
    public const string ButtonPlate = "UI/dialog/button";
    public const string HayAmk = "UI/hud/hayamk";
    public const string CountdownPrefix = "UI/countdown/countdown_";
    public const string StarLD = "UI/rank/rank_star_ld";
    public const string StarHD = "UI/rank/rank_star_hd";
    public const string PerfectLD = "UI/rank/rank_perfect_ld";
    public const string PerfectHD = "UI/rank/rank_perfect_hd";
    public const string PerfectFlash = "UI/rank/rank_perfect_flash";
    public const string UnlockCarLD = "UI/rank/unlock_car_LD";
    public const string UnlockCarHD = "UI/rank/unlock_car_HD";

    /// <summary>Beside the missed-section notice: a clock struck through, so the warning has a shape as well as a colour.</summary>
    public const string SectionMissedIcon = "UI/hud/section_missed";

    /// <summary>Beside the speedometer while the engine is at its limit: a rev gauge with its needle in the last band.</summary>
    public const string RedlineIcon = "UI/hud/redline";

    private static readonly SKColor PlateColor = new(24, 30, 44, 215);
    private static readonly SKColor PlateEdge = new(255, 255, 255, 90);
    private static readonly SKColor Ink = new(18, 20, 28);
    private static readonly SKColor Gold = new(255, 200, 40);

    public static void Register()
    {
        Resources.Register(Lifes, () => Paint(Lifes, 300, 120, 1f, c => HudPlate(c, "CAN", LifeIcon)));
        Resources.Register(Zones, () => Paint(Zones, 300, 120, 1f, c => HudPlate(c, "BÖLGE", ZoneIcon)));
        Resources.Register(SectionTime, () => Paint(SectionTime, 300, 120, 1f, c => HudPlate(c, "BÖLÜM SÜRESİ", ClockIcon)));
        // Wide enough for the longest reason (in Russian and French) at the smallest text size; only its rule shows.
        Resources.Register(ReasonPlate, () => Paint(ReasonPlate, 900, 120, 1f, ReasonRule));
        Resources.Register(Overlay, () => Texture.Solid(Overlay, 8, 8, new Engine.Mathematics.Color(0.04f, 0.05f, 0.08f, 0.7f)));
        Resources.Register(DialogPanel, () => Paint(DialogPanel, 600, 600, 1f, Panel));
        Resources.Register(ButtonPlate, () => Paint(ButtonPlate, 400, 90, 1f, c => ButtonFace(c, 400, 90)));
        Resources.Register(HayAmk, () => Paint(HayAmk, 360, 150, 1f, c => Burst(c, "HAY AKSİ!")));

        RegisterCountdown("3", "3", new SKColor(235, 70, 60));
        RegisterCountdown("2", "2", new SKColor(245, 150, 40));
        RegisterCountdown("1", "1", new SKColor(250, 215, 50));
        RegisterCountdown("go", "BAŞLA!", new SKColor(80, 200, 90));

        RegisterLdHd(StarLD, StarHD, 180, 180, StarFace);
        RegisterLdHd(PerfectLD, PerfectHD, 440, 130, c => Ribbon(c, 440, 130, "MÜKEMMEL!"));
        Resources.Register(PerfectFlash, () => Paint(PerfectFlash, 256, 256, 1f, Flash));
        RegisterLdHd(UnlockCarLD, UnlockCarHD, 760, 150, c => Banner(c, "YENİ ARABA AÇILDI!"));
        Resources.Register(SectionMissedIcon, () => Paint(SectionMissedIcon, 120, 120, 1f, MissedClock));
        Resources.Register(RedlineIcon, () => Paint(RedlineIcon, 120, 120, 1f, RevGauge));
        foreach ((string suffix, Words w) in Translations)
            RegisterWords(suffix, w);
    }

    /// <summary>The pictures' words in the other languages.</summary>
    private sealed record Words(string Lives, string Zone, string SectionTime, string Oops, string Go, string Perfect, string NewCar);

    /// <summary>By the suffix of their paths: English ("language/…_en", which every language but Turkish asks for), French, Russian.</summary>
    private static readonly (string Suffix, Words Words)[] Translations =
    [
        ("_en", new("LIVES", "ZONE", "SECTION TIME", "OOPS!", "GO!", "PERFECT!", "NEW CAR UNLOCKED!")),
        ("_fr", new("VIES", "ZONE", "TEMPS DE SECTION", "OUPS !", "PARTEZ !", "PARFAIT !", "NOUVELLE VOITURE !")),
        ("_ru", new("ЖИЗНИ", "ЗОНА", "ВРЕМЯ УЧАСТКА", "ОЙ!", "ВПЕРЁД!", "ИДЕАЛЬНО!", "НОВАЯ МАШИНА!")),
    ];

    private static void RegisterWords(string suffix, Words w)
    {
        string lifes = "language/lifes" + suffix, zone = "language/ZONE" + suffix, section = "language/section_time" + suffix;
        Resources.Register(lifes, () => Paint(lifes, 300, 120, 1f, c => HudPlate(c, w.Lives, LifeIcon, HudPlateLowBaseline)));
        Resources.Register(zone, () => Paint(zone, 300, 120, 1f, c => HudPlate(c, w.Zone, ZoneIcon)));
        Resources.Register(section, () => Paint(section, 300, 120, 1f, c => HudPlate(c, w.SectionTime, ClockIcon)));
        string oops = "language/hayamk" + suffix, go = "language/countdown_go" + suffix;
        Resources.Register(oops, () => Paint(oops, 360, 150, 1f, c => Burst(c, w.Oops)));
        Resources.Register(go, () => Paint(go, 245, 165, 1f, c => CountdownFace(c, w.Go, new SKColor(80, 200, 90))));
        RegisterLdHd("language/rank_perfect_ld" + suffix, "language/rank_perfect_hd" + suffix, 440, 130, c => Ribbon(c, 440, 130, w.Perfect));
        RegisterLdHd("language/unlock_car_LD" + suffix, "language/unlock_car_HD" + suffix, 760, 150, c => Banner(c, w.NewCar));
    }

    private static void RegisterLdHd(string ld, string hd, int width, int height, Action<SKCanvas> draw)
    {
        Resources.Register(ld, () => Paint(ld, width, height, LdScale, draw));
        Resources.Register(hd, () => Paint(hd, width, height, 1f, draw));
    }

    private static void RegisterCountdown(string key, string caption, SKColor color) =>
        Resources.Register(CountdownPrefix + key, () => Paint(CountdownPrefix + key, 245, 165, 1f, c => CountdownFace(c, caption, color)));

    private static void RoundPlate(SKCanvas c, float w, float h, float radius)
    {
        using var fill = Fill(PlateColor);
        using var edge = Stroke(PlateEdge, 3f);
        var r = new SKRect(2f, 2f, w - 2f, h - 2f);
        c.DrawRoundRect(r, radius, radius, fill);
        c.DrawRoundRect(r, radius, radius, edge);
    }

    // The number goes to the right half (the element's attached text); the caption runs along the top.
    // The English lives plate carries its number higher (the controller moves it for that language), so its caption
    // goes to the bottom edge instead.
    /// <summary>
    /// The plate's word at 43 pixels, 20 once the plate is shrunk for a 720-line screen (the game's smallest text):
    /// over the number the HUD writes in the plate's lower half, or under it on the English lives plate, whose
    /// number stands higher.
    /// </summary>
    private static void HudPlate(SKCanvas c, string caption, Action<SKCanvas> icon, float baseline = HudPlateHighBaseline)
    {
        RoundPlate(c, 300, 120, 24f);
        icon(c);
        FittedText(c, caption, 114f, baseline, HudPlateCaptionSize, 174f, new SKColor(190, 205, 230), SKTextAlign.Left);
    }

    /// <summary>The size of a HUD plate's word and its two baselines, in the plate's own 300 × 120 pixels.</summary>
    public const float HudPlateCaptionSize = 43f, HudPlateHighBaseline = 46f, HudPlateLowBaseline = 116f;

    private static void LifeIcon(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(60f, 96f);
        path.CubicTo(10f, 62f, 22f, 20f, 60f, 40f);
        path.CubicTo(98f, 20f, 110f, 62f, 60f, 96f);
        path.Close();
        using var fill = Fill(new SKColor(235, 60, 75));
        using var edge = Stroke(SKColors.White, 4f);
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
    }

    private static void ZoneIcon(SKCanvas c)
    {
        using var pole = Stroke(SKColors.White, 6f);
        c.DrawLine(34f, 22f, 34f, 100f, pole);
        using var white = Fill(SKColors.White);
        using var dark = Fill(Ink);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
                c.DrawRect(37f + col * 14f, 24f + row * 14f, 14f, 14f, (row + col) % 2 == 0 ? white : dark);
        }
    }

    private static void ClockIcon(SKCanvas c)
    {
        using var face = Fill(new SKColor(250, 160, 40));
        using var edge = Stroke(SKColors.White, 5f);
        c.DrawCircle(60f, 64f, 36f, face);
        c.DrawCircle(60f, 64f, 36f, edge);
        c.DrawLine(60f, 64f, 60f, 40f, edge);
        c.DrawLine(60f, 64f, 78f, 70f, edge);
        c.DrawRect(52f, 18f, 16f, 10f, edge);
    }

    private static void MissedClock(SKCanvas c)
    {
        using var face = Fill(new SKColor(255, 255, 255, 40));
        using var edge = Stroke(SKColors.White, 9f);
        c.DrawCircle(60f, 62f, 44f, face);
        c.DrawCircle(60f, 62f, 44f, edge);
        c.DrawLine(60f, 62f, 60f, 34f, edge);
        c.DrawLine(60f, 62f, 80f, 70f, edge);
        using SKPaint slash = Pen(SKColors.White, 14f);
        using SKPaint under = Pen(Ink, 24f);
        c.DrawLine(18f, 104f, 102f, 20f, under);
        c.DrawLine(18f, 104f, 102f, 20f, slash);
    }

    private static void RevGauge(SKCanvas c)
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(14f, 24f, 106f, 116f), 180f, 180f);
        using SKPaint band = Stroke(SKColors.White, 10f);
        c.DrawPath(arc, band);
        // The last band is hatched, not only coloured.
        using SKPaint tick = Pen(SKColors.White, 6f);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * (1.75f + i * 0.1f);
            c.DrawLine(60f + MathF.Cos(a) * 30f, 70f + MathF.Sin(a) * 30f, 60f + MathF.Cos(a) * 52f, 70f + MathF.Sin(a) * 52f, tick);
        }
        using SKPaint needle = Pen(SKColors.White, 9f);
        c.DrawLine(60f, 70f, 60f + MathF.Cos(MathF.PI * 1.9f) * 44f, 70f + MathF.Sin(MathF.PI * 1.9f) * 44f, needle);
        using var hub = Fill(SKColors.White);
        c.DrawCircle(60f, 70f, 9f, hub);
        FittedText(c, "!", 60f, 112f, 40f, 30f, SKColors.White, SKTextAlign.Center);
    }

    private static void CountdownFace(SKCanvas c, string caption, SKColor color)
    {
        using var glow = Fill(color.WithAlpha(90));
        c.DrawRoundRect(new SKRect(8f, 8f, 237f, 157f), 40f, 40f, glow);
        float size = caption.Length > 2 ? 64f : 130f;
        OutlinedText(c, caption, 122.5f, 82.5f + size * 0.36f, size, 215f, color, Ink);
    }

    private static void Burst(SKCanvas c, string caption)
    {
        using SKPath path = Spikes(180f, 75f, 170f, 70f, 170f * 0.78f, 70f * 0.78f, 12, 0f);
        using var fill = Fill(new SKColor(220, 40, 50));
        using var edge = Stroke(SKColors.White, 5f);
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
        OutlinedText(c, caption, 180f, 93f, 46f, 280f, SKColors.White, Ink);
    }

    private static void StarFace(SKCanvas c)
    {
        using SKPath star = Star(90f, 94f, 84f, 38f);
        using var fill = Fill(Gold);
        using var shine = Fill(new SKColor(255, 240, 150));
        using var edge = Stroke(new SKColor(150, 90, 10), 7f);
        c.DrawPath(star, fill);
        using SKPath inner = Star(90f, 88f, 50f, 22f);
        c.DrawPath(inner, shine);
        c.DrawPath(star, edge);
    }

    private static void Ribbon(SKCanvas c, float w, float h, string caption)
    {
        using var back = Fill(new SKColor(170, 30, 120));
        using var front = Fill(new SKColor(230, 60, 160));
        using var edge = Stroke(SKColors.White, 5f);
        c.DrawRect(4f, 30f, 60f, h - 50f, back);
        c.DrawRect(w - 64f, 30f, 60f, h - 50f, back);
        var band = new SKRect(30f, 10f, w - 30f, h - 20f);
        c.DrawRoundRect(band, 18f, 18f, front);
        c.DrawRoundRect(band, 18f, 18f, edge);
        OutlinedText(c, caption, w / 2f, h / 2f + 8f, 54f, w - 110f, SKColors.White, new SKColor(90, 10, 60));
    }

    // A ring of light that widens past the screen's edges: the burst reads as a flash round the badge, never as a
    // wash over the whole screen (the picture is blown up to twice the screen width).
    private static void Flash(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(128f, 128f), 128f,
            [new SKColor(255, 230, 140, 0), new SKColor(255, 230, 140, 0), new SKColor(255, 240, 170, 180), new SKColor(255, 220, 120, 180), new SKColor(255, 210, 90, 0)],
            [0f, 0.55f, 0.72f, 0.9f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(128f, 128f, 128f, paint);
    }

    // The reasons sit on the result screen's panel: their plate is only a faint rule above them, so that its size,
    // which follows the screen class, never crowds the panel's edges or its buttons.
    private static void ReasonRule(SKCanvas c)
    {
        using var rule = Fill(new SKColor(255, 255, 255, 60));
        c.DrawRoundRect(new SKRect(230f, 4f, 670f, 8f), 2f, 2f, rule);
    }

    // The dialogs' panel: a dark, nearly opaque card with a light rim.
    private static void Panel(SKCanvas c)
    {
        using var fill = Fill(new SKColor(20, 26, 40, 238));
        using var edge = Stroke(new SKColor(255, 255, 255, 70), 4f);
        var r = new SKRect(3f, 3f, 597f, 597f);
        c.DrawRoundRect(r, 36f, 36f, fill);
        c.DrawRoundRect(r, 36f, 36f, edge);
    }

    // A button's plate, light grey so that its tint gives the colour (idle or focused).
    private static void ButtonFace(SKCanvas c, float w, float h)
    {
        using var fill = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(2f, 2f, w - 2f, h - 2f), 26f, 26f, fill);
    }

    private static void Banner(SKCanvas c, string caption)
    {
        using var fill = Fill(new SKColor(30, 120, 220, 235));
        using var edge = Stroke(Gold, 6f);
        var r = new SKRect(6f, 6f, 754f, 144f);
        c.DrawRoundRect(r, 34f, 34f, fill);
        c.DrawRoundRect(r, 34f, 34f, edge);
        using SKPath left = Star(70f, 75f, 40f, 18f);
        using SKPath right = Star(690f, 75f, 40f, 18f);
        using var gold = Fill(Gold);
        c.DrawPath(left, gold);
        c.DrawPath(right, gold);
        OutlinedText(c, caption, 380f, 96f, 58f, 500f, SKColors.White, new SKColor(10, 40, 90));
    }
}
