using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.World.Traffic;

/// <summary>The traffic driver's decisions: its forward sensor, waypoints, steering and torque.</summary>
public static class TrafficRules
{
    /// <summary>Something ahead closer than this freezes the car in place (unless it has been rammed).</summary>
    public const float FreezeDistance = 3f;

    /// <summary>A waypoint closer than this counts as reached.</summary>
    public const float ReachDistance = 1f;

    /// <summary>
    /// What one sensor look does to the car: nothing ahead frees it; anything ahead brakes it; something closer
    /// than <see cref="FreezeDistance"/> also freezes it unless it has been rammed; otherwise the frozen state stays.
    /// </summary>
    public static (bool Kinematic, bool Braking) Sense(bool hit, float distance, bool crash, bool kinematic)
    {
        if (!hit)
            return (false, false);
        if (distance < FreezeDistance && !crash)
            return (true, true);
        return (kinematic, true);
    }

    /// <summary>A waypoint the car has already gone past, beside or behind it this close, counts as reached too.</summary>
    public const float PassedDistance = 4f;

    /// <summary>
    /// Whether the car is done with a waypoint: closer than a metre, or (so that a car that swung a little wide does
    /// not circle back round it for ever) already beside or behind it within <see cref="PassedDistance"/>.
    /// </summary>
    public static bool Reached(float distance, float ahead) =>
        distance < ReachDistance || (ahead <= 0f && distance < PassedDistance);

    /// <summary>Steer angle towards a waypoint given in the car's own space: full lock for one straight to a side.</summary>
    public static float SteerTarget(Vector3 local, float maxSteerAngle)
    {
        float length = local.Length();
        return length <= 0f ? 0f : local.X / length * maxSteerAngle;
    }

    /// <summary>Road speed in km/h of a wheel of radius metres turning at rpm.</summary>
    public static float SpeedKmh(float radius, float rpm) => 2f * MathF.PI * radius * rpm * 60f / 1000f;

    /// <summary>Motor torque on each front wheel: full below the top speed, none at it or while braking.</summary>
    public static float Motor(float speedKmh, float maxSpeed, bool braking, float maxMotorTorque) =>
        speedKmh < maxSpeed && !braking ? maxMotorTorque : 0f;

    /// <summary>The front wheels' steer angle after one frame of turning towards the target.</summary>
    public static float Steer(float current, float target, float dt, float turnSpeed) =>
        Mathf.Lerp(current, target, dt * turnSpeed);
}
