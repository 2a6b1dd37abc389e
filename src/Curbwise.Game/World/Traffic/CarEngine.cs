using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// A traffic car's driver: steers its front wheels towards the next waypoint of its road, drives up to a top
/// speed, and brakes (and, very close, freezes in place) when its forward sensor ray sees something ahead.
/// A rammed car (<see cref="CarBomb"/>) still brakes but no longer freezes, so the ram pushes it away.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The wreck template carBomb and the ram call CarBomb keep the names the scenes know.")]
public sealed class CarEngine : Behaviour
{
    public const string SpawnCameraTag = "SpawnCamera";

    public Transform? path;
    public int currectNode;
    public float maxSteerAngle = 45f;
    public float turnSpeed = 5f;
    public WheelCollider? wheelFL;
    public WheelCollider? wheelFR;
    public WheelCollider? wheelRL;
    public WheelCollider? wheelRR;
    public float maxMotorTorque = 80f;
    public float maxBrakeTorque = 150f;
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 100f;
    /// <summary>Road speed in km/h from the front-left wheel.</summary>
    public float currentSpeed;
    public Vector3 centerOfMass;
    public bool isBraking;
    public Vector3 frontSensorPosition = new(0f, 0.2f, 0.5f);
    public int rayDistance = 5;
    public int layerMask = Physics.DefaultRaycastLayers;
    /// <summary>Template of the wreck that replaces the car in <see cref="Hit"/>.</summary>
    public string carBomb = "";

    private readonly List<Transform> _nodes = [];
    private float _targetSteerAngle;
    private bool _crash;
    private bool _counted;
    private Rigidbody? _body;
    private SpawnerAi? _spawner;

    /// <summary>The waypoints of the current road.</summary>
    public IReadOnlyList<Transform> nodes => _nodes;

    /// <summary>The car has been rammed by the player since it was last activated.</summary>
    public bool crash => _crash;

    public float targetSteerAngle => _targetSteerAngle;

    protected override void Awake() => _spawner = SpawnerAi.Find();

    protected override void OnEnable()
    {
        _nodes.Clear();
        WaypointPath.Collect(path, _nodes);
        _crash = false;
        // Pool fills activate and park the car without a road: only a spawned car counts.
        _counted = path is not null;
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
            _body.CenterOfMass = centerOfMass;
    }

    protected override void OnDisable()
    {
        path = null;
        _spawner ??= SpawnerAi.Find();
        if (_counted && _spawner is not null)
            _spawner.CarCount -= 1;
        _counted = false;
        _nodes.Clear();
        _crash = false;
    }

    /// <summary>The player has rammed this car: it no longer freezes in place.</summary>
    public void CarBomb() => _crash = true;

    /// <summary>Replaces the car with its wreck.</summary>
    public void Hit()
    {
        if (Templates.Exists(carBomb))
            Templates.Instantiate(carBomb, Transform.Position, Transform.Rotation).SetActive(true);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_nodes.Count == 0)
            return;
        if (Time.FrameCount % 3 == 0)
        {
            SensorCheck();
            WaypointCheck();
        }
        Vector3 local = Transform.InverseTransformPoint(_nodes[Math.Clamp(currectNode, 0, _nodes.Count - 1)].Position);
        _targetSteerAngle = TrafficRules.SteerTarget(local, maxSteerAngle);
        Drive();
    }

    private void SensorCheck()
    {
        Vector3 forward = Transform.Forward;
        Vector3 origin = Transform.Position + forward * frontSensorPosition.Z + Transform.Up * frontSensorPosition.Y;
        bool hit = Physics.Raycast(origin, forward, out RaycastHit seen, rayDistance, layerMask);
        bool kinematic = _body?.IsKinematic ?? false;
        (kinematic, isBraking) = TrafficRules.Sense(hit, seen.Distance, _crash, kinematic);
        if (_body is not null)
            _body.IsKinematic = kinematic;
    }

    private void WaypointCheck()
    {
        int node = Math.Clamp(currectNode, 0, _nodes.Count - 1);
        Vector3 at = _nodes[node].Position;
        if (TrafficRules.Reached(Vector3.Distance(Transform.Position, at), Transform.InverseTransformPoint(at).Z))
            currectNode = WaypointPath.Next(node, _nodes.Count);
    }

    private void Drive()
    {
        if (wheelFL is not null)
            currentSpeed = TrafficRules.SpeedKmh(wheelFL.radius, wheelFL.rpm);
        float motor = TrafficRules.Motor(currentSpeed, maxSpeed, isBraking, maxMotorTorque);
        float brake = isBraking ? maxBrakeTorque : 0f;
        float t = Time.DeltaTime;
        SetFront(wheelFL, motor, t);
        SetFront(wheelFR, motor, t);
        if (wheelRL is not null)
            wheelRL.brakeTorque = brake;
        if (wheelRR is not null)
            wheelRR.brakeTorque = brake;
    }

    private void SetFront(WheelCollider? wheel, float motor, float dt)
    {
        if (wheel is null)
            return;
        wheel.motorTorque = motor;
        wheel.steerAngle = TrafficRules.Steer(wheel.steerAngle, _targetSteerAngle, dt, turnSpeed);
    }
}
