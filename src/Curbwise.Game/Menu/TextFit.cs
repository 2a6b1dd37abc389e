using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// Makes a caption fit a width without clipping it: the font shrinks step by step down to a floor; a caption still
/// too wide is broken into two lines at the space nearest its middle and shrunk again. A paragraph (a caption of
/// several lines) is broken again into lines of the width instead. A single word too long even then keeps the floor
/// size and is reported. Where rows may grow taller, a caption is broken into two lines before it shrinks.
/// </summary>
public static class TextFit
{
    /// <summary>The smallest size a caption may shrink to, as a share of its own.</summary>
    public const float Floor = 0.6f;

    /// <summary>Shows the caption in the text, fitted to the width in pixels; true when it fits.</summary>
    public static bool Fit(ScreenText text, string caption, float maxWidth, bool wrapFirst = false)
    {
        int full = text.Font?.Size ?? Fonts.DefaultSize;
        text.Text = caption;
        text.FontSize = 0;
        if (maxWidth <= 0f || text.Measure().X <= maxWidth)
            return true;
        int smallest = Math.Max(8, (int)MathF.Ceiling(full * Floor));
        if (caption.Contains('\n'))
            return Reflow(text, caption, full, smallest, maxWidth);
        if (wrapFirst)
        {
            text.Text = Wrap(caption);
            if (text.Measure().X <= maxWidth)
                return true;
            text.Text = caption;
        }
        if (Shrink(text, full, smallest, maxWidth))
            return true;
        string wrapped = Wrap(caption);
        if (wrapped != caption)
        {
            text.Text = wrapped;
            if (Shrink(text, full, smallest, maxWidth))
                return true;
        }
        text.FontSize = smallest;
        return false;
    }

    private static bool Shrink(ScreenText text, int full, int smallest, float maxWidth)
    {
        int step = Math.Max(1, full / 16);
        for (int size = full; size >= smallest; size -= step)
        {
            text.FontSize = size == full ? 0 : size;
            if (text.Measure().X <= maxWidth)
                return true;
        }
        return false;
    }

    /// <summary>A paragraph of several lines is broken again at the width, as many lines as it takes, shrinking only when a word is too wide.</summary>
    private static bool Reflow(ScreenText text, string caption, int full, int smallest, float maxWidth)
    {
        string[] words = caption.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        int step = Math.Max(1, full / 16);
        for (int size = full; size >= smallest; size -= step)
        {
            text.FontSize = size == full ? 0 : size;
            if (Break(text, words, maxWidth))
                return true;
        }
        return false;
    }

    /// <summary>Shows the words in lines no wider than the width; false when a single word is wider.</summary>
    private static bool Break(ScreenText text, string[] words, float maxWidth)
    {
        var lines = new System.Text.StringBuilder();
        int lineStart = 0;
        foreach (string word in words)
        {
            int before = lines.Length;
            if (lines.Length > lineStart)
                lines.Append(' ');
            lines.Append(word);
            text.Text = lines.ToString(lineStart, lines.Length - lineStart);
            if (text.Measure().X <= maxWidth)
                continue;
            if (before == lineStart)
                return false;
            lines.Length = before;
            lines.Append('\n');
            lineStart = lines.Length;
            lines.Append(word);
            text.Text = word;
            if (text.Measure().X > maxWidth)
                return false;
        }
        text.Text = lines.ToString();
        return true;
    }

    /// <summary>
    /// Shows a text of any length in lines no wider than the width, at the text's size, keeping the writer's own line
    /// breaks; a word wider than the width keeps a line of its own. True when no word was too wide.
    /// </summary>
    public static bool Lines(ScreenText text, string caption, float maxWidth)
    {
        var lines = new System.Text.StringBuilder(caption.Length + 8);
        bool fits = true;
        foreach (string paragraph in caption.Split('\n'))
        {
            string[] words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!Break(text, words, maxWidth))
            {
                fits = false;
                text.Text = string.Join('\n', words);
            }
            if (lines.Length > 0)
                lines.Append('\n');
            lines.Append(text.Text);
        }
        text.Text = lines.ToString();
        return fits;
    }

    /// <summary>The caption on two lines, broken at the space nearest its middle (as it is when it has none).</summary>
    public static string Wrap(string caption)
    {
        if (caption.Contains('\n'))
            return caption;
        int best = -1;
        int middle = caption.Length / 2;
        for (int i = 0; i < caption.Length; i++)
        {
            if (caption[i] == ' ' && (best < 0 || Math.Abs(i - middle) < Math.Abs(best - middle)))
                best = i;
        }
        return best < 0 ? caption : caption[..best] + "\n" + caption[(best + 1)..];
    }
}
