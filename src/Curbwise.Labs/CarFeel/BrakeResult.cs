namespace Curbwise.Labs.CarFeel;

/// <summary>A full stop on the brake key: distance, mean and peak deceleration, wheel lock and how straight it stayed.</summary>
public struct BrakeResult
{
    public float FromKmh;
    public float Distance;
    public float Seconds;
    /// <summary>Mean fully developed deceleration (between 80 % and 10 % of the starting speed), in g.</summary>
    public float MeanG;
    public float PeakG;
    /// <summary>Share of the stop above 1 m/s with all four wheels stopped turning.</summary>
    public float AllLockedShare;
    /// <summary>Largest tyre slip of any wheel as a share of the car's speed.</summary>
    public float MaxSlipRatio;
    /// <summary>Degrees the car turned while stopping, and metres it drifted off the line it was on.</summary>
    public float HeadingChange;
    public float SideDrift;
}
