/*
 * Checks the traffic car's driving decisions, first as plain functions in TrafficRules and
 * WaypointPath, then on a car with wheels and physics. Stage lays a ground and a road and returns
 * a car ready to drive; the tests then step frames and watch its waypoint index, brake flag and
 * rigid body. In these runs the sensor result decides between driving, braking and freezing, and
 * the waypoints decide the steering. Wall puts an obstacle on the layer that the car's sensor
 * looks for.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.Tests.World;

public sealed class TrafficDriverTests : IDisposable
{
    private const int Obstacles = 20;
    private readonly GameFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The result pairs the new kinematic state with the brake flag. From 3 m outwards a hit passes
    /// the old kinematic state through, so a frozen car is released only when nothing is hit, not
    /// when the obstacle moves slightly away.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false, true, false, false)] // nothing ahead frees a frozen car
    [InlineData(true, 2.9f, false, false, true, true)] // close: freezes and brakes
    [InlineData(true, 3.0f, false, false, false, true)] // at 3 m: brakes, still dynamic
    [InlineData(true, 3.0f, false, true, true, true)] // at 3 m a frozen car stays frozen
    [InlineData(true, 1.0f, true, false, false, true)] // rammed: brakes but never freezes
    public void The_sensor_frees_brakes_or_freezes_by_what_it_sees(bool hit, float distance, bool crash, bool kinematic,
        bool kinematicAfter, bool braking)
    {
        Assert.Equal((kinematicAfter, braking), TrafficRules.Sense(hit, distance, crash, kinematic));
    }

    /// <summary>
    /// Two separate limits, both strict: closer than 1 m counts whatever the direction, and closer
    /// than 4 m counts only when the waypoint is behind (ahead below 0). The second stops a car
    /// that cut a corner from circling back.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0.9f, true)]
    [InlineData(1.0f, 1.0f, false)] // a metre ahead: not yet
    [InlineData(3.9f, -0.5f, true)] // gone past it, a little wide
    [InlineData(3.9f, 0.5f, false)]
    [InlineData(4.0f, -2f, false)]
    public void A_waypoint_counts_as_reached_closer_than_a_metre_or_once_passed(float distance, float ahead, bool reached) =>
        Assert.Equal(reached, TrafficRules.Reached(distance, ahead));

    [Fact]
    public void After_the_last_waypoint_comes_waypoint_zero() => Assert.Equal(0, WaypointPath.Next(4, 5));

    [Theory]
    [InlineData(29.9f, false, 80f)]
    [InlineData(30f, false, 0f)]
    [InlineData(10f, true, 0f)]
    public void Motor_torque_stops_at_the_top_speed_and_while_braking(float speed, bool braking, float torque) =>
        Assert.Equal(torque, TrafficRules.Motor(speed, 30f, braking, 80f));

    /// <summary>
    /// The angle is x divided by the vector's length, times the maximum angle: -2 / 2.83 * 45 =
    /// -31.82. A waypoint straight behind has x = 0 and so gives no steering.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(3f, 0f, 0f, 45f)]
    [InlineData(-2f, 0f, 2f, -31.82f)]
    public void The_steer_target_follows_the_waypoints_side(float x, float y, float z, float angle) =>
        Assert.Equal(angle, TrafficRules.SteerTarget(new Vector3(x, y, z), 45f), 2);

    /// <summary>
    /// A circumference of 2.07 m at 100 turns a minute is 207 m a minute, or about 12.4 km/h.
    /// </summary>
    [Fact]
    public void Road_speed_comes_from_the_wheel_radius_and_rpm() =>
        Assert.Equal(2f * MathF.PI * 0.33f * 100f * 60f / 1000f, TrafficRules.SpeedKmh(0.33f, 100f), 4);

    [Fact]
    public void A_traffic_car_drives_round_its_closed_road_and_keeps_under_its_top_speed()
    {
        (CarEngine car, Transform _) = Stage(new Vector3(0f, 0f, 0f), Square(22f));
        var visited = new List<int> { car.currectNode };
        float fastest = 0f;
        // The limit is 80 seconds of frames. Reaching the sixth entry takes five legs, roughly 22
        // + 4 * 44 = 198 m, or about 40 s at 18 km/h, so a stuck car fails the test instead of
        // hanging it.
        for (int i = 0; i < 60 * 80 && visited.Count < 6; i++)
        {
            _fx.Frames(1);
            if (car.currectNode != visited[^1])
                visited.Add(car.currectNode);
            // Velocity is in metres per second; 3.6 converts it to km/h.
            fastest = MathF.Max(fastest, car.GetComponent<Rigidbody>()!.Velocity.Length() * 3.6f);
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], visited);
        Assert.InRange(fastest, 10f, 22f); // top speed 18 km/h, with a little overshoot while the torque fades
        Assert.False(car.isBraking);
    }

    [Fact]
    public void An_obstacle_close_ahead_freezes_the_car_and_it_drives_on_when_the_way_clears()
    {
        (CarEngine car, Transform _) = Stage(new Vector3(0f, 0f, 0f), [new(0f, 0f, 60f), new(0f, 0f, 80f)]);
        // Placed 1.5 m beyond the sensor. The wall is 0.2 m thick, so its face is 1.4 m away, well
        // inside the 3 m freezing distance.
        GameObject wall = Wall(new Vector3(0f, 0.8f, 2.125f + 0.3f + 1.5f));
        _fx.Frames(6);
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        Assert.True(car.isBraking);
        Assert.True(body.IsKinematic);
        float z = car.Transform.Position.Z;
        _fx.Frames(60);
        Assert.Equal(z, car.Transform.Position.Z, 3);
        // Switching the wall off leaves the sensor nothing to hit, the one case that frees a
        // frozen car.
        wall.SetActive(false);
        _fx.Frames(4);
        Assert.False(car.isBraking);
        Assert.False(body.IsKinematic);
        _fx.Frames(120);
        Assert.True(car.Transform.Position.Z > z + 1f, $"still at {car.Transform.Position.Z}");
    }

    [Fact]
    public void A_rammed_car_brakes_for_what_is_ahead_but_can_still_be_pushed()
    {
        (CarEngine car, Transform _) = Stage(new Vector3(0f, 0f, 0f), [new(0f, 0f, 60f), new(0f, 0f, 80f)]);
        _fx.Frames(2);
        // Must come before the wall appears; otherwise the sensor would freeze the car before it
        // counts as rammed.
        car.CarBomb();
        Wall(new Vector3(0f, 0.8f, 2.125f + 0.3f + 1f));
        _fx.Frames(6);
        Assert.True(car.crash);
        Assert.True(car.isBraking);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Switching_a_spawned_car_off_counts_it_out_and_forgets_its_road()
    {
        SpawnerAi ai = _fx.Runtime.Build(() => new GameObject("spawn") { Tag = CarEngine.SpawnCameraTag }.AddComponent<SpawnerAi>());
        (CarEngine car, Transform _) = Stage(Vector3.Zero, Square(20f));
        // Set by hand because Stage places the car without going through a spawner box, so nothing
        // has counted it in.
        ai.CarCount = 2;
        car.GameObject.SetActive(false);
        Assert.Equal(1, ai.CarCount);
        Assert.Null(car.path);
        Assert.Empty(car.nodes);
        car.GameObject.SetActive(true); // a pool's own switching without a road does not count
        car.GameObject.SetActive(false);
        Assert.Equal(1, ai.CarCount);
    }

    /// <summary>
    /// Corners run clockwise seen from above. The side from the last corner to the first lies on x
    /// = 0, so a car at the origin starts in the middle of it, facing corner 0.
    /// </summary>
    private static Vector3[] Square(float half) =>
        [new(0f, 0f, half), new(half * 2f, 0f, half), new(half * 2f, 0f, -half), new(0f, 0f, -half)];

    /// <summary>A ground, a road of the given waypoints, and a traffic car at <paramref name="at"/> heading north to waypoint 0.</summary>
    private (CarEngine Car, Transform Path) Stage(Vector3 at, Vector3[] waypoints) => _fx.Runtime.Build(() =>
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        var road = new GameObject("road");
        road.AddComponent<PathRoad>();
        // Waypoints are children of the road, and the order in which they are added is their
        // index.
        foreach (Vector3 w in waypoints)
            new GameObject("node", road.Transform).Transform.Position = w;
        Layers.Define(Obstacles, "testObstacles");
        GameObject go = CarRig.Build("traffic", at, Quaternion.Identity);
        Axles axles = go.GetComponent<Axles>()!;
        CarEngine car = go.AddComponent<CarEngine>();
        car.wheelFL = axles.frontAxle.leftWheel;
        car.wheelFR = axles.frontAxle.rightWheel;
        car.wheelRL = axles.rearAxle.leftWheel;
        car.wheelRR = axles.rearAxle.rightWheel;
        car.maxMotorTorque = 300f;
        car.maxBrakeTorque = 1500f;
        car.maxSpeed = 18f;
        car.maxSteerAngle = 40f;
        // The tests repeat this sum, 2.125 + 0.3, to place walls at a known distance from the
        // sensor.
        car.frontSensorPosition = new Vector3(0f, 0.8f, 2.125f + 0.3f);
        car.layerMask = 1 << Obstacles;
        car.centerOfMass = new Vector3(0f, 0.45f, 0.1f);
        // The car is switched off before it gets its road and on again afterwards, so that it
        // takes up the path on activation. Setting the path first would lose it, because switching
        // off a car that has a road clears path and nodes.
        go.SetActive(false);
        car.path = road.Transform;
        car.currectNode = 0;
        go.SetActive(true);
        return (car, road.Transform);
    });

    /// <summary>
    /// With its centre at y = 0.8 the wall stands on the ground and its middle is level with the
    /// car's sensor.
    /// </summary>
    private GameObject Wall(Vector3 at) => _fx.Runtime.Build(() =>
    {
        var wall = new GameObject("wall") { Layer = Obstacles };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.6f, 0.2f);
        return wall;
    });
}
