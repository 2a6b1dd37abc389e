using Curbwise.Engine.Input;

namespace Curbwise.Game.Menu;

/// <summary>
/// The visible focus of a dialog's buttons for the keyboard and a gamepad: arrows, Tab and the D-pad move it (round
/// the ends), Enter, Space or pad A take the focused button, Escape or pad B go back.
/// </summary>
public sealed class DialogFocus
{
    /// <summary>The focused button, 0 … count − 1.</summary>
    public int Index { get; private set; }

    public void Focus(int index, int count) => Index = count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);

    /// <summary>Moves the focus over <paramref name="count"/> buttons and says whether a button was taken or back was asked.</summary>
    public DialogCommand Read(InputState input, int count)
    {
        if (count <= 0)
            return DialogCommand.None;
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        int step = 0;
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.LeftArrow) || (shift && input.GetKeyDown(KeyCode.Tab))
            || input.GetPadButtonDown(GamepadButton.DpadUp) || input.GetPadButtonDown(GamepadButton.DpadLeft))
            step = -1;
        else if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.Tab)
            || input.GetPadButtonDown(GamepadButton.DpadDown) || input.GetPadButtonDown(GamepadButton.DpadRight))
            step = 1;
        Index = ((Math.Clamp(Index, 0, count - 1) + step) % count + count) % count;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)
            || input.GetPadButtonDown(GamepadButton.South))
            return DialogCommand.Select;
        if (input.GetKeyDown(KeyCode.Escape) || input.GetPadButtonDown(GamepadButton.East))
            return DialogCommand.Back;
        return DialogCommand.None;
    }
}
