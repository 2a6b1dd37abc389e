using System.Numerics;

namespace Curbwise.Content.Data.Demo;

/// <summary>Drive along the line through a point [x, z] on a heading (down a car-park aisle) until abreast of the point.</summary>
public sealed record AlongStepData : RouteStepData
{
    public override string Kind => "along";
    public required Vector2 Along { get; init; }
    public required float Heading { get; init; }
    public float Speed { get; set; } = 3f;
    public float Reach { get; set; } = 0.3f;
}
