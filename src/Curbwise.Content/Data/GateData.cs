using System.Text.Json.Serialization;
using Curbwise.Game.World;

namespace Curbwise.Content.Data;

/// <summary>A swinging gate leaf hinged at <see cref="ElementData.Pos"/>, reaching <see cref="Width"/> along its right side.</summary>
public sealed record GateData : ElementData
{
    public override string Type => "Gate";
    public const string Painted = "painted";
    public const string Farm = "farm";

    public required float Width { get; init; }

    /// <summary>"painted": the school's red and white barrier gate; "farm": a wooden five-bar field gate.</summary>
    public string Look
    {
        get => field ?? Painted;
        init => field = string.IsNullOrEmpty(value) ? Painted : value;
    }

    [JsonConverter(typeof(JsonStringEnumConverter<DisableAtQuality>))]
    public DisableAtQuality DisableAtQuality { get; set; } = DisableAtQuality.Never;

    public bool UseConstraints { get; set; } = true;
    public float Spring { get; set; } = 60f;
    public float Damp { get; set; } = 12f;
    public float TargetPos { get; init; }
    public float MinLimit { get; set; } = -95f;
    public float MaxLimit { get; set; } = 95f;
    public float Mass { get; set; } = 40f;
    public bool IsClosed { get; init; }
    public float ClosedAngle { get; init; }
}
