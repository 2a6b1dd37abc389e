using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Tutorial;

/// <summary>
/// A tutorial stop on the route of one mission: when the player's car drives in, the camera moves to a viewpoint and
/// the car is braked to a halt; caption pages explain what is ahead, each moved on by a tap, Enter or the pad's A.
/// After the last the camera follows the car again and the car is free. Stops with an index at least the stored
/// "FirstStart" run; finishing one stores its index + 1, so later runs skip it and its predecessors.
/// </summary>
public sealed class TutorialZone : Behaviour
{
    /// <summary>Drag that holds the car during a stop (per second).</summary>
    public const float HoldDrag = 120f;

    public int tutorialIndex = 2;
    public int missionLink = 1;
    public int carLink = 1;
    public bool isEasyTutorial;
    public List<ScreenTexture> tutorialBox = [];
    public List<tutorialBoxCaption> captions = [];
    public Font? captionFontLD;
    public Font? captionFontHD;

    /// <summary>The line on every page that says how to go on (click, key and pad button), in each language.</summary>
    public MenuTextButton.Alts? nextPrompt;
    public Transform? CamPos;
    public Transform? CamTargetPos;
    public bool enableTargetMovement;
    public Transform? moveTargetSmoothTo;
    public float moveTargetTimeFactor = 0.3f;
    public float newFov = 60f;

    private bool cameraConnected;
    private bool tutorialStarted;
    private bool tutorialFinished;
    private TutorialPages? _pages;
    private CameraController? cc;
    private LevelController? lc;
    private bool _firstStartMissing;
    private bool _idle;
    private Transform? _carTarget;
    private (float Linear, float Angular) _carDrag;

    public bool Armed => cameraConnected && !_idle && !tutorialFinished;
    public bool Running => tutorialStarted && !tutorialFinished;
    public bool Finished => tutorialFinished;
    public int ShownPage => Running && _pages is { Up: true } p && p.Current.Enabled ? p.Index : -1;

    protected override void Awake() => _firstStartMissing = !PlayerPrefs.HasKey(FirstStart.Key);

    protected override void Start()
    {
        if (isEasyTutorial != (GlobalInit.GameState.LoadAsEasy == 1))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (GlobalInit.GameState.LoadMission != missionLink || GlobalInit.GameState.LoadCar != carLink)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (_firstStartMissing)
        {
            PlayerPrefs.SetInt(FirstStart.Key, 1);
            _idle = true;
            return;
        }
        if (tutorialIndex < PlayerPrefs.GetInt(FirstStart.Key))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (tutorialBox.Count == 0 || captions.Count < tutorialBox.Count)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        lc = LevelController.Find();
        _pages = new TutorialPages(tutorialBox, captions, captionFontLD, captionFontHD, 1000f, nextPrompt);
        _pages.Prepare();
        FindWhenExists(CameraController.ObjectName, camera =>
        {
            cc = camera.GetComponent<CameraController>();
            cameraConnected = cc is not null;
        });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (tutorialFinished || tutorialStarted || !cameraConnected || _idle || other.GameObject.LayerName != TriggerCamSwitch.ChassisLayer)
            return;
        if (lc is { IsDemonstration: true })
            return;
        CameraController camera = cc!;
        camera.switchToStatic = true;
        if (CamPos is not null)
            camera.Transform.Position = CamPos.Position;
        _carTarget = camera.camTarget;
        if (CamTargetPos is not null)
            camera.camTarget = CamTargetPos;
        camera.overrideFov(newFov);
        Runtime.Events.Emit("tutorial", ("stop", tutorialIndex));
        StartCoroutine(Stop(other.AttachedRigidbody));
    }

    private IEnumerator Stop(Rigidbody? car)
    {
        yield return new WaitForSeconds(0.5f);
        car ??= GameObject.Find(NewGear.CarName)?.GetComponent<Rigidbody>();
        if (car is not null)
        {
            _carDrag = (car.Drag, car.AngularDrag);
            car.Drag = HoldDrag;
            car.AngularDrag = HoldDrag;
        }
        yield return new WaitForSeconds(0.5f);
        tutorialStarted = true;
        if (enableTargetMovement && CamTargetPos is not null && moveTargetSmoothTo is not null)
            StartCoroutine(Glide(CamTargetPos, CamTargetPos.Position, moveTargetSmoothTo.Position));
    }

    private IEnumerator Glide(Transform target, Vector3 from, Vector3 to)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * moveTargetTimeFactor;
            target.Position = Vector3.Lerp(from, to, Mathf.Clamp01(t));
            yield return null;
        }
    }

    protected override void Update()
    {
        if (!tutorialStarted || !cameraConnected || tutorialFinished || _pages is null)
            return;
        if (!_pages.Up)
        {
            _pages.Show(0);
            return;
        }
        if (!_pages.Frame(lc) || !_pages.Advanced())
            return;
        if (!_pages.IsLast)
            _pages.Show(_pages.Index + 1);
        else
            Finish();
    }

    private void Finish()
    {
        _pages!.End();
        PlayerPrefs.SetInt(FirstStart.Key, 2);
        Log.Info("tut finish");
        CameraController camera = cc!;
        camera.switchToStatic = false;
        // The stop borrowed the camera's look target: the car's own one comes back with its settings.
        if (_carTarget is not null)
            camera.camTarget = _carTarget;
        camera.applySettings(false);
        if (GameObject.Find(NewGear.CarName)?.GetComponent<Rigidbody>() is { } car)
        {
            car.Drag = _carDrag.Linear;
            car.AngularDrag = _carDrag.Angular;
        }
        PlayerPrefs.SetInt(FirstStart.Key, tutorialIndex + 1);
        tutorialFinished = true;
        Runtime.Events.Emit("tutorial", ("stopDone", tutorialIndex));
        GameObject.Destroy(this);
    }
}
