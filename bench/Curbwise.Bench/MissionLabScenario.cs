using Curbwise.Content;
using Curbwise.Content.Scenes;
using Curbwise.Engine.Hosting;
using Curbwise.Game.Mission;

namespace Curbwise.Bench;

/// <summary>A running mission without a window: clock, HUD counters and a long section timer ticking every frame.</summary>
public sealed class MissionLabScenario : IFrameScenario
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly GameHost _host;
    private LevelController? _logic;

    public MissionLabScenario()
    {
        ContentRegistry.RegisterAll();
        var options = new HostOptions { Headless = true, FixedDelta = 1f / 60f, Scene = MissionLabScene.Name, DataDir = _dataDir };
        _host = new GameHost(options, new HeadlessPlatform(), MissionLabScene.Name);
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(MissionLabScene.Name);
    }

    public string Description => "mission-lab headless (mission clock, HUD texts, section timer)";

    public void Frame()
    {
        _host.Step();
        if (_logic is not null || LevelController.Find() is not { levelHasStarted: true } logic)
            return;
        // Once the countdown is over, a section long enough to last the whole measurement.
        _logic = logic;
        logic.sectorTimer.enabled = true;
        logic.sectorTimer.total = 100_000f;
        logic.sectorTimeOffset();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }
}
