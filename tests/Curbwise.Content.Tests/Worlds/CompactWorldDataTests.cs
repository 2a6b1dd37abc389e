using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

public class CompactWorldDataTests
{
    private static readonly Lazy<WorldDefinition> World = new(() => ShippedWorlds.Load("world_Compact"));

    private static CarState Compact => ContentFiles.FindCar("Compact")!;

    [Fact]
    public void Every_content_file_validates()
    {
        List<ContentError> errors = ContentFiles.ValidateAll();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_world_holds_every_mission_of_the_condition_tables()
    {
        Assert.Equal(Compact.MissionEasyConditions.Count, World.Value.Easy.Count);
        Assert.Equal(Compact.MissionConditions.Count, World.Value.Normal.Count);
    }

    public static TheoryData<MissionDifficulty, int> AllMissions() => ShippedWorlds.Missions(Compact);

    // The route is designed to the times: a skilled driver can make perfect, an ordinary one gold, and the
    // perfect time is not so loose that the mission is a formality. Mission 1 carries the long guided limits.
    [Theory]
    [MemberData(nameof(AllMissions))]
    public void Each_mission_is_paced_to_its_times(MissionDifficulty difficulty, int number) =>
        ShippedWorlds.IsPacedToItsTimes(World.Value, Compact, difficulty, number);

    [Fact]
    public void The_footprint_is_the_Compact_car_itself()
    {
        CarFootprint f = World.Value.Data.CarFootprint;
        Assert.Equal(CarLooks.Compact.Length, f.Length);
        Assert.Equal(CarLooks.Compact.Width, f.Width);
        // The car's markers sit on its front and rear faces.
        Assert.Equal(CarLooks.Compact.FrontZ - CarLooks.Compact.RearZ, f.MarkerSpan, 3);
    }

    [Fact]
    public void No_two_missions_share_a_layout() => ShippedWorlds.NoTwoMissionsShareALayout(World.Value);

    [Fact]
    public void Difficulty_rises_through_each_list()
    {
        foreach (MissionDifficulty d in new[] { MissionDifficulty.Easy, MissionDifficulty.Normal })
        {
            IReadOnlyList<MissionDefinition> list = World.Value.Missions(d);
            // The second half of a list asks more of the player than the first: more zones and more special elements.
            double Weight(MissionDefinition m) => m.ZoneCount + m.Elements.Count(e => e is TimeZoneData or GateData or LiftRampData or SeesawRampData) * 2;
            double early = list.Skip(1).Take(list.Count / 2 - 1).Average(Weight);
            double late = list.Skip(list.Count / 2).Average(Weight);
            Assert.True(late > early, $"{d}: late missions weigh {late:0.0}, early ones {early:0.0}");
            Assert.Contains(list.Skip(list.Count / 2), m => m.Elements.Any(e => e is LiftRampData));
            Assert.Contains(list.Skip(list.Count / 2), m => m.Elements.Any(e => e is SeesawRampData));
        }
    }
}
