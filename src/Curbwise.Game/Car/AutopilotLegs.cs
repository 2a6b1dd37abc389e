using System.Numerics;

namespace Curbwise.Game.Car;

/// <summary>The legs a route is made of: points to pass, spots to stop on, bays taken nose first, backed into or parallel parked.</summary>
public static class AutopilotLegs
{
    public static AutopilotLeg Pass(float x, float z, float speed = 6f, float reach = 1.5f) => new(new Vector2(x, z), false, false, speed, reach, 0f);

    /// <summary>Drives along the line through a point on a heading (down a car-park aisle, say) until abreast of the point.</summary>
    public static AutopilotLeg Along(float x, float z, float heading, float speed = 3f, float reach = 0.3f) =>
        new(new Vector2(x, z), false, false, speed, reach, 0f, heading);

    /// <summary>Comes to rest on a point; with a heading, along its line, pulling out and coming in again (up to retries times) when off it.</summary>
    public static AutopilotLeg StopAt(float x, float z, float hold, bool backwards = false, float speed = 3f, float? heading = null, float lead = 2f,
        float retryRun = 4f, int? retries = null) =>
        new(new Vector2(x, z), true, backwards, speed, 0.12f, hold, heading, Lead: lead, Retries: retries ?? (heading is null ? 0 : 3), RetryRun: retryRun);

    public static AutopilotLeg Back(float x, float z, float speed = 2.5f, float reach = 1.2f) => new(new Vector2(x, z), false, true, speed, reach, 0f);

    /// <summary>Stands on the brake until the condition holds (a ramp in the right position, say).</summary>
    public static AutopilotLeg WaitUntil(Func<bool> ready) => new(Vector2.Zero, false, false, 0f, 0f, 0f, null, ready);

    /// <summary>Into a bay nose first: line up a few metres out along its axis, then follow the axis in.</summary>
    public static IEnumerable<AutopilotLeg> ForwardBay(float x, float z, float yaw, float hold, float lineUp = 7f, float speed = 3f)
    {
        Vector2 at = new Vector2(x, z) - Axis(yaw) * lineUp;
        yield return Pass(at.X, at.Y, 4f, 2f);
        yield return StopAt(x, z, hold, speed: speed, heading: yaw);
    }

    /// <summary>
    /// Backing into a bay: drive across its mouth, stop past it with the car square to the bay, then reverse
    /// in along the bay's axis. <paramref name="across"/> is the heading driven across the mouth.
    /// </summary>
    public static IEnumerable<AutopilotLeg> ReverseBay(float x, float z, float yaw, float across, float hold, float mouth = 7.5f, float past = 5.3f, float before = 5f)
    {
        Vector2 bay = new(x, z);
        Vector2 axis = Axis(yaw);
        Vector2 side = Axis(across);
        Vector2 from = bay + axis * mouth - side * before;
        Vector2 stop = bay + axis * mouth + side * past;
        yield return Pass(from.X, from.Y, 4f, 1.5f);
        yield return StopAt(stop.X, stop.Y, 0.2f, speed: 3f, heading: across);
        yield return StopAt(x, z, hold, backwards: true, speed: 2.2f, heading: yaw, lead: 1.5f);
    }

    /// <summary>
    /// Parallel parking between cones: pull up alongside the space, a car's length past it, then reverse in on a
    /// long lead so the car swings in and straightens along the kerb line. <paramref name="side"/> turns from the
    /// bay's heading towards the kerb.
    /// </summary>
    public static IEnumerable<AutopilotLeg> ParallelBay(float x, float z, float yaw, float side, float hold, float offset = 2.6f, float past = 5.5f)
    {
        Vector2 bay = new(x, z);
        Vector2 axis = Axis(yaw);
        Vector2 lane = Axis(yaw + side) * -offset;
        Vector2 from = bay + lane - axis * 6f;
        Vector2 stop = bay + lane + axis * past;
        yield return Pass(from.X, from.Y, 4f, 1.5f);
        yield return StopAt(stop.X, stop.Y, 0.2f, speed: 3f, heading: yaw);
        yield return StopAt(x, z, hold, backwards: true, speed: 1.8f, heading: yaw, lead: 1.2f, retryRun: 1.2f);
    }

    /// <summary>The unit vector of a heading on the ground (x east, y north).</summary>
    public static Vector2 Axis(float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }
}
