/*
 * Runs the engine-lab scene in a headless game host, one host step per Frame. The constructor
 * registers the content first, then creates the host, makes its runtime current and loads the
 * scene, so the first Frame already steps a loaded scene.
 */
using Curbwise.Content;
using Curbwise.Content.Scenes;
using Curbwise.Engine.Hosting;

namespace Curbwise.Bench;

/// <summary>The engine-lab street without a window: the scene's own work plus the visibility pass.</summary>
public sealed class EngineLabScenario : IFrameScenario
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly GameHost _host;

    public EngineLabScenario()
    {
        ContentRegistry.RegisterAll();
        var options = new HostOptions { Headless = true, FixedDelta = 1f / 60f, Scene = EngineLabScene.Name, DataDir = _dataDir };
        _host = new GameHost(options, new HeadlessPlatform(), EngineLabScene.Name);
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(EngineLabScene.Name);
    }

    public string Description => "engine-lab headless (scene behaviours, particles, culling of every renderer)";

    public void Frame() => _host.Step();

    public void Dispose()
    {
        // The host was given this folder as its data directory, so it closes before the folder
        // goes.
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }
}
