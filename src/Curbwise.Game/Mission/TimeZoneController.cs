using System.Numerics;
using Curbwise.Engine;

namespace Curbwise.Game.Mission;

/// <summary>
/// Where a section clock starts: while the car stands within reach the clock is held at <see cref="givenTime"/>;
/// once the car leaves, it runs down. A failed section, or the mission passing <see cref="connectToZone"/>, removes it.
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
        if (timer.failed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        bool shown = levelControl.zoneID >= minZoneId;
        zone?.SetActive(shown);
        if (shown && playerIdentified && target is not null && Vector3.Distance(target.Position, myTransform!.Position) < Reach)
            Hold(timer);
        if (connectToZone < levelControl.zoneID)
            GameObject.Destroy(GameObject);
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
