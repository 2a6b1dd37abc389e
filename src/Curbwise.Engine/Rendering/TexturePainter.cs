using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using SkiaSharp;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Paints a picture in code (icons, signs, medals, buttons) with antialiased shapes, gradients, shadows and text in
/// the system font, and hands it over as a <see cref="Texture"/>. Coordinates are from the top left, y down, in
/// drawing units: <c>scale</c> pixels each, so one drawing serves LD (1) and HD (2.15) sizes.
/// </summary>
public sealed class TexturePainter : IDisposable
{
    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly float _scale;
    private SKImageFilter? _shadow;

    /// <summary>A transparent picture of width × height drawing units (rounded up to whole pixels at the scale).</summary>
    public TexturePainter(float width, float height, float scale = 1f)
    {
        _scale = scale > 0f ? scale : 1f;
        Width = Math.Max(1, (int)MathF.Ceiling(width * _scale));
        Height = Math.Max(1, (int)MathF.Ceiling(height * _scale));
        _bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _bitmap.Erase(SKColors.Transparent);
        _canvas = new SKCanvas(_bitmap);
        ResetTransform();
    }

    /// <summary>Size in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    public void Clear(Color color) => _canvas.Clear(ToSk(color));

    public void FillRect(RectF rect, Fill fill) => _canvas.DrawRect(ToSk(rect), Filling(fill));

    public void FillRoundRect(RectF rect, float radius, Fill fill) => _canvas.DrawRoundRect(ToSk(rect), radius, radius, Filling(fill));

    public void StrokeRoundRect(RectF rect, float radius, float lineWidth, Color color) =>
        _canvas.DrawRoundRect(ToSk(rect), radius, radius, Stroking(lineWidth, color));

    public void FillCircle(Vector2 center, float radius, Fill fill) => _canvas.DrawCircle(center.X, center.Y, radius, Filling(fill));

    public void StrokeCircle(Vector2 center, float radius, float lineWidth, Color color) =>
        _canvas.DrawCircle(center.X, center.Y, radius, Stroking(lineWidth, color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Fill fill)
    {
        using SKPath path = PathOf(points, true);
        _canvas.DrawPath(path, Filling(fill));
    }

    /// <summary>A line through the points, with round joins and caps; closed joins the last point to the first.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float lineWidth, Color color, bool closed = false)
    {
        using SKPath path = PathOf(points, closed);
        _canvas.DrawPath(path, Stroking(lineWidth, color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float lineWidth, Color color) =>
        _canvas.DrawLine(from.X, from.Y, to.X, to.Y, Stroking(lineWidth, color));

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public void FillStar(Vector2 center, float outerRadius, float innerRadius, int points, Fill fill)
    {
        Span<Vector2> corners = stackalloc Vector2[Math.Clamp(points, 3, 32) * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI * i / (corners.Length / 2) - MathF.PI / 2f;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        FillPolygon(corners, fill);
    }

    /// <summary>
    /// Text in the system font (bold or regular) whose box's anchor point sits on position; lines broken by '\n'
    /// line up as the anchor's column says (left, centred or right).
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        using SKFont font = FontOf(size, bold);
        font.GetFontMetrics(out SKFontMetrics metrics);
        Vector2 box = Measure(font, metrics, text);
        (float fx, float fy) = ScreenText.AnchorFractions(anchor);
        float left = position.X - fx * box.X;
        float top = position.Y - (1f - fy) * box.Y;
        TextAlignment alignment = TextLayout.AlignmentOf(anchor);
        using var paint = new SKPaint { IsAntialias = true, Color = ToSk(color), ImageFilter = _shadow };
        for (int start = 0; start <= text.Length; start = TextLayout.LineEnd(text, start) + 1)
        {
            string line = text[start..TextLayout.LineEnd(text, start)];
            float x = left + TextLayout.LineStart(alignment, box.X, MeasureWidth(font, line));
            _canvas.DrawText(line, x, top - metrics.Ascent, font, paint);
            top += LineSpacing(metrics);
        }
    }

    /// <summary>Width of the widest line and height of all lines of a text, in drawing units.</summary>
    public static Vector2 MeasureText(string text, float size, bool bold = false)
    {
        using SKFont font = FontOf(size, bold);
        font.GetFontMetrics(out SKFontMetrics metrics);
        return Measure(font, metrics, text);
    }

    private static Vector2 Measure(SKFont font, SKFontMetrics metrics, string text)
    {
        float width = 0f;
        for (int start = 0; start <= text.Length; start = TextLayout.LineEnd(text, start) + 1)
            width = MathF.Max(width, MeasureWidth(font, text[start..TextLayout.LineEnd(text, start)]));
        int lines = TextLayout.LineCount(text);
        return new Vector2(width, (lines - 1) * LineSpacing(metrics) - metrics.Ascent + metrics.Descent);
    }

    private static float LineSpacing(SKFontMetrics metrics) => -metrics.Ascent + metrics.Descent + metrics.Leading;

    /// <summary>Shapes and texts drawn after this cast a blurred shadow (offset and blur in drawing units).</summary>
    public void SetShadow(Vector2 offset, float blur, Color color)
    {
        _shadow?.Dispose();
        _shadow = SKImageFilter.CreateDropShadow(offset.X * _scale, offset.Y * _scale, blur * _scale, blur * _scale, ToSk(color));
    }

    public void ClearShadow()
    {
        _shadow?.Dispose();
        _shadow = null;
    }

    /// <summary>Rotates what follows by degrees (clockwise, as y points down) about a point.</summary>
    public void Rotate(float degrees, Vector2 pivot) => _canvas.RotateDegrees(degrees, pivot.X, pivot.Y);

    public void Translate(Vector2 offset) => _canvas.Translate(offset.X, offset.Y);

    public void ResetTransform() => _canvas.SetMatrix(SKMatrix.CreateScale(_scale, _scale));

    /// <summary>The picture so far as an engine texture (straight alpha, as textures are drawn).</summary>
    public Texture ToTexture(string name)
    {
        _canvas.Flush();
        var pixels = new byte[Width * Height * 4];
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                _bitmap.PeekPixels().ReadPixels(info, (nint)p, Width * 4);
        }
        return new Texture(name, Width, Height, pixels);
    }

    public void Dispose()
    {
        _shadow?.Dispose();
        _paint.Dispose();
        _canvas.Dispose();
        _bitmap.Dispose();
    }

    private SKPaint Filling(Fill fill)
    {
        Reset(SKPaintStyle.Fill);
        _paint.Color = ToSk(fill.From);
        _paint.Shader = fill.Kind switch
        {
            Fill.FillKind.Linear => SKShader.CreateLinearGradient(ToSk(fill.Start), ToSk(fill.End), [ToSk(fill.From), ToSk(fill.To)], SKShaderTileMode.Clamp),
            Fill.FillKind.Radial => SKShader.CreateRadialGradient(ToSk(fill.Start), fill.Radius, [ToSk(fill.From), ToSk(fill.To)], SKShaderTileMode.Clamp),
            _ => null,
        };
        return _paint;
    }

    private SKPaint Stroking(float lineWidth, Color color)
    {
        Reset(SKPaintStyle.Stroke);
        _paint.StrokeWidth = lineWidth;
        _paint.StrokeCap = SKStrokeCap.Round;
        _paint.StrokeJoin = SKStrokeJoin.Round;
        _paint.Color = ToSk(color);
        return _paint;
    }

    private void Reset(SKPaintStyle style)
    {
        _paint.Shader?.Dispose();
        _paint.Shader = null;
        _paint.Style = style;
        _paint.ImageFilter = _shadow;
    }

    private static SKPath PathOf(ReadOnlySpan<Vector2> points, bool closed)
    {
        var path = new SKPath();
        if (points.Length == 0)
            return path;
        path.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++)
            path.LineTo(points[i].X, points[i].Y);
        if (closed)
            path.Close();
        return path;
    }

    private static SKFont FontOf(float size, bool bold)
    {
        FontFace? face = bold ? Fonts.BoldFace : Fonts.RegularFace;
        return new SKFont(face?.Typeface ?? SKTypeface.Default, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
    }

    private static float MeasureWidth(SKFont font, string text)
    {
        ushort[] glyphs = new ushort[text.Length];
        font.GetGlyphs(text, glyphs);
        return font.MeasureText(glyphs);
    }

    private static SKRect ToSk(RectF r) => new(MathF.Min(r.X, r.XMax), MathF.Min(r.Y, r.YMax), MathF.Max(r.X, r.XMax), MathF.Max(r.Y, r.YMax));

    private static SKPoint ToSk(Vector2 v) => new(v.X, v.Y);

    private static SKColor ToSk(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
