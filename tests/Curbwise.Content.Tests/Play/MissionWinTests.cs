/*
 * Plays each listed mission headless from start to finish with the autopilot at the pedals, then
 * checks victory, time, rank and the stored rank. Each case owns its PlayRun, disposed at the end.
 */
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Play;

/// <summary>Every mission of the Compact's world is won by a careful driver within its gold time.</summary>
public class MissionWinTests
{
    /// <summary>Every mission of both difficulties: the autopilot has a route through each.</summary>
    public static TheoryData<string, int> Missions()
    {
        var data = new TheoryData<string, int>();
        for (int n = 1; n <= 12; n++)
            data.Add("easy", n);
        // The bounds are fixed by hand, so a mission added to either difficulty is tested only
        // once its bound is raised.
        for (int n = 1; n <= 18; n++)
            data.Add("normal", n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_mission_is_won_within_its_gold_time_and_its_rank_stored(string difficulty, int mission)
    {
        using var run = new PlayRun($"Compact:{difficulty}:{mission}", [.. CompactRoutes.Legs(difficulty, mission)]);
        bool easy = difficulty == "easy";
        run.Frames(2);
        LevelController logic = run.Logic;
        MissionCondition cond = logic.Condition;
        // The ten spare seconds let a slow run finish and fail on its time, with its figures
        // reported.
        run.UntilEnd(cond.TimeGold + 10f);
        // Built after the run, so a failed assertion shows where the car ended up.
        string where = $"{difficulty} {mission}: zone {logic.zoneID}, leg {run.Pilot!.Current}/{run.Pilot.Legs.Count}, car at {run.CarAt}, "
            + $"lives {logic.lifes}, {run.Elapsed:0.0} s of {cond.TimePerfect}/{cond.TimeGold}";
        Assert.True(logic.FinishVictory.active, where);
        Assert.True(run.Elapsed <= cond.TimeGold, where);
        Assert.InRange(logic.determinedRank, 3, 4);
        Assert.Equal(logic.determinedRank, run.StoredRank("Compact", mission, easy));
    }
}
