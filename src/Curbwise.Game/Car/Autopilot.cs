using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Physics;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Car;

/// <summary>
/// Drives the player car through a list of legs by the pedal and steering axes the keys press, so the car
/// answers it exactly as it answers a player: pass a point at speed, or come to rest on a point facing a
/// heading, forwards or backwards. Any driving input from the player's own keys, pad or touch controls ends
/// the drive; <see cref="PlayerTookOver"/> then tells the mission.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public const string ObjectName = "autopilot";

    /// <summary>How far off the line into a spot a stopped car may stand before it pulls out and tries again.</summary>
    public const float LineTolerance = 0.2f;

    /// <summary>Distance from the car's centre to either axle, near enough for every car.</summary>
    private const float AxleOffset = 1.25f;

    /// <summary>The turning radius on full lock at parking speeds.</summary>
    private const float TurnRadius = 3.3f;

    /// <summary>The axes the autopilot presses, as the keys do: steering presses the tilt axis too, for tilt controls.</summary>
    private static readonly string[] AxisNames = ["Throttle", "Reverse", "Brake", "Horizontal", "Tilt"];

    /// <summary>The player's axes that take the car back.</summary>
    private static readonly string[] DrivingAxes = ["Throttle", "Reverse", "Brake", "Handbrake", "Horizontal"];

    public List<AutopilotLeg> Legs { get; } = [];
    public int Current { get; private set; }
    public bool Done => Current >= Legs.Count;

    /// <summary>The player pressed a driving control: the autopilot has let go of the car for good.</summary>
    public bool PlayerTookOver { get; private set; }

    private Transform? _car;
    private Rigidbody? _body;
    private MobileCarController? _controls;
    private float _held;
    private readonly List<ParkingZoneController> _bays = [];
    private int _heldInZone;

    private static int Zone => LevelController.Find()?.zoneID ?? -1;

    // The pressed axes outlive the scene: let go of them, or a restarted mission would start with the pedals down.
    protected override void OnDisable() => Pedals(0f, 0f, 0f, 0f);

    protected override void Update()
    {
        if (PlayerTookOver)
            return;
        if (_car is null)
        {
            _car = GameObject.Find(CarRigName)?.Transform;
            _body = _car?.GameObject.GetComponent<Rigidbody>();
            _controls = _car?.GameObject.GetComponent<MobileCarController>();
            return;
        }
        if (PlayerIsDriving())
        {
            PlayerTookOver = true;
            Pedals(0f, 0f, 0f, 0f);
            return;
        }
        Drive();
    }

    /// <summary>The car rig's object under the player instance, which carries the body and the controls.</summary>
    public const string CarRigName = "Car";

    private bool PlayerIsDriving()
    {
        InputState input = Runtime.Input;
        foreach (string axis in DrivingAxes)
        {
            if (input.GetDeviceAxis(axis) != 0f)
                return true;
        }
        return _controls?.FingerOnControls(input) ?? false;
    }

    private void Drive()
    {
        if (Done)
        {
            Pedals(0f, 0f, 1f, 0f);
            return;
        }
        AutopilotLeg leg = Legs[Current];
        if (leg.Until is { } ready)
        {
            Pedals(0f, 0f, 1f, 0f);
            if (ready())
                Current++;
            return;
        }
        Transform car = _car!;
        Vector2 at = new(car.Position.X, car.Position.Z);
        Vector2 to = leg.Target - at;
        float distance = to.Length();
        Vector3 f = car.Forward;
        Vector2 facing = Vector2.Normalize(new Vector2(f.X, f.Z));
        Vector2 travel = leg.Backwards ? -facing : facing;
        float error;
        if (leg.Heading is float h)
        {
            // Follow the line into the spot: turn to its heading, and towards it the more the car stands off it
            // (Lead is the distance over which an offset is steered out).
            Vector2 axis = AutopilotLegs.Axis(h) * (leg.Backwards ? -1f : 1f);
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
            Arrive(leg, at);
            return;
        }
        float push = Math.Clamp((wanted - speed) * 0.6f, -1f, 1f);
        if (push >= 0f)
            Pedals(leg.Backwards ? 0f : push, leg.Backwards ? push : 0f, 0f, steer);
        else
            Pedals(0f, 0f, -push, steer);
    }

    private void Arrive(AutopilotLeg leg, Vector2 at)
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
    }

    /// <summary>The point lies inside the circle the car drives on full lock towards it.</summary>
    private static bool InsideTurn(Vector2 at, Vector2 travel, float error, Vector2 target)
    {
        Vector2 right = new(travel.Y, -travel.X);
        Vector2 centre = at + right * (MathF.Sign(error) * TurnRadius);
        return Vector2.Distance(centre, target) < TurnRadius * 0.9f;
    }

    private bool OffLine(AutopilotLeg leg, Vector2 at, float line)
    {
        if (BayCountingDown())
            return false; // the bay has taken the car: its sign counts down, so the driver stays put
        Vector2 axis = AutopilotLegs.Axis(line);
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
    private void Retry(AutopilotLeg leg, float line)
    {
        Vector2 back = leg.Target - AutopilotLegs.Axis(line) * (leg.Backwards ? -leg.RetryRun : leg.RetryRun);
        Legs[Current] = leg with { Retries = leg.Retries - 1 };
        Legs.Insert(Current, new AutopilotLeg(back, true, !leg.Backwards, 2f, 0.3f, 0.1f, line, Lead: 2f));
    }

    private static void Pedals(float throttle, float reverse, float brake, float steer)
    {
        InputState input = Runtime.Input;
        input.SetVirtualAxis(AxisNames[0], MathF.Round(throttle, 2));
        input.SetVirtualAxis(AxisNames[1], MathF.Round(reverse, 2));
        input.SetVirtualAxis(AxisNames[2], MathF.Round(brake, 2));
        float s = MathF.Round(steer, 2);
        input.SetVirtualAxis(AxisNames[3], s);
        input.SetVirtualAxis(AxisNames[4], s);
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
