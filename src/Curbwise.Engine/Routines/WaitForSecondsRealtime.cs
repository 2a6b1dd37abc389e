namespace Curbwise.Engine.Routines;

/// <summary>Waits this many seconds of real time, also while the game clock is stopped.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
