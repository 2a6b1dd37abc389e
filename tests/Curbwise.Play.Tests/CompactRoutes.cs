using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Game.Car;

namespace Curbwise.Play.Tests;

/// <summary>The demo routes of the Compact's world file, as the autopilot's legs.</summary>
internal static class CompactRoutes
{
    private static readonly Lazy<WorldDefinition> World = new(() =>
    {
        var errors = new List<ContentError>();
        WorldDefinition world = WorldLoader.Load(ContentFiles.WorldPath("world_Compact"), errors)!;
        Assert.Empty(errors);
        return world;
    });

    public static List<AutopilotLeg> Legs(string difficulty, int mission) =>
        DemoRoutes.Legs(World.Value.Missions(difficulty == "easy" ? MissionDifficulty.Easy : MissionDifficulty.Normal)[mission - 1]);
}
