using System.Text;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>Keeps the screen text on its object broken into lines of about <see cref="width"/> characters, whoever writes it.</summary>
public sealed class WrapText : Behaviour
{
    public int width = 30;

    private ScreenText? _text;
    private string? _wrapped;

    protected override void Awake() => _text = GetComponent<ScreenText>();

    protected override void LateUpdate()
    {
        if (_text is null || ReferenceEquals(_text.Text, _wrapped))
            return;
        _wrapped = Wrap(_text.Text, width);
        _text.Text = _wrapped;
    }

    /// <summary>Breaks a text into lines of about <paramref name="width"/> characters at spaces (a longer word keeps its own line).</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new StringBuilder(text.Length + 4);
        int lineLength = 0;
        foreach (string word in text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > width)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }
            lines.Append(word);
            lineLength += word.Length;
        }
        return lines.ToString();
    }
}
