namespace Curbwise.Game.Menu;

/// <summary>What a key or pad button asks of a menu screen in one frame.</summary>
public enum MenuCommand
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Select,
    Back,
}
