/*
 * Draws the driving HUD's pictures in code instead of loading image files. Register ties each
 * resource path to a factory; when a factory runs, it calls ArtCanvas.Paint, which makes a
 * transparent bitmap, hands its canvas to one of the private drawing methods and returns the
 * texture under the same path. The drawing methods use fixed coordinates, so the sizes given to
 * Paint in Register and the numbers in the methods must change together. They share only constants
 * and colours, so factories can run in any order.
 */
using Curbwise.Engine.Resources;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// The driving controls' pictures: throttle, brake and reverse pedals, the steering wheel, the arrow buttons,
/// the camera buttons (Turkish captions built in, English, French and Russian ones under "language/…_en", "…_fr", "…_ru") and the swipe area.
/// Drawn at HD size; the HUD elements shrink them on normal screens.
/// </summary>
public static class CarHudArt
{
    public const string Throttle = "UI/hud/pedal_throttle";
    public const string Brake = "UI/hud/pedal_brake";
    public const string Reverse = "UI/hud/pedal_reverse";
    public const string SteeringWheel = "UI/hud/steering_wheel";
    public const string ArrowLeft = "UI/hud/arrow_left";
    public const string ArrowRight = "UI/hud/arrow_right";
    public const string CamReset = "UI/hud/hud_cam_reset";
    public const string CamTop = "UI/hud/hud_icon_cam_topView";
    public const string CamCycle = "UI/hud/hud_cam_cycle";
    public const string Pause = "UI/hud/hud_pause";
    public const string SpinArea = "UI/hud/spin_area";
    /// <summary>
    /// The loop in Register appends a language suffix to these stems. The "_en" constants below
    /// must match its English entry, while the French and Russian paths exist only as strings built
    /// there.
    /// </summary>
    private const string CamResetStem = "language/hud_cam_reset", CamTopStem = "language/hud_icon_cam_topView";
    public const string CamResetEnglish = CamResetStem + "_en";
    public const string CamTopEnglish = CamTopStem + "_en";

    private static readonly SKColor Metal = new(70, 76, 88);
    private static readonly SKColor MetalEdge = new(200, 206, 216);
    private static readonly SKColor Rubber = new(28, 30, 36);
    /// <summary>
    /// Partly see-through: as the lens in CameraButton it lies over white, so its red of 24 comes
    /// out near 74.
    /// </summary>
    private static readonly SKColor Plate = new(24, 30, 44, 200);

    public static void Register()
    {
        Resources.Register(Throttle, () => Paint(Throttle, 170, 260, 1f, c => Pedal(c, 170, 260, new SKColor(60, 190, 90), "▲")));
        Resources.Register(Brake, () => Paint(Brake, 210, 200, 1f, c => Pedal(c, 210, 200, new SKColor(225, 70, 60), "■")));
        Resources.Register(Reverse, () => Paint(Reverse, 170, 170, 1f, c => Pedal(c, 170, 170, new SKColor(240, 170, 40), "R")));
        Resources.Register(SteeringWheel, () => Paint(SteeringWheel, 512, 512, 1f, Wheel));
        Resources.Register(ArrowLeft, () => Paint(ArrowLeft, 170, 170, 1f, c => Arrow(c, -1f)));
        Resources.Register(ArrowRight, () => Paint(ArrowRight, 170, 170, 1f, c => Arrow(c, 1f)));
        Resources.Register(CamReset, () => Paint(CamReset, 150, 150, 1f, c => CameraButton(c, "SIFIRLA", ResetMark)));
        // The loop variables are new on each pass, so every factory keeps its own captions however
        // late it runs.
        foreach ((string suffix, string reset, string top) in (ReadOnlySpan<(string, string, string)>)[("_en", "RESET", "TOP VIEW"), ("_fr", "RÉINIT.", "DESSUS"),
                     ("_ru", "СБРОС", "СВЕРХУ")])
        {
            // The path serves as both key and texture name; "_fr" gives
            // "language/hud_cam_reset_fr".
            string resetPath = CamResetStem + suffix, topPath = CamTopStem + suffix;
            Resources.Register(resetPath, () => Paint(resetPath, 150, 150, 1f, c => CameraButton(c, reset, ResetMark)));
            Resources.Register(topPath, () => Paint(topPath, 150, 150, 1f, c => CameraButton(c, top, TopMark)));
        }
        Resources.Register(CamTop, () => Paint(CamTop, 150, 150, 1f, c => CameraButton(c, "ÜSTTEN", TopMark)));
        Resources.Register(CamCycle, () => Paint(CamCycle, 150, 150, 1f, c => CameraButton(c, "", CycleMark)));
        Resources.Register(Pause, () => Paint(Pause, 150, 150, 1f, PauseButton));
        Resources.Register(SpinArea, () => Paint(SpinArea, 320, 120, 1f, Spin));
    }

    /// <summary>
    /// Draws in layers from back to front: shadow, plate, rubber strips, edge, coloured band, mark.
    /// The width and height passed in must equal those given to Paint, or the pedal is cut off or
    /// leaves a margin.
    /// </summary>
    private static void Pedal(SKCanvas c, float w, float h, SKColor accent, string mark)
    {
        var r = new SKRect(6f, 6f, w - 6f, h - 6f);
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        c.DrawRoundRect(new SKRect(10f, 12f, w - 2f, h - 1f), 26f, 26f, shadow);
        using var plate = Fill(Metal);
        c.DrawRoundRect(r, 24f, 24f, plate);
        using var grip = Fill(Rubber);
        // Strips are 13 units high with gaps of 13. At h = 260 they start at 24, 50 and so on to
        // 206; the last ends at 219, past the band's top at 216, so the band has to be drawn after
        // them.
        for (float y = 24f; y < h - 50f; y += 26f)
            c.DrawRoundRect(new SKRect(22f, y, w - 22f, y + 13f), 6f, 6f, grip);
        using var edge = Stroke(MetalEdge, 5f);
        c.DrawRoundRect(r, 24f, 24f, edge);
        using var band = Fill(accent);
        c.DrawRoundRect(new SKRect(22f, h - 44f, w - 22f, h - 20f), 10f, 10f, band);
        OutlinedText(c, mark, w / 2f, h - 58f, 40f, w - 40f, SKColors.White, Rubber);
    }

    private static void Wheel(SKCanvas c)
    {
        // The centre is the middle of the 512-unit picture, so turning the picture about its
        // middle keeps the rim in place.
        const float cx = 256f, cy = 256f;
        using var shadow = Stroke(new SKColor(0, 0, 0, 80), 56f);
        c.DrawCircle(cx + 6f, cy + 8f, 214f, shadow);
        // A 52-unit stroke at radius 214 covers radii 188 to 240, which is where the two edge
        // circles below are drawn.
        using var rim = Stroke(Rubber, 52f);
        c.DrawCircle(cx, cy, 214f, rim);
        using var rimEdge = Stroke(new SKColor(90, 96, 108), 6f);
        c.DrawCircle(cx, cy, 240f, rimEdge);
        c.DrawCircle(cx, cy, 188f, rimEdge);
        using SKPaint spoke = Pen(new SKColor(60, 64, 74), 44f);
        // The spokes end about 201 to 205 units out, on the rim, and their round caps stop short
        // of its outer edge. The hub comes later to cover the point where they meet.
        c.DrawLine(cx, cy, cx - 200f, cy + 20f, spoke);
        c.DrawLine(cx, cy, cx + 200f, cy + 20f, spoke);
        c.DrawLine(cx, cy, cx, cy + 205f, spoke);
        using var hub = Fill(new SKColor(44, 48, 58));
        c.DrawCircle(cx, cy, 70f, hub);
        using var hubEdge = Stroke(MetalEdge, 6f);
        c.DrawCircle(cx, cy, 70f, hubEdge);
        // The mark at the top shows how far the wheel is turned.
        using var mark = Fill(new SKColor(250, 190, 40));
        c.DrawRoundRect(new SKRect(cx - 16f, 18f, cx + 16f, 70f), 8f, 8f, mark);
    }

    /// <summary>
    /// The direction is 1 for right and -1 for left and mirrors the triangle about x = 85: the tip
    /// lies at 127 or 43, the base at 57 or 113.
    /// </summary>
    private static void Arrow(SKCanvas c, float dir)
    {
        using var disc = Fill(Plate);
        c.DrawCircle(85f, 85f, 78f, disc);
        using var edge = Stroke(MetalEdge, 5f);
        c.DrawCircle(85f, 85f, 78f, edge);
        using SKPath path = Lines(true, 85f + dir * 42f, 85f, 85f - dir * 28f, 40f, 85f - dir * 28f, 130f);
        using var fill = Fill(SKColors.White);
        c.DrawPath(path, fill);
    }

    /// <summary>The rounded plate every small HUD button stands on.</summary>
    private static void ButtonPlate(SKCanvas c)
    {
        // The fixed rectangle fits only pictures of 150 by 150 units.
        using var disc = Fill(Plate);
        c.DrawRoundRect(new SKRect(4f, 4f, 146f, 146f), 30f, 30f, disc);
        using var edge = Stroke(MetalEdge, 4f);
        c.DrawRoundRect(new SKRect(4f, 4f, 146f, 146f), 30f, 30f, edge);
    }

    private static void PauseButton(SKCanvas c)
    {
        ButtonPlate(c);
        using var bar = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(46f, 38f, 68f, 112f), 6f, 6f, bar);
        c.DrawRoundRect(new SKRect(82f, 38f, 104f, 112f), 6f, 6f, bar);
    }

    /// <summary>
    /// The mark is drawn after the lens so that it shows on top, and it gets no offset: it must
    /// know where the camera stands.
    /// </summary>
    private static void CameraButton(SKCanvas c, string caption, Action<SKCanvas> mark)
    {
        ButtonPlate(c);
        using var body = Fill(SKColors.White);
        // Without a caption the camera moves down 18 units into the free space, which takes the
        // lens centre from y = 66 to 84.
        float top = caption.Length == 0 ? 48f : 30f;
        c.DrawRoundRect(new SKRect(34f, top + 10f, 116f, top + 62f), 10f, 10f, body);
        c.DrawRect(58f, top, 34f, 14f, body);
        using var lens = Fill(Plate);
        c.DrawCircle(75f, top + 36f, 17f, lens);
        mark(c);
        if (caption.Length > 0)
            OutlinedText(c, caption, 75f, 132f, 24f, 130f, SKColors.White, Rubber);
    }

    private static void ResetMark(SKCanvas c)
    {
        using var arc = Stroke(new SKColor(90, 200, 255), 7f);
        // Centred on (75, 66), the lens of a captioned button, so it would sit off the lens on one
        // without a caption. It runs clockwise from 40 to 320 degrees, leaving an 80 degree gap on
        // the right.
        c.DrawArc(new SKRect(54f, 45f, 96f, 87f), 40f, 280f, false, arc);
    }

    private static void TopMark(SKCanvas c)
    {
        // The triangle points down, with its tip at y = 82, and is placed for the lens of a
        // captioned button.
        using var arrow = Fill(new SKColor(90, 200, 255));
        using SKPath path = Lines(true, 75f, 82f, 60f, 62f, 90f, 62f);
        c.DrawPath(path, arrow);
    }

    private static void CycleMark(SKCanvas c)
    {
        using var arc = Stroke(new SKColor(90, 200, 255), 6f);
        // The two arcs circle the middle of the plate, not the lens: 200 to 340 degrees passes
        // over the camera, 20 to 160 under it, with 40 degree gaps left and right.
        c.DrawArc(new SKRect(20f, 20f, 130f, 130f), 200f, 140f, false, arc);
        c.DrawArc(new SKRect(20f, 20f, 130f, 130f), 20f, 140f, false, arc);
    }

    private static void Spin(SKCanvas c)
    {
        // An alpha of 18 out of 255 is about 7 %, so the area barely tints what lies behind it;
        // the double arrow has about 27 %.
        using var plate = Fill(new SKColor(255, 255, 255, 18));
        c.DrawRoundRect(new SKRect(2f, 2f, 318f, 118f), 20f, 20f, plate);
        using var line = Stroke(new SKColor(255, 255, 255, 70), 4f);
        c.DrawLine(120f, 60f, 200f, 60f, line);
        c.DrawLine(120f, 60f, 135f, 50f, line);
        c.DrawLine(120f, 60f, 135f, 70f, line);
        c.DrawLine(200f, 60f, 185f, 50f, line);
        c.DrawLine(200f, 60f, 185f, 70f, line);
    }
}
