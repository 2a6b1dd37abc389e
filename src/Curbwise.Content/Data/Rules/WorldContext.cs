using Curbwise.Content.Worlds;
using Curbwise.Game.State;

namespace Curbwise.Content.Data.Rules;

/// <summary>What a world rule sees, and where it reports: every error names the world's file.</summary>
public sealed class WorldContext(WorldDefinition world, TownGrid town, IReadOnlyList<string> townProblems,
    IReadOnlyList<CarState> cars, List<ContentError> errors)
{
    public WorldDefinition World { get; } = world;
    public WorldFile Data => World.Data;
    public TownGrid Town { get; } = town;

    /// <summary>What reading the town map found wrong.</summary>
    public IReadOnlyList<string> TownProblems { get; } = townProblems;

    /// <summary>The cars whose condition tables the mission lists must match.</summary>
    public IReadOnlyList<CarState> Cars { get; } = cars;

    /// <summary>A problem of the file as a whole.</summary>
    public void Report(string message) => errors.Add(new ContentError(World.File, null, null, message));

    /// <summary>A problem of one part of the file ("town", "start", a prop).</summary>
    public void Report(string part, string message) => errors.Add(new ContentError(World.File, null, part, message));
}
