using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Tests.Play;

/// <summary>
/// Drives the player car through a list of legs by the same virtual pedals and steering the touch controls feed:
/// pass a point at speed, or come to rest on a point facing a heading, forwards or backwards.
/// </summary>
internal sealed class Autopilot : Behaviour
{
    /// <summary>A leg; a stop leg with a heading comes in along the line through its target (degrees, 0 north).</summary>
    public readonly record struct Leg(Vector2 Target, bool Stop, bool Backwards, float Speed, float Reach, float HoldSeconds, float? Heading = null,
        Func<bool>? Until = null, float Lead = 2f, int Retries = 0, float RetryRun = 4f);

    /// <summary>How far off the line into a spot a stopped car may stand before it pulls out and tries again.</summary>
    public const float LineTolerance = 0.2f;

    /// <summary>Distance from the car's centre to either axle, near enough for the Compact.</summary>
    private const float AxleOffset = 1.25f;

    /// <summary>The Compact's turning radius on full lock at parking speeds.</summary>
    private const float TurnRadius = 3.3f;

    public List<Leg> Legs { get; } = [];
    public int Current { get; private set; }
    public bool Done => Current >= Legs.Count;

    /// <summary>When set, every pedal or steering change is written as an input-script line ("@frame axis Name value").</summary>
    public List<string>? Recording { get; set; }

    private readonly float[] _last = [float.NaN, float.NaN, float.NaN, float.NaN];
    private static readonly string[] AxisNames = ["Throttle", "Reverse", "Brake", "Horizontal"];
    private Transform? _car;
    private Rigidbody? _body;
    private float _held;
    private readonly List<ParkingZoneController> _bays = [];
    private int _heldInZone;

    private int Zone => LevelController.Find()?.zoneID ?? -1;

    public static Leg Pass(float x, float z, float speed = 6f, float reach = 1.5f) => new(new Vector2(x, z), false, false, speed, reach, 0f);

    /// <summary>Drives along the line through a point on a heading (down a car-park aisle, say) until abreast of the point.</summary>
    public static Leg Along(float x, float z, float heading, float speed = 3f, float reach = 0.3f) =>
        new(new Vector2(x, z), false, false, speed, reach, 0f, heading);

    public static Leg StopAt(float x, float z, float hold, bool backwards = false, float speed = 3f, float? heading = null, float lead = 2f,
        float retryRun = 4f) =>
        new(new Vector2(x, z), true, backwards, speed, 0.12f, hold, heading, Lead: lead, Retries: heading is null ? 0 : 3, RetryRun: retryRun);

    /// <summary>Into a bay nose first: line up a few metres out along its axis, then follow the axis in.</summary>
    public static IEnumerable<Leg> ForwardBay(float x, float z, float yaw, float hold, float lineUp = 7f, float speed = 3f)
    {
        Vector2 axis = Axis(yaw);
        Vector2 at = new Vector2(x, z) - axis * lineUp;
        yield return Pass(at.X, at.Y, 4f, 2f);
        yield return StopAt(x, z, hold, speed: speed, heading: yaw);
    }

    /// <summary>
    /// Backing into a bay: drive across its mouth, stop past it with the car square to the bay, then reverse
    /// in along the bay's axis. <paramref name="across"/> is the heading driven across the mouth.
    /// </summary>
    public static IEnumerable<Leg> ReverseBay(float x, float z, float yaw, float across, float hold, float mouth = 7.5f, float past = 5.3f, float before = 5f)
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
    /// long lead so the car swings in and straightens along the kerb line.
    /// </summary>
    public static IEnumerable<Leg> ParallelBay(float x, float z, float yaw, float side, float hold, float offset = 2.6f, float past = 5.5f)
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

    public static Leg Back(float x, float z, float speed = 2.5f, float reach = 1.2f) => new(new Vector2(x, z), false, true, speed, reach, 0f);

    /// <summary>Stands on the brake until the condition holds (a ramp in the right position, say).</summary>
    public static Leg WaitUntil(Func<bool> ready) => new(Vector2.Zero, false, false, 0f, 0f, 0f, null, ready);

    protected override void Update()
    {
        if (_car is null)
        {
            _car = GameObject.Find("Car")?.Transform;
            _body = _car?.GameObject.GetComponent<Rigidbody>();
            return;
        }
        if (Done)
        {
            Pedals(0f, 0f, 1f, 0f);
            return;
        }
        Leg leg = Legs[Current];
        if (leg.Until is { } ready)
        {
            Pedals(0f, 0f, 1f, 0f);
            if (ready())
                Current++;
            return;
        }
        Vector2 at = new(_car.Position.X, _car.Position.Z);
        Vector2 to = leg.Target - at;
        float distance = to.Length();
        Vector3 f = _car.Forward;
        Vector2 facing = Vector2.Normalize(new Vector2(f.X, f.Z));
        Vector2 travel = leg.Backwards ? -facing : facing;
        float error;
        if (leg.Heading is float h)
        {
            // Follow the line into the spot: turn to its heading, and towards it the more the car stands off it
            // (Lead is the distance over which an offset is steered out).
            Vector2 axis = Axis(h) * (leg.Backwards ? -1f : 1f);
            Vector2 off = at - leg.Target;
            float along = Vector2.Dot(off, axis);
            // The offset is taken at the leading axle (the rear one when backing), which keeps backing in stable.
            Vector2 lead = off + travel * AxleOffset;
            float leftOfLine = axis.X * lead.Y - axis.Y * lead.X;
            // Far off the heading the car swings round on full lock first and only then steers out the offset.
            float turn = SignedAngle(travel, axis);
            error = MathF.Abs(turn) > 35f ? turn : turn + MathF.Atan(leftOfLine / leg.Lead) * 180f / MathF.PI;
            distance = MathF.Max(-along, 0f);
            to = axis * distance;
        }
        else
            error = SignedAngle(travel, to);
        float steer = Math.Clamp(error / (leg.Heading is null ? 30f : 25f), -1f, 1f) * (leg.Backwards ? -1f : 1f);
        float speed = Vector3.Dot(_body?.Velocity ?? Vector3.Zero, f) * (leg.Backwards ? -1f : 1f);
        float wanted = leg.Stop ? MathF.Min(leg.Speed, 1.1f * distance + 0.4f) : leg.Speed;
        if (MathF.Abs(error) > 70f)
            wanted = MathF.Min(wanted, 2f);
        if (!leg.Stop && leg.Heading is null && InsideTurn(at, travel, error, leg.Target))
        {
            Current++; // a point the car cannot turn onto is one it has swept past
            return;
        }
        if (distance < leg.Reach || (leg.Stop && Vector2.Dot(to, travel) < 0f && distance < 0.6f))
        {
            if (!leg.Stop)
            {
                Current++;
                return;
            }
            Pedals(0f, 0f, 1f, 0f);
            if (_held == 0f && leg.Heading is float line && leg.Retries > 0)
            {
                // Judge the spot once the car is at rest: off the line it pulls out and comes in again.
                if ((_body?.Velocity.Length() ?? 0f) > 0.05f)
                    return;
                if (OffLine(leg, at, line))
                {
                    Retry(leg, line);
                    return;
                }
            }
            if (_held == 0f)
                _heldInZone = Zone;
            _held += Time.DeltaTime;
            // Waiting in a bay ends as soon as its sign shows it cleared and the next zone is up.
            if (_held >= leg.HoldSeconds || Zone != _heldInZone)
            {
                _held = 0f;
                Current++;
            }
            return;
        }
        float push = Math.Clamp((wanted - speed) * 0.6f, -1f, 1f);
        if (push >= 0f)
            Pedals(leg.Backwards ? 0f : push, leg.Backwards ? push : 0f, 0f, steer);
        else
            Pedals(0f, 0f, -push, steer);
    }

    /// <summary>The point lies inside the circle the car drives on full lock towards it.</summary>
    private static bool InsideTurn(Vector2 at, Vector2 travel, float error, Vector2 target)
    {
        Vector2 right = new(travel.Y, -travel.X);
        Vector2 centre = at + right * (MathF.Sign(error) * TurnRadius);
        return Vector2.Distance(centre, target) < TurnRadius * 0.9f;
    }

    private bool OffLine(Leg leg, Vector2 at, float line)
    {
        if (BayCountingDown())
            return false; // the bay has taken the car: its sign counts down, so the driver stays put
        Vector2 axis = Axis(line);
        Vector2 off = at - leg.Target;
        float lateral = off.X * axis.Y - off.Y * axis.X;
        Vector3 f = _car!.Forward;
        float heading = MathF.Abs(SignedAngle(axis, Vector2.Normalize(new Vector2(f.X, f.Z))));
        return MathF.Abs(lateral) > LineTolerance || heading > 4f;
    }

    /// <summary>Both car markers rest on the current bay's targets, as its countdown sign shows the driver.</summary>
    private bool BayCountingDown()
    {
        int zone = Zone;
        _bays.Clear();
        GameObject.FindObjectsOfType(_bays);
        foreach (ParkingZoneController bay in _bays)
        {
            if (bay.id == zone && bay.frontChecked && bay.rearChecked)
                return true;
        }
        return false;
    }

    /// <summary>Pulls back out along the line the way the car came in and takes the spot again.</summary>
    private void Retry(Leg leg, float line)
    {
        Vector2 back = leg.Target - Axis(line) * (leg.Backwards ? -leg.RetryRun : leg.RetryRun);
        Legs[Current] = leg with { Retries = leg.Retries - 1 };
        Legs.Insert(Current, new Leg(back, true, !leg.Backwards, 2f, 0.3f, 0.1f, line, Lead: 2f));
    }

    private void Pedals(float throttle, float reverse, float brake, float steer)
    {
        ReadOnlySpan<float> values = [throttle, reverse, brake, steer];
        for (int i = 0; i < values.Length; i++)
        {
            float v = MathF.Round(values[i], 2);
            Runtime.Input.SetVirtualAxis(AxisNames[i], v);
            if (Recording is not null && v != _last[i])
                Recording.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"@{Time.FrameCount + 1} axis {AxisNames[i]} {v}"));
            _last[i] = v;
        }
    }

    /// <summary>Degrees from a to b, positive when b lies to the right (clockwise seen from above).</summary>
    private static float SignedAngle(Vector2 a, Vector2 b)
    {
        if (b.LengthSquared() < 1e-6f)
            return 0f;
        b = Vector2.Normalize(b);
        float cross = a.X * b.Y - a.Y * b.X;
        float dot = Vector2.Dot(a, b);
        return -MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }
}
