using System.Text.Json.Serialization;
using Curbwise.Game.Audio;

namespace Curbwise.Content.Data;

/// <summary>The base ambience: one looping clip, or several played in order or at random.</summary>
public sealed record AmbientBaseData
{
    [JsonConverter(typeof(JsonStringEnumConverter<BaseAudioMode>))]
    public BaseAudioMode Mode { get; set; } = BaseAudioMode.Playlist;

    public int Priority { get; set; } = 128;
    public float Volume { get; set; } = 0.6f;
    public bool IgnoreMusicMute { get; init; }
    public bool StartAtRandomSample { get; init; }
    public required List<string> Clips { get; init; }
}
