namespace Curbwise.Game.Mission;

/// <summary>What a zone's sign and tinted surface tell the player; each has its own picture, tint and surface pattern.</summary>
public enum ZoneState
{
    Here,
    Match,
    Wait,
    Cleared,
    Wrong,
    Turn,
    Next,
}
