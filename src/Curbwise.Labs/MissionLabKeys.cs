/*
 * Turns key presses into changes on the mission controller found in Start, so the mission's
 * reactions can be tried without real zones or obstacles. Without a controller no key does
 * anything. Z goes through LabZone.TryPass, which makes its own checks; the other keys write to
 * the controller, its section timer or the saved stars.
 */
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Labs;

/// <summary>
/// The mission lab's keys: what zones, obstacles, a stuck car and timed zones would do in a real mission.
/// </summary>
public sealed class MissionLabKeys : Behaviour
{
    public const string Legend =
        "Z  zone passed      L  life lost      K  car stuck      T  section timer (8 s)\n" +
        "F  +10 s on the clock      U  the next victory unlocks the next car      Esc  pause";

    public const float SectionSeconds = 8f;
    public const float FastForward = 10f;

    public LabZone[] Zones = [];

    private LevelController? _logic;

    protected override void Start() => _logic = LevelController.Find();

    protected override void Update()
    {
        if (_logic is null)
            return;
        if (Input.GetKeyDown(KeyCode.Z))
            PassNextZone();
        if (Input.GetKeyDown(KeyCode.L) && _logic.levelHasStarted && !_logic.levelHasFinished)
        {
            _logic.lifes -= 1;
            _logic.HayAmk?.Play();
        }
        if (Input.GetKeyDown(KeyCode.K) && _logic.levelHasStarted && !_logic.levelHasFinished)
        {
            _logic.failByRamp = true;
            _logic.lifes = 0;
        }
        if (Input.GetKeyDown(KeyCode.T) && _logic.levelHasStarted)
            StartSection();
        if (Input.GetKeyDown(KeyCode.F))
            _logic.startTimeOffset -= FastForward;
        if (Input.GetKeyDown(KeyCode.U))
            PrepareUnlock();
    }

    private void PassNextZone()
    {
        foreach (LabZone zone in Zones)
        {
            // Stops at the first zone that passes: TryPass raises zoneID, so going on would let
            // one key press pass the following zones too.
            if (zone.TryPass())
                return;
        }
    }

    private void StartSection()
    {
        _logic!.sectorTimer.enabled = true;
        _logic.sectorTimer.failed = false;
        _logic.sectorTimer.total = SectionSeconds;
        _logic.sectorTimeOffset();
        _logic.deterSectorTimer();
    }

    /// <summary>
    /// Leaves the car just short of the next car's stars (every other mission of this difficulty at three stars, this
    /// one unplayed) and forgets that the banner was shown.
    /// </summary>
    private void PrepareUnlock()
    {
        int car = GlobalInit.GameState.LoadCar;
        // LoadCar counts from 1, so car - 1 is the current car and index car the next one; the
        // last car has no next and is left alone.
        if (car < 1 || car >= RankControl.UnlockKeys.Length || car >= GlobalInit.CarStates.Count)
            return;
        CarState current = GlobalInit.CarStates[car - 1];
        int needed = GlobalInit.CarStates[car].requiredStars - 3;
        int played = _logic!.LoadMissionID + 1;
        foreach (bool easy in (ReadOnlySpan<bool>)[false, true])
        {
            int count = current.Conditions(easy).Count;
            for (int n = 1; n <= count; n++)
            {
                bool thisOne = n == played && easy == _logic.isEasy;
                // Stars go out three at a time, normal missions first, then easy. With 20
                // required, needed starts at 17: five missions get 3, one gets 2 and the rest 0.
                // The mission being played gets 0 without using any up.
                int rank = thisOne || needed <= 0 ? 0 : Math.Min(3, needed);
                needed -= rank;
                GlobalInit.GameState.setRank(current.Name, n, rank, easy);
            }
        }
        PlayerPrefs.DeleteKey(RankControl.UnlockKeys[car]);
    }
}
