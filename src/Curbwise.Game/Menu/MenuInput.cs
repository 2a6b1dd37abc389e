using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Game.Menu;

/// <summary>
/// Reads the menus' keys and pad buttons: arrows, Tab (Shift+Tab back), Enter or Space to select, Escape or
/// Backspace to go back; the D-pad and the left stick move, A (south) or Start selects, B (east) goes back.
/// Alt+Enter belongs to the window (full screen), so it selects nothing.
/// </summary>
public sealed class MenuInput
{
    private const float StickThreshold = 0.6f;
    private int _stickX;
    private int _stickY;

    public MenuCommand Read()
    {
        InputState input = Runtime.Current.Input;
        MenuCommand stick = ReadStick(input);
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Backspace) || input.GetPadButtonDown(GamepadButton.East))
            return MenuCommand.Back;
        if ((input.GetKeyDown(KeyCode.Return) && !alt) || input.GetKeyDown(KeyCode.Space)
            || input.GetPadButtonDown(GamepadButton.South) || input.GetPadButtonDown(GamepadButton.Start))
            return MenuCommand.Select;
        if (input.GetKeyDown(KeyCode.Tab))
            return input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? MenuCommand.Previous : MenuCommand.Next;
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetPadButtonDown(GamepadButton.DpadUp))
            return MenuCommand.Up;
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetPadButtonDown(GamepadButton.DpadDown))
            return MenuCommand.Down;
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetPadButtonDown(GamepadButton.DpadLeft))
            return MenuCommand.Left;
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetPadButtonDown(GamepadButton.DpadRight))
            return MenuCommand.Right;
        return stick;
    }

    /// <summary>A stick pushed past the threshold moves once; it has to come back before it moves again.</summary>
    private MenuCommand ReadStick(InputState input)
    {
        int x = Direction(input.GetPadAxis(GamepadAxis.LeftX));
        int y = Direction(input.GetPadAxis(GamepadAxis.LeftY));
        MenuCommand command = MenuCommand.None;
        if (x != 0 && x != _stickX)
            command = x > 0 ? MenuCommand.Right : MenuCommand.Left;
        else if (y != 0 && y != _stickY)
            command = y > 0 ? MenuCommand.Up : MenuCommand.Down; // the pad reports up as positive
        _stickX = x;
        _stickY = y;
        return command;
    }

    private static int Direction(float value) => value > StickThreshold ? 1 : value < -StickThreshold ? -1 : 0;
}
