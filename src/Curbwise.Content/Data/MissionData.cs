using System.Text.Json;

namespace Curbwise.Content.Data;

/// <summary>
/// One mission as stored: its entry values, its elements and its demo route. Elements and route steps stay raw
/// here and are read one by one, so that one broken element or step is reported on its own and the rest still load.
/// </summary>
public sealed record MissionData
{
    public required string Name { get; init; }

    /// <summary>The entry's start value of the zone count (1 for a mission whose zones all count).</summary>
    public int ZonesToComplete { get; set; } = 1;

    /// <summary>The car's start; the world's start when missing.</summary>
    public PoseData? Start { get; init; }

    public required List<JsonElement> Elements { get; init; }

    /// <summary>The way the autopilot wins the mission, for "Show me" and the play-through tests.</summary>
    public List<JsonElement> DemoRoute { get; set; } = [];
}
