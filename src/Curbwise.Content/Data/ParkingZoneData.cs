using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>A painted bay to park in, facing <see cref="ElementData.Yaw"/>; the bay targets sit half the car's marker span from its centre.</summary>
public sealed record ParkingZoneData : ElementData
{
    public override string Type => "ParkingZone";
    public required int Id { get; init; }

    /// <summary>Painted bay as [width, length] in metres.</summary>
    public required Vector2 Size { get; init; }

    public float ClearingTime { get; init; } = 5f;
    public float Precision { get; init; } = 0.15f;
}
