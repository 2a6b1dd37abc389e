namespace Curbwise.Content.Data;

/// <summary>The car's outline on the ground and the distance between its front and rear markers, in metres.</summary>
public sealed record CarFootprint
{
    public required float Length { get; init; }
    public required float Width { get; init; }

    /// <summary>Distance from "point_rear" to "point_frontal".</summary>
    public required float MarkerSpan { get; init; }

    /// <summary>Height of the markers above the ground; the bay targets sit as high.</summary>
    public float MarkerHeight { get; set; } = 0.5f;
}
