namespace Curbwise.Content.Data;

/// <summary>The sound of a world: base ambience, effect loops and cue sounds (clips by name, see content/README.md).</summary>
public sealed record AmbienceData
{
    public required AmbientBaseData Base { get; init; }
    public List<AmbientEffectData> Effects { get; set; } = [];
    public List<AmbientCueData> Cues { get; set; } = [];
}
