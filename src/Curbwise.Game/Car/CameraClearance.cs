using System.Numerics;

namespace Curbwise.Game.Car;

/// <summary>
/// Where the chase camera stands when a wall is between it and the car (backing out of a loading dock, say): it
/// comes in front of the wall and rises over the car by as much as it came nearer, so it keeps its distance from
/// the point it looks at and never shows the inside of a building.
/// </summary>
public static class CameraClearance
{
    /// <summary>How far in front of the wall the camera stays.</summary>
    public const float Margin = 0.4f;

    /// <summary>The nearest the camera comes to the point it looks at, seen from above (straight above it has no heading).</summary>
    public const float MinReach = 1f;

    /// <param name="look">the point the camera looks at</param>
    /// <param name="wanted">where the follow rule puts it</param>
    /// <param name="clear">how far from <paramref name="look"/> towards <paramref name="wanted"/> nothing is in the way</param>
    public static Vector3 Place(Vector3 look, Vector3 wanted, float clear)
    {
        Vector3 offset = wanted - look;
        float length = offset.Length();
        float free = clear - Margin;
        if (free >= length || length <= 0f)
            return wanted;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float flatLength = flat.Length();
        if (flatLength <= 0f)
            return wanted;
        float reach = MathF.Min(flatLength, MathF.Max(MinReach, MathF.Max(free, 0f) * flatLength / length));
        float rise = MathF.Sqrt(MathF.Max(0f, length * length - reach * reach));
        return look + flat / flatLength * reach + Vector3.UnitY * MathF.Max(rise, offset.Y);
    }
}
