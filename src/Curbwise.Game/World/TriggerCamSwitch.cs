/*
 * Physics callbacks only record the chassis contact in status, and Update turns that state into
 * camera changes. Takeover and release are both gated by the camera's own switchToStatic flag, so
 * a camera already held is not taken over again. While this trigger holds it, Slide may move it
 * between two viewpoints. Nothing happens until the level controller and camera are found and the
 * level has started.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;

namespace Curbwise.Game.World;

/// <summary>
/// A trigger volume that, while the player car's chassis is inside it and the mission has started, holds the
/// chase camera at a fixed viewpoint with its own field of view, optionally sliding it towards a closer
/// viewpoint as the car nears a point. <see cref="TriggerCondition.ByZone"/> triggers act only at their zone.
/// </summary>
public sealed partial class TriggerCamSwitch : Behaviour
{
    public const string ChassisLayer = GameLayers.ChassisName;

    public TriggerCondition condition = TriggerCondition.NoConditions;
    public int zoneID;
    public Transform? CamOverridePos;
    public float OverrideFov = 60f;
    public bool enableNearPoint;
    public Transform? NearPoint;
    public Transform? NearPointCamPos;
    public NearPointLockZone? NearPointLock;
    public float Farest = 10f;
    public ContactStatus status = ContactStatus.NoContact;
    public bool isEnabled;
    public bool cameraConnected;
    public float swipe;
    public CameraController? cc;
    public LevelController? lc;

    protected override void Start()
    {
        lc = GameObject.Find(LevelController.ObjectName)?.GetComponent<LevelController>();
        if (!enableNearPoint)
        {
            GameObject.Destroy(NearPoint?.GameObject);
            GameObject.Destroy(NearPointCamPos?.GameObject);
            GameObject.Destroy(NearPointLock?.GameObject);
        }
        // The camera arrives through a callback, so cc can stay null after Start returns; Update
        // waits on cameraConnected.
        FindWhenExists(CameraController.ObjectName, camera =>
        {
            cc = camera.GetComponent<CameraController>();
            cameraConnected = cc is not null;
        });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.LayerName == ChassisLayer && status != ContactStatus.Entered)
            status = ContactStatus.Entered;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.LayerName == ChassisLayer && status != ContactStatus.Leaved)
            status = ContactStatus.Leaved;
    }

    protected override void Update()
    {
        if (cc is null || !cameraConnected || lc is null || !lc.levelHasStarted)
            return;
        // Status persists between frames, so a contact made before the level starts or before the
        // zone comes up still takes effect later. A ByZone trigger with zoneID 2 lets go once the
        // level reaches zone 3, even with the car inside, and TakeOver then refuses it.
        if (status == ContactStatus.Entered && !cc.switchToStatic)
            TakeOver(cc, lc);
        else if ((status == ContactStatus.Leaved || condition == TriggerCondition.ByZone && zoneID < lc.zoneID) && cc.switchToStatic)
            Release(cc);
        // TakeOver sets isEnabled earlier in the same pass, so sliding can begin on the takeover
        // frame.
        if (isEnabled && enableNearPoint && NearPointLock is not null && !NearPointLock.isLocked)
            Slide(cc);
    }

    private void TakeOver(CameraController camera, LevelController level)
    {
        if (condition != TriggerCondition.NoConditions && zoneID != level.zoneID)
            return;
        isEnabled = true;
        camera.switchToStatic = true;
        if (CamOverridePos is not null)
            camera.Transform.Position = CamOverridePos.Position;
        camera.overrideFov(OverrideFov);
    }

    private void Release(CameraController camera)
    {
        isEnabled = false;
        camera.switchToStatic = false;
        camera.applySettings(false);
    }

    private void Slide(CameraController camera)
    {
        if (camera.camTarget is null || NearPoint is null || CamOverridePos is null || NearPointCamPos is null)
            return;
        float d = Vector3.Distance(camera.camTarget.Position, NearPoint.Position);
        // With Farest at 10, a distance of 2.5 gives 0.75, three quarters of the way to the near
        // viewpoint. Beyond 10 the value turns negative, and the clamp below keeps the camera at
        // CamOverridePos.
        swipe = 1f - d / Farest;
        camera.Transform.Position = Vector3.Lerp(CamOverridePos.Position, NearPointCamPos.Position, Math.Clamp(swipe, 0f, 1f));
    }
}
