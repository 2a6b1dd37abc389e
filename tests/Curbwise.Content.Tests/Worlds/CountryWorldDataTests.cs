using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Traffic;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The farmland's missions against the Country's condition tables, its ground and its signature elements.</summary>
public class CountryWorldDataTests
{
    private static readonly Lazy<WorldDefinition> World = new(() => ShippedWorlds.Load("world_Country"));

    private static CarState Country => ContentFiles.FindCar("Country")!;

    private static TownGrid Grid => TownGrid.Parse(World.Value.Data.Town.Map, World.Value.Data.Town.TileSize, World.Value.Data.Town.RoadWidth, []);

    public static TheoryData<MissionDifficulty, int> AllMissions() => ShippedWorlds.Missions(Country);

    [Fact]
    public void The_world_holds_every_mission_of_the_condition_tables_and_is_the_Country_car_itself()
    {
        Assert.Equal(Country.MissionEasyConditions.Count, World.Value.Easy.Count);
        Assert.Equal(Country.MissionConditions.Count, World.Value.Normal.Count);
        CarFootprint f = World.Value.Data.CarFootprint;
        Assert.Equal((CarLooks.Country.Length, CarLooks.Country.Width), (f.Length, f.Width));
        Assert.Equal(CarLooks.Country.FrontZ - CarLooks.Country.RearZ, f.MarkerSpan, 3);
    }

    // A skilled driver can make perfect and an ordinary one gold, and perfect is not so loose as to be a formality.
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Each_mission_is_paced_to_its_times(MissionDifficulty difficulty, int number) =>
        ShippedWorlds.IsPacedToItsTimes(World.Value, Country, difficulty, number);

    /// <summary>The course is farm ground: every zone lies on dirt or gravel, or on a bridge's plank deck.</summary>
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Every_zone_lies_on_a_farm_track(MissionDifficulty difficulty, int number)
    {
        MissionDefinition mission = World.Value.Missions(difficulty)[number - 1];
        TownGrid grid = Grid;
        foreach (ElementData e in mission.Elements.Where(e => Labels.ZoneId(e) is not null))
            Assert.Contains(grid.TileAt(e.Pos.X, e.Pos.Z), new TownTile?[] { TownTile.DirtYard, TownTile.GravelYard, TownTile.Bridge });
    }

    [Fact]
    public void No_two_missions_share_a_layout() => ShippedWorlds.NoTwoMissionsShareALayout(World.Value);

    [Fact]
    public void Every_gate_is_a_farm_gate_that_swings_at_every_quality()
    {
        List<GateData> gates = [.. World.Value.Easy.Concat(World.Value.Normal).SelectMany(m => m.Elements).OfType<GateData>()];
        Assert.NotEmpty(gates);
        Assert.All(gates, g => Assert.Equal((GateData.Farm, DisableAtQuality.Never), (g.Look, g.DisableAtQuality)));
    }

    [Fact]
    public void Both_lists_cross_the_bridges_swing_gates_weave_bales_and_fences_and_grow_towards_their_end()
    {
        TownGrid grid = Grid;
        foreach (MissionDifficulty d in new[] { MissionDifficulty.Easy, MissionDifficulty.Normal })
        {
            IReadOnlyList<MissionDefinition> list = World.Value.Missions(d);
            int bridges = list.Count(m => m.Elements.Any(e => Labels.ZoneId(e) is not null && grid.TileAt(e.Pos.X, e.Pos.Z) == TownTile.Bridge));
            Assert.True(bridges >= list.Count / 2, $"{d}: {bridges} missions have a zone on a bridge");
            Assert.True(list.Count(m => m.Elements.Any(e => e is GateData)) >= 3, $"{d}: too few farm gates");
            Assert.Contains(list, m => m.Elements.Any(e => e is ObstacleData { Kind: "bale" }));
            Assert.Contains(list, m => m.Elements.Any(e => e is ObstacleData { Kind: "fence" }));
            Assert.Contains(list, m => m.Elements.Any(e => e is ParkingZoneData { Manoeuvre: "reverse" }));
            Assert.Contains(list.Skip(list.Count / 2), m => m.Elements.Any(e => e is TimeZoneData));
            Assert.True(list[^1].ZoneCount > list[0].ZoneCount, $"{d}: the last mission asks no more than the first");
        }
    }

    /// <summary>
    /// The ring road round the farm carries traffic and its outer pavements people; a mission keeps them only where
    /// its course stays clear of them, and most missions, driven in the yards, keep some.
    /// </summary>
    [Fact]
    public void Traffic_runs_round_the_ring_road_and_stays_in_most_missions_off_their_course()
    {
        TrafficNetwork network = TrafficNetwork.Generate(Grid);
        Assert.NotEmpty(network.Roads);
        Assert.NotEmpty(network.Walks);
        List<MissionDefinition> all = [.. World.Value.Easy.Concat(World.Value.Normal)];
        int withTraffic = all.Count(m => network.Roads.Any(road => CourseClearance.Runs(road, m)));
        Assert.True(withTraffic >= all.Count / 2, $"{withTraffic} of {all.Count} missions keep any traffic");
    }
}
