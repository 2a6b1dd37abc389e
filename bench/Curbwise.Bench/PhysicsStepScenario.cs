using System.Diagnostics;
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Traffic;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Bench;

/// <summary>
/// The world's physics step against a baseline in the same process, frame by frame, in turn. The world: the
/// Compact's town in the mission with the most obstacles among those where both traffic rings run, with the
/// player car, traffic and pedestrians kept at their caps (15 and 17: every spawner box is asked every frame).
/// The baseline: a plain Jitter2 world of 100 awake boxes resting on a ground, stepped single-threaded as the
/// game's world is. A frame runs one game frame of 1/60 s (behaviours, spawning and its own physics), then one
/// more physics step of the world, timed alone, and one baseline step, the two timed steps in turns first; the
/// managed bytes the game frame and the timed step allocate are counted on their thread.
/// </summary>
public sealed class PhysicsStepScenario : IFrameScenario
{
    private const float Step = 0.01f;
    private readonly SceneScenario _scene;
    private readonly World _boxes;
    private long _worldTicks;
    private readonly List<SpawnerBox> _spawners = [];
    private readonly List<CarEngine> _cars = [];
    private readonly List<PeopleEngine> _people = [];
    private readonly string _mission;
    private long _boxTicks;
    private long _worldBytes;
    private long _frames;
    private long _carFrames;
    private long _peopleFrames;
    private int _obstacles;

    public PhysicsStepScenario()
    {
        (_mission, _obstacles) = Busiest();
        _scene = SceneScenario.Play("Compact:" + _mission, "", drive: false);
        _boxes = Boxes();
        _scene.Host.Runtime.MakeCurrent();
        // Fill the caps and let pools, contact buffers and the JIT settle before anything is measured.
        for (int i = 0; i < 1500; i++)
            Frame();
        _worldTicks = _boxTicks = _worldBytes = _frames = _carFrames = _peopleFrames = 0;
    }

    public string Description =>
        $"world physics step (Compact {_mission}: player car, traffic, pedestrians, {_obstacles} obstacles) against 100 awake Jitter2 boxes, in turn";

    public int WarmupFrames => 500;
    public int MeasuredFrames => 3000;

    public void Frame()
    {
        bool boxesFirst = (_frames & 1) == 1;
        if (boxesFirst)
            StepBoxes();
        RequestSpawns();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Frame();
        long t0 = Stopwatch.GetTimestamp();
        PhysicsWorld.Current.FixedStep(Step);
        _worldTicks += Stopwatch.GetTimestamp() - t0;
        _worldBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        if (!boxesFirst)
            StepBoxes();
        Count();
        _frames++;
    }

    private void StepBoxes()
    {
        long t0 = Stopwatch.GetTimestamp();
        _boxes.Step(Step, false);
        _boxTicks += Stopwatch.GetTimestamp() - t0;
    }

    public string? Report()
    {
        if (_frames == 0)
            return null;
        double world = Ms(_worldTicks, _frames), boxes = Ms(_boxTicks, _frames);
        return $"world step {world:0.000} ms, 100 boxes {boxes:0.000} ms: ratio {world / boxes:0.00} (target <= 0.80); "
            + $"{_carFrames / (double)_frames:0.0} traffic cars and {_peopleFrames / (double)_frames:0.0} walking people live on average; "
            + $"the game frame allocated {_worldBytes / (double)_frames:0.0} bytes/frame on its thread";
    }

    private static double Ms(long ticks, long count) => count == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / count;

    /// <summary>Asks every spawner box each frame, so the caps, not the camera, decide how many are out.</summary>
    private void RequestSpawns()
    {
        if (_spawners.Count == 0)
            GameObject.FindObjectsOfType(_spawners);
        foreach (SpawnerBox box in _spawners)
            box.StartSpawn = true;
    }

    private void Count()
    {
        _cars.Clear();
        _people.Clear();
        GameObject.FindObjectsOfType(_cars);
        GameObject.FindObjectsOfType(_people);
        foreach (CarEngine c in _cars)
            _carFrames += c.Enabled ? 1 : 0;
        _peopleFrames += _people.Count;
    }

    /// <summary>The mission with the most obstacles among those that keep both traffic rings running.</summary>
    private static (string Mission, int Obstacles) Busiest()
    {
        var errors = new List<ContentError>();
        WorldDefinition world = WorldLoader.Load(ContentFiles.WorldPath("world_Compact"), errors)!;
        TownData town = world.Data.Town;
        TrafficNetwork network = TrafficNetwork.Generate(TownGrid.Parse(town.Map, town.TileSize, town.RoadWidth, []));
        (string, int) best = ("normal:2", 0);
        int bestRoads = -1;
        foreach ((string difficulty, IReadOnlyList<MissionDefinition> missions) in (ReadOnlySpan<(string, IReadOnlyList<MissionDefinition>)>)[("easy", world.Easy), ("normal", world.Normal)])
        {
            foreach (MissionDefinition m in missions)
            {
                int roads = network.Roads.Count(r => CourseClearance.Runs(r, m));
                int obstacles = m.Elements.Count(e => e is ObstacleData);
                if (roads > bestRoads || (roads == bestRoads && obstacles > best.Item2))
                {
                    best = ($"{difficulty}:{m.Number}", obstacles);
                    bestRoads = roads;
                }
            }
        }
        return best;
    }

    private static World Boxes()
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = false };
        world.SubstepCount = 1;
        world.SolverIterations = (10, 4);
        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 100; i++)
        {
            RigidBody box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector((i % 10) * 1.5f - 7f, 0.5f, (i / 10) * 1.5f - 7f);
        }
        for (int i = 0; i < 200; i++)
            world.Step(Step, false);
        return world;
    }

    public void Dispose() => _scene.Dispose();
}
