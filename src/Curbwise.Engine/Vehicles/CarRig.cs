using System.Numerics;
using Curbwise.Engine.Physics;

namespace Curbwise.Engine.Vehicles;

/// <summary>
/// Builds the physics of a four-wheel car: a rigid body whose origin sits on the ground under the car's middle,
/// a "Chassis" box, the wheels "WheelFL", "WheelFR", "WheelRL", "WheelRR", the axles and the drivetrain.
/// Models and the input controller are added by the caller.
/// </summary>
public static class CarRig
{
    public static GameObject Build(string name, Vector3 position, Quaternion rotation, CarRigSettings? settings = null, Transform? parent = null)
    {
        CarRigSettings s = settings ?? new CarRigSettings();
        var car = new GameObject(name, parent) { Layer = s.ChassisLayer };
        car.Transform.SetPositionAndRotation(position, rotation);

        var chassis = new GameObject("Chassis", car.Transform) { Layer = s.ChassisLayer };
        chassis.Transform.LocalPosition = new Vector3(0f, s.BodyClearance + s.BodySize.Y / 2f, 0f);
        chassis.AddComponent<BoxCollider>().Size = s.BodySize;

        Rigidbody rb = car.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = 0.02f;
        rb.AngularDrag = 0.3f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.CenterOfMass = new Vector3(0f, s.CenterOfMassHeight, s.CenterOfMassForward);

        // Mount the wheels so that the car stands with its origin on the ground.
        float restCompression = s.Mass * 9.81f / 4f / s.Spring;
        float mountHeight = s.WheelRadius + s.SuspensionTravel - restCompression;
        float halfBase = s.Wheelbase / 2f, halfTrack = s.Track / 2f;
        Axles axles = car.AddComponent<Axles>();
        axles.frontAxle.leftWheel = Wheel(car, "WheelFL", new Vector3(-halfTrack, mountHeight, halfBase), s);
        axles.frontAxle.rightWheel = Wheel(car, "WheelFR", new Vector3(halfTrack, mountHeight, halfBase), s);
        axles.rearAxle.leftWheel = Wheel(car, "WheelRL", new Vector3(-halfTrack, mountHeight, -halfBase), s);
        axles.rearAxle.rightWheel = Wheel(car, "WheelRR", new Vector3(halfTrack, mountHeight, -halfBase), s);
        axles.frontAxle.motor = s.FrontWheelDrive;
        axles.rearAxle.motor = !s.FrontWheelDrive;
        axles.Refresh();
        car.AddComponent<Drivetrain>();
        return car;
    }

    private static WheelCollider Wheel(GameObject car, string name, Vector3 at, CarRigSettings s)
    {
        var go = new GameObject(name, car.Transform) { Layer = s.WheelLayer };
        go.Transform.LocalPosition = at;
        WheelCollider w = go.AddComponent<WheelCollider>();
        w.radius = s.WheelRadius;
        w.suspensionDistance = s.SuspensionTravel;
        w.spring = s.Spring;
        w.damper = s.Damper;
        // A little more grip at the back keeps the car from spinning when a corner is taken too fast.
        bool rear = at.Z < 0f;
        w.sidewaysGrip = rear ? 1.05f : 0.95f;
        return w;
    }
}
