/*
 * Builds a complete car rig for physics tests and puts scripted inputs where a driver's controls
 * would be. The constructor adds a ScriptedDriver to the rig, Set stores the control values in its
 * fields, and GetInput hands them out whenever it is called, so they hold until the next Set.
 * Position, speed, tilt and wheel contact are worked out from the live rig at each read.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Engine.Tests.Vehicles;

/// <summary>A rig car driven by values the test sets, with helpers to read where it is going.</summary>
internal sealed class TestCar
{
    public TestCar(Vector3 position, float yaw = 0f, CarRigSettings? settings = null)
    {
        Root = CarRig.Build("Car", position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), settings);
        Driver = Root.AddComponent<ScriptedDriver>();
        Body = Root.GetComponent<Rigidbody>()!;
        Drivetrain = Root.GetComponent<Drivetrain>()!;
        Axles = Root.GetComponent<Axles>()!;
    }

    public GameObject Root { get; }
    public ScriptedDriver Driver { get; }
    public Rigidbody Body { get; }
    public Drivetrain Drivetrain { get; }
    public Axles Axles { get; }

    public Vector3 Position => Body.Position;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
    /// <summary>
    /// The up axis has Y = 1 when level (0°) and Y = 0 on its side (90°). The clamp keeps a rounded
    /// 1.0000001 from making Acos return NaN.
    /// </summary>
    public float Tilt => MathF.Acos(Math.Clamp(Root.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
    public int WheelsDown => Axles.allWheels.Count(w => w.isGrounded);

    /// <summary>
    /// Arguments left out fall back to zero, so a call replaces the whole input, not one control.
    /// </summary>
    public void Set(float throttle = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f, int? gear = null)
    {
        Driver.Throttle = throttle;
        Driver.Brake = brake;
        Driver.Steer = steer;
        Driver.Handbrake = handbrake;
        Driver.Gear = gear;
    }

    internal sealed class ScriptedDriver : CarController
    {
        public float Throttle, Brake, Steer, Handbrake;
        public int? Gear;

        protected internal override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
            out float clutch, out bool startEngine, out int targetGear)
        {
            throttle = Throttle;
            brake = Brake;
            steer = Steer;
            handbrake = Handbrake;
            clutch = 0f;
            startEngine = false;
            // Without a chosen gear the current one is the target, so no shift is asked for.
            targetGear = Gear ?? drivetrain!.gear;
        }
    }
}
