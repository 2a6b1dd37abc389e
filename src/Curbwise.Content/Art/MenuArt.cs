/*
 * Registers painters for the mission menu's pictures in the resource store, each under an LD and
 * an HD path. Register pairs a name and a size with a drawing method, and RegisterBoth wraps that
 * method in two lambdas that differ only in path and scale. The drawing methods use fixed
 * coordinates that fit the sizes given in Register, so a size and its drawing must change
 * together.
 */
using Curbwise.Engine.Resources;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// The mission buttons' pictures: bronze, silver and gold medals earned and not earned, the perfect mark,
/// the glow behind an open mission's number and the lock of a closed one, each in LD and HD.
/// </summary>
public static class MenuArt
{
    public const string Prefix = "UI/menu/";

    private static readonly SKColor Bronze = new(205, 127, 50);
    private static readonly SKColor Silver = new(200, 205, 215);
    private static readonly SKColor Gold = new(255, 200, 40);
    private static readonly SKColor Unearned = new(90, 96, 110, 200);

    /// <summary>Path of a picture: name + "_ld" or "_hd".</summary>
    public static string Path(string name, bool hd) => Prefix + name + (hd ? "_hd" : "_ld");

    public static void Register()
    {
        // The "_off" pictures get the same metal as their earned twins, but Medal ignores it when
        // earned is false, so the three come out alike.
        RegisterBoth("medal_bronze", 90, 90, c => Medal(c, Bronze, true));
        RegisterBoth("medal_bronze_off", 90, 90, c => Medal(c, Bronze, false));
        RegisterBoth("medal_silver", 90, 90, c => Medal(c, Silver, true));
        RegisterBoth("medal_silver_off", 90, 90, c => Medal(c, Silver, false));
        RegisterBoth("medal_gold", 90, 90, c => Medal(c, Gold, true));
        RegisterBoth("medal_gold_off", 90, 90, c => Medal(c, Gold, false));
        RegisterBoth("medal_perfect", 150, 56, PerfectMark);
        RegisterBoth("glow", 215, 215, Glow);
        RegisterBoth("lock", 215, 215, Lock);
    }

    /// <summary>
    /// Width and height are in the HD picture's pixels, which are also the units draw works in; the
    /// LD variant passes the same numbers with LdScale.
    /// </summary>
    private static void RegisterBoth(string name, int width, int height, Action<SKCanvas> draw)
    {
        string ld = Path(name, false), hd = Path(name, true);
        Resources.Register(ld, () => Paint(ld, width, height, LdScale, draw));
        Resources.Register(hd, () => Paint(hd, width, height, 1f, draw));
    }

    private static void Medal(SKCanvas c, SKColor metal, bool earned)
    {
        SKColor face = earned ? metal : Unearned;
        using var fill = Fill(face);
        using var rim = Stroke(earned ? new SKColor(255, 255, 255, 220) : new SKColor(160, 165, 175, 160), 6f);
        c.DrawCircle(45f, 45f, 38f, fill);
        // The rim is centred on the circle's edge, so it reaches 38 + 3 = 41 from the centre at 45
        // and stays inside the 90-pixel picture.
        c.DrawCircle(45f, 45f, 38f, rim);
        using SKPath star = Star(45f, 47f, 24f, 10f);
        using var starFill = Fill(earned ? new SKColor(255, 255, 255, 200) : new SKColor(140, 145, 155, 160));
        c.DrawPath(star, starFill);
    }

    private static void PerfectMark(SKCanvas c)
    {
        using var fill = Fill(new SKColor(230, 60, 160));
        using var edge = Stroke(SKColors.White, 4f);
        var r = new SKRect(3f, 3f, 147f, 53f);
        c.DrawRoundRect(r, 16f, 16f, fill);
        c.DrawRoundRect(r, 16f, 16f, edge);
        OutlinedText(c, "100%", 75f, 40f, 34f, 120f, SKColors.White, new SKColor(90, 10, 60));
    }

    private static void Glow(SKCanvas c)
    {
        // Alpha falls from 230 at the centre through 120 at half the radius to 0 at the circle's
        // edge, so the glow ends without a visible border.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(107.5f, 107.5f), 107.5f,
            [new SKColor(255, 250, 210, 230), new SKColor(255, 220, 120, 120), new SKColor(255, 200, 80, 0)],
            [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(107.5f, 107.5f, 107.5f, paint);
    }

    private static void Lock(SKCanvas c)
    {
        using var body = Fill(new SKColor(70, 76, 90));
        using var edge = Stroke(new SKColor(220, 225, 235), 8f);
        var box = new SKRect(57f, 100f, 158f, 180f);
        // Starting at 180 degrees and sweeping 180 draws only the upper half of the oval.
        using (var shackle = Stroke(new SKColor(220, 225, 235), 14f))
            c.DrawArc(new SKRect(72f, 50f, 143f, 130f), 180f, 180f, false, shackle);
        c.DrawRoundRect(box, 12f, 12f, body);
        c.DrawRoundRect(box, 12f, 12f, edge);
        using var hole = Fill(new SKColor(20, 22, 28));
        c.DrawCircle(107.5f, 132f, 10f, hole);
        // The slot spans x 103 to 112, centred on 107.5 like the round hole, and starts at y 136,
        // above the hole's bottom at 142, so the two join into one keyhole.
        c.DrawRect(103f, 136f, 9f, 24f, hole);
    }
}
