using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// Text size from the real glyph advances of the font's face; fonts without a face (the built-in one) are measured
/// by the given fallback.
/// </summary>
public sealed class GlyphTextMeasurer(ITextMeasurer faceless) : ITextMeasurer
{
    public Vector2 Measure(string text, Font font, int size)
    {
        FontFace? face = font.Face;
        if (face is null)
            return faceless.Measure(text, font, size);
        GlyphAtlas atlas = face.Atlas(size);
        float width = 0f;
        for (int start = 0; start <= text.Length; start = TextLayout.LineEnd(text, start) + 1)
            width = MathF.Max(width, atlas.LineWidth(text, start, TextLayout.LineEnd(text, start)));
        return new Vector2(MathF.Ceiling(width), TextLayout.LineCount(text) * atlas.LineHeight);
    }
}
