namespace Curbwise.Game.Menu;

/// <summary>What the keyboard or a gamepad asked of a dialog in one frame.</summary>
public enum DialogCommand
{
    None,

    /// <summary>Take the focused button (Enter, Space, pad A).</summary>
    Select,

    /// <summary>One step back (Escape, pad B).</summary>
    Back,
}
