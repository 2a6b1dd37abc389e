/*
 * Drives the object named "Car" by writing virtual input axes on every update once that object's
 * body has been found, and keeps the distance covered and highest forward speed for a caller to
 * read.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;

namespace Curbwise.Bench;

/// <summary>Holds the player car on a slow circle through the same virtual pedals and steering the touch controls feed.</summary>
public sealed class CircleDriver : Behaviour
{
    private const float Speed = 4f;
    private Rigidbody? _body;
    private Vector3 _last;

    public float Travelled { get; private set; }
    public float TopSpeed { get; private set; }

    protected override void Update()
    {
        // Until the car exists the search repeats each update; storing its position then keeps the
        // first distance from being measured from the origin.
        if (_body is null)
        {
            _body = GameObject.Find("Car")?.GetComponent<Rigidbody>();
            _last = _body?.Transform.Position ?? Vector3.Zero;
            return;
        }
        Vector3 at = _body.Transform.Position;
        Travelled += Vector3.Distance(at, _last);
        _last = at;
        float speed = Vector3.Dot(_body.Velocity, _body.Transform.Forward);
        TopSpeed = MathF.Max(TopSpeed, speed);
        // At rest (4 - 0) * 0.6 = 2.4 clamps to full throttle; at 5 it gives -0.6, which becomes
        // 0.6 of brake.
        float push = Math.Clamp((Speed - speed) * 0.6f, -1f, 1f);
        Runtime.Input.SetVirtualAxis("Throttle", MathF.Max(push, 0f));
        Runtime.Input.SetVirtualAxis("Reverse", 0f);
        Runtime.Input.SetVirtualAxis("Brake", MathF.Max(-push, 0f));
        Runtime.Input.SetVirtualAxis("Horizontal", 0.6f);
    }
}
