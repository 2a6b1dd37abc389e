using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;

namespace Curbwise.Labs;

/// <summary>
/// A stand-in zone of the mission lab: counts itself into the mission when it starts and, when passed in its
/// turn, advances the mission and turns its marker green.
/// </summary>
public sealed class LabZone : Behaviour
{
    public int Number = 1;
    public MeshRenderer? Marker;

    private static readonly Color Passed = new(0.3f, 0.85f, 0.35f);
    private LevelController? _logic;

    protected override void Start()
    {
        _logic = LevelController.Find();
        if (_logic is not null)
            _logic.zonesToComplete += 1;
    }

    /// <summary>Passes the zone if it is the one the mission waits for.</summary>
    public bool TryPass()
    {
        if (_logic is null || _logic.zoneID != Number || !_logic.levelHasStarted || _logic.levelHasFinished)
            return false;
        _logic.zoneID += 1;
        _logic.zonesToComplete -= 1;
        _logic.sectorTimer.enabled = false;
        _logic.outHUD.SectorTime?.setText(-1, MissionOutcome.Entry(_logic.multiLangStrings, MissionOutcome.EntrySuccess, _logic.language), false);
        if (Marker?.SharedMaterial is { } m)
            m.Color = Passed;
        return true;
    }
}
