using System.Text.Json.Serialization;
using Curbwise.Game.World;

namespace Curbwise.Content.Data;

/// <summary>A swinging gate leaf hinged at <see cref="ElementData.Pos"/>, reaching <see cref="Width"/> along its right side.</summary>
public sealed record GateData : ElementData
{
    public override string Type => "Gate";
    public required float Width { get; init; }

    [JsonConverter(typeof(JsonStringEnumConverter<DisableAtQuality>))]
    public DisableAtQuality DisableAtQuality { get; init; } = DisableAtQuality.Never;

    public bool UseConstains { get; init; } = true;
    public float Spring { get; init; } = 60f;
    public float Damp { get; init; } = 12f;
    public float TargetPos { get; init; }
    public float MinLimit { get; init; } = -95f;
    public float MaxLimit { get; init; } = 95f;
    public float Mass { get; init; } = 40f;
    public bool IsClosed { get; init; }
    public float ClosedAngle { get; init; }
}
