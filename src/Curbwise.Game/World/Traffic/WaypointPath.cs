using Curbwise.Engine;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// A closed loop of waypoints: the active descendants of the path's root in hierarchy order (a parent before its
/// children), the root left out; after the last comes waypoint 0. Road and pedestrian paths are built alike.
/// </summary>
public abstract class WaypointPath : Component
{
    /// <summary>Colour of the path when it is drawn for a maintainer.</summary>
    public Color lineColor = Color.White;

    /// <summary>The waypoints, rebuilt by <see cref="Rebuild"/>.</summary>
    public List<Transform> nodes = [];

    /// <summary>Refills <see cref="nodes"/> from the children.</summary>
    public void Rebuild()
    {
        nodes.Clear();
        Collect(Transform, nodes);
    }

    /// <summary>Adds the waypoints of the path rooted at <paramref name="root"/> to <paramref name="into"/>.</summary>
    public static void Collect(Transform? root, List<Transform> into)
    {
        if (root is null)
            return;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (!child.GameObject.ActiveSelf)
                continue;
            into.Add(child);
            Collect(child, into);
        }
    }

    /// <summary>The waypoint after <paramref name="index"/> on a loop of <paramref name="count"/>.</summary>
    public static int Next(int index, int count) => count <= 0 || index + 1 >= count ? 0 : index + 1;
}
