using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.Car;

/// <summary>
/// Makes an all-or-nothing key into a progressive control, one physics step at a time: pressed, the value jumps
/// to a small first step and rises to its target over the rise time; released, it falls back to zero over the
/// fall time. However short the press, it acts for at least the shortest press, so a tap gives a small step
/// that is the same every time. A key on the other side passes through zero first.
/// </summary>
public sealed class KeyRamp
{
    /// <summary>The ramped value, -1 … 1.</summary>
    public float value;

    /// <summary>Seconds a press acts at the least.</summary>
    public float shortestPress;

    private float _pressed;
    private float _side;

    /// <summary>The key's drive starts again from its first step (while the pedal brakes or shifts rather than drives).</summary>
    public void Restart() => value = 0f;

    /// <summary>One step: <paramref name="key"/> is -1, 0 or 1, target the magnitude to reach while it is held.</summary>
    public float Step(float key, float target, float firstStep, float riseSeconds, float fallSeconds, float dt)
    {
        float sign = MathF.Sign(key);
        if (sign != 0f)
        {
            _pressed = _side == sign ? _pressed + dt : dt;
            _side = sign;
        }
        else if (_side != 0f && _pressed < shortestPress)
        {
            // A tap goes on acting for the shortest press.
            _pressed += dt;
            sign = _side;
        }
        else
        {
            _side = 0f;
        }
        if (sign == 0f || (value != 0f && MathF.Sign(value) != sign))
        {
            value = Mathf.MoveTowards(value, 0f, dt / MathF.Max(fallSeconds, 1e-3f));
            return value;
        }
        float goal = sign * Mathf.Clamp01(target);
        float from = MathF.Abs(value) < firstStep ? sign * MathF.Min(firstStep, MathF.Abs(goal)) : value;
        float rate = (MathF.Abs(goal) > MathF.Abs(from) ? 1f / MathF.Max(riseSeconds, 1e-3f) : 1f / MathF.Max(fallSeconds, 1e-3f)) * dt;
        value = Mathf.MoveTowards(from, goal, rate);
        return value;
    }
}
