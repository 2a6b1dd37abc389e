/*
 * Carries one mission with its world and town to the rules, and collects their findings. The
 * Report overloads append to the list passed in, so errors gather in the caller's list in the
 * order they are found, and a rule can go on after reporting.
 */
using Curbwise.Content.Data.Demo;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>What a mission rule sees, and where it reports: every error names the file and the mission.</summary>
public sealed class MissionContext(string file, MissionDefinition mission, WorldFile world, TownGrid town, List<ContentError> errors)
{
    public string File { get; } = file;
    public MissionDefinition Mission { get; } = mission;
    public WorldFile World { get; } = world;
    public TownGrid Town { get; } = town;
    public CarFootprint Car => World.CarFootprint;
    public bool Easy => Mission.Difficulty == MissionDifficulty.Easy;

    /// <summary>
    /// For errors about the mission as a whole: the part stays null.
    /// </summary>
    public void Report(string message) => errors.Add(new ContentError(File, Mission.Label, null, message));

    public void Report(ElementData e, string message) => errors.Add(new ContentError(File, Mission.Label, Labels.Element(e), message));

    public void Report(string part, string message) => errors.Add(new ContentError(File, Mission.Label, part, message));

    /// <summary>
    /// Goes through the overload for a named part, with the step's label as that part.
    /// </summary>
    public void Report(RouteStepData step, string message) => Report(Labels.RouteStep(step.Index, step.Kind), message);
}
