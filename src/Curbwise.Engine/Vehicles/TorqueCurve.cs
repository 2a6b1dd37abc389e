namespace Curbwise.Engine.Vehicles;

/// <summary>Engine torque as a share of the maximum over engine rpm: straight lines between keys sorted by rpm.</summary>
public sealed class TorqueCurve
{
    private readonly float[] _rpm;
    private readonly float[] _share;

    public TorqueCurve(params ReadOnlySpan<(float Rpm, float Share)> keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a torque curve needs at least one key", nameof(keys));
        _rpm = new float[keys.Length];
        _share = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Rpm <= keys[i - 1].Rpm)
                throw new ArgumentException($"torque curve keys must rise in rpm (key {i} at {keys[i].Rpm})", nameof(keys));
            _rpm[i] = keys[i].Rpm;
            _share[i] = keys[i].Share;
        }
    }

    /// <summary>A mid-size petrol engine: strong from 2,000 rpm, peak at 3,500 to 4,500, falling off towards the limiter.</summary>
    public static TorqueCurve Default { get; } = new((0f, 0.5f), (1000f, 0.7f), (2000f, 0.88f), (3500f, 1f), (4500f, 1f), (5800f, 0.85f), (7000f, 0.6f));

    public float Evaluate(float rpm)
    {
        if (rpm <= _rpm[0])
            return _share[0];
        for (int i = 1; i < _rpm.Length; i++)
        {
            if (rpm <= _rpm[i])
                return float.Lerp(_share[i - 1], _share[i], (rpm - _rpm[i - 1]) / (_rpm[i] - _rpm[i - 1]));
        }
        return _share[^1];
    }
}
