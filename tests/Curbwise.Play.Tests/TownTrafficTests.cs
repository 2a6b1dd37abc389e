/*
 * Checks the town's traffic in two ways: two tests play a mission in a PlayRun and look up the
 * cars, people and paths alive in it, while the theory runs no game and measures generated paths
 * against each mission's route. World loads the definition from the content files, and both Grid
 * and the Missions rows are built from it, so a mission added to the easy or normal list gets its
 * own theory case.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Traffic;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Play.Tests;

/// <summary>The Compact's town with its traffic: who is out, where they drive and walk, and that no mission meets them.</summary>
public class TownTrafficTests
{
    private static WorldDefinition World()
    {
        var errors = new List<ContentError>();
        WorldDefinition? world = WorldLoader.Load(ContentFiles.WorldPath("world_Compact"), errors);
        Assert.NotNull(world);
        return world;
    }

    [Fact]
    public void In_a_mission_on_the_school_lot_cars_drive_the_roads_round_it_and_people_walk_the_pavements()
    {
        using var run = new PlayRun("Compact:normal:2");
        var cars = new List<CarEngine>();
        var walkers = new List<PeopleEngine>();
        var starts = new Dictionary<CarEngine, Vector3>();
        TownGrid grid = Grid();
        for (int second = 0; second < 40; second++)
        {
            run.Frames(60);
            cars.Clear();
            GameObject.FindObjectsOfType(cars);
            foreach (CarEngine car in cars)
            {
                // TryAdd keeps the place where a car was first seen, so the 20 m check below
                // measures from there. Cars that have since gone stay in starts and still count
                // towards the three.
                starts.TryAdd(car, car.Transform.Position);
                Vector3 p = car.Transform.Position;
                Assert.True(grid.IsDrivable(p.X, p.Z) && TownGrid.IsRoad(grid.TileAt(p.X, p.Z)!.Value), $"a car left the road at {p}");
            }
        }
        // No frame runs after the last lookup, so cars still matches the spawner's state here.
        // CarCount stands one above the number of enabled CarEngines, hence the - 1.
        walkers.Clear();
        GameObject.FindObjectsOfType(walkers);
        Assert.True(starts.Count >= 3, $"{starts.Count} cars came out");
        Assert.True(walkers.Count >= 3, $"{walkers.Count} people walk");
        Assert.Contains(starts, s => s.Key.GameObject.ActiveInHierarchy && Vector3.Distance(s.Value, s.Key.Transform.Position) > 20f);
        Assert.Equal(3, run.Logic.lifes);
        var ai = SpawnerAi.Find()!;
        Assert.InRange(ai.CarCount - 1, 0, ai.MaxCar);
        Assert.Equal(cars.Count(c => c.Enabled), ai.CarCount - 1);
    }

    [Fact]
    public void A_mission_that_drives_the_roads_keeps_their_traffic_away()
    {
        using var run = new PlayRun("Compact:normal:12");
        run.Frames(2);
        var roads = new List<PathRoad>();
        GameObject.FindObjectsOfType(roads);
        Assert.Empty(roads);
        var walks = new List<PathPeople>();
        GameObject.FindObjectsOfType(walks);
        Assert.NotEmpty(walks); // the far pavements still have their people
    }

    public static TheoryData<string, int> Missions()
    {
        // Numbers start at 1, and the theory takes 1 off to index the list.
        var data = new TheoryData<string, int>();
        WorldDefinition world = World();
        for (int n = 1; n <= world.Easy.Count; n++)
            data.Add("easy", n);
        for (int n = 1; n <= world.Normal.Count; n++)
            data.Add("normal", n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void No_running_path_comes_near_the_way_the_autopilot_drives_a_mission(string difficulty, int mission)
    {
        // Any difficulty other than "easy" picks the normal list.
        WorldDefinition world = World();
        MissionDefinition m = (difficulty == "easy" ? world.Easy : world.Normal)[mission - 1];
        TrafficNetwork network = TrafficNetwork.Generate(Grid());
        List<Vector2> route = CourseClearance.Route(m);
        Assert.True(route.Count > 2);
        foreach (TrafficPath path in network.Roads.Concat(network.Walks).Where(p => CourseClearance.Runs(p, m)))
        {
            // Roads must keep 5 m away and pavements 3 m, with the exact distance passing. A route
            // of four points gives legs 0 to 2.
            float clear = path.IsRoad ? 5f : 3f;
            for (int i = 0; i + 1 < route.Count; i++)
                Assert.True(path.DistanceTo(route[i], route[i + 1]) >= clear, $"{path.Name} runs within {clear} m of leg {i} of {difficulty} {mission}");
        }
    }

    private static TownGrid Grid()
    {
        TownData town = World().Data.Town;
        return TownGrid.Parse(town.Map, town.TileSize, town.RoadWidth, []);
    }
}
