namespace Curbwise.Labs.CarFeel;

/// <summary>Lifting off with no pedal: how long and how far to walking pace and to rest.</summary>
public struct CoastResult
{
    public float FromKmh;
    public float SecondsToWalkingPace;
    public float MetresToWalkingPace;
    public float MetresIn10Seconds;
    public float MetresToRest;
}
