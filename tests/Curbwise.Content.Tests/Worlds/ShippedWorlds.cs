using Curbwise.Content.Data;
using Curbwise.Content.Tutorials;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The shipped world files as the data tests read them, and their missions as theory cases.</summary>
public static class ShippedWorlds
{
    public static WorldDefinition Load(string worldName)
    {
        var errors = new List<ContentError>();
        WorldDefinition? world = WorldLoader.Load(ContentFiles.WorldPath(worldName), errors);
        Assert.Empty(errors);
        return world!;
    }

    /// <summary>Every mission of the car's condition tables, easy then normal, numbered from 1.</summary>
    public static TheoryData<MissionDifficulty, int> Missions(CarState car)
    {
        var data = new TheoryData<MissionDifficulty, int>();
        for (int n = 1; n <= car.MissionEasyConditions.Count; n++)
            data.Add(MissionDifficulty.Easy, n);
        for (int n = 1; n <= car.MissionConditions.Count; n++)
            data.Add(MissionDifficulty.Normal, n);
        return data;
    }

    /// <summary>
    /// A skilled driver can make perfect and an ordinary one gold by the guide's rule of thumb, and perfect is not so
    /// loose as to be a formality (at least 0.6 of it is driving or manoeuvring), except on the guided first drive,
    /// whose long limits leave room for reading the tutorial's pages.
    /// </summary>
    public static void IsPacedToItsTimes(WorldDefinition world, CarState car, MissionDifficulty difficulty, int number)
    {
        bool easy = difficulty == MissionDifficulty.Easy;
        MissionDefinition mission = world.Missions(difficulty)[number - 1];
        MissionCondition cond = car.Conditions(easy)[number - 1];
        float perfect = MissionPacing.Perfect(mission), gold = MissionPacing.Gold(mission);
        Assert.True(perfect <= cond.TimePerfect, $"{mission.Label}: perfect needs {perfect:0.0} s, the table gives {cond.TimePerfect}");
        Assert.True(gold <= cond.TimeGold, $"{mission.Label}: gold needs {gold:0.0} s, the table gives {cond.TimeGold}");
        int carNumber = GlobalInit.CarStates.ToList().FindIndex(c => c.Name == car.Name) + 1;
        if (!TutorialLoader.Current.StopsOn(carNumber, easy, number).Any())
            Assert.True(perfect >= 0.6f * cond.TimePerfect, $"{mission.Label}: {perfect:0.0} s of driving for a perfect time of {cond.TimePerfect}");
    }

    /// <summary>No two missions of the world put their zones in the same places.</summary>
    public static void NoTwoMissionsShareALayout(WorldDefinition world)
    {
        var layouts = new HashSet<string>();
        foreach (MissionDefinition m in world.Easy.Concat(world.Normal))
        {
            string key = string.Join(";", m.Elements.Where(e => Labels.ZoneId(e) is not null).Select(e => $"{e.Type}{e.Pos}{e.Yaw}"));
            Assert.True(layouts.Add(key), $"{m.Label} repeats the zones of an earlier mission");
        }
    }
}
