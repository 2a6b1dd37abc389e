namespace Curbwise.Engine;

/// <summary>Clock values of the running game loop.</summary>
public static class Time
{
    /// <summary>Length of one fixed (physics) step in game seconds.</summary>
    public const float FixedDeltaTime = 0.01f;

    private static GameClock Clock => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame (the fixed step length inside FixedUpdate).</summary>
    public static float DeltaTime => Clock.InFixedStep ? FixedDeltaTime * (Clock.TimeScale > 0f ? 1f : 0f) : Clock.DeltaTime;

    /// <summary>Real seconds of this frame, not scaled.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since the loop started (the fixed-step clock inside FixedUpdate).</summary>
    public static float GameTime => Clock.InFixedStep ? Clock.FixedTime : Clock.GameTime;

    public static float FixedTime => Clock.FixedTime;

    /// <summary>Real seconds since the loop started.</summary>
    public static float RealTime => Clock.RealTime;

    /// <summary>Game seconds since the current scene loaded.</summary>
    public static float LevelTime => Clock.GameTime - Clock.LevelStart;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = MathF.Max(0f, value);
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
