using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Game.Car;

/// <summary>Makes a wheel model follow its physics wheel: suspension travel, steering and spin.</summary>
public sealed class CarWheel : Behaviour
{
    public WheelCollider? targetWheel;
    public Vector3 wheelPosition;
    public Quaternion wheelRotation = Quaternion.Identity;

    protected override void Update()
    {
        if (targetWheel is null)
            return;
        targetWheel.GetWorldPose(out wheelPosition, out wheelRotation);
        Transform.SetPositionAndRotation(wheelPosition, wheelRotation);
    }
}
