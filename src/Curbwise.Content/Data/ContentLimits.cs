namespace Curbwise.Content.Data;

/// <summary>
/// The ranges a world's numbers must keep to, chosen from what the game builds and draws: one town's ground and
/// markings each go into a single mesh (at most 65,535 vertices), and every size and time has to make sense at the
/// scale of a car. The checks that hold a world to them are the validator's limit rules.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest magnitude of any number in a world file.</summary>
    public const double MaxNumber = 1e6;

    public const float MinTileSize = 4f;
    public const float MaxTileSize = 32f;

    /// <summary>Most tiles along either side of the town map (40 × 40 has been built and driven).</summary>
    public const int MaxMapSide = 40;

    public const int MaxProps = 2000;
    public const float MinPropScale = 0.25f;
    public const float MaxPropScale = 4f;

    public const int MaxElements = 200;
    public const int MaxRouteSteps = 400;

    /// <summary>Longest side of an element (a bay, a ramp, a gate), in metres.</summary>
    public const float MaxElementSize = 60f;

    /// <summary>Longest time an element may name: the whole mission's time.</summary>
    public const float MaxSeconds = 1200f;

    /// <summary>How far outside the town's tiles anything may stand, in tiles.</summary>
    public const float MarginTiles = 1f;

    public const float MinCarLength = 2f;
    public const float MaxCarLength = 8f;
    public const float MinCarWidth = 1f;
    public const float MaxCarWidth = 4f;
}
