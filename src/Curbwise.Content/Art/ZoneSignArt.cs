using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// The signs over zones, in each palette, and the patterns of the zones' surfaces. Each state has its own shape as
/// well as its own colour, so they can be told apart without colour: a round "park here" with a down arrow, a square
/// "align" with two targets, a ring that fills for the wait, a triangle with a U-turn, a small chevron for the next
/// zone, an octagon cross, a check mark. The surfaces differ the same way: filled, hollow, chequered, dotted, striped,
/// chevroned, dashed.
/// </summary>
public static class ZoneSignArt
{
    public const string Here = "UI/zone/decal_here";
    public const string Match = "UI/zone/decal_match";
    public const string WaitPrefix = "UI/zone/decal_wait_";
    public const string Turn = "UI/zone/decal_turn";
    public const string Next = "UI/zone/decal_next";
    public const string Wrong = "UI/zone/decal_wrong";
    public const string Clear = "UI/zone/decal_clear";
    public const string Warning = "UI/zone/warning";
    public const string TimeMark = "UI/zone/time_mark";
    public const string Arrow = "UI/zone/hint_arrow";
    public const string SurfacePrefix = "UI/zone/surface_";
    public const int WaitPictures = 9;
    private const int Size = 256;

    /// <summary>Surface patterns are drawn long side along the picture's width, as a bay lies along its texture.</summary>
    private const int SurfaceWidth = 256, SurfaceHeight = 128;

    private static readonly SKColor Ink = new(20, 22, 30);
    private static readonly SKColor White = new(255, 255, 255);

    public static void Register()
    {
        Register(ZonePalette.Standard);
        Register(ZonePalette.ColourSafe);
        foreach (ZoneState state in Enum.GetValues<ZoneState>())
        {
            ZoneState s = state;
            string path = SurfacePrefix + state.ToString().ToLowerInvariant();
            Resources.Register(path, () => Paint(path, SurfaceWidth, SurfaceHeight, 1f, c => SurfacePattern(c, s)));
        }
        Reg(Warning, WarningSign);
        Reg(TimeMark, TimeSign);
        Reg(Arrow, ArrowSign);
    }

    private static void Register(ZonePalette p)
    {
        Reg(PathOf(p, ZoneState.Here), c => HereSign(c, p.Here, "BURAYA"));
        Reg(PathOf(p, ZoneState.Match), c => MatchSign(c, p.Match, "HİZALA"));
        // English, which every language but Turkish asks for, then French and Russian in its place.
        foreach ((string suffix, string here, string align) in (ReadOnlySpan<(string, string, string)>)[("_en", "HERE", "ALIGN"), ("_fr", "ICI", "ALIGNER"),
                     ("_ru", "ЗДЕСЬ", "ВЫРОВНЯЙ")])
        {
            Reg(HerePath(p, suffix), c => HereSign(c, p.Here, here));
            Reg(MatchPath(p, suffix), c => MatchSign(c, p.Match, align));
        }
        for (int i = 0; i < WaitPictures; i++)
        {
            int step = i;
            Reg(WaitPath(p, i), c => WaitSign(c, p.Wait, step));
        }
        Reg(PathOf(p, ZoneState.Turn), c => TurnSign(c, p.Turn));
        Reg(PathOf(p, ZoneState.Next), c => NextSign(c, p.Next));
        Reg(PathOf(p, ZoneState.Wrong), c => WrongSign(c, p.Wrong));
        Reg(PathOf(p, ZoneState.Cleared), c => ClearSign(c, p.Cleared));
    }

    /// <summary>The resource path of a state's sign in a palette (the wait state: its first picture).</summary>
    public static string PathOf(ZonePalette p, ZoneState state) => state switch
    {
        ZoneState.Here => Place(Here, p),
        ZoneState.Match => Place(Match, p),
        ZoneState.Wait => WaitPath(p, 0),
        ZoneState.Turn => Place(Turn, p),
        ZoneState.Next => Place(Next, p),
        ZoneState.Wrong => Place(Wrong, p),
        _ => Place(Clear, p),
    };

    public static string SurfacePathOf(ZoneState state) => SurfacePrefix + state.ToString().ToLowerInvariant();

    public static string EnglishHerePath(ZonePalette p) => HerePath(p, "_en");

    public static string EnglishMatchPath(ZonePalette p) => MatchPath(p, "_en");

    private static string HerePath(ZonePalette p, string suffix) => "language/" + p.PathPrefix + "decal_here" + suffix;

    private static string MatchPath(ZonePalette p, string suffix) => "language/" + p.PathPrefix + "decal_match" + suffix;

    private static string WaitPath(ZonePalette p, int step) => Place(WaitPrefix, p) + step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Place(string path, ZonePalette p) => path.Insert(path.LastIndexOf('/') + 1, p.PathPrefix);

    public static Texture[] WaitTextures(ZonePalette p)
    {
        var all = new Texture[WaitPictures];
        for (int i = 0; i < WaitPictures; i++)
        {
            string path = WaitPath(p, i);
            all[i] = Resources.Load<Texture>(path) ?? Texture.Solid(path, 4, 4, Engine.Mathematics.Color.Green);
        }
        return all;
    }

    /// <summary>The surface pattern of every state, in <see cref="ZoneState"/> order.</summary>
    public static Texture?[] SurfacePatterns()
    {
        ZoneState[] states = Enum.GetValues<ZoneState>();
        var all = new Texture?[states.Length];
        foreach (ZoneState s in states)
            all[(int)s] = Resources.Load<Texture>(SurfacePathOf(s));
        return all;
    }

    private static void Reg(string path, Action<SKCanvas> draw) => Resources.Register(path, () => Paint(path, Size, Size, 0.5f, draw));

    /// <summary>A map pin: its point stands over the bay, so even far off its outline differs from the round check mark.</summary>
    private static void HereSign(SKCanvas c, ZonePalette.SignColours k, string caption)
    {
        using var pin = new SKPath();
        pin.MoveTo(128, 250);
        pin.LineTo(46, 150);
        pin.ArcTo(new SKRect(26, 6, 230, 210), 151, 238, false);
        pin.Close();
        using var fill = Fill(k.Fill);
        using var edge = Stroke(k.Edge, 10f);
        c.DrawPath(pin, fill);
        c.DrawPath(pin, edge);
        using var ink = Fill(k.Ink);
        using SKPath arrow = Lines(true, 106, 30, 150, 30, 150, 86, 178, 86, 128, 134, 78, 86, 106, 86);
        c.DrawPath(arrow, ink);
        FittedText(c, caption, 128, 176, 34, 136, k.Ink, SKTextAlign.Center);
    }

    private static void MatchSign(SKCanvas c, ZonePalette.SignColours k, string caption)
    {
        using var fill = Fill(k.Fill);
        using var edge = Stroke(k.Edge, 10f);
        var r = new SKRect(12, 12, 244, 244);
        c.DrawRoundRect(r, 26, 26, fill);
        c.DrawRoundRect(r, 26, 26, edge);
        using var ring = Stroke(k.Ink, 12f);
        c.DrawCircle(80, 100, 36, ring);
        c.DrawCircle(176, 100, 36, ring);
        using var dot = Fill(k.Ink);
        c.DrawCircle(80, 100, 10, dot);
        c.DrawCircle(176, 100, 10, dot);
        FittedText(c, caption, 128, 215, 40, 200, k.Ink, SKTextAlign.Center);
    }

    private static void WaitSign(SKCanvas c, ZonePalette.SignColours k, int step)
    {
        using var disc = Fill(k.Fill);
        c.DrawCircle(128, 128, 120, disc);
        using var track = Stroke(k.Edge, 26f);
        c.DrawCircle(128, 128, 92, track);
        using SKPaint done = Pen(k.Ink, 26f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(36, 36, 220, 220), -90, 360f * (step + 1) / WaitPictures - 4f);
        c.DrawPath(arc, done);
        FittedText(c, (WaitPictures - step).ToString(System.Globalization.CultureInfo.InvariantCulture), 128, 160, 96, 120, White, SKTextAlign.Center);
    }

    private static void TurnSign(SKCanvas c, ZonePalette.SignColours k)
    {
        using var fill = Fill(k.Fill);
        using var edge = Stroke(k.Edge, 10f);
        using SKPath tri = Lines(true, 128, 14, 244, 226, 12, 226);
        c.DrawPath(tri, fill);
        c.DrawPath(tri, edge);
        using SKPaint u = Pen(k.Ink, 18f);
        using var path = new SKPath();
        path.MoveTo(100, 200); path.LineTo(100, 130);
        path.ArcTo(new SKRect(100, 90, 170, 160), 180, 180, false);
        path.LineTo(170, 175);
        c.DrawPath(path, u);
        using var head = Fill(k.Ink);
        using SKPath tip = Lines(true, 148, 170, 192, 170, 170, 205);
        c.DrawPath(tip, head);
    }

    private static void NextSign(SKCanvas c, ZonePalette.SignColours k)
    {
        using var fill = Fill(k.Fill);
        c.DrawCircle(128, 128, 80, fill);
        using SKPaint chevron = Pen(k.Ink, 18f);
        using SKPath path = Lines(false, 105, 85, 150, 128, 105, 171);
        c.DrawPath(path, chevron);
    }

    private static void WrongSign(SKCanvas c, ZonePalette.SignColours k)
    {
        using var fill = Fill(k.Fill);
        using var edge = Stroke(k.Edge, 8f);
        // Eight corners on one circle: four "spikes" whose notches lie as far out as their tips.
        using SKPath oct = Spikes(128, 128, 112, 112, 112, 112, 4, MathF.PI / 8f);
        c.DrawPath(oct, fill);
        c.DrawPath(oct, edge);
        using SKPaint cross = Pen(k.Ink, 24f);
        c.DrawLine(85, 85, 171, 171, cross);
        c.DrawLine(171, 85, 85, 171, cross);
    }

    private static void ClearSign(SKCanvas c, ZonePalette.SignColours k)
    {
        using var fill = Fill(k.Fill);
        using var edge = Stroke(k.Edge, 10f);
        c.DrawCircle(128, 128, 118, fill);
        c.DrawCircle(128, 128, 118, edge);
        using SKPaint tick = Pen(k.Ink, 26f);
        using SKPath path = Lines(false, 72, 132, 112, 172, 186, 90);
        c.DrawPath(path, tick);
    }

    /// <summary>
    /// A surface pattern: marks in white, which the state's tint colours, on a see-through dark ground that shades
    /// the asphalt between them. The marks then stand out by lightness whatever the tint, even one as light or as
    /// dark as the road itself.
    /// </summary>
    private static void SurfacePattern(SKCanvas c, ZoneState state)
    {
        const float w = SurfaceWidth, h = SurfaceHeight;
        using var mark = Fill(White);
        using var wash = Fill(new SKColor(0, 0, 0, state == ZoneState.Next ? (byte)0 : (byte)110));
        if (state == ZoneState.Here)
        {
            c.DrawRect(0, 0, w, h, mark);
            return;
        }
        c.DrawRect(0, 0, w, h, wash);
        switch (state)
        {
            case ZoneState.Match:
                // Hollow: a thick frame, as the bay's marks are what the car must meet.
                using (var frame = Stroke(White, 28f))
                    c.DrawRect(14, 14, w - 28, h - 28, frame);
                break;
            case ZoneState.Wait:
                for (int y = 0; y < 4; y++)
                {
                    for (int x = 0; x < 8; x++)
                    {
                        if ((x + y) % 2 == 0)
                            c.DrawRect(x * 32f, y * 32f, 32f, 32f, mark);
                    }
                }
                break;
            case ZoneState.Cleared:
                for (int y = 0; y < 2; y++)
                {
                    for (int x = 0; x < 4; x++)
                        c.DrawCircle(32f + x * 64f, 32f + y * 64f, 20f, mark);
                }
                break;
            case ZoneState.Wrong:
                using (var stripe = Stroke(White, 22f))
                {
                    for (float x = -h; x < w + h; x += 48f)
                        c.DrawLine(x, h, x + h, 0, stripe);
                }
                break;
            case ZoneState.Turn:
                // Chevrons pointing back out of the bay.
                using (var chevron = Pen(White, 20f))
                {
                    for (float x = 40f; x < w; x += 64f)
                    {
                        using SKPath v = Lines(false, x + 24f, 18f, x - 12f, h / 2f, x + 24f, h - 18f);
                        c.DrawPath(v, chevron);
                    }
                }
                break;
            case ZoneState.Next:
                using (var dash = Stroke(White, 10f))
                {
                    dash.PathEffect = SKPathEffect.CreateDash([22f, 16f], 0f);
                    c.DrawRect(8, 8, w - 16, h - 16, dash);
                }
                break;
        }
    }

    private static void WarningSign(SKCanvas c)
    {
        using var fill = Fill(new SKColor(255, 210, 40));
        using var edge = Stroke(Ink, 10f);
        using var tri = new SKPath();
        tri.MoveTo(128, 20); tri.LineTo(240, 220); tri.LineTo(16, 220); tri.Close();
        c.DrawPath(tri, fill);
        c.DrawPath(tri, edge);
        FittedText(c, "!", 128, 200, 140, 80, Ink, SKTextAlign.Center);
    }

    private static void TimeSign(SKCanvas c)
    {
        using var ring = Stroke(new SKColor(255, 255, 255, 230), 18f);
        c.DrawCircle(128, 128, 110, ring);
        using var dash = Stroke(new SKColor(60, 170, 255, 230), 18f);
        dash.PathEffect = SKPathEffect.CreateDash([24f, 20f], 0f);
        c.DrawCircle(128, 128, 84, dash);
        using var hand = Stroke(White, 14f);
        hand.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(128, 128, 128, 70, hand);
        c.DrawLine(128, 128, 170, 140, hand);
    }

    private static void ArrowSign(SKCanvas c)
    {
        using var fill = Fill(new SKColor(255, 255, 255, 220));
        using var path = new SKPath();
        // Points up the picture, which lies along the hint's forward axis.
        path.MoveTo(128, 10); path.LineTo(230, 120); path.LineTo(165, 120); path.LineTo(165, 246);
        path.LineTo(91, 246); path.LineTo(91, 120); path.LineTo(26, 120); path.Close();
        c.DrawPath(path, fill);
    }
}
