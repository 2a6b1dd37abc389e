namespace Curbwise.Play.Tests;

/// <summary>The first half of the demonstration table; the second runs beside it.</summary>
public class DemonstrationTableFirstHalf
{
    public static TheoryData<string, string, int> Missions() => DemonstrationTable.Half(0);

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_demonstration_wins_within_the_gold_time_and_stores_nothing(string car, string difficulty, int mission) =>
        DemonstrationTable.IsWonWithinGoldAndStoresNothing(car, difficulty, mission);
}
