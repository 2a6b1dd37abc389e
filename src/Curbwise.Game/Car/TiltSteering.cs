using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.Car;

/// <summary>
/// Steering from the sideways tilt of the device: a small dead zone, then a curve that is gentle near the
/// middle and reaches full lock at about a 0.44 g tilt. The result is not clamped; the car limits it.
/// </summary>
public static class TiltSteering
{
    public const float DeadZone = 0.025f;
    public const float Gain = 3.45f;

    /// <param name="accelerationX">sideways acceleration in g, positive when tilted to the right</param>
    public static float Map(float accelerationX)
    {
        if (accelerationX < -DeadZone)
            return -MathF.Pow(MathF.Abs(Mathf.Clamp(accelerationX, -1f, -DeadZone)), 1.5f) * Gain;
        if (accelerationX > DeadZone)
            return MathF.Pow(Mathf.Clamp(accelerationX, DeadZone, 1f), 1.5f) * Gain;
        return 0f;
    }
}
