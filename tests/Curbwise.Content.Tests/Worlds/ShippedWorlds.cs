using Curbwise.Content.Data;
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
}
