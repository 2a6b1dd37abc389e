using System.Numerics;
using Curbwise.Content.Data;

namespace Curbwise.Content.Worlds;

/// <summary>The props a world file may place by name, with the ground each one takes at scale 1.</summary>
public static class PropKinds
{
    // A positive X alone is a radius; X and Y are a rectangle's width and length.
    private static readonly Dictionary<string, Vector2> Sizes = new(StringComparer.Ordinal)
    {
        ["tree"] = new(0.35f, 0f),
        ["pine"] = new(0.3f, 0f),
        ["bush"] = new(0.6f, 0f),
        ["lamp_post"] = new(0.15f, 0f),
        ["pole"] = new(0.1f, 0f),
        ["bench"] = new(1.6f, 0.5f),
        ["bin"] = new(0.3f, 0f),
        ["hydrant"] = new(0.2f, 0f),
        ["fence"] = new(4f, 0.1f),
        ["hedge"] = new(4f, 0.8f),
        ["parked_car"] = new(1.8f, 4.2f),
        ["sign_school"] = new(1.2f, 0.2f),
        ["flower_bed"] = new(3f, 1.2f),
        ["bollard"] = new(0.12f, 0f),
        ["palm"] = new(0.25f, 0f),
        ["container"] = new(2.44f, 6.06f),
        ["crane"] = new(13f, 12f),
        ["dock_shed"] = new(16f, 6f),
        ["forklift"] = new(1.2f, 2.6f),
        ["floodlight"] = new(0.25f, 0f),
    };

    /// <summary>
    /// How tall a prop's solid stands: the height of the prop where a camera could otherwise look through it from
    /// behind (a shed, a container), else just more than a car climbs.
    /// </summary>
    public static float SolidHeight(string kind) => kind switch
    {
        "dock_shed" => 7.3f,
        "container" => Models.DockProps.ContainerSize.Y,
        "parked_car" => 1.5f,
        _ => 1.2f,
    };

    public static IEnumerable<string> All => Sizes.Keys;

    public static bool IsKnown(string kind) => Sizes.ContainsKey(kind);

    public static Footprint? Of(PropData prop)
    {
        if (!Sizes.TryGetValue(prop.Type, out Vector2 size))
            return null;
        return size.Y <= 0f
            ? Footprint.Circle(prop.Pos, size.X * prop.Scale)
            : Footprint.Rect(prop.Pos, size * prop.Scale, prop.Yaw);
    }
}
