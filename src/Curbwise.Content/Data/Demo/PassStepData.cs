using System.Numerics;

namespace Curbwise.Content.Data.Demo;

/// <summary>Drive through a point [x, z] at speed (m/s); reached within reach metres.</summary>
public sealed record PassStepData : RouteStepData
{
    public override string Kind => "pass";
    public required Vector2 Pass { get; init; }
    public float Speed { get; set; } = 6f;
    public float Reach { get; set; } = 1.5f;
}
