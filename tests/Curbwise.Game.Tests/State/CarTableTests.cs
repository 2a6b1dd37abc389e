/*
 * Pins the fixed car and mission tables of GlobalInit: the order of the cars, the number of
 * missions, the lives, the times and that the lists are read-only. The tests read static data and
 * change nothing, so they need no fixture and can run in any order. Some rules are checked over
 * whole lists, while the mission times are sampled, so an edit to an unsampled time is caught just
 * by the general rules.
 */
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public class CarTableTests
{
    /// <summary>
    /// The position in the list sets the order, not the stars: Villain comes last with 50, after
    /// two cars that need 60. Country and Villain have 12 normal missions where the others have 18.
    /// </summary>
    [Theory]
    [InlineData(0, "Compact", "Tire 1/5", 0, 18, 12)]
    [InlineData(1, "Elegant", "Tire 2/5", 45, 18, 12)]
    [InlineData(2, "Mountain", "Tire 3/5", 60, 18, 12)]
    [InlineData(3, "Country", "Tire 4/5", 60, 12, 12)]
    [InlineData(4, "Villain", "Tire 5/5", 50, 12, 12)]
    public void Cars_in_unlock_order(int index, string name, string caption, int stars, int normal, int easy)
    {
        CarState car = GlobalInit.CarStates[index];
        Assert.Equal(name, car.Name);
        Assert.Equal(caption, car.ScreeName);
        Assert.Equal(stars, car.requiredStars);
        Assert.False(car.CommingSoon);
        Assert.Equal(normal, car.MissionConditions.Count);
        Assert.Equal(easy, car.MissionEasyConditions.Count);
    }

    [Fact]
    public void Five_cars_and_every_mission_has_the_full_time_limit()
    {
        Assert.Equal(5, GlobalInit.CarStates.Count);
        // Normal and easy missions of all cars are joined into one sequence, so the limit of 1200
        // is checked for both difficulties.
        Assert.All(GlobalInit.CarStates.SelectMany(c => c.MissionConditions.Concat(c.MissionEasyConditions)),
            m => Assert.Equal(1200f, m.TimeLimit));
    }

    [Theory]
    [InlineData("Compact", true, 6)]
    [InlineData("Compact", false, 3)]
    [InlineData("Elegant", true, 6)]
    [InlineData("Elegant", false, 3)]
    [InlineData("Mountain", true, 6)]
    [InlineData("Mountain", false, 3)]
    [InlineData("Country", true, 9)]
    [InlineData("Country", false, 6)]
    [InlineData("Villain", true, 6)]
    [InlineData("Villain", false, 3)]
    public void Lives_are_the_same_for_a_whole_difficulty(string name, bool easy, int lifes)
    {
        // Single throws when a name is missing or occurs twice, so this also checks that the name
        // is unique.
        CarState car = GlobalInit.CarStates.Single(c => c.Name == name);
        Assert.All(car.Conditions(easy), m => Assert.Equal(lifes, m.Lifes));
    }

    // First, a middle and the last pair of every list, so a shifted or dropped pair shows.
    [Theory]
    [InlineData("Compact", true, 1, 500, 600)]
    [InlineData("Compact", true, 11, 38, 55)]
    [InlineData("Compact", true, 12, 48, 58)]
    [InlineData("Compact", false, 1, 590, 595)]
    [InlineData("Compact", false, 12, 76, 106)]
    [InlineData("Compact", false, 18, 88, 115)]
    [InlineData("Elegant", true, 1, 14, 19)]
    [InlineData("Elegant", true, 9, 58, 65)]
    [InlineData("Elegant", true, 12, 55, 70)]
    [InlineData("Elegant", false, 1, 18, 24)]
    [InlineData("Elegant", false, 9, 83, 95)]
    [InlineData("Elegant", false, 18, 85, 110)]
    [InlineData("Mountain", true, 1, 15, 20)]
    [InlineData("Mountain", true, 10, 75, 89)]
    [InlineData("Mountain", true, 12, 64, 75)]
    [InlineData("Mountain", false, 1, 15, 20)]
    [InlineData("Mountain", false, 12, 27, 38)]
    [InlineData("Mountain", false, 18, 100, 125)]
    [InlineData("Country", true, 1, 35, 45)]
    [InlineData("Country", true, 11, 89, 99)]
    [InlineData("Country", true, 12, 55, 75)]
    [InlineData("Country", false, 1, 18, 32)]
    [InlineData("Country", false, 3, 58, 65)]
    [InlineData("Country", false, 12, 60, 85)]
    [InlineData("Villain", true, 1, 36, 46)]
    [InlineData("Villain", true, 10, 61, 71)]
    [InlineData("Villain", true, 12, 60, 71)]
    [InlineData("Villain", false, 1, 24, 34)]
    [InlineData("Villain", false, 6, 75, 90)]
    [InlineData("Villain", false, 12, 72, 86)]
    public void Mission_times(string name, bool easy, int mission, float perfect, float gold)
    {
        // Mission numbers start at 1 and the list at 0, so mission 12 is read from index 11. The
        // flag picks the list: easy ones end at 12, while normal ones end at 18 for the first
        // three cars and at 12 for Country and Villain.
        MissionCondition m = GlobalInit.CarStates.Single(c => c.Name == name).Conditions(easy)[mission - 1];
        Assert.Equal(perfect, m.TimePerfect);
        Assert.Equal(gold, m.TimeGold);
    }

    [Fact]
    public void Every_perfect_time_is_below_its_gold_time()
    {
        // The comparison is strict, so equal times fail as well. The message prints the pair,
        // because the condition alone would not show which mission is wrong.
        Assert.All(GlobalInit.CarStates.SelectMany(c => c.MissionConditions.Concat(c.MissionEasyConditions)),
            m => Assert.True(m.TimePerfect < m.TimeGold, $"{m.TimePerfect} / {m.TimeGold}"));
    }

    [Fact]
    public void The_tables_cannot_be_changed_through_their_interfaces()
    {
        // The cast gets past the read-only interface. A plain array or List would accept the
        // assignment, so the exception shows that the object itself refuses changes.
        Assert.Throws<NotSupportedException>(() => ((IList<CarState>)GlobalInit.CarStates)[0] = GlobalInit.CarStates[1]);
        // The inner list is tested separately, since a read-only outer list does not protect the
        // lists held by its cars.
        Assert.Throws<NotSupportedException>(() => ((IList<MissionCondition>)GlobalInit.CarStates[0].MissionConditions)[0] = new MissionCondition(1, 1, 1, 1));
    }
}
