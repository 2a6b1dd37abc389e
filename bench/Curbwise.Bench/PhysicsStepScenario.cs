using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Bench;

/// <summary>
/// One physics step per frame (frames of 0.01 s) with what a busy mission holds: the player car, 15 traffic
/// cars driving circles through their wheels, 17 walking pedestrian capsules and 60 loose obstacles.
/// </summary>
public sealed class PhysicsStepScenario : IFrameScenario
{
    private readonly Runtime _runtime;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench-physics").FullName;

    public PhysicsStepScenario()
    {
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dataDir });
        _runtime.Build(() =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            GameObject player = CarRig.Build("Car", Vector3.Zero, Quaternion.Identity);
            player.AddComponent<CirclingDriver>();
            for (int i = 0; i < 15; i++)
            {
                float a = i * MathF.Tau / 15f;
                GameObject car = CarRig.Build($"Traffic{i}", new Vector3(MathF.Sin(a) * 60f, 0f, MathF.Cos(a) * 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
                car.AddComponent<TrafficWheels>();
            }
            for (int i = 0; i < 17; i++)
            {
                var walker = new GameObject($"Pedestrian{i}");
                walker.Transform.Position = new Vector3(-30f + i * 3.5f, 0.9f, 25f);
                walker.AddComponent<CapsuleCollider>().Height = 1.8f;
                walker.AddComponent<Rigidbody>().IsKinematic = true;
                walker.AddComponent<Walker>();
            }
            for (int i = 0; i < 60; i++)
            {
                var cone = new GameObject($"Obstacle{i}");
                cone.Transform.Position = new Vector3(-40f + (i % 20) * 4f, 0.35f, -30f - (i / 20) * 4f);
                cone.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 0.7f, 0.35f);
                cone.AddComponent<Rigidbody>().Mass = 3f;
            }
        });
        // Contact-pair pools and Jitter's own buffers grow while the cars first meet the obstacles: settle them first.
        for (int i = 0; i < 3000; i++)
            Frame();
    }

    public string Description => "1 player car, 15 traffic cars, 17 pedestrian capsules, 60 loose obstacles; one physics step a frame";

    public void Frame() => _runtime.Frame(Time.FixedDeltaTime);

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dataDir, true);
    }

    private sealed class CirclingDriver : CarController
    {
        protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
            out float clutch, out bool startEngine, out int targetGear)
        {
            throttle = drivetrain!.speed < 8f ? 0.6f : 0f;
            brake = handbrake = clutch = 0f;
            steer = 0.4f;
            startEngine = false;
            targetGear = Math.Max(drivetrain.gear, Drivetrain.First);
        }
    }

    /// <summary>Drives a circle the way traffic does: torque on the front wheels, steer on them, a top speed.</summary>
    private sealed class TrafficWheels : Behaviour
    {
        private Axles? _axles;
        private Rigidbody? _body;

        protected override void Start()
        {
            _axles = GetComponent<Axles>();
            _body = GetComponent<Rigidbody>();
        }

        protected override void FixedUpdate()
        {
            Axle front = _axles!.frontAxle;
            float speed = Vector3.Dot(_body!.Velocity, Transform.Forward);
            float torque = speed < 7f ? 250f : 0f;
            front.leftWheel!.motorTorque = front.rightWheel!.motorTorque = torque;
            front.leftWheel.steerAngle = front.rightWheel.steerAngle = 12f;
        }
    }

    private sealed class Walker : Behaviour
    {
        protected override void Update()
        {
            float z = 25f + MathF.Sin(Time.GameTime * 0.5f + Transform.Position.X) * 5f;
            Transform.Position = new Vector3(Transform.Position.X, 0.9f, z);
        }
    }
}
