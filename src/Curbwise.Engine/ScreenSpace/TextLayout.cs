namespace Curbwise.Engine.ScreenSpace;

/// <summary>Line breaking and alignment shared by the measurers and the drawing backends.</summary>
public static class TextLayout
{
    public static int LineCount(string text)
    {
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }

    /// <summary>Index of the line break ending the line that starts at start (or the text's length).</summary>
    public static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    /// <summary>Where a line starts inside its text's box.</summary>
    public static float LineStart(TextAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        TextAlignment.Center => (boxWidth - lineWidth) / 2f,
        TextAlignment.Right => boxWidth - lineWidth,
        _ => 0f,
    };

    /// <summary>The alignment that matches an anchor's column (labels align as they anchor).</summary>
    public static TextAlignment AlignmentOf(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => TextAlignment.Center,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
        _ => TextAlignment.Left,
    };
}
