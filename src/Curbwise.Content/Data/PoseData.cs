using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>A position in world metres and a heading in degrees (0 faces north, +Z; positive turns right).</summary>
public sealed record PoseData
{
    public required Vector3 Pos { get; init; }
    public float Yaw { get; init; }
}
