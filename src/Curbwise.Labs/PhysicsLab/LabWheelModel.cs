using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Labs.PhysicsLab;

/// <summary>Puts a wheel model where its physics wheel is drawn: on the suspension, steered and spinning.</summary>
public sealed class LabWheelModel : Behaviour
{
    public WheelCollider? Wheel;
    /// <summary>Left wheels face outwards the other way.</summary>
    public bool Mirror;

    protected override void LateUpdate()
    {
        if (Wheel is null)
            return;
        Wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
        Transform.SetPositionAndRotation(position, Mirror ? rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : rotation);
    }
}
