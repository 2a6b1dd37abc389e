using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;

namespace Curbwise.Content.Tests.Play;

/// <summary>
/// Drives the player car through a list of legs by the same virtual pedals and steering the touch controls feed:
/// pass a point at speed, or come to rest on a point facing a heading, forwards or backwards.
/// </summary>
internal sealed class Autopilot : Behaviour
{
    /// <summary>A leg; a stop leg with a heading comes in along the line through its target (degrees, 0 north).</summary>
    public readonly record struct Leg(Vector2 Target, bool Stop, bool Backwards, float Speed, float Reach, float HoldSeconds, float? Heading = null,
        Func<bool>? Until = null);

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

    public static Leg Pass(float x, float z, float speed = 6f, float reach = 1.5f) => new(new Vector2(x, z), false, false, speed, reach, 0f);

    public static Leg StopAt(float x, float z, float hold, bool backwards = false, float speed = 3f, float? heading = null) =>
        new(new Vector2(x, z), true, backwards, speed, 0.12f, hold, heading);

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
        Vector2 aim = to;
        if (leg.Heading is float h)
        {
            // Follow the line into the spot: aim a few metres ahead of where the car is along it.
            float a = h * MathF.PI / 180f;
            Vector2 axis = new Vector2(MathF.Sin(a), MathF.Cos(a)) * (leg.Backwards ? -1f : 1f);
            float along = Vector2.Dot(at - leg.Target, axis);
            aim = leg.Target + axis * (along + 2f) - at;
            distance = MathF.Max(-along, 0f);
            to = axis * distance;
        }
        float error = SignedAngle(travel, aim);
        float steer = Math.Clamp(error / (leg.Heading is null ? 30f : 15f), -1f, 1f) * (leg.Backwards ? -1f : 1f);
        float speed = Vector3.Dot(_body?.Velocity ?? Vector3.Zero, f) * (leg.Backwards ? -1f : 1f);
        float wanted = leg.Stop ? MathF.Min(leg.Speed, 0.9f * distance + 0.3f) : leg.Speed;
        if (MathF.Abs(error) > 70f)
            wanted = MathF.Min(wanted, 2f);
        if (distance < leg.Reach || (leg.Stop && Vector2.Dot(to, travel) < 0f && distance < 0.6f))
        {
            if (!leg.Stop)
            {
                Current++;
                return;
            }
            Pedals(0f, 0f, 1f, 0f);
            _held += Time.DeltaTime;
            if (_held >= leg.HoldSeconds)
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
