using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Labs.PhysicsLab;

/// <summary>A trigger box that lights up while any collider of a car (a body with a drivetrain) is inside it.</summary>
public sealed class LabTriggerLamp : Behaviour
{
    public MeshRenderer? Lamp;
    public Color Off = new(0.35f, 0.35f, 0.4f);
    public Color On = new(1f, 0.85f, 0.2f);

    /// <summary>Car colliders inside now.</summary>
    public int Inside { get; private set; }

    public bool IsLit => Inside > 0;

    protected override void Start() => Paint();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsCar(other))
            return;
        Inside++;
        Paint();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsCar(other))
            return;
        Inside = Math.Max(0, Inside - 1);
        Paint();
    }

    private static bool IsCar(Collider c) => c.AttachedRigidbody?.GetComponent<Engine.Vehicles.Drivetrain>() is not null;

    private void Paint()
    {
        if (Lamp is not null)
            Lamp.Material.Color = IsLit ? On : Off;
    }
}
