namespace Curbwise.Engine;

/// <summary>The loop's clocks; advanced by the runtime once per frame.</summary>
public sealed class GameClock
{
    /// <summary>Upper bound of game time one frame may simulate, so a stall does not cascade into many steps.</summary>
    public const float MaxFrameTime = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float GameTime { get; private set; }
    public float FixedTime { get; private set; }
    public float RealTime { get; private set; }
    public float LevelStart { get; internal set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;
    internal bool InFixedStep { get; set; }
    private float _accumulator;

    /// <summary>How far game time has run past the last fixed step, as a fraction of a step.</summary>
    internal float FixedStepFraction => Math.Clamp(_accumulator / Time.FixedDeltaTime, 0f, 1f);

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaxFrameTime) * TimeScale;
        GameTime += DeltaTime;
        _accumulator += DeltaTime;
    }

    /// <summary>Consumes one fixed step from the accumulated game time, if there is one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 0.01 s frames from alternating between zero and two steps.
        if (_accumulator < Time.FixedDeltaTime - 1e-5f)
            return false;
        _accumulator -= Time.FixedDeltaTime;
        FixedTime += Time.FixedDeltaTime;
        return true;
    }
}
