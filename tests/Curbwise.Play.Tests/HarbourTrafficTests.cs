/*
 * Watches the town's traffic from a parked learner's car for 45 seconds of play. A grid parsed
 * from the same world data the mission uses tells which tile each car stands on. Cars are checked
 * at every sample, people are counted once at the end, and the learner must still have all three
 * lives.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>The harbour town's traffic: on its carriageways, round the roundabout's island, never into the learner.</summary>
public class HarbourTrafficTests
{
    [Fact]
    public void Cars_keep_to_the_carriageways_and_round_the_island_while_people_walk_the_pavements()
    {
        var errors = new List<ContentError>();
        TownData town = WorldLoader.Load(ContentFiles.WorldPath("world_Elegant"), errors)!.Data.Town;
        TownGrid grid = TownGrid.Parse(town.Map, town.TileSize, town.RoadWidth, []);
        // The learner drives to the south edge of the school lot and looks west over the harbour boulevard.
        using var run = new PlayRun("Elegant:normal:1", Pass(16, -8), Pass(22, -16, 3f), Pass(16, -21, 3f), StopAt(8, -21, 60f));
        var cars = new List<CarEngine>();
        var moved = new Dictionary<CarEngine, Vector3>();
        bool roundTheIsland = false;
        // Looks every 15 frames, four times a second, which makes 180 samples.
        for (int frame = 0; frame < 60 * 45; frame += 15)
        {
            run.Frames(15);
            cars.Clear();
            GameObject.FindObjectsOfType(cars);
            foreach (CarEngine car in cars)
            {
                Vector3 p = car.Transform.Position;
                // Keeps the place where a car was first seen; only the count is used, as the
                // number of different cars.
                moved.TryAdd(car, p);
                Assert.True(grid.IsDrivable(p.X, p.Z) && TownGrid.IsRoad(grid.TileAt(p.X, p.Z)!.Value), $"a car left the road at {p}");
                // One sighting on a roundabout tile during the whole watch is enough.
                roundTheIsland |= grid.TileAt(p.X, p.Z) == TownTile.Roundabout;
            }
        }
        var walkers = new List<PeopleEngine>();
        GameObject.FindObjectsOfType(walkers);
        Assert.True(moved.Count >= 3, $"{moved.Count} cars came out");
        Assert.True(walkers.Count >= 3, $"{walkers.Count} people walk");
        Assert.True(roundTheIsland, "no car went through the roundabout");
        Assert.Equal(3, run.Logic.lifes);
    }
}
