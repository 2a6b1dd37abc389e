namespace Curbwise.Content.Data;

/// <summary>
/// The town as a grid of square tiles, one character per tile, first row north. The legend is in content/README.md.
/// </summary>
public sealed record TownData
{
    /// <summary>Edge of one tile in metres.</summary>
    public float TileSize { get; set; } = 16f;

    /// <summary>Width of the carriageway of a road tile, kerb to kerb.</summary>
    public float RoadWidth { get; set; } = 10f;

    /// <summary>Seed of the varied details (building heights, colours, tree sizes), so the town looks the same every run.</summary>
    public int Seed { get; set; } = 1;

    public required List<string> Map { get; init; }

    /// <summary>Snow-capped peaks standing far round the town, north first (none by default).</summary>
    public int Peaks { get; set; }

    /// <summary>Hills built into the lots, drawn and solid (none in a flat town).</summary>
    public List<HillData> Hills { get; set; } = [];
}
