/*
 * Pairs the lab scenes' names with their Build methods in SceneManager, so that a scene can be
 * built by name; the game's content is registered first.
 */
using Curbwise.Content;
using Curbwise.Engine.Scenes;
using Curbwise.Labs.PhysicsLab;

namespace Curbwise.Labs;

/// <summary>Registers the lab scenes beside the game's own, once per process.</summary>
public static class LabRegistry
{
    private static readonly object Gate = new();
    private static bool _registered;

    public static void RegisterAll()
    {
        ContentRegistry.RegisterAll();
        // The flag is tested and set under the lock, so scenes are added once even when threads
        // race. A second caller waits until the first has finished and then returns.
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
            SceneManager.Register(TrafficLabScene.Name, TrafficLabScene.Build);
            SceneManager.Register(AdsLabScene.Name, AdsLabScene.Build);
            SceneManager.Register(ZoneLabScene.Name, ZoneLabScene.Build);
        }
    }
}
