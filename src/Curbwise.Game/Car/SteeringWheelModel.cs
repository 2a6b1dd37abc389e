using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Game.Car;

/// <summary>The steering wheel inside the car: it turns about its column with the car's steering.</summary>
public sealed class SteeringWheelModel : Behaviour
{
    /// <summary>Degrees the wheel turns at full lock either way.</summary>
    public float maximumSteeringAngle = 450f;
    public CarController? controller;

    private Quaternion _rest = Quaternion.Identity;

    protected override void Start()
    {
        _rest = Transform.LocalRotation;
        controller ??= GetComponentInParent<CarController>();
    }

    protected override void Update()
    {
        if (controller is not null)
            Transform.LocalRotation = _rest * Quat.Euler(0f, 0f, -controller.steering * maximumSteeringAngle);
    }
}
