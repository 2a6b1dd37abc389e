namespace Curbwise.Game.Mission;

/// <summary>What becomes of an obstacle after it has been hit.</summary>
public enum TerminationMode
{
    Sleep = 0,
    Terminate = 1,
    Never = 2,
}
