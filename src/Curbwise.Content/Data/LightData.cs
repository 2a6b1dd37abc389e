using System.Numerics;
using System.Text.Json.Serialization;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Content.Data;

/// <summary>Sun, ambient light and fog of a world.</summary>
public sealed record LightData
{
    /// <summary>Sun direction as (pitch, yaw) in degrees.</summary>
    public Vector2 Sun { get; set; } = new(50f, 35f);

    [JsonConverter(typeof(ColorJsonConverter))]
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 0.9f;

    [JsonConverter(typeof(ColorJsonConverter))]
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.58f);

    /// <summary>Light bounced up from the ground; unless given, a darker share of the ambient.</summary>
    [JsonConverter(typeof(ColorJsonConverter))]
    public Color? AmbientGround { get; set; }

    [JsonConverter(typeof(ColorJsonConverter))]
    public Color Sky { get; set; } = new(0.62f, 0.78f, 0.93f);

    /// <summary>
    /// Night: the car's headlamps light the road ahead, and every lamp shines with a glow and a pool of light on
    /// the ground under it.
    /// </summary>
    public bool Night { get; set; }

    /// <summary>Fog start and end distance in metres.</summary>
    public Vector2 Fog { get; set; } = new(80f, 260f);
}
