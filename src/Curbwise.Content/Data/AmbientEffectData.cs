using System.Numerics;
using System.Text.Json.Serialization;
using Curbwise.Game.Audio;

namespace Curbwise.Content.Data;

/// <summary>An effect loop of the ambience: always on, or recurring after random pauses.</summary>
public sealed record AmbientEffectData
{
    public required string Name { get; init; }
    public required string Clip { get; init; }
    public float Volume { get; set; } = 0.5f;

    [JsonConverter(typeof(JsonStringEnumConverter<FxAudioMode>))]
    public FxAudioMode Mode { get; set; } = FxAudioMode.RandomByTime;

    /// <summary>Pause range in seconds between appearances.</summary>
    public Vector2 PauseRange { get; set; } = new(10f, 30f);

    public int RepeatOnPlay { get; set; } = 1;
    public int FadeOutTime { get; set; } = 3;
}
