using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Data;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Content.Sounds;
using Curbwise.Content.Traffic;
using Curbwise.Engine.Scenes;

namespace Curbwise.Content;

/// <summary>Registers every scene and template of the game once per process (the labs add theirs through their own registry).</summary>
public static class ContentRegistry
{
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = SplashScene.Name;

    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (_registered)
                return;
            _registered = true;
            SceneManager.Register(PlaySelection.SceneName, PlaySelection.Build);
            SceneManager.Register(SplashScene.Name, SplashScene.Build);
            SceneManager.Register(PolicyScene.Name, PolicyScene.Build);
            SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
            LoaderScenes.Register();
            RegisterWorlds();
            ZoneSignArt.Register();
            AmbienceSounds.Register();
            MissionArt.Register();
            MenuArt.Register();
            FrontArt.Register();
            OptionArt.Register();
            MenuSounds.Register();
            MissionSounds.Register();
            PlayerCarBuilder.Register();
            VoiceSounds.Register();
            TrafficCars.Register();
            Pedestrians.Register();
            Knockables.Register();
        }
    }

    /// <summary>Every car whose world file is there gets its world and its free-drive scene; the others are "coming soon".</summary>
    private static void RegisterWorlds()
    {
        foreach (Game.State.CarState car in Game.State.GlobalInit.CarStates)
        {
            string world = "world_" + car.Name;
            if (!File.Exists(ContentFiles.WorldPath(world)))
                continue;
            WorldScene.Register(world);
            WorldScene.RegisterFreeDrive(LoaderScenes.FreeDrivePrefix + car.Name, world);
        }
    }
}
