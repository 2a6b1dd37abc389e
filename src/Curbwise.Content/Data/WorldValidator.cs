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
    /// <summary>Rules over the world's own numbers: the others assume them sane, so they run only when these pass.</summary>
    public static IReadOnlyList<IWorldRule> WorldLimitRules { get; } = [new WorldLimitsRule(), new CarFootprintRule(), new TownMapRule()];

    public static IReadOnlyList<IWorldRule> WorldRules { get; } =
    [
        new SceneNameRule(),
        new PropTypeRule(),
        new WorldStartRule(),
        new HillRule(),
        new MissionCountRule(),
    ];

    /// <summary>Rules over a mission's own numbers; its other rules run only when these pass.</summary>
    public static IReadOnlyList<IMissionRule> MissionLimitRules { get; } = [new MissionLimitsRule(), new ElementValueRule(), new ZoneCountRule()];

    public static IReadOnlyList<IMissionRule> MissionRules { get; } =
    [
        new ZoneIdRule(),
        new MissionStartRule(),
        new BaySizeRule(),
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
        bool mapFits = townData.Map.Count <= ContentLimits.MaxMapSide && townData.Map.TrueForAll(r => r.Length <= ContentLimits.MaxMapSide);
        TownGrid town = TownGrid.Parse(mapFits ? townData.Map : [], townData.TileSize, townData.RoadWidth, townProblems);
        var context = new WorldContext(world, town, townProblems, cars ?? GlobalInit.CarStates, errors);
        if (!Run(WorldLimitRules, context, world.File, errors))
            return;
        Run(WorldRules, context, world.File, errors);
        foreach (MissionDefinition m in world.Easy)
            ValidateMission(world, m, town, errors);
        foreach (MissionDefinition m in world.Normal)
            ValidateMission(world, m, town, errors);
    }

    private static void ValidateMission(WorldDefinition world, MissionDefinition mission, TownGrid town, List<ContentError> errors)
    {
        var context = new MissionContext(world.File, mission, world.Data, town, errors);
        if (Run(MissionLimitRules, context, world.File, errors, mission.Label))
            Run(MissionRules, context, world.File, errors, mission.Label);
    }

    /// <summary>
    /// Runs rules in order; true when none of them found anything. A rule that throws has met a case it was not
    /// written for: that is reported as a problem of the world (so it is not played), never passed up.
    /// </summary>
    private static bool Run<T>(IReadOnlyList<IRule<T>> rules, T context, string file, List<ContentError> errors, string? mission = null)
    {
        int before = errors.Count;
        foreach (IRule<T> rule in rules)
        {
            try
            {
                rule.Check(context);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                errors.Add(new ContentError(file, mission, null, $"cannot be checked: {rule.GetType().Name} failed ({e.Message})"));
            }
        }
        return errors.Count == before;
    }
}
