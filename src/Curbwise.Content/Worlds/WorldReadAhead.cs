using Curbwise.Content.Data;

namespace Curbwise.Content.Worlds;

/// <summary>
/// A world file read and checked on a worker thread before its scene is built. Reading a world's JSON is the longest
/// single step of a mission's start (most of it the first use of the JSON metadata); begun as soon as the mission is
/// known, it runs beside the rest of the start, and the build takes what it read or waits for the rest.
/// </summary>
public static class WorldReadAhead
{
    private static readonly Dictionary<string, Task<(WorldDefinition? World, List<ContentError> Errors)>> Reading = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// Starts reading and checking the world file of the scene (once; a read still waiting to be taken is kept), then
    /// hands a world that could be read to <paramref name="then"/> on the same worker, for more work ahead that touches
    /// nothing but its own objects.
    /// </summary>
    public static void Prepare(string scene, Action<WorldDefinition>? then = null)
    {
        lock (Gate)
        {
            if (Reading.ContainsKey(scene))
                return;
            Reading[scene] = Task.Run(() =>
            {
                var errors = new List<ContentError>();
                WorldDefinition? world = Read(scene, errors);
                if (world is not null)
                    then?.Invoke(world);
                return (world, errors);
            });
        }
    }

    /// <summary>The scene's world as read ahead (its problems added to <paramref name="errors"/>), or read and checked now when it was not.</summary>
    public static WorldDefinition? Load(string scene, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        Task<(WorldDefinition? World, List<ContentError> Errors)>? ahead;
        lock (Gate)
            Reading.Remove(scene, out ahead);
        if (ahead is null)
            return Read(scene, errors);
        (WorldDefinition? world, List<ContentError> found) = ahead.GetAwaiter().GetResult();
        errors.AddRange(found);
        return world;
    }

    private static WorldDefinition? Read(string scene, List<ContentError> errors)
    {
        WorldDefinition? world = WorldLoader.Load(ContentFiles.WorldPath(scene), errors);
        if (world is not null)
            WorldValidator.Validate(world, errors);
        return world;
    }
}
