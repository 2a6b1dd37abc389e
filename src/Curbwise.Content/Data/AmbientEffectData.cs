using System.Numerics;
using System.Text.Json.Serialization;
using Curbwise.Game.Audio;

namespace Curbwise.Content.Data;

/// <summary>An effect loop of the ambience: always on, or recurring after random pauses.</summary>
public sealed record AmbientEffectData
{
    public required string Name { get; init; }
    public required string Clip { get; init; }
    public float Volume { get; init; } = 0.5f;

    [JsonConverter(typeof(JsonStringEnumConverter<FxAudioMode>))]
    public FxAudioMode Mode { get; init; } = FxAudioMode.RandomByTime;

    /// <summary>Pause range in seconds between appearances.</summary>
    public Vector2 RndMinMaxTimeInSec { get; init; } = new(10f, 30f);

    public int RepeatOnPlay { get; init; } = 1;
    public int FadeOutTime { get; init; } = 3;
}
