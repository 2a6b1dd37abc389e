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

    public Glyph Get(char c) => _atlas?.GetGlyph(c) ?? _builtIn.Get(c);

    /// <summary>The GPU texture; ask after the glyphs of a text were looked up (new glyphs may grow the atlas).</summary>
    public Texture2D Texture => _atlas is null ? _builtIn.Font.Texture : TextureUploader.Get(_atlas.Texture);

    public float LineWidth(string text, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
            width += Get(text[i]).Advance;
        return width * Scale;
    }
}
