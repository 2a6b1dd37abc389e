using System.Numerics;

namespace Curbwise.Content.Data.Demo;

/// <summary>Reverse towards a point [x, z] and on, without stopping there.</summary>
public sealed record BackStepData : RouteStepData
{
    public override string Kind => "back";
    public required Vector2 Back { get; init; }
    public float Speed { get; set; } = 2.5f;
    public float Reach { get; set; } = 1.2f;
}
