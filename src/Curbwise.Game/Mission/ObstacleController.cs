/*
 * Makes a loose obstacle react to the player's car and reports the hit to the running mission.
 * Start finds the LevelController, derives cleanup mode and marker use from the quality setting,
 * and begins looking for the car. OnCollisionEnter moves the obstacle to HitLayer, takes a life
 * from the controller while the mission is still open, and starts the coroutine that freezes or
 * removes it. Update drives the marker by the car's distance through UpdateWarning, and drops it
 * once hitDetected is set.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using Curbwise.Game.World;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Game.Mission;

/// <summary>
/// A loose cone, barrier or box: the first touch of the car's body costs one life and throws it up a little; from then
/// on it scores nothing. A warning marker pops up over it while the car is near.
/// </summary>
public sealed class ObstacleController : Behaviour
{
    /// <summary>Where hit obstacles go: a layer the car's own hit rule ignores too.</summary>
    public const int HitLayer = GameLayers.HitObstacle;
    public const string ChassisLayer = "chassie";
    public const string TempTarget = "_tempTarget";
    public const string CarObject = "Car";
    public const string ClipOn = "warning_decal_on";
    public const string ClipIdle = "warning_decal_idle";
    public const string ClipOff = "warning_decal_off";
    public const float OutOfBounds = -10f;

    public TerminationMode terminationMode;
    /// <summary>
    /// Seconds from the hit until the body is frozen or the object destroyed; unused in mode Never.
    /// </summary>
    public int TerminateTimeInSec;
    public float liftForce;
    public float cogDepth;
    public bool enableWarning;
    public ObstacleFx effects = new();
    public GameObject? mWarning;
    public GameObject? mWarningActor;
    public bool hitDetected;
    /// <summary>
    /// True while the car counts as near; UpdateWarning switches it with a gap between the two
    /// distances.
    /// </summary>
    public bool showDecal;
    /// <summary>
    /// Set when the pop-up clip starts, so that the idle clip follows it once.
    /// </summary>
    public bool playIdle;
    public LevelController? levelControl;

    private static readonly RuntimeSlot<Random> Suffixes = new();

    /// <summary>Draws the name suffix: one generator per game, seeded alike, so headless runs repeat; scenes may seed their own.</summary>
    public static Random NameSuffix
    {
        // Created on first use; a suffix depends on how many draws came before it, so the order in
        // which obstacles start matters.
        get => Suffixes.Value ??= new Random(12);
        set => Suffixes.Value = value;
    }

    private Rigidbody? _body;
    private EngineAnimation? _markerAnimation;

    /// <summary>
    /// Quality 1 freezes hit obstacles, 2 and 3 leave them lying, and other values, 0 included,
    /// remove them. Start overwrites the scene's terminationMode with this result.
    /// </summary>
    public static TerminationMode ModeFor(int quality) => quality switch
    {
        1 => TerminationMode.Sleep,
        2 or 3 => TerminationMode.Never,
        _ => TerminationMode.Terminate,
    };

    protected override void Start()
    {
        levelControl = LevelController.Find();
        GameObject.Name = GameObject.Name + "_" + NameSuffix.Next(0, 9999);
        int quality = GlobalInit.Setting.Quality;
        terminationMode = ModeFor(quality);
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
            _body.Interpolation = RigidbodyInterpolation.Interpolate;
        if (quality > 0 && effects.warning is not null)
        {
            enableWarning = true;
            mWarning = effects.warning;
            mWarningActor = GameObject.Find(TempTarget);
            mWarning.Transform.LocalScale = Vector3.Zero;
            _markerAnimation = mWarning.GetComponent<EngineAnimation>();
            if (_markerAnimation?[ClipOn] is { } on)
                on.Speed = 2f;
            _markerAnimation?.Play(ClipOn);
        }
        else
        {
            enableWarning = false;
            GameObject.Destroy(effects.warning);
        }
        // Shifts the centre of mass along the body's vertical axis; a negative cogDepth lowers it,
        // which makes the obstacle harder to tip.
        if (cogDepth != 0f && _body is not null)
            _body.CenterOfMass += Vector3.UnitY * cogDepth;
        // LevelController creates the car in its own Start, so it may not exist yet. Until it is
        // found, distance is measured to the temporary target.
        FindWhenExists(CarObject, car => mWarningActor = car);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (GameObject.Layer == HitLayer || collision.GameObject.Layer != Layers.NameToLayer(ChassisLayer))
            return;
        // Changed first, because the guard above tests this layer: further contacts return there
        // and cost no second life.
        GameObject.Layer = HitLayer;
        _body?.AddForce(Vector3.UnitY * liftForce, ForceMode.Impulse); // straight up, however the obstacle lies
        // After the mission's end the obstacle still flies, but the outcome stands.
        if (!hitDetected && levelControl is { levelHasFinished: false })
        {
            levelControl.lifes -= 1;
            levelControl.HayAmk?.Play();
        }
        hitDetected = true;
        if (terminationMode == TerminationMode.Sleep)
            StartCoroutine(FallAsleep());
        else if (terminationMode == TerminationMode.Terminate)
            StartCoroutine(Remove());
    }

    private IEnumerator FallAsleep()
    {
        yield return new WaitForSeconds(TerminateTimeInSec);
        if (_body is null)
            yield break;
        // Without this, gravity would pull the body through the ground once its collisions are
        // off.
        _body.IsKinematic = true;
        _body.DetectCollisions = false;
    }

    private IEnumerator Remove()
    {
        yield return new WaitForSeconds(TerminateTimeInSec);
        GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        // An obstacle that was never hit stays, however far it falls.
        if (hitDetected && Transform.Position.Y <= OutOfBounds)
        {
            GameObject.Destroy(GameObject);
            Log.Info(GameObject.Name + ": <Terminated_Out_Of_Bounds>");
        }
        if (!enableWarning || mWarning is null)
            return;
        UpdateWarning();
        if (hitDetected)
        {
            GameObject.Destroy(mWarning);
            enableWarning = false;
        }
    }

    private void UpdateWarning()
    {
        Transform marker = mWarning!.Transform;
        Vector3 p = Transform.Position;
        // Follows the obstacle sideways but keeps the marker's own height, so a tumbling obstacle
        // does not drag it up or down.
        marker.Position = new Vector3(p.X, marker.Position.Y, p.Z);
        if (Camera.Main is Camera cam)
            marker.LookAt(cam.Transform.Position);
        // With no target the distance is infinite, so the marker is never switched on here.
        float d = mWarningActor is null ? float.PositiveInfinity : Vector3.Distance(p, mWarningActor.Transform.Position);
        // The wider limit stops flicker at the edge: with warningDist 10 the marker shows below
        // 10, hides above 12, and keeps its state between.
        if (showDecal && d > 1.2f * effects.warningDist)
        {
            _markerAnimation?.Play(ClipOff);
            showDecal = playIdle = false;
        }
        else if (!showDecal && d < effects.warningDist)
        {
            _markerAnimation?.Play(ClipOn);
            showDecal = playIdle = true;
        }
        if (playIdle && _markerAnimation is { } anim && !anim.IsPlaying())
        {
            anim.Play(ClipIdle);
            playIdle = false;
        }
    }
}
