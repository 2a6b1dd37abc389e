/*
 * Checks how boxes decide to spawn, how pools fill and hand out objects, and how unseen objects
 * are switched off. The theories call SpawnRules directly; the other tests build a scene through
 * the fixture's runtime, raise StartSpawn or move something, step frames and read the result.
 * Control runs from a request on a box, through the caps and the region, to an inactive pooled
 * object that is placed and switched on. The constructor's SpawnerAi holds the live counts, and
 * pools are reached through a static SharedInstance, so a pool must be built before a box is asked
 * to spawn.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.Tests.World;

public sealed class SpawningTests : IDisposable
{
    private const int Boxes = 21;
    private const int Walls = 22;
    private const string CarTemplate = "test_traffic_car";
    private readonly GameFixture _fx = new();
    private readonly SpawnerAi _ai;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so layers, templates and the spawner
    /// are set up again every time and the counts start fresh.
    /// </summary>
    public SpawningTests()
    {
        Layers.Define(Boxes, "testSpawners");
        Layers.Define(Walls, "testWalls");
        Templates.Register(CarTemplate, () =>
        {
            var car = new GameObject("traffic car") { Tag = CountCar.TrafficTag };
            car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 4f);
            Rigidbody body = car.AddComponent<Rigidbody>();
            // The scenes here have no ground. With gravity on, a spawned car would fall out of the
            // box and the region and upset the exact position and occupancy checks.
            body.UseGravity = false;
            car.AddComponent<CarEngine>();
            return car;
        });
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each factory captures its own name. Capturing i
            // instead would name every object from its final value, 3.
            string name = "test_template_" + i;
            Templates.Register(name, () => new GameObject(name));
        }
        _ai = _fx.Runtime.Build(() => new GameObject("spawn") { Tag = CarEngine.SpawnCameraTag }.AddComponent<SpawnerAi>());
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The numbers after the kind are the car count, its cap of 15, the people count and its cap of
    /// 17. The car test is count &lt;= cap: the counter reads 2 after one spawn, so a count of 15
    /// means fourteen live cars and leaves room for one more.
    /// </summary>
    [Theory]
    [InlineData(15, false, true, false, true)] // the fifteenth live car may still come
    [InlineData(16, false, true, false, false)] // the sixteenth may not
    [InlineData(3, true, true, false, false)] // a car stands in the box
    [InlineData(3, false, false, false, false)] // the box has not learned its region
    [InlineData(3, false, true, true, false)] // its region is full
    public void A_car_box_spawns_only_within_the_caps(int carCount, bool occupied, bool regionKnown, bool regionFull, bool allowed) =>
        Assert.Equal(allowed, SpawnRules.Allowed(SpawnerKind.Car, carCount, 15, 1, 17, occupied, regionKnown, regionFull));

    /// <summary>
    /// Ninety-nine cars, an occupied box, an unknown region and a full one would each refuse a car
    /// box, yet the first row passes. The cap is inclusive, so 17 of 17 is allowed and 18 is not;
    /// an inert box is refused even at 1.
    /// </summary>
    [Theory]
    [InlineData(SpawnerKind.Pedestrian, 17, true)]
    [InlineData(SpawnerKind.Crossing, 18, false)]
    [InlineData(SpawnerKind.Inert, 1, false)]
    public void Pedestrian_boxes_test_the_pedestrian_cap_only(SpawnerKind kind, int people, bool allowed) =>
        Assert.Equal(allowed, SpawnRules.Allowed(kind, 99, 15, people, 17, true, false, true));

    [Theory]
    [InlineData(false, false, SpawnerKind.Car)]
    [InlineData(true, false, SpawnerKind.Pedestrian)]
    [InlineData(true, true, SpawnerKind.Crossing)]
    [InlineData(false, true, SpawnerKind.Inert)]
    public void A_box_kind_follows_from_its_two_flags(bool people, bool svetafor, SpawnerKind kind) =>
        Assert.Equal(kind, SpawnRules.Kind(people, svetafor));

    [Fact]
    public void The_scan_flags_boxes_in_its_sector_with_a_clear_line_of_sight_only()
    {
        (FieldOfView scan, SpawnerBox ahead, SpawnerBox behind, SpawnerBox edge, SpawnerBox hidden, SpawnerBox far) = _fx.Runtime.Build(() =>
        {
            FieldOfView fov = new GameObject("scan").AddComponent<FieldOfView>();
            fov.viewRadius = 40f;
            // The scan sits at the origin looking along +Z, so 90 degrees of opening reaches 45
            // degrees to either side.
            fov.viewAngle = 90f;
            fov.targetMask = 1 << Boxes;
            fov.obstacleMask = 1 << Walls;
            var wall = new GameObject("wall") { Layer = Walls };
            // Halfway along the line from the scan to the hidden box at (-16, 0, 20). That box is
            // about 39 degrees off axis and 25.6 m away, inside both sector limits, so only the
            // wall can rule it out.
            wall.Transform.Position = new Vector3(-8f, 1f, 10f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
            // The edge box at (20, 0, 20) is 28.3 m away, within the radius, and exactly 45
            // degrees off axis, so the angle test alone rejects it. The far box is straight ahead
            // at 45 m and fails only the 40 m radius.
            return (fov, Box(new Vector3(2f, 0f, 20f)), Box(new Vector3(0f, 0f, -20f)), Box(new Vector3(20f, 0f, 20f)),
                Box(new Vector3(-16f, 0f, 20f)), Box(new Vector3(0f, 0f, 45f)));
        });
        _fx.Frames(1);
        // Called directly and checked before another frame runs, because a box uses up its
        // StartSpawn request during a frame.
        scan.FindVisibleTargets();
        Assert.True(ahead.StartSpawn);
        Assert.False(behind.StartSpawn);
        Assert.False(edge.StartSpawn); // exactly half the opening is outside
        Assert.False(hidden.StartSpawn); // behind the wall
        Assert.False(far.StartSpawn);
    }

    [Fact]
    public void A_car_box_puts_a_pooled_car_on_its_road_then_rests_and_drops_requests_meanwhile()
    {
        KillPoll pool = Pool<KillPoll>(2, CarTemplate);
        (SpawnerBox box, Transform road) = CarBoxInRegion(regionCapacity: 5);
        box.StartSpawn = true;
        _fx.Frames(1);
        GameObject car = box.CarPool!;
        Assert.True(car.ActiveInHierarchy);
        CarEngine engine = car.GetComponent<CarEngine>()!;
        Assert.Same(road, engine.path);
        // The car's waypoint index is the box's ID, which CarBoxInRegion sets to 2.
        Assert.Equal(2, engine.currectNode);
        Assert.Equal(box.Transform.Position + box.StartPosition_change, car.Transform.Position);
        Assert.Equal(2, _ai.CarCount);
        // At x = 50 the car is clear of the box (2 m half width) and of the region (15 m), so the
        // next refusal can only come from the rest period. The car stays active, so it still
        // counts as live.
        car.Transform.Position = new Vector3(50f, 0f, 0f); // drive it out of the box
        _fx.Frames(2);
        box.StartSpawn = true;
        _fx.Frames(1);
        Assert.Equal(2, _ai.CarCount); // resting
        Assert.False(box.StartSpawn);
        // Turns the rest time in seconds into frames at 60 a second; the two extra frames cover
        // the truncation and the frame on which the rest ends.
        _fx.Frames((int)(box.aftersSpawn * 60f) + 2);
        box.StartSpawn = true;
        _fx.Frames(1);
        Assert.Equal(3, _ai.CarCount);
        Assert.NotSame(car, box.CarPool);
        // Both cars of the pool are still switched on, so it has none left to give.
        Assert.Null(pool.GetPooledObject());
    }

    [Fact]
    public void A_request_that_fails_its_cap_is_dropped_not_remembered()
    {
        Pool<KillPoll>(2, CarTemplate);
        (SpawnerBox box, _) = CarBoxInRegion(regionCapacity: 5);
        // One past the highest count that is allowed. The request is used up on the next frame, so
        // lowering the count afterwards must not bring a car until StartSpawn is raised again.
        _ai.CarCount = 16;
        box.StartSpawn = true;
        _fx.Frames(1);
        _ai.CarCount = 1;
        _fx.Frames(2);
        Assert.Null(box.CarPool);
        box.StartSpawn = true;
        _fx.Frames(1);
        Assert.NotNull(box.CarPool);
    }

    [Fact]
    public void A_full_region_blocks_its_boxes_until_a_car_inside_is_switched_off()
    {
        Pool<KillPoll>(3, CarTemplate);
        (SpawnerBox box, _) = CarBoxInRegion(regionCapacity: 1);
        box.StartSpawn = true;
        // The first frame spawns the car; the second gives the region and the box time to notice
        // it through their triggers.
        _fx.Frames(2);
        GameObject first = box.CarPool!;
        CountCar region = box.countCar!;
        Assert.Equal(1, region.carRealtime);
        Assert.True(region.Dolu);
        Assert.True(box.Doludur);
        first.SetActive(false); // back to the pool while inside: the region and the box hear it leave
        _fx.Frames(2);
        Assert.Equal(0, region.carRealtime);
        Assert.False(region.Dolu);
        Assert.False(box.Doludur);
    }

    [Fact]
    public void A_car_standing_in_the_box_stops_it_spawning()
    {
        Pool<KillPoll>(3, CarTemplate);
        (SpawnerBox box, _) = CarBoxInRegion(regionCapacity: 5);
        box.StartSpawn = true;
        _fx.Frames(2);
        _fx.Frames((int)(box.aftersSpawn * 60f) + 2);
        Assert.True(box.Doludur);
        GameObject first = box.CarPool!;
        box.StartSpawn = true;
        _fx.Frames(1);
        Assert.Same(first, box.CarPool);
    }

    [Fact]
    public void A_pool_fills_from_its_templates_in_turn_and_hands_out_the_first_inactive_instance()
    {
        KillPoll pool = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("pool");
            // The object is switched off while its fields are set, so the pool fills on activation
            // with these values instead of its defaults.
            go.SetActive(false);
            KillPoll p = go.AddComponent<KillPoll>();
            p.obnjectToPool = ["test_template_0", "test_template_1", "test_template_2"];
            p.amountToPool = 2;
            // Filling starts at this template index and wraps round: index 1, then 2, then (2 + 1)
            // % 3 = 0, which is the value left in NumberToCar afterwards.
            p.NumberToCar = 1;
            go.SetActive(true);
            return p;
        });
        Assert.Equal(["test_template_1", "test_template_2"], pool.pooledObjects.Select(o => o.Name));
        Assert.Equal(0, pool.NumberToCar);
        Assert.Same(pool, KillPoll.SharedInstance);
        Assert.All(pool.pooledObjects, o => Assert.False(o.ActiveInHierarchy));
        // Fetching does not switch the object on. The caller must do so, otherwise the next fetch
        // returns the same one.
        GameObject first = pool.GetPooledObject()!;
        Assert.Same(pool.pooledObjects[0], first);
        first.SetActive(true);
        Assert.Same(pool.pooledObjects[1], pool.GetPooledObject());
        pool.pooledObjects[1].SetActive(true);
        Assert.Null(pool.GetPooledObject());
        first.SetActive(false);
        Assert.Same(first, pool.GetPooledObject());
    }

    [Fact]
    public void A_crossing_box_spawns_two_pedestrians_for_one_request_and_tests_the_cap_once()
    {
        Templates.Register("test_walker", () =>
        {
            var go = new GameObject("walker");
            go.AddComponent<PeopleEngine>().isWalk = true;
            return go;
        });
        Templates.Register("test_standing", () => new GameObject("standing"));
        Pool<PeoplePollSvetafor>(2, "test_walker");
        Pool<PeoplePoll>(2, "test_walker");
        Pool<PeoplePollStatic>(2, "test_standing");
        SpawnerBox box = _fx.Runtime.Build(() =>
        {
            var road = new GameObject("crossing path");
            road.AddComponent<PathPeople>();
            for (int i = 0; i < 3; i++)
                new GameObject("node", road.Transform).Transform.Position = new Vector3(i * 4f, 0f, 0f);
            SpawnerBox b = Box(Vector3.Zero);
            b.People = b.Svetafor = true;
            b.Path = road.Transform;
            return b;
        });
        // A count equal to the cap still passes. The first pedestrian pushes it one over, so the
        // second appears only because the cap is tested once per request.
        _ai.peopleCount = _ai.MaxPeople;
        box.StartSpawn = true;
        _fx.Frames(1);
        int walkers = PeoplePoll.SharedInstance!.pooledObjects.Count(o => o.ActiveInHierarchy);
        int standing = PeoplePollStatic.SharedInstance!.pooledObjects.Count(o => o.ActiveInHierarchy);
        GameObject crosser = PeoplePollSvetafor.SharedInstance!.pooledObjects[0];
        Assert.True(crosser.ActiveInHierarchy);
        Assert.Equal(2f, crosser.GetComponent<PeopleEngine>()!.maxSpeed);
        // The second pedestrian may come from the walking or the standing pool, so the test
        // accepts either and works the expected count out from what was switched on. With a cap of
        // 17 that is 18 or 19.
        Assert.Equal(1, walkers + standing);
        Assert.True(_ai.MaxPeople + 1 + walkers == _ai.peopleCount, $"max {_ai.MaxPeople} walkers {walkers} standing {standing} count {_ai.peopleCount}"); // standing people are not counted
    }

    [Fact]
    public void An_object_unseen_for_eight_and_a_half_seconds_is_switched_off_and_one_seen_again_stays()
    {
        _fx.Runtime.Presenter = new HeadlessPresenter();
        (Camera cam, CarVisible early, CarVisible late) = _fx.Runtime.Build(() =>
        {
            Camera c = new GameObject("camera").AddComponent<Camera>();
            c.Transform.Position = new Vector3(0f, 2f, -10f);
            return (c, Seen("early", new Vector3(-2f, 0f, 0f)), Seen("late", new Vector3(2f, 0f, 0f)));
        });
        _fx.Frames(40);
        cam.Transform.Rotation = Quat.Euler(0f, 180f, 0f); // look away
        // Five seconds unseen starts the wait without finishing it. Seeing the objects again must
        // cancel it.
        _fx.Frames(60 * 5);
        Assert.True(early.pending);
        cam.Transform.Rotation = Quaternion.Identity;
        _fx.Frames(40);
        Assert.False(early.pending);
        cam.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        // Had the first wait gone on, it would have ended about 2.8 s into this second look away
        // (8.5 - 5 - 0.67). Being active after 8 s shows that the wait began anew; one more second
        // passes the limit.
        _fx.Frames(60 * 8);
        Assert.True(late.GameObject.ActiveSelf);
        _fx.Frames(60 * 1);
        Assert.False(late.GameObject.ActiveSelf);
        Assert.False(early.GameObject.ActiveSelf);
    }

    private CarVisible Seen(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        MeshRenderer.AddTo(go, b.ToMesh(name), new Material(name));
        return go.AddComponent<CarVisible>();
    }

    /// <summary>
    /// Builds a pool with a single template. Fields are set while the object is off, because
    /// activation is what fills the pool.
    /// </summary>
    private T Pool<T>(int amount, string template) where T : ObjectPool, new() => _fx.Runtime.Build(() =>
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        T pool = go.AddComponent<T>();
        pool.obnjectToPool = [template];
        pool.amountToPool = amount;
        go.SetActive(true);
        return pool;
    });

    /// <summary>
    /// Must be called inside a Runtime.Build callback, as its callers do. The trigger's centre is
    /// raised by half its height, so it spans y 0 to 2 above the given point.
    /// </summary>
    private static SpawnerBox Box(Vector3 at)
    {
        var go = new GameObject("box") { Layer = Boxes };
        go.Transform.Position = at;
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        return go.AddComponent<SpawnerBox>();
    }

    /// <summary>A car box on waypoint 2 of a road, inside a region of the given capacity.</summary>
    private (SpawnerBox Box, Transform Road) CarBoxInRegion(int regionCapacity)
    {
        (SpawnerBox box, Transform road) = _fx.Runtime.Build(() =>
        {
            var region = new GameObject("region") { Tag = CountCar.RegionTag };
            BoxCollider volume = region.AddComponent<BoxCollider>();
            volume.Size = new Vector3(30f, 6f, 30f);
            volume.IsTrigger = true;
            region.AddComponent<CountCar>().RegionCar = regionCapacity;
            var path = new GameObject("road");
            path.AddComponent<PathRoad>();
            // The waypoints lie at x = -20, -10, 0 and 10, so index 2 falls on the origin, where
            // the box stands.
            for (int i = 0; i < 4; i++)
                new GameObject("node", path.Transform).Transform.Position = new Vector3(i * 10f - 20f, 0f, 0f);
            SpawnerBox b = Box(new Vector3(0f, 0f, 0f));
            b.ID = 2;
            b.Path = path.Transform;
            // Half the template car's 1.2 m height, so the car's underside rests at y = 0.
            b.StartPosition_change = new Vector3(0f, 0.6f, 0f);
            return (b, path.Transform);
        });
        // The box learns its region from the trigger contact during a frame. Until then it refuses
        // every request, so the assertion stops a test from passing for the wrong reason.
        _fx.Frames(1);
        Assert.NotNull(box.countCar);
        return (box, road);
    }
}
