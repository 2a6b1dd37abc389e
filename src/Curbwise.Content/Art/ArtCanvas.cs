using Curbwise.Engine.Rendering;
using SkiaSharp;

namespace Curbwise.Content.Art;

/// <summary>
/// Paints generated interface art with SkiaSharp into engine textures. Drawings are written in high-resolution
/// units and scaled, so one drawing gives both the LD and the HD picture.
/// </summary>
public static class ArtCanvas
{
    /// <summary>Screen textures of normal-resolution screens are this much smaller than the HD ones.</summary>
    public const float LdScale = 1f / 2.15f;

    private static readonly object FaceGate = new();
    private static SKTypeface? _bold;

    /// <summary>A bold face with Latin, Turkish and Cyrillic glyphs (fontconfig), else Skia's default.</summary>
    public static SKTypeface Bold
    {
        get
        {
            lock (FaceGate)
                return _bold ??= SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
        }
    }

    /// <summary>Paints a picture of hdWidth × hdHeight design units at the given scale.</summary>
    public static Texture Paint(string name, int hdWidth, int hdHeight, float scale, Action<SKCanvas> draw)
    {
        int w = Math.Max(1, (int)MathF.Round(hdWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(hdHeight * scale));
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / (float)hdWidth, h / (float)hdHeight);
            draw(canvas);
        }
        byte[] pixels = bitmap.Bytes;
        return new Texture(name, w, h, pixels);
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A stroke with round ends, for the lines, ticks and chevrons drawn on signs.</summary>
    public static SKPaint Pen(SKColor color, float width)
    {
        SKPaint pen = Stroke(color, width);
        pen.StrokeCap = SKStrokeCap.Round;
        return pen;
    }

    /// <summary>A path through the points, given as x, y pairs; <paramref name="closed"/> joins the last to the first.</summary>
    public static SKPath Lines(bool closed, params ReadOnlySpan<float> xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
            path.LineTo(xy[i], xy[i + 1]);
        if (closed)
            path.Close();
        return path;
    }

    /// <summary>
    /// Draws text centred on (cx, baseline y) with a dark outline so it reads on any background, shrunk to fit maxWidth.
    /// </summary>
    public static void OutlinedText(SKCanvas canvas, string text, float cx, float y, float size, float maxWidth, SKColor fill, SKColor outline)
    {
        using var font = FittedFont(text, size, maxWidth);
        using var stroke = Stroke(outline, font.Size * 0.12f);
        using var paint = Fill(fill);
        canvas.DrawText(text, cx, y, SKTextAlign.Center, font, stroke);
        canvas.DrawText(text, cx, y, SKTextAlign.Center, font, paint);
    }

    /// <summary>Text shrunk to fit maxWidth, left- or centre-aligned at (x, baseline y).</summary>
    public static void FittedText(SKCanvas canvas, string text, float x, float y, float size, float maxWidth, SKColor color, SKTextAlign align)
    {
        using var font = FittedFont(text, size, maxWidth);
        using var paint = Fill(color);
        canvas.DrawText(text, x, y, align, font, paint);
    }

    private static SKFont FittedFont(string text, float size, float maxWidth)
    {
        var font = new SKFont(Bold, size);
        float width = font.MeasureText(text);
        if (width > maxWidth)
            font.Size = size * maxWidth / width;
        return font;
    }

    /// <summary>A five-pointed star path centred on (cx, cy).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner) =>
        Spikes(cx, cy, outer, outer, inner, inner, 5, -MathF.PI / 2f);

    /// <summary>
    /// A closed ring of <paramref name="points"/> spikes about (cx, cy), tips on the outer ellipse and notches on the
    /// inner one (radii across and down), the first tip at <paramref name="startAngle"/> radians.
    /// </summary>
    public static SKPath Spikes(float cx, float cy, float outerX, float outerY, float innerX, float innerY, int points, float startAngle)
    {
        var path = new SKPath();
        for (int i = 0; i < 2 * points; i++)
        {
            bool tip = i % 2 == 0;
            float a = startAngle + i * MathF.PI / points;
            var p = new SKPoint(cx + (tip ? outerX : innerX) * MathF.Cos(a), cy + (tip ? outerY : innerY) * MathF.Sin(a));
            if (i == 0)
                path.MoveTo(p);
            else
                path.LineTo(p);
        }
        path.Close();
        return path;
    }
}
