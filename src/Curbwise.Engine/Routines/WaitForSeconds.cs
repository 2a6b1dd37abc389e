namespace Curbwise.Engine.Routines;

/// <summary>Waits this many seconds of game time; an instance can be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
