using Curbwise.Engine.ScreenSpace;
using RaylibFont = Raylib_cs.Font;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>raylib's own bitmap font, the last resort when no system font was found; scaled from its base size.</summary>
internal sealed class BuiltInFont
{
    private readonly Dictionary<char, Glyph> _glyphs = [];
    private RaylibFont _font;
    private bool _loaded;

    public RaylibFont Font
    {
        get
        {
            if (!_loaded)
            {
                _font = Raylib_cs.Raylib.GetFontDefault();
                _loaded = true;
            }
            return _font;
        }
    }

    public float Scale(int size) => MathF.Max(1f, MathF.Round(size / (float)Math.Max(1, Font.BaseSize)));

    public float LineHeight(int size) => (Font.BaseSize + 2) * Scale(size);

    /// <summary>A glyph at the base size (multiply by <see cref="Scale"/>).</summary>
    public unsafe Glyph Get(char c)
    {
        if (_glyphs.TryGetValue(c, out Glyph glyph))
            return glyph;
        RaylibFont font = Font;
        int index = Raylib_cs.Raylib.GetGlyphIndex(font, c);
        Raylib_cs.Rectangle rec = font.Recs[index];
        Raylib_cs.GlyphInfo info = font.Glyphs[index];
        float advance = (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) + 1f;
        glyph = new Glyph(new RectF(rec.X, rec.Y, rec.Width, rec.Height), info.OffsetX, info.OffsetY, advance);
        _glyphs[c] = glyph;
        return glyph;
    }
}
