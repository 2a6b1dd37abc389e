using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Traffic;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The night docks' missions against the Villain's condition tables and the yard's containers and loading docks.</summary>
public class VillainWorldDataTests
{
    private static readonly Lazy<WorldDefinition> World = new(() => ShippedWorlds.Load("world_Villain"));

    private static CarState Villain => ContentFiles.FindCar("Villain")!;

    public static TheoryData<MissionDifficulty, int> AllMissions() => ShippedWorlds.Missions(Villain);

    [Fact]
    public void The_footprint_is_the_Villain_car_itself_and_the_docks_are_at_night()
    {
        CarFootprint f = World.Value.Data.CarFootprint;
        Assert.Equal((CarLooks.Villain.Length, CarLooks.Villain.Width), (f.Length, f.Width));
        Assert.Equal(CarLooks.Villain.FrontZ - CarLooks.Villain.RearZ, f.MarkerSpan, 3);
        Assert.True(World.Value.Data.Light.Night);
    }

    // A skilled driver can make perfect and an ordinary one gold, and perfect is not so loose as to be a formality.
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Each_mission_is_paced_to_its_times(MissionDifficulty difficulty, int number) =>
        ShippedWorlds.IsPacedToItsTimes(World.Value, Villain, difficulty, number);

    /// <summary>Every mission goes down an alley between the containers or backs into a loading dock, most do both.</summary>
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Every_mission_threads_an_alley_or_backs_onto_a_dock(MissionDifficulty difficulty, int number)
    {
        MissionDefinition mission = World.Value.Missions(difficulty)[number - 1];
        Assert.True(AlleyZones(mission) > 0 || DockBays(mission) > 0, $"{mission.Label} has no alley and no loading dock");
    }

    [Fact]
    public void No_two_missions_share_a_layout() => ShippedWorlds.NoTwoMissionsShareALayout(World.Value);

    [Fact]
    public void Both_lists_bring_in_alleys_docks_and_section_clocks_and_grow_towards_their_end()
    {
        foreach (MissionDifficulty d in new[] { MissionDifficulty.Easy, MissionDifficulty.Normal })
        {
            IReadOnlyList<MissionDefinition> list = World.Value.Missions(d);
            Assert.True(list.Count(m => AlleyZones(m) > 0) >= list.Count / 2, $"{d}: too few alleys");
            Assert.True(list.Count(m => DockBays(m) > 0) >= list.Count / 2, $"{d}: too few loading docks");
            Assert.True(list[^1].ZoneCount > list[0].ZoneCount, $"{d}: the last mission asks no more than the first");
        }
        Assert.Contains(World.Value.Normal.Skip(6), m => m.Elements.Any(e => e is TimeZoneData));
    }

    /// <summary>Easy bays leave the wide car more room than the normal ones.</summary>
    [Fact]
    public void Easy_bays_are_wider_than_normal_ones()
    {
        static float Narrowest(IEnumerable<MissionDefinition> list) =>
            list.SelectMany(m => m.Elements.OfType<ParkingZoneData>()).Min(p => p.Size.X);
        Assert.True(Narrowest(World.Value.Easy) > Narrowest(World.Value.Normal));
    }

    /// <summary>
    /// The roads round the yard carry traffic and their pavements dock workers; a mission keeps them only where its
    /// course stays clear of them, and most missions, driven inside the yard, keep some.
    /// </summary>
    [Fact]
    public void Traffic_runs_round_the_yard_and_stays_in_most_missions_off_their_course()
    {
        TownData town = World.Value.Data.Town;
        TrafficNetwork network = TrafficNetwork.Generate(TownGrid.Parse(town.Map, town.TileSize, town.RoadWidth, []));
        Assert.NotEmpty(network.Roads);
        Assert.NotEmpty(network.Walks);
        List<MissionDefinition> all = [.. World.Value.Easy.Concat(World.Value.Normal)];
        int withTraffic = all.Count(m => network.Roads.Any(road => CourseClearance.Runs(road, m)));
        Assert.True(withTraffic >= all.Count / 2, $"{withTraffic} of {all.Count} missions keep any traffic");
    }

    /// <summary>Drive-through zones at the mouth of an alley between two container rows.</summary>
    private static int AlleyZones(MissionDefinition mission)
    {
        List<Footprint> containers = World.Value.Data.Props.Where(p => p.Type == "container" && p.Pos.Y == 0f)
            .Select(p => PropKinds.Of(p)!.Value).ToList();
        int count = 0;
        foreach (DriveThruZoneData zone in mission.Elements.OfType<DriveThruZoneData>())
        {
            var at = new Vector2(zone.Pos.X, zone.Pos.Z);
            // An alley's mouth: containers on both sides just ahead of the zone, one way or the other.
            foreach (Vector2 way in (ReadOnlySpan<Vector2>)[Vector2.UnitX, Vector2.UnitY])
            {
                var side = new Vector2(way.Y, way.X);
                foreach (float ahead in (ReadOnlySpan<float>)[-4f, 4f])
                {
                    Vector2 mouth = at + way * ahead;
                    if (containers.Any(c => Holds(c, mouth + side * 3f)) && containers.Any(c => Holds(c, mouth - side * 3f)))
                        count++;
                }
            }
        }
        return count;
    }

    /// <summary>Reverse bays whose closed end is a loading dock's wall.</summary>
    private static int DockBays(MissionDefinition mission)
    {
        List<Footprint> sheds = World.Value.Data.Props.Where(p => p.Type == "dock_shed").Select(p => PropKinds.Of(p)!.Value).ToList();
        return mission.Elements.OfType<ParkingZoneData>().Count(p => p.Manoeuvre == "reverse"
            && sheds.Any(s => Holds(s, new Vector2(p.Pos.X, p.Pos.Z) - SceneParts2D(p.Yaw) * (p.Size.Y / 2f + 0.5f))));
    }

    private static bool Holds(Footprint f, Vector2 point) => f.Overlaps(Footprint.Circle(new Vector3(point.X, 0f, point.Y), 0.01f));

    private static Vector2 SceneParts2D(float yaw)
    {
        Vector3 f = SceneParts.Forward(yaw);
        return new Vector2(f.X, f.Z);
    }
}
