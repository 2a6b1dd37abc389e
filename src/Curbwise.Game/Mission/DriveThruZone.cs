/*
 * Each zone watches the car's distance every frame and repaints its sign according to how its id
 * compares with the level controller's current zone. Start builds the sign, settles the pass
 * radius, adds the zone to the controller's count and looks for the car; until the car is found,
 * Update only turns the sign to the camera. Once passed, the zone reports to ZoneRules a single
 * time, and the Closing coroutine fades, hides and disables it.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>A checkpoint passed by bringing the car within <see cref="distance"/> of it while it is the current zone.</summary>
public sealed class DriveThruZone : Behaviour
{
    public const string CarObject = "Car";
    public const float SignHeight = 2.5f;
    public static readonly Color FadedTint = new(0.5f, 0.5f, 0.5f, 0f);

    public int id;
    public float distance = 1f;
    public bool canDisableSectorTime;
    public Color baseColor;
    public Color clearedColor;
    public Color wrongColor;
    public Color nextColor = new(0.627f, 0.588f, 0.471f, 0f);
    public ParkZoneDecal parkZoneDecal = new();
    public bool isAirZone;

    public LevelController? levelControl;
    public GameObject? target;
    public bool pointsIdentified;
    public int currentID;
    public bool passed;
    public Material? decalTex;

    private ZoneSign? _sign;

    /// <summary>The pass radius a zone ends up with on start: clamped, and widened for ground zones by difficulty.</summary>
    public static float EffectiveDistance(float distance, bool isAirZone, bool easy)
    {
        // The clamp comes first, so a ground zone set to 0 is widened as well. A distance of 1
        // becomes 2.6 on easy and 2.0 otherwise, while 1.8 or more, or an air zone's 1, stays as
        // it is.
        distance = Math.Clamp(distance, 0.05f, 10f);
        if (distance < 1.8f && !isAirZone)
            distance = easy ? 2.6f : 2.0f;
        return distance;
    }

    protected override void Start()
    {
        if (GlobalInit.Setting.EnglishPictures)
            parkZoneDecal.UseEnglishPictures();
        levelControl = LevelController.Find();
        _sign = new ZoneSign(parkZoneDecal, GameObject, id, levelControl?.Zones);
        _sign.Raise(SignHeight);
        decalTex = _sign.Material;
        distance = EffectiveDistance(distance, isAirZone, GlobalInit.GameState.LoadAsEasy == 1);
        if (levelControl is not null && id == levelControl.zoneID)
            _sign.ShowWithoutTint(parkZoneDecal.texHere);
        if (levelControl is not null)
            levelControl.zonesToComplete += 1;
        FindWhenExists(CarObject, car =>
        {
            target = car;
            pointsIdentified = true;
        });
    }

    protected override void Update()
    {
        _sign!.FaceCamera();
        if (!pointsIdentified || levelControl is null || target is null)
            return;
        currentID = levelControl.zoneID;
        // Measured in all three dimensions between the two object positions, so height counts too.
        // It runs before the sign is chosen, so a pass shows as cleared in the same frame.
        if (id == currentID && !passed && Vector3.Distance(target.Transform.Position, Transform.Position) < distance)
            passed = true;
        if (!passed)
        {
            // With current zone 3, zone 4 shows as next, 5 and up as wrong and 3 as here; a lower
            // id that was not passed keeps its last look.
            if (id == currentID + 1)
                _sign.Show(ZoneState.Next, parkZoneDecal.texNext, nextColor);
            else if (id > currentID + 1)
                _sign.Show(ZoneState.Wrong, parkZoneDecal.texWrong, wrongColor);
            else if (id == currentID)
                _sign.Show(ZoneState.Here, parkZoneDecal.texHere, baseColor);
            return;
        }
        // The clear picture doubles as the mark that the pass was already reported, so
        // ZoneRules.Pass is not called again.
        if (_sign.Shows(parkZoneDecal.texClear))
            return;
        _sign.Show(ZoneState.Cleared, parkZoneDecal.texClear, clearedColor);
        ZoneRules.Pass(levelControl, canDisableSectorTime);
        _sign.PlayAnimation();
        StartCoroutine(Closing());
        // Makes later Updates stop after facing the camera, so the fade in Closing is not painted
        // over.
        pointsIdentified = false;
    }

    private IEnumerator Closing()
    {
        ZoneRules.PlayCue(ZoneRules.CompleteCue);
        float t = 0f;
        // At four units a second the loop lasts about half a second; the tint is fully faded at t
        // = 1, halfway through.
        while (t < 2f)
        {
            t += Time.DeltaTime * 4f;
            _sign!.Tint(Color.Lerp(clearedColor, FadedTint, MathF.Min(t, 1f)));
            yield return null;
        }
        yield return new WaitForSeconds(3f);
        // Out of sight rather than destroyed: a replay of the run shows it again while the car drives to it.
        _sign!.Hide();
        Enabled = false;
    }
}
