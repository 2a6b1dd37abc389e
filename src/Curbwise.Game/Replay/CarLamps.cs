namespace Curbwise.Game.Replay;

/// <summary>The lamps of a recorded car that are lit.</summary>
[Flags]
public enum CarLamps : byte
{
    None = 0,
    Brake = 1,
    Reverse = 2,
}
