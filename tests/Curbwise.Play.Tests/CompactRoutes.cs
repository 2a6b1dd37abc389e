using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Game.Car;
using static Curbwise.Game.Car.AutopilotLegs;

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

    /// <summary>Normal mission 2 as a skilled player drives it: through its three gates at full pace, for a perfect win.</summary>
    public static AutopilotLeg[] BriskNormal2 => [Pass(10, 4), Pass(22, 18), Pass(34, 6), StopAt(37, 2, 5f)];
}
