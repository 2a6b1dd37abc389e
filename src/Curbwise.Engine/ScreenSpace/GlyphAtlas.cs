using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using SkiaSharp;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// The glyphs of one face at one pixel size, packed in rows into a white texture whose alpha is the coverage.
/// Printable ASCII is drawn up front; other characters when first asked for (the texture grows as needed).
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    private const int Padding = 1;
    private const int MaxSide = 4096;

    private readonly SKFont _font;
    private readonly Dictionary<char, Glyph> _glyphs = [];
    private readonly string _name;
    private SKBitmap _coverage;
    private SKCanvas _canvas;
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true };
    private int _penX = Padding, _penY = Padding, _rowHeight;
    private bool _fullReported;

    internal GlyphAtlas(FontFace face, int pixelSize)
    {
        PixelSize = pixelSize;
        _name = $"{Path.GetFileNameWithoutExtension(face.File)}@{pixelSize}";
        _font = new SKFont(face.Typeface, pixelSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Normal, Subpixel = false };
        _font.GetFontMetrics(out SKFontMetrics metrics);
        Ascent = MathF.Ceiling(-metrics.Ascent);
        LineHeight = MathF.Ceiling(-metrics.Ascent + metrics.Descent + metrics.Leading);
        int side = pixelSize <= 20 ? 256 : pixelSize <= 48 ? 512 : 1024;
        _coverage = new SKBitmap(new SKImageInfo(side, side, SKColorType.Alpha8, SKAlphaType.Premul));
        _coverage.Erase(SKColors.Transparent);
        _canvas = new SKCanvas(_coverage);
        Texture = Texture.Solid(_name, side, side, Mathematics.Color.White.WithAlpha(0f));
        for (char c = ' '; c <= '~'; c++)
            Add(c);
        Texture.MarkChanged();
    }

    public int PixelSize { get; }

    /// <summary>Pixels from a line's top to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight { get; }

    /// <summary>White pixels with the glyph coverage in alpha; its version moves when glyphs are added.</summary>
    public Texture Texture { get; private set; }

    public Glyph GetGlyph(char c)
    {
        if (_glyphs.TryGetValue(c, out Glyph glyph))
            return glyph;
        glyph = Add(c);
        Texture.MarkChanged();
        return glyph;
    }

    /// <summary>Pen advance over text[start..end) (no line breaks inside).</summary>
    public float LineWidth(string text, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
            width += GetGlyph(text[i]).Advance;
        return width;
    }

    private Glyph Add(char c)
    {
        ushort id = _font.GetGlyph(c);
        Span<ushort> ids = [id];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        _font.GetGlyphWidths(ids, widths, bounds, null);
        SKRect b = bounds[0];
        int left = (int)MathF.Floor(b.Left), top = (int)MathF.Floor(b.Top);
        int w = b.Width > 0 ? (int)MathF.Ceiling(b.Right) - left : 0;
        int h = b.Height > 0 ? (int)MathF.Ceiling(b.Bottom) - top : 0;
        var glyph = new Glyph(default, left, (int)Ascent + top, widths[0]);
        if (w > 0 && h > 0 && Reserve(w, h, out int x, out int y))
        {
            _canvas.Save();
            _canvas.ClipRect(new SKRect(x, y, x + w, y + h));
            _canvas.DrawText(c.ToString(), x - left, y - top, _font, _paint);
            _canvas.Restore();
            CopyToTexture(x, y, w, h);
            glyph = glyph with { Source = new RectF(x, y, w, h) };
        }
        _glyphs[c] = glyph;
        return glyph;
    }

    /// <summary>Finds room for a w×h glyph, growing the atlas downwards (then sideways) when the rows are full.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_penX + w + Padding > _coverage.Width)
        {
            _penX = Padding;
            _penY += _rowHeight + Padding;
            _rowHeight = 0;
        }
        while (_penY + h + Padding > _coverage.Height || w + 2 * Padding > _coverage.Width)
        {
            if (!Grow())
            {
                if (!_fullReported)
                    Log.Warning($"[Fonts]: glyph atlas '{_name}' is full; further characters are left out");
                _fullReported = true;
                x = y = 0;
                return false;
            }
        }
        x = _penX;
        y = _penY;
        _penX += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    private bool Grow()
    {
        int width = _coverage.Width, height = _coverage.Height;
        if (height >= MaxSide)
            return false;
        var bigger = new SKBitmap(new SKImageInfo(width, height * 2, SKColorType.Alpha8, SKAlphaType.Premul));
        bigger.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(bigger))
            c.DrawBitmap(_coverage, 0, 0);
        _canvas.Dispose();
        _coverage.Dispose();
        _coverage = bigger;
        _canvas = new SKCanvas(_coverage);
        byte[] pixels = new byte[width * height * 2 * 4];
        Array.Copy(Texture.Pixels, pixels, Texture.Pixels.Length);
        for (int i = Texture.Pixels.Length; i < pixels.Length; i += 4)
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        Texture.Replace(width, height * 2, pixels);
        return true;
    }

    private void CopyToTexture(int x, int y, int w, int h)
    {
        ReadOnlySpan<byte> alpha = _coverage.GetPixelSpan();
        byte[] rgba = Texture.Pixels;
        int stride = _coverage.RowBytes, width = _coverage.Width;
        for (int row = y; row < y + h; row++)
        {
            for (int col = x; col < x + w; col++)
                rgba[(row * width + col) * 4 + 3] = alpha[row * stride + col];
        }
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _coverage.Dispose();
        _paint.Dispose();
        _font.Dispose();
    }
}
