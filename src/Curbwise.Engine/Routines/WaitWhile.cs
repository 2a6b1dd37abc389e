namespace Curbwise.Engine.Routines;

/// <summary>Waits while the condition holds.</summary>
public static class WaitWhile
{
    public static WaitUntil Create(Func<bool> condition) => new(condition) { Expected = false };
}
