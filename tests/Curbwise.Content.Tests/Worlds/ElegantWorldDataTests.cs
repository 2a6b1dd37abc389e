/*
 * Holds the shipped Elegant world to its car's condition tables, its pacing and the parts of town
 * its missions should use. The tests share one world, loaded on first use, and only read it.
 * Pacing and layout comparison are handed to ShippedWorlds, while the mission counts, kerb bays
 * and map lookups are worked out here.
 */
using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The harbour town's missions against the Elegant's condition tables and the town's signature elements.</summary>
public class ElegantWorldDataTests
{
    /// <summary>
    /// The load runs once, on the first read of Value. If it throws, Lazy keeps the exception, so
    /// every test that reads the world reports that same failure.
    /// </summary>
    private static readonly Lazy<WorldDefinition> World = new(() => ShippedWorlds.Load("world_Elegant"));

    private static CarState Elegant => ContentFiles.FindCar("Elegant")!;

    public static TheoryData<MissionDifficulty, int> AllMissions() => ShippedWorlds.Missions(Elegant);

    [Fact]
    public void The_world_holds_every_mission_of_the_condition_tables_and_is_the_Elegant_car_itself()
    {
        Assert.Equal(Elegant.MissionEasyConditions.Count, World.Value.Easy.Count);
        Assert.Equal(Elegant.MissionConditions.Count, World.Value.Normal.Count);
        CarFootprint f = World.Value.Data.CarFootprint;
        Assert.Equal((CarLooks.Elegant.Length, CarLooks.Elegant.Width), (f.Length, f.Width));
        // The span is a difference of two floats, so it is compared to three decimals, unlike the
        // length and width above.
        Assert.Equal(CarLooks.Elegant.FrontZ - CarLooks.Elegant.RearZ, f.MarkerSpan, 3);
    }

    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Each_mission_is_paced_to_its_times(MissionDifficulty difficulty, int number) =>
        ShippedWorlds.IsPacedToItsTimes(World.Value, Elegant, difficulty, number);

    [Fact]
    public void No_two_missions_share_a_layout() => ShippedWorlds.NoTwoMissionsShareALayout(World.Value);

    [Fact]
    public void Both_lists_park_along_the_kerbs_and_run_timed_sections()
    {
        foreach (MissionDifficulty d in new[] { MissionDifficulty.Easy, MissionDifficulty.Normal })
        {
            IReadOnlyList<MissionDefinition> list = World.Value.Missions(d);
            // Kerb-side bays lie in a boulevard's parking lane, between the parked cars.
            int kerbside = list.Count(m => m.Elements.Any(e => e is ParkingZoneData { Manoeuvre: "parallel" } p && MathF.Abs(p.Pos.Z) > 40f));
            Assert.True(kerbside >= 3, $"{d}: {kerbside} missions park at a kerb");
            // Skipping half leaves the later missions: of 5, the last 3. A timed section found
            // only in the first half does not satisfy this.
            Assert.Contains(list.Skip(list.Count / 2), m => m.Elements.Any(e => e is TimeZoneData));
            // Indexing the first and last mission needs a non-empty list, which the count of at
            // least three kerbside missions has already ensured.
            Assert.True(list[^1].ZoneCount > list[0].ZoneCount, $"{d}: the last mission asks no more than the first");
        }
    }
    /// <summary>The hard list drives the town's own places: zones on the roundabout's ring, and on the quay side of the harbour boulevard.</summary>
    [Fact]
    public void The_hard_list_goes_round_the_fountain_and_along_the_quay()
    {
        TownData town = World.Value.Data.Town;
        TownGrid grid = TownGrid.Parse(town.Map, town.TileSize, town.RoadWidth, []);
        // A quay-side zone stands on a boulevard tile whose neighbour one tile towards -Z is
        // promenade, and in the -Z half of its own tile. With 16 m tiles and a centre at Z 48, Z
        // 44 can pass and Z 52 cannot.
        bool OnTheQuaySide(ElementData e) =>
            grid.TileAt(e.Pos.X, e.Pos.Z) == TownTile.Boulevard && grid.TileAt(e.Pos.X, e.Pos.Z - town.TileSize) == TownTile.Promenade
            && grid.TryTileAt(e.Pos.X, e.Pos.Z, out int c, out int r) && e.Pos.Z < grid.Centre(c, r).Z;
        // One list of zones per mission, so the counts below are of missions, however many
        // matching zones a mission has.
        List<ElementData>[] zones = [.. World.Value.Normal.Select(m => m.Elements.Where(e => Labels.ZoneId(e) is not null).ToList())];
        int roundabout = zones.Count(z => z.Any(e => grid.TileAt(e.Pos.X, e.Pos.Z) == TownTile.Roundabout));
        int quay = zones.Count(z => z.Any(OnTheQuaySide));
        Assert.True(roundabout >= 2, $"{roundabout} hard missions have a zone on the roundabout");
        Assert.True(quay >= 3, $"{quay} hard missions have a zone on the quay side");
    }
}
