using Curbwise.Engine.Raylib.Rendering;
using Curbwise.Engine.ScreenSpace;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>The glyphs a text is drawn from: a system face's atlas at its pixel size, or the built-in font scaled up.</summary>
internal readonly struct GlyphSource
{
    private readonly GlyphAtlas? _atlas;
    private readonly BuiltInFont _builtIn;

    public GlyphSource(Engine.ScreenSpace.Font font, int size, BuiltInFont builtIn)
    {
        _atlas = font.Face?.Atlas(size);
        _builtIn = builtIn;
        Scale = _atlas is null ? builtIn.Scale(size) : 1f;
        LineHeight = _atlas?.LineHeight ?? builtIn.LineHeight(size);
    }

    /// <summary>Glyph pixels are drawn this many times their atlas size.</summary>
    public float Scale { get; }

    public float LineHeight { get; }

    /// <summary>A glyph to draw (a new one is drawn into the atlas).</summary>
    public Glyph Get(char c) => _atlas?.GetGlyph(c) ?? _builtIn.Get(c);

    /// <summary>How far the pen moves after a character; measuring draws nothing into the atlas.</summary>
    private float Advance(char c) => _atlas?.Advance(c) ?? _builtIn.Get(c).Advance;

    /// <summary>Draws every glyph of a text into the atlas, before its texture is asked for.</summary>
    public void Prepare(string text)
    {
        if (_atlas is null)
            return;
        foreach (char c in text)
            _atlas.GetGlyph(c);
    }

    /// <summary>The GPU texture; ask after <see cref="Prepare"/> (new glyphs may grow the atlas).</summary>
    public Texture2D Texture => _atlas is null ? _builtIn.Font.Texture : TextureUploader.Get(_atlas.Texture);

    public float LineWidth(string text, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
            width += Advance(text[i]);
        return width * Scale;
    }

    /// <summary>
    /// End of the line starting at start: the next line break, or with a wrap width above 0 the last space before
    /// the line grows wider (or the overflowing character when a word alone is too long). next is where the
    /// following line starts, or -1 after the last line.
    /// </summary>
    public int LineEnd(string text, int start, float wrapWidth, out int next)
    {
        int end = TextLayout.LineEnd(text, start);
        if (wrapWidth > 0f)
        {
            float width = 0f;
            int lastSpace = -1;
            for (int i = start; i < end; i++)
            {
                if (text[i] == ' ')
                    lastSpace = i;
                width += Advance(text[i]) * Scale;
                if (width > wrapWidth && i > start)
                {
                    end = lastSpace > start ? lastSpace : i;
                    break;
                }
            }
        }
        bool skip = end < text.Length && (text[end] == '\n' || text[end] == ' ');
        next = end >= text.Length ? -1 : skip ? end + 1 : end;
        return end;
    }
}
