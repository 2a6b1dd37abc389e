/*
 * Checks the Mountain world's shipped data without running a game: the car's footprint, the pacing
 * of the missions, the height of their zones and the variety of the two mission lists. The tests
 * share one lazily loaded world and only read it. Cases that run per mission take a difficulty and
 * a number from AllMissions, and the checks on pacing and layouts are handed to ShippedWorlds.
 */
using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The alpine village's missions against the Mountain's condition tables and the village's hills.</summary>
public class MountainWorldDataTests
{
    /// <summary>
    /// Static and lazy, so the world is loaded once, on first use, and not again for each theory
    /// case. A test that changed it would affect the others.
    /// </summary>
    private static readonly Lazy<WorldDefinition> World = new(() => ShippedWorlds.Load("world_Mountain"));

    private static CarState Mountain => ContentFiles.FindCar("Mountain")!;

    public static TheoryData<MissionDifficulty, int> AllMissions() => ShippedWorlds.Missions(Mountain);

    [Fact]
    public void The_footprint_is_the_Mountain_car_itself()
    {
        CarFootprint f = World.Value.Data.CarFootprint;
        Assert.Equal((CarLooks.Mountain.Length, CarLooks.Mountain.Width), (f.Length, f.Width));
        // The marker span is compared to three decimals because it comes from a subtraction of
        // floats; length and width above must match exactly.
        Assert.Equal(CarLooks.Mountain.FrontZ - CarLooks.Mountain.RearZ, f.MarkerSpan, 3);
    }

    // A skilled driver can make perfect and an ordinary one gold, and perfect is not so loose as to be a formality.
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Each_mission_is_paced_to_its_times(MissionDifficulty difficulty, int number) =>
        ShippedWorlds.IsPacedToItsTimes(World.Value, Mountain, difficulty, number);

    /// <summary>Zones standing on a hill: the element's height is the hill's surface there, or above it for an air zone.</summary>
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Every_zone_stands_on_the_ground_under_it_and_every_mission_climbs(MissionDifficulty difficulty, int number)
    {
        // Mission numbers start at 1 and the list at 0.
        MissionDefinition mission = World.Value.Missions(difficulty)[number - 1];
        List<HillData> hills = World.Value.Data.Town.Hills;
        bool climbs = false;
        foreach (ElementData e in mission.Elements.Where(e => Labels.ZoneId(e) is not null))
        {
            float ground = HillBuilder.GroundAt(hills, e.Pos.X, e.Pos.Z);
            // One zone more than 0.5 above zero is enough for the whole mission, so zones on flat
            // ground do not spoil it.
            climbs |= ground > 0.5f;
            // An air zone must hang 0.5 to 1.5 over the surface: on ground at 2.0, a height of 3.0
            // passes and 3.6 fails. Other zones must match the ground to one decimal.
            if (e is DriveThruZoneData { IsAirZone: true })
                Assert.InRange(e.Pos.Y - ground, 0.5f, 1.5f);
            else
                Assert.Equal(ground, e.Pos.Y, 1);
        }
        Assert.True(climbs, $"{mission.Label} has no zone up on a hill");
    }

    [Fact]
    public void No_two_missions_share_a_layout() => ShippedWorlds.NoTwoMissionsShareALayout(World.Value);

    [Fact]
    public void Both_lists_bring_in_lift_ramps_seesaws_and_air_zones_and_grow_towards_their_end()
    {
        // The lists are checked apart, so an element found only in the Normal missions does not
        // count for the Easy ones.
        foreach (MissionDifficulty d in new[] { MissionDifficulty.Easy, MissionDifficulty.Normal })
        {
            IReadOnlyList<MissionDefinition> list = World.Value.Missions(d);
            Assert.Contains(list, m => m.Elements.Any(e => e is LiftRampData));
            Assert.Contains(list, m => m.Elements.Any(e => e is SeesawRampData));
            Assert.Contains(list, m => m.Elements.Any(e => e is DriveThruZoneData { IsAirZone: true }));
            // Skips the first half, rounded down: of 15 missions the first 7 do not count, and a
            // time zone must turn up in the rest.
            Assert.Contains(list.Skip(list.Count / 2), m => m.Elements.Any(e => e is TimeZoneData));
            Assert.True(list[^1].ZoneCount > list[0].ZoneCount, $"{d}: the last mission asks no more than the first");
        }
    }
}
