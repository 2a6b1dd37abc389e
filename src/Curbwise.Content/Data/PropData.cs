using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>A placed prop: a kind from the prop list in content/README.md, a pose and a uniform scale.</summary>
public sealed record PropData
{
    public required string Type { get; init; }
    public required Vector3 Pos { get; init; }
    public float Yaw { get; init; }
    public float Scale { get; set; } = 1f;
}
