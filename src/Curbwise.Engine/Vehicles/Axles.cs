using System.Numerics;
using Curbwise.Engine.Physics;

namespace Curbwise.Engine.Vehicles;

/// <summary>The car's axles; keeps the list of all wheels (front left, front right, rear left, rear right, then others) and the anti-roll bars.</summary>
public sealed class Axles : Behaviour
{
    public Axle frontAxle = new() { steer = true, motor = true, brakeBias = 1f };
    public Axle rearAxle = new() { handbrake = true, brakeBias = 0.6f, antiRoll = 6000f };
    public List<Axle> otherAxles = [];

    /// <summary>Every wheel of every axle, in axle order, left before right.</summary>
    public readonly List<WheelCollider> allWheels = [];

    private Rigidbody? _rigidbody;

    /// <summary>Rebuilds allWheels after the axles were changed.</summary>
    public void Refresh()
    {
        allWheels.Clear();
        Add(frontAxle);
        Add(rearAxle);
        foreach (Axle a in otherAxles)
            Add(a);
    }

    private void Add(Axle a)
    {
        if (a.leftWheel is not null)
            allWheels.Add(a.leftWheel);
        if (a.rightWheel is not null)
            allWheels.Add(a.rightWheel);
    }

    /// <summary>Distance between the front and the rear axle, metres (an axle without wheels counts as the middle).</summary>
    public float Wheelbase => MathF.Abs(AxleZ(frontAxle) - AxleZ(rearAxle));

    /// <summary>Distance between an axle's left and right wheels, metres.</summary>
    public float Track(Axle axle) =>
        axle.leftWheel is { } l && axle.rightWheel is { } r ? MathF.Abs(r.Transform.LocalPosition.X - l.Transform.LocalPosition.X) : 0f;

    private static float AxleZ(Axle axle)
    {
        float sum = 0f;
        int n = 0;
        foreach (WheelCollider? w in (ReadOnlySpan<WheelCollider?>)[axle.leftWheel, axle.rightWheel])
        {
            if (w is null)
                continue;
            sum += w.Transform.LocalPosition.Z;
            n++;
        }
        return n > 0 ? sum / n : 0f;
    }

    /// <summary>Number of axles: front, rear, then the others.</summary>
    public int Count => 2 + otherAxles.Count;

    public Axle this[int index] => index switch
    {
        0 => frontAxle,
        1 => rearAxle,
        _ => otherAxles[index - 2],
    };

    protected internal override void Awake()
    {
        Refresh();
        _rigidbody = GetComponentInParent<Rigidbody>();
    }

    protected internal override void FixedUpdate()
    {
        if (_rigidbody is null)
            return;
        for (int i = 0; i < Count; i++)
            AntiRoll(this[i]);
    }

    private void AntiRoll(Axle axle)
    {
        if (axle.leftWheel is not { } l || axle.rightWheel is not { } r || axle.antiRoll <= 0f)
            return;
        float force = (l.compression - r.compression) * axle.antiRoll;
        Vector3 up = _rigidbody!.Transform.Up;
        if (l.isGrounded)
            _rigidbody.AddForceAtPosition(up * force, l.Transform.Position);
        if (r.isGrounded)
            _rigidbody.AddForceAtPosition(up * -force, r.Transform.Position);
    }
}
