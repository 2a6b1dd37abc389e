using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>A platform that rises and sinks by itself; <see cref="ElementData.Pos"/> is the centre of its top at the bottom position.</summary>
public sealed record LiftRampData : ElementData
{
    public override string Type => "LiftRamp";

    /// <summary>[width, length] of the platform in metres.</summary>
    public required Vector2 Size { get; init; }

    public required float Height { get; init; }
    public float StartOffsetTime { get; init; }
    public required float WaitAtStartTime { get; init; }
    public required float TravelStartToEndTime { get; init; }
    public required float WaitAtEndTime { get; init; }
    public required float TravelEndToStartTime { get; init; }
}
