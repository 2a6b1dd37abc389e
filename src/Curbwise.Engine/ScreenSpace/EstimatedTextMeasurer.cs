using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>Text size without glyphs (headless): an average advance per character and a line height per line.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float AdvancePerSize = 0.55f;

    public Vector2 Measure(string text, Font font, int size)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * size * AdvancePerSize, lines * size);
    }
}
