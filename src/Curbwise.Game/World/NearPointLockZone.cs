using Curbwise.Engine;
using Curbwise.Engine.Physics;

namespace Curbwise.Game.World;

/// <summary>A trigger volume that freezes a camera trigger's near-point slide while the car's chassis is inside.</summary>
public sealed class NearPointLockZone : Behaviour
{
    public bool isLocked;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.LayerName == TriggerCamSwitch.ChassisLayer)
            isLocked = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.LayerName == TriggerCamSwitch.ChassisLayer)
            isLocked = false;
    }
}
