using System.Numerics;

namespace Curbwise.Game.World.People;

/// <summary>A pedestrian's decisions: noticing the car, the walking direction on its path, and being knocked over.</summary>
public static class PedestrianRules
{
    /// <summary>The car ahead closer than this makes a walker stop and look.</summary>
    public const float LookDistance = 4f;
    /// <summary>The car ahead closer than this makes a looking pedestrian flee.</summary>
    public const float FleeDistance = 2f;
    /// <summary>A hit at a drivetrain speed above this (m/s) knocks a pedestrian over.</summary>
    public const float HitSpeed = 1f;
    public const float ReachDistance = 1f;

    /// <summary>What seeing (or not seeing) the player's car ahead at a distance does; once fled, nothing does.</summary>
    public static PedestrianReaction Sense(bool seesPlayer, float distance, bool isLookPlayer, bool isReturnRun)
    {
        if (!seesPlayer || isReturnRun)
            return PedestrianReaction.None;
        if (distance < LookDistance && !isLookPlayer)
            return PedestrianReaction.Look;
        if (distance < FleeDistance && isLookPlayer)
            return PedestrianReaction.Flee;
        return PedestrianReaction.None;
    }

    /// <summary>
    /// Turning back: a forward walker heads for the waypoint before (but stays a forward walker at waypoint 0);
    /// a backward walker becomes a forward one heading for the next waypoint.
    /// </summary>
    public static (bool IsReturn, int Node) Reverse(bool isReturn, int node, int count)
    {
        if (isReturn)
            return node > 0 ? (false, node - 1) : (true, node);
        return (true, node + 1 >= count ? 0 : node + 1);
    }

    /// <summary>The waypoint after reaching one: forward walkers go round the loop; backward ones walk down to 0 and turn.</summary>
    public static (bool IsReturn, int Node) Reached(bool isReturn, int node, int count)
    {
        if (isReturn)
            return (true, node + 1 >= count ? 0 : node + 1);
        return node > 0 ? (false, node - 1) : (true, node);
    }

    public static bool KnocksOver(float speed) => speed > HitSpeed;

    /// <summary>The push given to a ragdoll: along the car's heading, 10 × the speed in km/h.</summary>
    public static Vector3 Impulse(Vector3 direction, float speed)
    {
        float length = direction.Length();
        return length <= 0f ? Vector3.Zero : direction / length * (speed * 3.6f * 10f);
    }

    /// <summary>A heading turned towards a target direction by at most maxRadians, keeping its length.</summary>
    public static Vector3 TurnTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float cl = current.Length(), tl = target.Length();
        if (cl <= 0f || tl <= 0f)
            return current;
        Vector3 a = current / cl, b = target / tl;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians)
            return b * cl;
        Vector3 axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
            axis = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, turn) * cl;
    }

    /// <summary>A point moved straight towards a target by at most maxDistance, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= maxDistance || length <= 0f ? to : from + d / length * maxDistance;
    }
}
