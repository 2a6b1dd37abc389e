using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Scenes;
using Curbwise.Content.Scenes.PhysicsLab;
using Curbwise.Content.Worlds;
using Curbwise.Content.Sounds;
using Curbwise.Engine.Scenes;

namespace Curbwise.Content;

/// <summary>Registers every scene and template of the game once per process.</summary>
public static class ContentRegistry
{
    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>The scene a plain start opens.</summary>
    public const string StartScene = Scenes.StartScene.Name;

    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (_registered)
                return;
            _registered = true;
            SceneManager.Register(BootScene.Name, BootScene.Build);
            SceneManager.Register(ScreenLabScene.Name, ScreenLabScene.Build);
            SceneManager.Register(CarLabScene.Name, CarLabScene.Build);
            SceneManager.Register(EngineLabScene.Name, EngineLabScene.Build);
            SceneManager.Register(MissionLabScene.Name, MissionLabScene.Build);
            SceneManager.Register(PhysicsLabScene.Name, PhysicsLabScene.Build);
            SceneManager.Register(PlaySelection.SceneName, PlaySelection.Build);
            SceneManager.Register(Scenes.StartScene.Name, Scenes.StartScene.Build);
            WorldScene.Register("world_Compact");
            ZoneSignArt.Register();
            AmbienceSounds.Register();
            MissionArt.Register();
            MenuArt.Register();
            MissionSounds.Register();
            PlayerCarBuilder.Register();
        }
    }
}
