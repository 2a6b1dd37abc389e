namespace Curbwise.Engine.Vehicles;

/// <summary>
/// Ackermann steering: both front wheels turn about one centre on the line of the rear axle, so the inner wheel
/// turns further than the outer one and neither tyre scrubs at full lock.
/// </summary>
public static class SteeringGeometry
{
    /// <summary>The inner wheel never turns further than this, however tight the outer angle asks.</summary>
    public const float MaxInnerAngle = 60f;

    /// <summary>
    /// The left and right wheel angles (degrees, positive to the right) for an outer wheel angle, a wheelbase and a
    /// track in metres; the outer wheel is the left one in a right turn.
    /// </summary>
    public static (float Left, float Right) WheelAngles(float outerAngle, float wheelbase, float track)
    {
        float a = MathF.Abs(outerAngle);
        if (a < 1e-3f || wheelbase <= 0f || track <= 0f)
            return (outerAngle, outerAngle);
        float toOuter = wheelbase / MathF.Tan(a * (MathF.PI / 180f));
        float toInner = toOuter - track;
        float inner = toInner <= 1e-3f ? MaxInnerAngle : MathF.Min(MathF.Atan(wheelbase / toInner) * (180f / MathF.PI), MaxInnerAngle);
        float sign = MathF.Sign(outerAngle);
        return outerAngle > 0f ? (a * sign, inner * sign) : (inner * sign, a * sign);
    }

    /// <summary>Radius of the circle the outer front wheel's centre runs on at an outer wheel angle, rolling without slip.</summary>
    public static float OuterWheelRadius(float outerAngle, float wheelbase) =>
        wheelbase / MathF.Sin(MathF.Abs(outerAngle) * (MathF.PI / 180f));
}
