using Curbwise.Engine;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Tests.Mission;

/// <summary>A zone as the mission counts it: adds itself when it starts, advances the mission when passed.</summary>
internal sealed class TestZone : Behaviour
{
    private LevelController? _logic;

    protected override void Start()
    {
        _logic = LevelController.Find();
        if (_logic is not null)
            _logic.zonesToComplete += 1;
    }

    public void Pass()
    {
        _logic!.zoneID += 1;
        _logic.zonesToComplete -= 1;
    }
}
