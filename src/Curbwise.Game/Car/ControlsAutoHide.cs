namespace Curbwise.Game.Car;

/// <summary>
/// The on-screen wheel and pedals of the keyboard-and-pad input kind: hidden while keys or a pad drive, back as
/// soon as the mouse or a finger reaches for the screen. They start hidden, as the player chose keys.
/// </summary>
public sealed class ControlsAutoHide
{
    public bool Hidden { get; private set; } = true;

    /// <summary>One frame's input; true when the controls changed between shown and hidden.</summary>
    public bool Update(bool keysOrPadDriving, bool pointerReaching)
    {
        bool hidden = pointerReaching ? false : keysOrPadDriving || Hidden;
        bool changed = hidden != Hidden;
        Hidden = hidden;
        return changed;
    }
}
