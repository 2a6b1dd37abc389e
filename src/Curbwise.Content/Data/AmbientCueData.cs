namespace Curbwise.Content.Data;

/// <summary>A cue sound that the game plays by tag ("zoneComplete", "zoneTime").</summary>
public sealed record AmbientCueData
{
    public required string Tag { get; init; }
    public required string Clip { get; init; }
    public float Volume { get; set; } = 0.8f;
}
