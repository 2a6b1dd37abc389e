using Curbwise.Labs;
using Curbwise.Game.Mission;

namespace Curbwise.Bench;

/// <summary>A running mission without a window: clock, HUD counters and a long section timer ticking every frame.</summary>
public sealed class MissionLabScenario : IFrameScenario
{
    private readonly SceneScenario _scene = new(MissionLabScene.Name, "mission-lab headless (mission clock, HUD texts, section timer)");
    private LevelController? _logic;

    public string Description => _scene.Description;

    public void Frame()
    {
        _scene.Frame();
        if (_logic is not null || LevelController.Find() is not { levelHasStarted: true } logic)
            return;
        // Once the countdown is over, a section long enough to last the whole measurement.
        _logic = logic;
        logic.sectorTimer.enabled = true;
        logic.sectorTimer.total = 100_000f;
        logic.sectorTimeOffset();
    }

    public string? Report() => _logic is null ? "the mission never started"
        : $"mission running {!_logic.levelHasFinished}, {_logic.currentTime:0} s of {_logic.timeTotal:0} left";

    public void Dispose() => _scene.Dispose();
}
