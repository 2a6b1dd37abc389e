namespace Curbwise.Game.Menu;

/// <summary>The axis a <see cref="UiShwubble"/> slides along.</summary>
public enum ShwubbleAxis
{
    Horizontal = 0,
    Vertical = 1,
}
