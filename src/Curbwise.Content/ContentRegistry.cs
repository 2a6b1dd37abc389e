using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Content.Sounds;
using Curbwise.Engine.Scenes;

namespace Curbwise.Content;

/// <summary>Registers every scene and template of the game once per process (the labs add theirs through their own registry).</summary>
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
