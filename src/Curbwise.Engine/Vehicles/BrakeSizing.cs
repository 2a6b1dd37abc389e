namespace Curbwise.Engine.Vehicles;

/// <summary>
/// Brakes sized to the car: the torque each wheel needs for a deceleration at full pedal, shared between the axles
/// by the load on each while stopping (the weight moves forward by deceleration × height of the centre of mass
/// over the wheelbase), so a heavy car stops as short as a light one and the rear wheels do not lock first.
/// </summary>
public static class BrakeSizing
{
    private const float Gravity = 9.81f;

    /// <summary>Share of the car's weight on the front axle while it decelerates at decelG.</summary>
    public static float FrontShare(float decelG, float wheelbase, float comHeight, float comForward) =>
        Math.Clamp(0.5f + (comForward + decelG * comHeight) / MathF.Max(wheelbase, 0.1f), 0.5f, 0.9f);

    /// <summary>Brake torque of one front wheel (N·m) and the rear wheels' share of it for a deceleration at full pedal.</summary>
    public static (float FrontTorque, float RearBias) ForDeceleration(float mass, float decelG, float wheelbase, float comHeight,
        float comForward, float wheelRadius)
    {
        float front = FrontShare(decelG, wheelbase, comHeight, comForward);
        float force = mass * Gravity * decelG;
        float frontTorque = force * front / 2f * wheelRadius;
        return (frontTorque, (1f - front) / front);
    }
}
