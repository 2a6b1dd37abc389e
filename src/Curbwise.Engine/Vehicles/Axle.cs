namespace Curbwise.Engine.Vehicles;

/// <summary>A pair of wheels and what the car does with them.</summary>
public sealed class Axle
{
    public WheelCollider? leftWheel;
    public WheelCollider? rightWheel;
    /// <summary>The wheels turn with the steering.</summary>
    public bool steer;
    /// <summary>The wheels take the engine's torque.</summary>
    public bool motor;
    /// <summary>The wheels take the foot brake.</summary>
    public bool brake = true;
    /// <summary>The wheels take the handbrake.</summary>
    public bool handbrake;
    /// <summary>Share of the car's brake torque this axle's wheels get.</summary>
    public float brakeBias = 1f;
    /// <summary>Anti-roll bar: newtons per unit of difference in suspension compression between the two sides.</summary>
    public float antiRoll = 9000f;
}
