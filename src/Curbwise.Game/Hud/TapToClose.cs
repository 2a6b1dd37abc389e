using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// An overlay that a tap on its close element hides, or Enter for players at the keyboard (the back key stays the
/// pause key); a hint that must not stand in the way closes on any key, pad button or click instead. The mission
/// controller hears of it through the chosen operation (tutorial seen, or touch controls back after a notice).
/// </summary>
public sealed class TapToClose : Behaviour
{
    public ScreenElement? closeElement;
    public Action? onClosed;

    /// <summary>Any key but Escape, any pad button but Start, or a click anywhere closes it.</summary>
    public bool closeOnAnyInput;

    protected override void Update()
    {
        if (!(closeOnAnyInput ? AnyInput() : closeElement is not null && (closeElement.IsTapped() || Input.GetKeyDown(KeyCode.Return))))
            return;
        GameObject.SetActive(false);
        onClosed?.Invoke();
    }

    private static bool AnyInput()
    {
        InputState input = Runtime.Input;
        return (input.AnyKeyDown && !input.GetKeyDown(KeyCode.Escape))
            || (input.AnyPadButtonDown && !input.GetPadButtonDown(GamepadButton.Start))
            || input.PointerDown;
    }
}
