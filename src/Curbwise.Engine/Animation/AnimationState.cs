namespace Curbwise.Engine.Animation;

/// <summary>A clip as it plays on one object: its time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds played (before wrapping); a negative speed counts down from the clip's length.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;
    public bool IsPlaying { get; internal set; }

    /// <summary>The time in the clip that is shown (wrapped by the wrap mode).</summary>
    public float ClipTime => WrapMode switch
    {
        _ when Length <= 0f => 0f,
        WrapMode.Loop => Mathematics.Mathf.Repeat(Time, Length),
        WrapMode.PingPong => Mathematics.Mathf.PingPong(Time, Length),
        _ => Mathematics.Mathf.Clamp(Time, 0f, Length),
    };

    /// <summary>Shown time as a fraction of the length.</summary>
    public float NormalizedTime => Length > 0f ? ClipTime / Length : 1f;

    internal void Rewind() => Time = Speed < 0f ? Length : 0f;

    /// <summary>Moves the time on; false when a clip played once has reached its end.</summary>
    internal bool Advance(float dt)
    {
        Time += dt * Speed;
        if (WrapMode != WrapMode.Once)
            return true;
        return Speed >= 0f ? Time < Length : Time > 0f;
    }
}
