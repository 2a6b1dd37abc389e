namespace Curbwise.Game.Replay;

/// <summary>The replay's clock: where in the run it is, whether it runs, and at which of the three speeds.</summary>
public sealed class ReplayClock(float duration)
{
    /// <summary>The speeds on offer, slowest first; the middle one is real time.</summary>
    public static readonly float[] Speeds = [0.25f, 1f, 4f];

    private int _speed = 1;

    public float Duration { get; } = Math.Max(0f, duration);

    /// <summary>Seconds into the run.</summary>
    public float Time { get; private set; }

    public bool Paused { get; set; }

    public float Speed => Speeds[_speed];

    /// <summary>How far through the run, 0…1.</summary>
    public float Fraction => Duration > 0f ? Time / Duration : 0f;

    /// <summary>Moves on by real seconds at the speed; at the end of the run it stops there, paused.</summary>
    public void Advance(float realSeconds)
    {
        if (Paused)
            return;
        Seek(Time + realSeconds * Speed);
        if (Time >= Duration)
            Paused = true;
    }

    public void Seek(float time) => Time = Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, Duration);

    public void SeekFraction(float fraction) => Seek(fraction * Duration);

    public void Faster() => _speed = Math.Min(_speed + 1, Speeds.Length - 1);

    public void Slower() => _speed = Math.Max(_speed - 1, 0);

    /// <summary>Plays on, from the start when the run had reached its end.</summary>
    public void TogglePause()
    {
        if (Paused && Time >= Duration)
            Time = 0f;
        Paused = !Paused;
    }
}
