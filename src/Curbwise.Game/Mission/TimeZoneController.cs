using System.Numerics;
using Curbwise.Engine;

namespace Curbwise.Game.Mission;

/// <summary>
/// Where a section clock starts: while the car stands within reach the clock is held at <see cref="givenTime"/>;
/// once the car leaves, it runs down. A failed section, or the mission passing <see cref="connectToZone"/>, puts it out
/// of sight for good (a replay still shows it at the moments it stood).
/// </summary>
public sealed class TimeZoneController : Behaviour
{
    public const string CarObject = "Car";
    public const string TimeCue = "zoneTime";
    public const float Reach = 1.5f;

    public GameObject? zone;
    public float givenTime = 10f;
    public int minZoneId;
    public int connectToZone = 20;
    public bool setSectorDeter;
    public LevelController? levelControl;
    public Transform? myTransform;
    public Transform? target;
    public bool playerIdentified;

    /// <summary>True once the zone has done its part: its section failed or its connected zone was passed.</summary>
    public bool ended;

    protected override void Start()
    {
        levelControl = LevelController.Find();
        myTransform = Transform;
        FindWhenExists(CarObject, car =>
        {
            target = car.Transform;
            playerIdentified = true;
        });
    }

    protected override void Update()
    {
        if (levelControl is null)
            return;
        LevelController.SectorTimerProps timer = levelControl.sectorTimer;
        // A failed section ends every timed zone; going on would let this one start a new section in its last frame.
        // An ended zone, or one whose connected zone is passed, goes out of sight and does nothing more; it is kept,
        // so that a replay shows it at the moments it stood.
        ended |= timer.failed || connectToZone < levelControl.zoneID;
        int shownZone = levelControl.ShownZoneID;
        bool replayed = levelControl.Zones.ReplayedZoneId is not null;
        bool shown = shownZone >= minZoneId && shownZone <= connectToZone && (replayed || !ended);
        zone?.SetActive(shown);
        if (!ended && !replayed && shown && playerIdentified && target is not null && Vector3.Distance(target.Position, myTransform!.Position) < Reach)
            Hold(timer);
    }

    // Restarting the section every frame keeps the clock full until the car drives off.
    private void Hold(LevelController.SectorTimerProps timer)
    {
        if (!timer.enabled)
        {
            timer.enabled = true;
            ZoneRules.PlayCue(TimeCue);
        }
        if (timer.current == givenTime)
            return;
        timer.total = givenTime;
        levelControl!.sectorTimeOffset();
        if (!setSectorDeter)
            levelControl.deterSectorTimer();
    }
}
