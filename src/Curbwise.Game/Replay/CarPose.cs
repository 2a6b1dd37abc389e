using System.Numerics;

namespace Curbwise.Game.Replay;

/// <summary>Where a car stood at one moment of a run: its place, its turn, the front wheels' steer in degrees and its lamps.</summary>
public readonly record struct CarPose(Vector3 Position, Quaternion Rotation, float Steer, CarLamps Lamps)
{
    /// <summary>The pose a fraction t of the way from a to b; the lamps are a's until b is reached.</summary>
    public static CarPose Lerp(CarPose a, CarPose b, float t) =>
        t <= 0f ? a
        : t >= 1f ? b
        : new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), a.Steer + (b.Steer - a.Steer) * t, a.Lamps);
}
