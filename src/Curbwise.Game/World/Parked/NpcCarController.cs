using Curbwise.Engine.Vehicles;

namespace Curbwise.Game.World.Parked;

/// <summary>The input of a settling parked car: whatever its four values say, in the gear it is in.</summary>
public sealed class NpcCarController : CarController
{
    public float npcGas;
    public float npcBrake;
    public float npcSteer;
    public float npcHandbrake;

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        throttle = npcGas;
        brake = npcBrake;
        steer = npcSteer;
        handbrake = npcHandbrake;
        clutch = 0f;
        startEngine = false;
        targetGear = drivetrain?.gear ?? Drivetrain.Neutral;
    }
}
