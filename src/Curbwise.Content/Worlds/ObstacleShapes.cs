using System.Numerics;

namespace Curbwise.Content.Worlds;

/// <summary>The kinds of loose obstacle a mission can place, and their bodies.</summary>
public static class ObstacleShapes
{
    private static readonly Dictionary<string, ObstacleShape> Kinds = new(StringComparer.Ordinal)
    {
        ["cone"] = new(new Vector2(0.44f, 0.44f), 0.7f, 3f, Round: true),
        ["barrier"] = new(new Vector2(2f, 0.45f), 1f, 18f),
        ["box"] = new(new Vector2(0.9f, 0.9f), 0.9f, 10f),
        // A round straw bale standing on its end: heavy, it barely moves when a car nudges it.
        ["bale"] = new(new Vector2(1.3f, 1.3f), 1.2f, 60f),
        // One panel of post-and-rail farm fence, the rails across its yaw.
        ["fence"] = new(new Vector2(2.4f, 0.2f), 1.1f, 20f),
    };

    public static IEnumerable<string> Names => Kinds.Keys;

    /// <summary>The shape of a kind, or null for a kind nobody builds.</summary>
    public static ObstacleShape? Of(string kind) => Kinds.GetValueOrDefault(kind);
}
