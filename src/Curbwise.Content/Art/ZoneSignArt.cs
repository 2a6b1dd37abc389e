using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using SkiaSharp;
using static Curbwise.Content.Art.ArtCanvas;

namespace Curbwise.Content.Art;

/// <summary>
/// The signs over zones. Each state has its own shape as well as its own colour, so they can be told apart
/// without colour: a round "park here" with a down arrow, a square "align" with two targets, a ring that fills
/// for the wait, a triangle with a U-turn, a small chevron for the next zone, an octagon cross, a check mark.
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
    public const int WaitPictures = 9;
    private const int Size = 256;

    private static readonly SKColor Ink = new(20, 22, 30);
    private static readonly SKColor White = new(255, 255, 255);

    public static void Register()
    {
        Reg(Here, c => HereSign(c, "BURAYA"));
        Reg("language/decal_here_en", c => HereSign(c, "HERE"));
        Reg(Match, c => MatchSign(c, "HİZALA"));
        Reg("language/decal_match_en", c => MatchSign(c, "ALIGN"));
        for (int i = 0; i < WaitPictures; i++)
        {
            int step = i;
            Reg(WaitPrefix + i, c => WaitSign(c, step));
        }
        Reg(Turn, TurnSign);
        Reg(Next, NextSign);
        Reg(Wrong, WrongSign);
        Reg(Clear, ClearSign);
        Reg(Warning, WarningSign);
        Reg(TimeMark, TimeSign);
        Reg(Arrow, ArrowSign);
    }

    public static Texture[] WaitTextures()
    {
        var all = new Texture[WaitPictures];
        for (int i = 0; i < WaitPictures; i++)
            all[i] = Resources.Load<Texture>(WaitPrefix + i) ?? Texture.Solid(WaitPrefix + i, 4, 4, Engine.Mathematics.Color.Green);
        return all;
    }

    private static void Reg(string path, Action<SKCanvas> draw) => Resources.Register(path, () => Paint(path, Size, Size, 0.5f, draw));

    private static void HereSign(SKCanvas c, string caption)
    {
        using var fill = Fill(new SKColor(250, 200, 40));
        using var edge = Stroke(White, 10f);
        c.DrawCircle(128, 128, 118, fill);
        c.DrawCircle(128, 128, 118, edge);
        using var ink = Fill(Ink);
        using SKPath arrow = Lines(true, 100, 40, 156, 40, 156, 110, 190, 110, 128, 170, 66, 110, 100, 110);
        c.DrawPath(arrow, ink);
        FittedText(c, caption, 128, 215, 40, 190, Ink, SKTextAlign.Center);
    }

    private static void MatchSign(SKCanvas c, string caption)
    {
        using var fill = Fill(new SKColor(70, 140, 245));
        using var edge = Stroke(White, 10f);
        var r = new SKRect(12, 12, 244, 244);
        c.DrawRoundRect(r, 26, 26, fill);
        c.DrawRoundRect(r, 26, 26, edge);
        using var ring = Stroke(White, 12f);
        c.DrawCircle(80, 100, 36, ring);
        c.DrawCircle(176, 100, 36, ring);
        using var dot = Fill(White);
        c.DrawCircle(80, 100, 10, dot);
        c.DrawCircle(176, 100, 10, dot);
        FittedText(c, caption, 128, 215, 40, 200, White, SKTextAlign.Center);
    }

    private static void WaitSign(SKCanvas c, int step)
    {
        using var disc = Fill(new SKColor(30, 60, 40, 230));
        c.DrawCircle(128, 128, 120, disc);
        using var track = Stroke(new SKColor(255, 255, 255, 70), 26f);
        c.DrawCircle(128, 128, 92, track);
        using SKPaint done = Pen(new SKColor(90, 230, 110), 26f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(36, 36, 220, 220), -90, 360f * (step + 1) / WaitPictures - 4f);
        c.DrawPath(arc, done);
        FittedText(c, (WaitPictures - step).ToString(System.Globalization.CultureInfo.InvariantCulture), 128, 160, 96, 120, White, SKTextAlign.Center);
    }

    private static void TurnSign(SKCanvas c)
    {
        using var fill = Fill(new SKColor(255, 130, 30));
        using var edge = Stroke(White, 10f);
        using SKPath tri = Lines(true, 128, 14, 244, 226, 12, 226);
        c.DrawPath(tri, fill);
        c.DrawPath(tri, edge);
        using SKPaint u = Pen(Ink, 18f);
        using var path = new SKPath();
        path.MoveTo(100, 200); path.LineTo(100, 130);
        path.ArcTo(new SKRect(100, 90, 170, 160), 180, 180, false);
        path.LineTo(170, 175);
        c.DrawPath(path, u);
        using var head = Fill(Ink);
        using SKPath tip = Lines(true, 148, 170, 192, 170, 170, 205);
        c.DrawPath(tip, head);
    }

    private static void NextSign(SKCanvas c)
    {
        using var fill = Fill(new SKColor(160, 150, 120, 200));
        c.DrawCircle(128, 128, 80, fill);
        using SKPaint chevron = Pen(White, 18f);
        using SKPath path = Lines(false, 105, 85, 150, 128, 105, 171);
        c.DrawPath(path, chevron);
    }

    private static void WrongSign(SKCanvas c)
    {
        using var fill = Fill(new SKColor(225, 50, 45, 220));
        using var edge = Stroke(White, 8f);
        // Eight corners on one circle: four "spikes" whose notches lie as far out as their tips.
        using SKPath oct = Spikes(128, 128, 112, 112, 112, 112, 4, MathF.PI / 8f);
        c.DrawPath(oct, fill);
        c.DrawPath(oct, edge);
        using SKPaint cross = Pen(White, 24f);
        c.DrawLine(85, 85, 171, 171, cross);
        c.DrawLine(171, 85, 85, 171, cross);
    }

    private static void ClearSign(SKCanvas c)
    {
        using var fill = Fill(new SKColor(60, 200, 90));
        using var edge = Stroke(White, 10f);
        c.DrawCircle(128, 128, 118, fill);
        c.DrawCircle(128, 128, 118, edge);
        using SKPaint tick = Pen(White, 26f);
        using SKPath path = Lines(false, 72, 132, 112, 172, 186, 90);
        c.DrawPath(path, tick);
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
