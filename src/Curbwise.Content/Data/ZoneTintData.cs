using System.Text.Json.Serialization;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Content.Data;

/// <summary>
/// The surface tints of the zones of a world, one per sign. A surface shows twice its tint (0.5 is neutral), so each
/// default is half the colour of its sign's face and shows as that colour, opaque.
/// </summary>
public sealed record ZoneTintData
{
    [JsonConverter(typeof(ColorJsonConverter))] public Color BaseColor { get; set; } = Half(250, 200, 40, 0.5f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color MatchColor { get; set; } = Half(70, 140, 245, 0.5f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color WaitColor { get; set; } = Half(90, 230, 110, 0.5f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color ClearedColor { get; set; } = Half(60, 200, 90, 0.5f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color WrongColor { get; set; } = Half(225, 50, 45, 0.45f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color TurnColor { get; set; } = Half(255, 130, 30, 0.5f);
    [JsonConverter(typeof(ColorJsonConverter))] public Color NextColor { get; set; } = new(0.627f, 0.588f, 0.471f, 0f);

    /// <summary>The tint that shows as this colour (0…255 a channel), at the given tint alpha.</summary>
    public static Color Half(int r, int g, int b, float alpha) => new(r / 510f, g / 510f, b / 510f, alpha);
}
