using Curbwise.Content.Data;
using Curbwise.Content.Tutorials;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Play.Tests;

/// <summary>
/// Every mission of every built world, shown by its demo route as "--play … --demo" shows it: won within its gold
/// time, with nothing stored. The table is cut into two halves of about equal driving time, which run side by side.
/// </summary>
internal static class DemonstrationTable
{
    private static readonly Lazy<List<(string Car, string Difficulty, int Mission, float Gold)>> All = new(Read);

    /// <summary>
    /// The least share of the perfect time a careful demonstration needs. The autopilot drives like a steady learner,
    /// a little slower than a skilled player; a course it wins in under four fifths of the perfect time leaves a skilled
    /// player a fifth of it or more to spare, and "perfect" becomes a formality.
    /// </summary>
    private const float LeastShareOfPerfect = 0.8f;

    public static TheoryData<string, string, int> Half(int half)
    {
        var halves = new[] { new TheoryData<string, string, int>(), new TheoryData<string, string, int>() };
        var load = new float[2];
        foreach ((string car, string difficulty, int mission, float gold) in All.Value.OrderByDescending(m => m.Gold))
        {
            int lighter = load[0] <= load[1] ? 0 : 1;
            halves[lighter].Add(car, difficulty, mission);
            load[lighter] += gold;
        }
        return halves[half];
    }

    private static List<(string, string, int, float)> Read()
    {
        var missions = new List<(string, string, int, float)>();
        foreach (string path in Directory.EnumerateFiles(ContentFiles.WorldsFolder, "world_*.json").Order(StringComparer.Ordinal))
        {
            var errors = new List<ContentError>();
            WorldDefinition world = WorldLoader.Load(path, errors) ?? throw new InvalidDataException(string.Join("; ", errors));
            CarState car = ContentFiles.FindCar(world.Data.Car) ?? throw new InvalidDataException($"{path}: no car '{world.Data.Car}'");
            foreach (MissionDifficulty d in (MissionDifficulty[])[MissionDifficulty.Easy, MissionDifficulty.Normal])
            {
                bool easy = d == MissionDifficulty.Easy;
                for (int n = 1; n <= world.Missions(d).Count; n++)
                    missions.Add((car.Name, easy ? "easy" : "normal", n, car.Conditions(easy)[n - 1].TimeGold));
            }
        }
        return missions;
    }

    /// <summary>The guided first drive: its limits leave room for reading the tutorial's pages, not for pacing.</summary>
    private static bool IsGuided(string car, bool easy, int mission)
    {
        int number = GlobalInit.CarStates.ToList().FindIndex(c => c.Name == car) + 1;
        return TutorialLoader.Current.StopsOn(number, easy, mission).Any();
    }

    public static void IsWonWithinGoldAndStoresNothing(string car, string difficulty, int mission)
    {
        using var run = PlayRun.Demonstration($"{car}:{difficulty}:{mission}");
        bool easy = difficulty == "easy";
        run.Frames(2);
        LevelController logic = run.Logic;
        Assert.True(logic.IsDemonstration);
        MissionCondition cond = logic.Condition;
        run.UntilEnd(cond.TimeGold + 10f);
        string where = $"{car} {difficulty} {mission}: zone {logic.zoneID}, leg {logic.Demonstrator!.Current}/{logic.Demonstrator.Legs.Count}, "
            + $"car at {run.CarAt}, lives {logic.lifes}, {run.Elapsed:0.0} s of {cond.TimePerfect}/{cond.TimeGold}";
        Assert.True(logic.FinishVictory.active, where);
        Assert.True(logic.lifes == cond.Lifes, $"{where}: a life was lost");
        Assert.True(run.Elapsed <= cond.TimeGold, where);
        if (!IsGuided(car, easy, mission))
            Assert.True(run.Elapsed >= LeastShareOfPerfect * cond.TimePerfect, $"{where}: won in under {LeastShareOfPerfect:0.00} of the perfect time, the course is too short for it");
        Assert.True(logic.determineRank, where);
        Assert.InRange(logic.determinedRank, 3, 4);
        Assert.Equal(0, GlobalInit.GameState.StoredRank(car, mission, easy));
        Assert.DoesNotContain(GlobalInit.GameState.RankKey(car, mission, easy), run.Analytics, StringComparison.Ordinal);
        Assert.False(logic.NextMissionExists, "a demonstration opened the next mission");
    }
}
