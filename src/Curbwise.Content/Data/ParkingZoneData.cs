using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>A painted bay to park in, facing <see cref="ElementData.Yaw"/>; the bay targets sit half the car's marker span from its centre.</summary>
public sealed record ParkingZoneData : ElementData
{
    public override string Type => "ParkingZone";
    public required int Id { get; init; }

    /// <summary>Painted bay as [width, length] in metres.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>What the player does to park here: "forward", "reverse" or "parallel" (for pacing and for the hint art).</summary>
    public string Manoeuvre { get; set; } = "forward";

    public float ClearingTime { get; set; } = 5f;
    public float Precision { get; set; } = 0.15f;
}
