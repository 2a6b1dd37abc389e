using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>A board that tilts about its sideways axis; <see cref="ElementData.Pos"/> is the pivot on the ground.</summary>
public sealed record SeesawRampData : ElementData
{
    public override string Type => "SeesawRamp";

    /// <summary>[width, length] of the board in metres.</summary>
    public required Vector2 Size { get; init; }

    public float EndAngle { get; set; } = 10f;
    public float StartAngle { get; set; } = -10f;
    public float BeginningAngle { get; init; }
    public float StartOffsetTime { get; init; }
    public required float WaitAtStartTime { get; init; }
    public required float TravelStartToEndTime { get; init; }
    public required float WaitAtEndTime { get; init; }
    public required float TravelEndToStartTime { get; init; }
}
