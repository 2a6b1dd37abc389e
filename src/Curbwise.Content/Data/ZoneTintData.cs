using System.Text.Json.Serialization;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Content.Data;

/// <summary>The surface tints of the zones of a world, one per sign.</summary>
public sealed record ZoneTintData
{
    [JsonConverter(typeof(ColorJsonConverter))] public Color BaseColor { get; set; } = new(0.95f, 0.75f, 0.2f, 0.55f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color MatchColor { get; set; } = new(0.3f, 0.6f, 1f, 0.55f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color WaitColor { get; set; } = new(0.35f, 0.9f, 0.35f, 0.55f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color ClearedColor { get; set; } = new(0.2f, 1f, 0.3f, 0.6f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color WrongColor { get; set; } = new(1f, 0.25f, 0.2f, 0.45f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color TurnColor { get; set; } = new(1f, 0.5f, 0.1f, 0.55f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color NextColor { get; set; } = new(0.627f, 0.588f, 0.471f, 0f);
}
