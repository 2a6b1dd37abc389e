namespace Curbwise.Engine.Routines;

/// <summary>Waits until the condition holds; it is checked once per frame after Update, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
    public bool Expected { get; init; } = true;
}
