namespace Curbwise.Game.Replay;

/// <summary>
/// A run as poses of the car, one every <see cref="Interval"/> seconds from the start of the mission's clock (the
/// physics steps in between are left out and come back by interpolation) and a last one at the run's end, with the
/// time the run took and the changes of the zones' signs on the way.
/// </summary>
public sealed class RunRecording
{
    /// <summary>Seconds between kept poses: 20 a second.</summary>
    public const float Interval = 0.05f;

    /// <summary>A mission's longest clock, and some: a run longer than this keeps its first part.</summary>
    public const int MaxPoses = 20 * 60 * 20;

    /// <summary>More sign changes than a run can make (a ring's fade is one a frame): later ones are left out.</summary>
    public const int MaxZoneChanges = 20_000;

    private readonly List<CarPose> _poses;
    private readonly List<ZoneChange> _zoneChanges = [];

    /// <summary>The time of the last pose when it lies off the 20 Hz grid (the run's end); null while on it.</summary>
    private float? _endTime;

    public RunRecording(string car = "", IEnumerable<CarPose>? poses = null, float runTime = 0f, float? endTime = null)
    {
        Car = car;
        _poses = poses is null ? new List<CarPose>(1024) : [.. poses];
        RunTime = runTime;
        if (endTime is float end && _poses.Count >= 2 && end > (_poses.Count - 2) * Interval)
            _endTime = end;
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
    public float Duration => _poses.Count < 2 ? 0f : _endTime ?? (_poses.Count - 1) * Interval;

    /// <summary>The time of the last pose when it lies off the grid, as the file keeps it; null when on it.</summary>
    public float? EndTime => _endTime;

    /// <summary>
    /// False for a run kept before the zones' signs were recorded with it: its replay leaves the zones as they are.
    /// </summary>
    public bool ZonesKept { get; init; } = true;

    /// <summary>The zones' sign changes in the order of their times.</summary>
    public IReadOnlyList<ZoneChange> ZoneChanges => _zoneChanges;

    public void Add(CarPose pose)
    {
        if (_poses.Count < MaxPoses)
            _poses.Add(pose);
    }

    public void Add(ZoneChange change)
    {
        if (_zoneChanges.Count < MaxZoneChanges)
            _zoneChanges.Add(change);
    }

    /// <summary>
    /// Ends the run with the car's pose at its end: kept poses at or after that time give way to it, so the run lasts
    /// exactly its time though the end falls between two grid poses (a run as long as the most kept keeps its first part).
    /// </summary>
    public void Finish(CarPose pose, float time)
    {
        int keep = _poses.Count;
        while (keep > 0 && (keep - 1) * Interval >= time)
            keep--;
        _poses.RemoveRange(keep, _poses.Count - keep);
        _endTime = null;
        if (_poses.Count >= MaxPoses)
            return;
        _poses.Add(pose);
        if (_poses.Count >= 2)
            _endTime = time;
    }

    /// <summary>The pose at a time of the run: the kept pose itself at its own time, interpolated between them, held at either end.</summary>
    public CarPose PoseAt(float time)
    {
        if (_poses.Count == 0)
            return new CarPose(default, System.Numerics.Quaternion.Identity, 0f, CarLamps.None);
        int last = _poses.Count - 1;
        float lastGrid = (last - 1) * Interval;
        if (_endTime is float end && time > lastGrid)
        {
            // Between the last grid pose and the end, off the grid.
            float t = (Math.Min(time, end) - lastGrid) / (end - lastGrid);
            return t >= 1f - 1e-4f ? _poses[last] : CarPose.Lerp(_poses[last - 1], _poses[last], t);
        }
        float at = Math.Clamp(time / Interval, 0f, last);
        // A time on a kept pose (up to float rounding of the division) is that pose, not a blend next to it.
        float nearest = MathF.Round(at);
        if (MathF.Abs(at - nearest) < 1e-4f)
            return _poses[(int)nearest];
        int i = (int)at;
        return CarPose.Lerp(_poses[i], _poses[i + 1], at - i);
    }
}
