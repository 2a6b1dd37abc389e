using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using SkiaSharp;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// The glyphs of one face at one pixel size, packed in rows into a white texture whose alpha is the coverage.
/// Measuring a text needs only the glyphs' advances, which come from the font without drawing anything, so a size
/// that is only measured (a caption tried at each step as it shrinks to fit) costs no pixels. The texture is made
/// when a glyph of the size is first asked for to be drawn: printable ASCII then, other characters when first
/// asked for (the texture grows as needed).
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    private const int Padding = 1;
    private const int MaxSide = 4096;

    private readonly SKFont _font;
    private readonly Dictionary<char, Glyph> _glyphs = [];
    private readonly Dictionary<char, float> _advances = [];
    private readonly string _name;
    private SKBitmap? _coverage;
    private SKCanvas? _canvas;
    private Texture? _texture;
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
    }

    public int PixelSize { get; }

    /// <summary>Pixels from a line's top to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight { get; }

    /// <summary>White pixels with the glyph coverage in alpha; its version moves when glyphs are added.</summary>
    public Texture Texture => _texture ?? MakePixels();

    /// <summary>Whether anything of this size was drawn yet (measuring alone makes no texture).</summary>
    public bool HasPixels => _texture is not null;

    /// <summary>A glyph ready to draw: its pixels are in <see cref="Texture"/>.</summary>
    public Glyph GetGlyph(char c)
    {
        if (_glyphs.TryGetValue(c, out Glyph glyph))
            return glyph;
        Texture texture = Texture;
        if (_glyphs.TryGetValue(c, out glyph))
            return glyph;
        glyph = Add(c);
        texture.MarkChanged();
        return glyph;
    }

    /// <summary>How far the pen moves on after a character, without drawing it.</summary>
    public float Advance(char c)
    {
        if (_glyphs.TryGetValue(c, out Glyph glyph))
            return glyph.Advance;
        if (!_advances.TryGetValue(c, out float advance))
        {
            advance = Measure(c).Advance;
            _advances[c] = advance;
        }
        return advance;
    }

    /// <summary>Pen advance over text[start..end) (no line breaks inside).</summary>
    public float LineWidth(string text, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
            width += Advance(text[i]);
        return width;
    }

    /// <summary>
    /// Makes the texture with printable ASCII in it, as small as holds them: a new size's texture is made while a
    /// mission runs (a text shown for the first time), so it should cost what it needs and no more.
    /// </summary>
    private Texture MakePixels()
    {
        (int width, int height) = AsciiSides();
        _coverage = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        _coverage.Erase(SKColors.Transparent);
        _canvas = new SKCanvas(_coverage);
        _texture = Texture.Solid(_name, width, height, Mathematics.Color.White.WithAlpha(0f));
        for (char c = ' '; c <= '~'; c++)
            Add(c);
        _texture.MarkChanged();
        return _texture;
    }

    /// <summary>
    /// The narrowest power-of-two width that holds the widest glyph and at which printable ASCII, packed in rows as
    /// <see cref="Reserve"/> packs them, is no taller than wide, and the power-of-two height they then take (the
    /// texture grows downwards later).
    /// </summary>
    private (int Width, int Height) AsciiSides()
    {
        for (int width = 64; ; width *= 2)
        {
            int x = Padding, y = Padding, row = 0, widest = 0;
            for (char c = ' '; c <= '~'; c++)
            {
                Ink ink = Measure(c);
                widest = Math.Max(widest, ink.Width);
                if (x + ink.Width + Padding > width)
                {
                    x = Padding;
                    y += row + Padding;
                    row = 0;
                }
                x += ink.Width + Padding;
                row = Math.Max(row, ink.Height);
            }
            int used = y + row + Padding;
            if ((used <= width && widest + 2 * Padding <= width) || width >= MaxSide)
                return (width, Math.Min(MaxSide, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)used)));
        }
    }

    /// <summary>Where a character's ink lies from the pen (left, top from the baseline), its size in whole pixels, and its advance.</summary>
    private readonly record struct Ink(int Left, int Top, int Width, int Height, float Advance);

    private Ink Measure(char c)
    {
        Span<ushort> ids = [_font.GetGlyph(c)];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        _font.GetGlyphWidths(ids, widths, bounds, null);
        SKRect b = bounds[0];
        int left = (int)MathF.Floor(b.Left), top = (int)MathF.Floor(b.Top);
        int w = b.Width > 0 ? (int)MathF.Ceiling(b.Right) - left : 0;
        int h = b.Height > 0 ? (int)MathF.Ceiling(b.Bottom) - top : 0;
        return new Ink(left, top, w, h, widths[0]);
    }

    private Glyph Add(char c)
    {
        Ink ink = Measure(c);
        var glyph = new Glyph(default, ink.Left, (int)Ascent + ink.Top, ink.Advance);
        if (ink.Width > 0 && ink.Height > 0 && Reserve(ink.Width, ink.Height, out int x, out int y))
        {
            _canvas!.Save();
            _canvas.ClipRect(new SKRect(x, y, x + ink.Width, y + ink.Height));
            _canvas.DrawText(c.ToString(), x - ink.Left, y - ink.Top, _font, _paint);
            _canvas.Restore();
            CopyToTexture(x, y, ink.Width, ink.Height);
            glyph = glyph with { Source = new RectF(x, y, ink.Width, ink.Height) };
        }
        _glyphs[c] = glyph;
        return glyph;
    }

    /// <summary>Finds room for a w×h glyph, growing the atlas downwards (then sideways) when the rows are full.</summary>
    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_penX + w + Padding > _coverage!.Width)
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
        int width = _coverage!.Width, height = _coverage.Height;
        if (height >= MaxSide)
            return false;
        var bigger = new SKBitmap(new SKImageInfo(width, height * 2, SKColorType.Alpha8, SKAlphaType.Premul));
        bigger.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(bigger))
            c.DrawBitmap(_coverage, 0, 0);
        _canvas!.Dispose();
        _coverage.Dispose();
        _coverage = bigger;
        _canvas = new SKCanvas(_coverage);
        byte[] pixels = new byte[width * height * 2 * 4];
        Array.Copy(_texture!.Pixels, pixels, _texture.Pixels.Length);
        for (int i = _texture.Pixels.Length; i < pixels.Length; i += 4)
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        _texture.Replace(width, height * 2, pixels);
        return true;
    }

    private void CopyToTexture(int x, int y, int w, int h)
    {
        ReadOnlySpan<byte> alpha = _coverage!.GetPixelSpan();
        byte[] rgba = _texture!.Pixels;
        int stride = _coverage.RowBytes, width = _coverage.Width;
        for (int row = y; row < y + h; row++)
        {
            for (int col = x; col < x + w; col++)
                rgba[(row * width + col) * 4 + 3] = alpha[row * stride + col];
        }
    }

    public void Dispose()
    {
        _canvas?.Dispose();
        _coverage?.Dispose();
        _paint.Dispose();
        _font.Dispose();
    }
}
