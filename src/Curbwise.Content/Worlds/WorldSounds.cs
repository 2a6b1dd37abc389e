using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Sounds;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The sounds a world's scene will load, asked for ahead when its build begins: synthesising them is the largest
/// part of a mission's start, and on worker threads it runs side by side with the build of the town.
/// </summary>
public static class WorldSounds
{
    public static void Prepare(WorldFile world, bool mission, bool traffic) => Resources.Prepare(Paths(world, mission, traffic));

    /// <summary>The world's ambience, its car's sounds, a mission's cues when there is one and the people's voices with traffic.</summary>
    public static List<string> Paths(WorldFile world, bool mission, bool traffic)
    {
        ArgumentNullException.ThrowIfNull(world);
        var paths = new List<string>();
        if (world.Ambience is AmbienceData ambience)
        {
            paths.AddRange(ambience.Base.Clips.Select(Ambience));
            paths.AddRange(ambience.Effects.Select(e => Ambience(e.Clip)));
            paths.AddRange(ambience.Cues.Select(c => Ambience(c.Clip)));
        }
        paths.AddRange(CarSounds.PathsOf(world.Car));
        if (mission)
            paths.AddRange(MissionSounds.All);
        if (traffic)
            paths.AddRange(VoiceSounds.PeoplePaths);
        return paths;
    }

    private static string Ambience(string name) => AmbienceSounds.Prefix + name;
}
