namespace Curbwise.Play.Tests;

/// <summary>The second half of the demonstration table; the first runs beside it.</summary>
public class DemonstrationTableSecondHalf
{
    public static TheoryData<string, string, int> Missions() => DemonstrationTable.Half(1);

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_demonstration_wins_within_the_gold_time_and_stores_nothing(string car, string difficulty, int mission) =>
        DemonstrationTable.IsWonWithinGoldAndStoresNothing(car, difficulty, mission);
}
