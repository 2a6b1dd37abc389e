/*
 * Runs once for each car whose world file exists: it loads that world, asks WorldSounds for the
 * paths to prepare with mission and traffic on, and looks each one up among the registered
 * resources.
 */
using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Sounds;
using Curbwise.Content.Worlds;
using Curbwise.Engine.Audio;
using Assets = Curbwise.Engine.Resources.Resources;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>What a world's build asks to have made ahead is what its scene loads: no path that names nothing.</summary>
public sealed class WorldSoundsTests
{
    public static TheoryData<string> Worlds() =>
        [.. Game.State.GlobalInit.CarStates.Select(c => "world_" + c.Name).Where(w => File.Exists(ContentFiles.WorldPath(w)))];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_sound_a_world_prepares_is_a_registered_sound_and_its_car_and_ambience_are_among_them(string world)
    {
        // Must come before the lookups below, which find only what has been registered.
        ContentRegistry.RegisterAll();
        WorldFile data = ShippedWorlds.Load(world).Data;

        List<string> paths = WorldSounds.Paths(data, mission: true, traffic: true);

        Assert.All(paths, p => Assert.True(Assets.Exists(p), $"{world} prepares '{p}', which no sound is registered at"));
        Assert.Contains(CarSounds.PathOf(data.Car, CarSounds.Idle), paths);
        Assert.Contains(AmbienceSounds.Prefix + data.Ambience!.Base.Clips[0], paths);
        // Existing is not enough here: the path must also load as a clip.
        Assert.IsType<AudioClip>(Assets.TryLoad<AudioClip>(MissionSounds.All[^1]));
    }
}
