/*
 * Supplies the pictures of the options, tutorial and rating screens as drawing code instead of
 * image files. Register gives Resources one factory per path, and each factory has Paint create a
 * canvas of a stated size and run one of the private face routines on it. Those routines use fixed
 * coordinates made for that size, so the size in Register and the numbers in the routine must
 * change together. Pictures that differ only in colour or direction share a routine.
 */
using Curbwise.Engine.Resources;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// Pictures of the options and the first drive: the control-size screen's scale plate (− on its left, + on its
/// right), the scroll bar of long lists (track, thumb, the arrows that page), the tutorial's page plate, and the rating
/// prompt's stars.
/// </summary>
public static class OptionArt
{
    public const string ScalePlate = "UI/options/scale_plate";
    public const string ScrollTrack = "UI/options/scroll_track";
    public const string ScrollThumb = "UI/options/scroll_thumb";
    public const string MoreUp = "UI/options/more_up";
    public const string MoreDown = "UI/options/more_down";
    public const string TutorialPage = "UI/tutorial/page";
    public const string StarOn = "UI/rate/star_on";
    public const string StarOff = "UI/rate/star_off";

    /// <summary>
    /// Colours the scroll thumb and the lit star. The plates spell out the same red, green and blue
    /// with their own alpha, so a new amber has to be entered there too.
    /// </summary>
    private static readonly SKColor Amber = new(255, 196, 64);

    public static void Register()
    {
        Resources.Register(ScalePlate, () => Paint(ScalePlate, 340, 104, 1f, ScaleFace));
        Resources.Register(ScrollTrack, () => Paint(ScrollTrack, 32, 256, 1f, c => Bar(c, new SKColor(255, 255, 255, 60))));
        Resources.Register(ScrollThumb, () => Paint(ScrollThumb, 32, 256, 1f, c => Bar(c, Amber)));
        Resources.Register(MoreUp, () => Paint(MoreUp, 96, 96, 1f, c => Chevron(c, up: true)));
        Resources.Register(MoreDown, () => Paint(MoreDown, 96, 96, 1f, c => Chevron(c, up: false)));
        Resources.Register(TutorialPage, () => Paint(TutorialPage, 640, 240, 1f, PageFace));
        Resources.Register(StarOn, () => Paint(StarOn, 120, 120, 1f, c => StarFace(c, Amber)));
        Resources.Register(StarOff, () => Paint(StarOff, 120, 120, 1f, c => StarFace(c, new SKColor(255, 255, 255, 70))));
    }

    private static void ScaleFace(SKCanvas c)
    {
        using var fill = Fill(new SKColor(14, 18, 30, 215));
        using var edge = Stroke(new SKColor(255, 255, 255, 90), 4f);
        using var zone = Fill(new SKColor(255, 196, 64, 60));
        // Inset by 3 because half of the 4-wide edge falls outside the rectangle: the line then
        // ends 1 pixel inside the 340 × 104 picture.
        var r = new SKRect(3f, 3f, 337f, 101f);
        c.DrawRoundRect(r, 40f, 40f, fill);
        // The two ends that step the size: the outer 30 % each.
        c.Save();
        // The end zones are square-cornered, so without this clip they would spill past the
        // plate's rounded corners.
        c.ClipRoundRect(new SKRoundRect(r, 40f, 40f), antialias: true);
        c.DrawRect(new SKRect(3f, 3f, 102f, 101f), zone);
        c.DrawRect(new SKRect(238f, 3f, 337f, 101f), zone);
        c.Restore();
        // Drawn after the clip is lifted and over the zones, so the outline keeps its full width
        // and its own colour.
        c.DrawRoundRect(r, 40f, 40f, edge);
        using var ink = Fill(SKColors.White);
        c.DrawRect(new SKRect(32f, 48f, 72f, 56f), ink);
        c.DrawRect(new SKRect(268f, 48f, 308f, 56f), ink);
        c.DrawRect(new SKRect(284f, 32f, 292f, 72f), ink);
    }

    private static void Bar(SKCanvas c, SKColor color)
    {
        using var fill = Fill(color);
        // The radius is half the 28-wide bar, which makes both ends half circles.
        c.DrawRoundRect(new SKRect(2f, 2f, 30f, 254f), 14f, 14f, fill);
    }

    /// <summary>A round button with a chevron pointing where more rows wait (drawn white: the tint sets its strength).</summary>
    private static void Chevron(SKCanvas c, bool up)
    {
        using var fill = Fill(new SKColor(255, 255, 255, 200));
        c.DrawCircle(48f, 48f, 45f, fill);
        using SKPath arrow = up ? Lines(false, 26f, 60f, 48f, 36f, 70f, 60f) : Lines(false, 26f, 36f, 48f, 60f, 70f, 36f);
        using var pen = Pen(new SKColor(14, 18, 30), 10f);
        c.DrawPath(arrow, pen);
    }

    private static void PageFace(SKCanvas c)
    {
        using var fill = Fill(new SKColor(12, 16, 28, 225));
        using var edge = Stroke(new SKColor(255, 196, 64, 200), 4f);
        using var band = Fill(new SKColor(255, 196, 64, 230));
        var r = new SKRect(3f, 3f, 637f, 237f);
        c.DrawRoundRect(r, 26f, 26f, fill);
        c.DrawRoundRect(r, 26f, 26f, edge);
        c.DrawRoundRect(new SKRect(24f, 22f, 34f, 218f), 5f, 5f, band);
    }

    private static void StarFace(SKCanvas c, SKColor color)
    {
        using SKPath star = new();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36° apart, starting straight up because y grows downwards. Even corners
            // lie 54 out and odd ones 22: corner 0 lands at (60, 8), corner 1 near (72.9, 44.2).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 54f : 22f;
            var p = new SKPoint(60f + radius * MathF.Cos(a), 62f + radius * MathF.Sin(a));
            if (i == 0)
                star.MoveTo(p);
            else
                star.LineTo(p);
        }
        star.Close();
        using var fill = Fill(color);
        c.DrawPath(star, fill);
    }
}
