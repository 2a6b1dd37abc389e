/*
 * Runs one parking bay from the sign above it to its completion. Start builds the sign, registers
 * the bay with the level controller and launches a routine that looks for the car's two markers;
 * until both are found, Update only turns the sign to the camera. From then on Update picks one
 * branch per frame from zone order and distance: Close times the car's rest, Approach checks its
 * heading, ShowOrder tells whose turn it is. Once Close sets passed, Clear follows in the same
 * Update, reports the zone and destroys the component.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Routines;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>
/// A bay to park in: when it is the current zone, both car markers must rest within <see cref="precision"/> of their
/// targets, facing the marked way, for more than <see cref="clearingTime"/> seconds of level time.
/// </summary>
public sealed class ParkingZoneController : Behaviour
{
    public const string FrontMarker = "point_frontal";
    public const string RearMarker = "point_rear";
    public const float SignHeight = 1.9f;
    /// <summary>
    /// Both ranges are measured from the car's front marker to this object's position: below 3
    /// Close runs, from 3 to under 12 Approach, and farther away the sign only shows the zone
    /// order.
    /// </summary>
    public const float CloseRange = 3f;
    public const float ApproachRange = 12f;

    public int id;
    public float precision = 0.15f;
    public GameObject? test_front;
    public GameObject? test_rear;
    public float clearingTime = 5f;
    public Color baseColor;
    public Color matchColor;
    public Color waitColor;
    public Color clearedColor;
    public Color wrongColor;
    public Color turnColor;
    public Color nextColor = new(0.627f, 0.588f, 0.471f, 0f);
    public ParkZoneDecal parkZoneDecal = new();

    public LevelController? levelControl;
    public GameObject? cars_front;
    public GameObject? cars_rear;
    public bool frontChecked;
    public bool rearChecked;
    public float timeToClear;
    public float timeArrived;
    public float finalValue;
    /// <summary>
    /// True while a rest is being timed, so that timeArrived is taken once, at its start.
    /// </summary>
    public bool requestOffset;
    public bool wrongTurn;
    public bool pointsIdentified;
    public bool passed;
    public Material? decalTex;
    public string Language = "";

    private ZoneSign? _sign;

    protected override void Awake()
    {
        Language = GlobalInit.Setting.SysLang;
        if (GlobalInit.Setting.EnglishPictures)
            parkZoneDecal.UseEnglishPictures();
    }

    protected override void Start()
    {
        levelControl = LevelController.Find();
        _sign = new ZoneSign(parkZoneDecal, GameObject, id, levelControl?.Zones);
        _sign.Raise(SignHeight);
        decalTex = _sign.Material;
        if (levelControl is not null && id == levelControl.zoneID)
            _sign.ShowWithoutTint(parkZoneDecal.texHere);
        // Puts a floor under precision: the default 0.15 becomes 0.6 when LoadAsEasy is 1 and 0.4
        // otherwise. A value of 0.4 or more is kept, in easy mode too.
        if (precision < 0.4f)
            precision = GlobalInit.GameState.LoadAsEasy == 1 ? 0.6f : 0.4f;
        if (levelControl is not null)
            levelControl.zonesToComplete += 1;
        StartCoroutine(FindMarkers());
    }

    /// <summary>
    /// Looks again at the end of each frame until both markers exist, so the bay may start before
    /// the car is in the scene.
    /// </summary>
    private IEnumerator FindMarkers()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            GameObject? front = GameObject.Find(FrontMarker);
            GameObject? rear = GameObject.Find(RearMarker);
            // Both are needed: settling for one would leave the bay unpassable once the other appears.
            if (front is null || rear is null)
                continue;
            cars_front = front;
            cars_rear = rear;
            pointsIdentified = true;
            yield break;
        }
    }

    protected override void Update()
    {
        _sign!.FaceCamera();
        if (!pointsIdentified || levelControl is null || cars_front is null || cars_rear is null
            || test_front is null || test_rear is null)
            return;
        int zone = levelControl.zoneID;
        float d = Vector3.Distance(cars_front.Transform.Position, Transform.Position);
        if (id == zone && !passed && d < CloseRange)
            Close();
        else if (id == zone && !passed && d < ApproachRange)
            Approach();
        else
            ShowOrder(zone);
        // The picture test keeps Clear from running again once the cleared picture is up.
        if (passed && !_sign.Shows(parkZoneDecal.texClear))
            Clear();
    }

    private void Close()
    {
        float dFront = Vector3.Distance(cars_front!.Transform.Position, test_front!.Transform.Position);
        float dRear = Vector3.Distance(cars_rear!.Transform.Position, test_rear!.Transform.Position);
        frontChecked = dFront < precision;
        rearChecked = dRear < precision;
        wrongTurn = ZoneRules.FacesWrongWay(ZoneRules.HeadingDifference(test_front.Transform, cars_front.Transform));
        if (wrongTurn)
            _sign!.Show(ZoneState.Turn, parkZoneDecal.texTurn, turnColor);
        // One marker out of place throws away the time gathered so far, so the rest must be
        // unbroken. The turn sign, if shown above, is left standing.
        if (!frontChecked || !rearChecked)
        {
            if (!wrongTurn)
                _sign!.Show(ZoneState.Match, parkZoneDecal.texMatch, matchColor);
            requestOffset = false;
            timeToClear = 0f;
            return;
        }
        // Works with the time stored by the previous frame, so the first resting frame shows no
        // countdown yet. With clearingTime 5, a rest of 2.5 s gives 2.5 * 8 / 5 = 4, the picture
        // at index 4.
        if (timeToClear > 0.01f)
        {
            finalValue = timeToClear * 8f / clearingTime;
            _sign!.Show(ZoneState.Wait, WaitImage(finalValue), waitColor);
        }
        if (!requestOffset)
        {
            requestOffset = true;
            timeArrived = Time.LevelTime;
        }
        timeToClear = Time.LevelTime - timeArrived;
        passed = timeToClear > clearingTime;
    }

    /// <summary>The wait picture for a countdown position: index floor(value), kept within the pictures there are.</summary>
    public Texture? WaitImage(float value)
    {
        Texture[] wait = parkZoneDecal.texWait;
        return wait.Length == 0 ? null : wait[WaitIndex(value, wait.Length)];
    }

    /// <summary>
    /// Needs a count of at least 1, because Math.Clamp throws when its maximum is below its
    /// minimum; WaitImage returns early for an empty array. With 8 pictures, 3.7 gives 3 and 8.2
    /// gives 7.
    /// </summary>
    public static int WaitIndex(float value, int count) => Math.Clamp((int)MathF.Floor(value), 0, count - 1);

    private void Approach()
    {
        wrongTurn = ZoneRules.FacesWrongWay(ZoneRules.HeadingDifference(test_front!.Transform, cars_front!.Transform));
        if (wrongTurn)
            _sign!.Show(ZoneState.Turn, parkZoneDecal.texTurn, turnColor);
        else
            _sign!.Show(ZoneState.Here, parkZoneDecal.texHere, baseColor);
    }

    /// <summary>
    /// With zone 2 current, bay 3 shows next, bay 2 here, and bay 4 or later wrong. A bay before
    /// the current one matches no branch and keeps the sign it has.
    /// </summary>
    private void ShowOrder(int zone)
    {
        if (id == zone + 1)
            _sign!.Show(ZoneState.Next, parkZoneDecal.texNext, nextColor);
        else if (id == zone)
            _sign!.Show(ZoneState.Here, parkZoneDecal.texHere, baseColor);
        else if (id > zone + 1)
            _sign!.Show(ZoneState.Wrong, parkZoneDecal.texWrong, wrongColor);
    }

    private void Clear()
    {
        _sign!.Show(ZoneState.Cleared, parkZoneDecal.texClear, clearedColor);
        ZoneRules.Pass(levelControl!, endSection: true);
        _sign.PlayAnimation();
        ZoneRules.PlayCue(ZoneRules.CompleteCue);
        GameObject.Destroy(this);
    }
}
