/*
 * Turns key and pad button codes into short labels for display, through fixed switch tables with
 * the enum member's own name as the fallback; only the key fallback is split into words.
 */
using System.Text;
using Curbwise.Engine.Input;

namespace Curbwise.Game.State;

/// <summary>Keys and pad buttons as the player reads them: "Left Shift", "Up", "A", "D-pad left".</summary>
public static class InputNames
{
    /// <summary>
    /// The digit arm counts from Alpha0, so Alpha7 gives '0' + 7, "7"; this needs the ten Alpha
    /// values to be consecutive and in order.
    /// </summary>
    public static string Key(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Return => "Enter",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Backquote => "`",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => Spaced(key.ToString()),
    };

    /// <summary>
    /// A button without an arm, such as Start, shows its enum name unspaced.
    /// </summary>
    public static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-pad ↑",
        GamepadButton.DpadDown => "D-pad ↓",
        GamepadButton.DpadLeft => "D-pad ←",
        GamepadButton.DpadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>"LeftShift" as "Left Shift".</summary>
    private static string Spaced(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes only where a capital follows a non-capital, so runs of capitals stay
            // together and "F11" is unchanged; i > 0 keeps name[i - 1] in range.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }
}
