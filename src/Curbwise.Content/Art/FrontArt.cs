/*
 * Draws the splash, loader and menu pictures in code and registers a factory for each under its
 * resource path. When a factory runs, ArtCanvas.Paint scales a canvas to the wanted pixel size,
 * passes it to a drawing method here and returns the texture. Some methods serve several pictures:
 * Plate, Gradient, Lettering and FocusPlate take sizes, text or colours, and Icon takes the glyph
 * to put on its disc. Coordinates are in the design units given to Paint, so a picture's size in
 * Register and the numbers in its drawing method must agree.
 */
using Curbwise.Engine.Resources;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// The front door's pictures: the splash logo in its layers (emblem, glow, rays, light bar, lettering), the
/// loaders' spinning wheel and backdrop, the menus' panels, focus plate, star plate, backdrop of the mission
/// screens, and the link icons.
/// </summary>
public static class FrontArt
{
    public const string LogoIcon = "UI/splash/icon";
    public const string LogoGlow = "UI/splash/glow";
    public const string LogoRays = "UI/splash/rays";
    public const string LogoBar = "UI/splash/bar";
    public const string LogoName = "UI/splash/name";
    public const string LogoSubtitle = "UI/splash/subtitle";
    public const string SpinnerLD = "UI/loader/wheel_LD";
    public const string SpinnerHD = "UI/loader/wheel_HD";
    public const string Backdrop = "UI/loader/backdrop";
    public const string Panel = "UI/menu/panel";
    public const string WidePanel = "UI/menu/panel_wide";
    public const string Focus = "UI/menu/focus";
    public const string FocusSquare = "UI/menu/focus_square";
    public const string StarPlate = "UI/menu/star_plate";
    public const string MissionBackdrop = "UI/menu/missions_backdrop";
    public const string RateIcon = "UI/menu/rate";
    public const string SocialIcon = "UI/menu/social";
    public const string VideoIcon = "UI/menu/video";
    public const string Title = "UI/menu/title";

    /// <summary>A mission button's tile, open and closed, in LD and HD: the number sits at 37 % of its height.</summary>
    public static string MissionTile(bool open, bool hd) => "UI/menu/mission_tile" + (open ? "" : "_locked") + (hd ? "_HD" : "_LD");

    /// <summary>
    /// Side of the square tile in design units. Paint makes it 322 pixels in HD and 322 / 2.15,
    /// rounded to 150, in LD.
    /// </summary>
    public const int TileSize = 322;

    private static readonly SKColor Amber = new(255, 196, 64);
    private static readonly SKColor Night = new(14, 18, 30);

    public static void Register()
    {
        Resources.Register(LogoIcon, () => Paint(LogoIcon, 320, 320, 1f, Emblem));
        Resources.Register(LogoGlow, () => Paint(LogoGlow, 512, 512, 1f, c => Radial(c, 256f, new SKColor(255, 220, 140, 200))));
        Resources.Register(LogoRays, () => Paint(LogoRays, 720, 720, 1f, Rays));
        Resources.Register(LogoBar, () => Paint(LogoBar, 900, 24, 1f, Bar));
        Resources.Register(LogoName, () => Paint(LogoName, 900, 150, 1f, c => Lettering(c, "CURBWISE", 118f, SKColors.White)));
        Resources.Register(LogoSubtitle, () => Paint(LogoSubtitle, 900, 70, 1f, c => Lettering(c, "DRIVING SCHOOL", 44f, Amber)));
        // The LD wheel is 1.4 times larger than plain LD scaling would make it: 110 / 2.15 * 1.4
        // gives 72 pixels instead of 51.
        Resources.Register(SpinnerLD, () => Paint(SpinnerLD, 110, 110, LdScale * 1.4f, Wheel));
        Resources.Register(SpinnerHD, () => Paint(SpinnerHD, 110, 110, 1f, Wheel));
        // The colour changes only from top to bottom, so the 64 units of width carry no detail and
        // the picture can be stretched sideways without loss.
        Resources.Register(Backdrop, () => Paint(Backdrop, 64, 256, 1f, c => Gradient(c, 64, 256, new SKColor(30, 40, 62), Night)));
        Resources.Register(Panel, () => Paint(Panel, 600, 500, 1f, c => Plate(c, 600, 500, 36f)));
        Resources.Register(WidePanel, () => Paint(WidePanel, 1200, 520, 1f, c => Plate(c, 1200, 520, 36f)));
        Resources.Register(Focus, () => Paint(Focus, 400, 110, 1f, c => FocusPlate(c, 400f, 110f)));
        Resources.Register(FocusSquare, () => Paint(FocusSquare, 200, 200, 1f, c => FocusPlate(c, 200f, 200f)));
        Resources.Register(StarPlate, () => Paint(StarPlate, 330, 110, 1f, StarPlateFace));
        // Both colours are see-through, with alpha rising from 150 at the top to 225 at the
        // bottom, so what lies behind is dimmed more towards the foot.
        Resources.Register(MissionBackdrop, () => Paint(MissionBackdrop, 64, 256, 1f, c => Gradient(c, 64, 256, new SKColor(16, 22, 38, 150), new SKColor(8, 10, 18, 225))));
        Resources.Register(RateIcon, () => Paint(RateIcon, 120, 120, 1f, c => Icon(c, StarGlyph)));
        Resources.Register(SocialIcon, () => Paint(SocialIcon, 120, 120, 1f, c => Icon(c, PeopleGlyph)));
        Resources.Register(VideoIcon, () => Paint(VideoIcon, 120, 120, 1f, c => Icon(c, PlayGlyph)));
        Resources.Register(Title, () => Paint(Title, 760, 190, 1f, TitleFace));
        // Two passes register four tiles: "mission_tile" and "mission_tile_locked", each with
        // "_HD" and "_LD". MissionTile builds the path both for the key and, inside the factory,
        // for the texture's name, so the two agree.
        foreach (bool open in (ReadOnlySpan<bool>)[true, false])
        {
            bool o = open;
            Resources.Register(MissionTile(o, true), () => Paint(MissionTile(o, true), TileSize, TileSize, 1f, c => Tile(c, o)));
            Resources.Register(MissionTile(o, false), () => Paint(MissionTile(o, false), TileSize, TileSize, LdScale, c => Tile(c, o)));
        }
    }

    /// <summary>A tyre and its rim seen head on, with a kerb stripe across the hub: the studio's emblem.</summary>
    private static void Emblem(SKCanvas c)
    {
        using var tyre = Fill(new SKColor(28, 30, 36));
        using var tread = Stroke(new SKColor(70, 74, 84), 10f);
        c.DrawCircle(160f, 160f, 150f, tyre);
        // Tread marks stand 15 degrees apart and run from radius 132 to 148, just inside the
        // tyre's 150.
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24f;
            c.DrawLine(160f + 132f * MathF.Cos(a), 160f + 132f * MathF.Sin(a), 160f + 148f * MathF.Cos(a), 160f + 148f * MathF.Sin(a), tread);
        }
        using var rim = Fill(new SKColor(210, 214, 222));
        c.DrawCircle(160f, 160f, 100f, rim);
        using var spoke = Pen(new SKColor(120, 126, 138), 22f);
        // Five spokes, 72 degrees apart. Since y grows downwards, taking off a quarter turn points
        // the first one up. Each is 88 long and its round cap adds 11, which ends it at 99, inside
        // the rim's 100.
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f - MathF.PI / 2f;
            c.DrawLine(160f, 160f, 160f + 88f * MathF.Cos(a), 160f + 88f * MathF.Sin(a), spoke);
        }
        using var hub = Fill(Amber);
        c.DrawCircle(160f, 160f, 40f, hub);
        using var stripe = Fill(new SKColor(200, 40, 40));
        // The clip holds the stripe to the square around the hub. It must be undone before the
        // last circle: at radius 100 that lies wholly outside the square and would not show.
        c.Save();
        c.ClipRect(new SKRect(120f, 120f, 200f, 200f));
        for (int i = -2; i <= 2; i++)
            c.DrawRect(new SKRect(120f + i * 32f, 150f, 136f + i * 32f, 170f), stripe);
        c.Restore();
        using var edge = Stroke(SKColors.White.WithAlpha(200), 5f);
        c.DrawCircle(160f, 160f, 100f, edge);
    }

    /// <summary>
    /// The radius is also the centre's x and y, so the picture must be a square of twice that size:
    /// 256 for 512. Opacity drops to 60 at 45 % of the way out and to 0 at the rim, with the colour
    /// itself kept, so the glow has no visible border.
    /// </summary>
    private static void Radial(SKCanvas c, float r, SKColor centre)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r, [centre, centre.WithAlpha(60), centre.WithAlpha(0)], [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(r, r, r, paint);
    }

    private static void Rays(SKCanvas c)
    {
        // The first stop is at 0.2, so the rays keep full strength out to 72 units and then fade
        // to nothing at 360. That hides the flat outer ends of the triangles.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(360f, 360f), 360f,
            [new SKColor(255, 230, 170, 170), new SKColor(255, 200, 120, 0)], [0.2f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        for (int i = 0; i < 16; i++)
        {
            // Each ray is 0.14 radians wide and the next starts about 0.39 radians on, which
            // leaves gaps of about 0.25 between them.
            float a = MathF.Tau * i / 16f, w = 0.07f;
            using SKPath ray = Lines(true, 360f, 360f, 360f + 360f * MathF.Cos(a - w), 360f + 360f * MathF.Sin(a - w),
                360f + 360f * MathF.Cos(a + w), 360f + 360f * MathF.Sin(a + w));
            c.DrawPath(ray, paint);
        }
    }

    private static void Bar(SKCanvas c)
    {
        // The gradient runs along the bar: white in the middle, amber to both sides, then clear at
        // the ends, so the rounded corners do not show.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 12f), new SKPoint(900f, 12f),
            [Amber.WithAlpha(0), Amber, SKColors.White, Amber, Amber.WithAlpha(0)], [0f, 0.3f, 0.5f, 0.7f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRoundRect(new SKRect(0f, 6f, 900f, 18f), 6f, 6f, paint);
    }

    /// <summary>
    /// Centres the text on x = 450, so it suits only pictures 900 units wide. The text is not
    /// shrunk to fit: a longer word or a larger size would be cut off at the picture's edges.
    /// </summary>
    private static void Lettering(SKCanvas c, string text, float size, SKColor colour)
    {
        using var font = new SKFont(Bold, size);
        using var shadow = Fill(new SKColor(0, 0, 0, 140));
        using var ink = Fill(colour);
        float width = font.MeasureText(text);
        // The baseline depends on the size: 118 puts it at about 112 in the picture 150 high, 44
        // at about 42 in the one 70 high.
        float x = 450f - width / 2f, y = size * 0.95f;
        c.DrawText(text, x + 4f, y + 5f, font, shadow);
        c.DrawText(text, x, y, font, ink);
    }

    /// <summary>The game's name over a road's kerb stripe, for the main menu.</summary>
    private static void TitleFace(SKCanvas c)
    {
        using var font = new SKFont(Bold, 128f);
        using var shadow = Fill(new SKColor(0, 0, 0, 150));
        using var ink = Fill(SKColors.White);
        // The shadow is the same text moved 6 right and 8 down, and it must come first to lie
        // beneath the white letters.
        c.DrawText("CURBWISE", 14f, 128f, font, shadow);
        c.DrawText("CURBWISE", 8f, 120f, font, ink);
        using var red = Fill(new SKColor(210, 45, 45));
        using var white = Fill(new SKColor(240, 240, 240));
        // Twelve blocks of 60 units run from x = 10 to 730 within the picture's 760, starting with
        // red and ending with white.
        for (int i = 0; i < 12; i++)
            c.DrawRect(new SKRect(10f + i * 60f, 146f, 70f + i * 60f, 170f), i % 2 == 0 ? red : white);
    }

    /// <summary>A rounded tile: warm and lit for an open mission, dim with a padlock where the number would be for a closed one.</summary>
    private static void Tile(SKCanvas c, bool open)
    {
        var r = new SKRect(8f, 8f, TileSize - 8f, TileSize - 8f);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, TileSize),
            open ? [new SKColor(70, 84, 120, 235), new SKColor(30, 36, 56, 235)] : [new SKColor(44, 48, 58, 220), new SKColor(24, 26, 32, 220)],
            [0f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        using var edge = Stroke(open ? Amber.WithAlpha(220) : new SKColor(120, 126, 138, 160), 6f);
        c.DrawRoundRect(r, 40f, 40f, fill);
        c.DrawRoundRect(r, 40f, 40f, edge);
        // An open tile ends here without its number; the rest draws the padlock of a closed one.
        if (open)
            return;
        // The padlock's parts are all placed from this point, 63 % of the way down at about y =
        // 203, so changing it moves the whole lock.
        float cx = TileSize / 2f, cy = TileSize * 0.63f;
        using var shackle = Stroke(new SKColor(200, 205, 215), 14f);
        // Starting at 180 degrees and sweeping 180 clockwise gives the upper half of the oval.
        c.DrawArc(new SKRect(cx - 34f, cy - 80f, cx + 34f, cy - 10f), 180f, 180f, false, shackle);
        using var body = Fill(new SKColor(200, 205, 215));
        c.DrawRoundRect(new SKRect(cx - 50f, cy - 40f, cx + 50f, cy + 36f), 12f, 12f, body);
        using var hole = Fill(new SKColor(40, 44, 52));
        c.DrawCircle(cx, cy - 8f, 10f, hole);
        c.DrawRect(new SKRect(cx - 4f, cy - 8f, cx + 4f, cy + 16f), hole);
    }

    private static void Wheel(SKCanvas c)
    {
        using var tyre = Stroke(new SKColor(235, 238, 245), 12f);
        // Radius 44 plus half the stroke reaches 50 of the 55 units available, so the wheel can
        // turn about its middle without being clipped.
        c.DrawCircle(55f, 55f, 44f, tyre);
        using var spoke = Pen(Amber, 9f);
        // With three equal spokes the picture looks the same after every third of a turn.
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f - MathF.PI / 2f;
            c.DrawLine(55f, 55f, 55f + 36f * MathF.Cos(a), 55f + 36f * MathF.Sin(a), spoke);
        }
        using var hub = Fill(Amber);
        c.DrawCircle(55f, 55f, 10f, hub);
    }

    private static void Gradient(SKCanvas c, float w, float h, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, h), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        // No smoothing is needed, as the rectangle fills the whole picture and has no edge inside
        // it.
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(new SKRect(0f, 0f, w, h), paint);
    }

    /// <summary>
    /// Shared by both menu panels and the star plate. The inset of 3 leaves room for the outer half
    /// of the edge stroke, 1.5 units, which would otherwise be cut off.
    /// </summary>
    private static void Plate(SKCanvas c, float w, float h, float radius)
    {
        using var fill = Fill(new SKColor(14, 18, 30, 205));
        using var edge = Stroke(new SKColor(255, 255, 255, 60), 3f);
        var r = new SKRect(3f, 3f, w - 3f, h - 3f);
        c.DrawRoundRect(r, radius, radius, fill);
        c.DrawRoundRect(r, radius, radius, edge);
    }

    /// <summary>
    /// Fill and edge are both see-through, so whatever is beneath the plate stays visible. The
    /// corner radius is fixed at 30 for the wide and the square shape alike.
    /// </summary>
    private static void FocusPlate(SKCanvas c, float width, float height)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, height),
            [new SKColor(255, 205, 80, 150), new SKColor(230, 150, 30, 150)], [0f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        using var edge = Stroke(new SKColor(255, 240, 200, 230), 5f);
        var r = new SKRect(4f, 4f, width - 4f, height - 4f);
        c.DrawRoundRect(r, 30f, 30f, fill);
        c.DrawRoundRect(r, 30f, 30f, edge);
    }

    private static void StarPlateFace(SKCanvas c)
    {
        // The plate goes first, as it would dim the star. The star ends near x = 98, which leaves
        // the right two thirds of the plate free.
        Plate(c, 330f, 110f, 30f);
        using SKPath star = Star(62f, 57f, 38f, 16f);
        using var gold = Fill(new SKColor(255, 200, 40));
        c.DrawPath(star, gold);
    }

    /// <summary>
    /// The glyph is drawn last, on the same canvas without any shift, so glyph methods must centre
    /// themselves on (60, 60) and stay within the disc's radius of 55.
    /// </summary>
    private static void Icon(SKCanvas c, Action<SKCanvas> glyph)
    {
        using var disc = Fill(new SKColor(14, 18, 30, 200));
        using var edge = Stroke(new SKColor(255, 255, 255, 120), 4f);
        c.DrawCircle(60f, 60f, 55f, disc);
        c.DrawCircle(60f, 60f, 55f, edge);
        glyph(c);
    }

    private static void StarGlyph(SKCanvas c)
    {
        using SKPath star = Star(60f, 62f, 34f, 14f);
        using var gold = Fill(Amber);
        c.DrawPath(star, gold);
    }

    private static void PeopleGlyph(SKCanvas c)
    {
        using var ink = Fill(SKColors.White);
        c.DrawCircle(46f, 46f, 13f, ink);
        c.DrawCircle(76f, 46f, 13f, ink);
        // The two bodies overlap between x = 56 and 66; being the same solid white, they merge
        // into one shape.
        c.DrawRoundRect(new SKRect(26f, 64f, 66f, 90f), 12f, 12f, ink);
        c.DrawRoundRect(new SKRect(56f, 64f, 96f, 90f), 12f, 12f, ink);
    }

    private static void PlayGlyph(SKCanvas c)
    {
        using var red = Fill(new SKColor(220, 50, 50));
        c.DrawRoundRect(new SKRect(24f, 36f, 96f, 84f), 14f, 14f, red);
        using SKPath play = Lines(true, 52f, 46f, 52f, 74f, 76f, 60f);
        using var ink = Fill(SKColors.White);
        c.DrawPath(play, ink);
    }
}
