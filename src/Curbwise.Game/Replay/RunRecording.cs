namespace Curbwise.Game.Replay;

/// <summary>
/// A run as poses of the car, one every <see cref="Interval"/> seconds from the start of the mission's clock (the
/// physics steps in between are left out and come back by interpolation), with the time the run took.
/// </summary>
public sealed class RunRecording
{
    /// <summary>Seconds between kept poses: 20 a second.</summary>
    public const float Interval = 0.05f;

    /// <summary>A mission's longest clock, and some: a run longer than this keeps its first part.</summary>
    public const int MaxPoses = 20 * 60 * 20;

    private readonly List<CarPose> _poses;

    public RunRecording(string car = "", IEnumerable<CarPose>? poses = null, float runTime = 0f)
    {
        Car = car;
        _poses = poses is null ? new List<CarPose>(1024) : [.. poses];
        RunTime = runTime;
    }

    /// <summary>The car's template name, which the ghost and the replay are built from.</summary>
    public string Car { get; }

    /// <summary>The mission as "--play" names it ("Compact:normal:2"), which "--replay" opens; empty when not known.</summary>
    public string Mission { get; init; } = "";

    /// <summary>The seconds the run took to its end (its clock at the win); 0 while it is being recorded.</summary>
    public float RunTime { get; set; }

    public int Count => _poses.Count;

    public CarPose this[int index] => _poses[index];

    /// <summary>Seconds from the first pose to the last.</summary>
    public float Duration => _poses.Count < 2 ? 0f : (_poses.Count - 1) * Interval;

    public void Add(CarPose pose)
    {
        if (_poses.Count < MaxPoses)
            _poses.Add(pose);
    }

    /// <summary>The pose at a time of the run: the kept pose itself at its own time, interpolated between them, held at either end.</summary>
    public CarPose PoseAt(float time)
    {
        if (_poses.Count == 0)
            return new CarPose(default, System.Numerics.Quaternion.Identity, 0f, CarLamps.None);
        float at = Math.Clamp(time / Interval, 0f, _poses.Count - 1);
        // A time on a kept pose (up to float rounding of the division) is that pose, not a blend next to it.
        float nearest = MathF.Round(at);
        if (MathF.Abs(at - nearest) < 1e-4f)
            return _poses[(int)nearest];
        int i = (int)at;
        return CarPose.Lerp(_poses[i], _poses[i + 1], at - i);
    }
}
