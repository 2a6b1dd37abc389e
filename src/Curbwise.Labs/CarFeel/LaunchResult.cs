namespace Curbwise.Labs.CarFeel;

/// <summary>A full-throttle start: times to 50 and 100 km/h, when first gear's clutch stopped slipping and first gear ended, and wheelspin.</summary>
public struct LaunchResult
{
    public float Seconds50;
    public float Seconds100;
    /// <summary>Seconds until the clutch had fully taken up the drive in a forward gear.</summary>
    public float LaunchEndSeconds;
    public float FirstUpshiftSeconds;
    public float FirstUpshiftKmh;
    /// <summary>Largest tyre slip of a driven wheel, m/s, and the seconds it was above 1 m/s.</summary>
    public float MaxWheelspin;
    public float WheelspinSeconds;
}
