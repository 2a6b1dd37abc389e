using System.Numerics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>Text sizes from the real glyphs of the fonts the window draws with, for checks that texts fit.</summary>
internal sealed class GlyphMeasurer : ITextMeasurer
{
    private readonly EstimatedTextMeasurer _estimate = new();

    public Vector2 Measure(string text, Font font, int size)
    {
        if (font.Face?.Atlas(size) is not GlyphAtlas atlas)
            return _estimate.Measure(text, font, size);
        float widest = 0f;
        int lines = 0;
        for (int start = 0; start <= text.Length; lines++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            widest = MathF.Max(widest, atlas.LineWidth(text, start, end));
            start = end + 1;
        }
        return new Vector2(widest, lines * atlas.LineHeight);
    }
}
