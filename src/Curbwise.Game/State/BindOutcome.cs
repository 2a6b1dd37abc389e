namespace Curbwise.Game.State;

/// <summary>What became of a new key or pad button: bound, or refused because another action (or the game) uses it.</summary>
public readonly record struct BindOutcome(bool Bound, string UsedBy)
{
    public static readonly BindOutcome Done = new(true, "");

    public static BindOutcome Refused(string usedBy) => new(false, usedBy);
}
