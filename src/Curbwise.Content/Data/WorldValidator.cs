using Curbwise.Content.Data.Rules;
using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Data;

/// <summary>
/// Checks a read world by running every rule over it: the world rules once, the mission rules over each mission
/// of both difficulties. A new kind of check is a new rule class added to one of the two lists.
/// </summary>
public static class WorldValidator
{
    public static IReadOnlyList<IWorldRule> WorldRules { get; } =
    [
        new SceneNameRule(),
        new CarFootprintRule(),
        new TownMapRule(),
        new PropTypeRule(),
        new WorldStartRule(),
        new MissionCountRule(),
    ];

    public static IReadOnlyList<IMissionRule> MissionRules { get; } =
    [
        new ZoneCountRule(),
        new ZoneIdRule(),
        new MissionStartRule(),
        new BaySizeRule(),
        new ElementValueRule(),
        new ShutGateRule(),
        new DrivableAreaRule(),
        new OverlapRule(),
        new PropClearanceRule(),
        new StartClearRule(),
        new StartGroundRule(),
        new RouteStepRule(),
        new RouteDrivableRule(),
        new RouteObstacleRule(),
    ];

    /// <summary>Adds every problem of the world to errors; cars is the table the mission counts must match (the game's by default).</summary>
    public static void Validate(WorldDefinition world, List<ContentError> errors, IReadOnlyList<CarState>? cars = null)
    {
        var townProblems = new List<string>();
        TownData townData = world.Data.Town;
        TownGrid town = TownGrid.Parse(townData.Map, townData.TileSize, townData.RoadWidth, townProblems);
        var context = new WorldContext(world, town, townProblems, cars ?? GlobalInit.CarStates, errors);
        foreach (IWorldRule rule in WorldRules)
            rule.Check(context);
        foreach (MissionDefinition m in world.Easy)
            ValidateMission(world, m, town, errors);
        foreach (MissionDefinition m in world.Normal)
            ValidateMission(world, m, town, errors);
    }

    private static void ValidateMission(WorldDefinition world, MissionDefinition mission, TownGrid town, List<ContentError> errors)
    {
        var context = new MissionContext(world.File, mission, world.Data, town, errors);
        foreach (IMissionRule rule in MissionRules)
            rule.Check(context);
    }
}
