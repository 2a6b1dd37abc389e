/*
 * Checks when a camera trigger zone takes the camera over, where it puts it and when it lets go.
 * Build makes the level, car, camera and zone and fills the fields that the tests share, so it
 * must run before DriveTo or any use of those fields. DriveTo then moves the car in or out, and
 * the physics contact changes the trigger's status. From that status and the level's state, the
 * trigger sets switchToStatic on the camera and moves it.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.World;

namespace Curbwise.Game.Tests.World;

public sealed class TriggerCamSwitchTests : IDisposable
{
    /// <summary>
    /// The zone reaches 10 m from the origin along z, so 30 m away is well clear of it.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 1f, -30f);
    private static readonly Vector3 Inside = new(0f, 1f, 0f);

    private readonly GameFixture _fx = new();
    private LevelController _level = null!;
    private CameraController _cam = null!;
    private Rigidbody _car = null!;

    /// <summary>
    /// The layers must exist before Build puts the car on the chassis layer.
    /// </summary>
    public TriggerCamSwitchTests() => GameLayers.Define();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The setup callback runs last, so it can override anything set here before the first frame
    /// sees it.
    /// </summary>
    private TriggerCamSwitch Build(Action<TriggerCamSwitch>? setup = null, bool started = true) => _fx.Runtime.Build(() =>
    {
        // The mission controller only carries the fields here: it never starts a mission.
        _level = new GameObject(LevelController.ObjectName).AddComponent<LevelController>();
        _level.Enabled = false;
        _level.levelHasStarted = started;
        var car = new GameObject("Car") { Layer = GameLayers.Chassis };
        car.Transform.Position = Outside;
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        _car = car.AddComponent<Rigidbody>();
        // Kinematic, so that the car neither falls nor drifts and stays exactly where DriveTo puts
        // it.
        _car.IsKinematic = true;
        _cam = new GameObject(CameraController.ObjectName).AddComponent<CameraController>();
        _cam.camTarget = car.Transform;
        _cam.carSpecDistance = 7f;
        var zone = new GameObject("cam_zone");
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4f, 20f);
        box.IsTrigger = true;
        TriggerCamSwitch t = zone.AddComponent<TriggerCamSwitch>();
        t.CamOverridePos = Point("cam_pos", new Vector3(8f, 6f, -5f));
        t.NearPoint = Point("near", new Vector3(0f, 1f, 8f));
        t.NearPointCamPos = Point("near_cam", new Vector3(3f, 4f, 8f));
        setup?.Invoke(t);
        return t;
    });

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Places the car at the target at once, with no travel in between. The frames that follow let
    /// physics report the contact and the trigger act on it.
    /// </summary>
    private void DriveTo(Vector3 at, int frames = 3)
    {
        _car.Transform.Position = at;
        _fx.Frames(frames);
    }

    [Fact]
    public void Entering_holds_the_camera_at_the_fixed_point_and_leaving_gives_it_back()
    {
        TriggerCamSwitch t = Build(z => z.OverrideFov = 65f);
        _fx.Frames(3);
        Assert.True(t.cameraConnected);
        DriveTo(Inside);
        Assert.Equal(TriggerCamSwitch.ContactStatus.Entered, t.status);
        Assert.True(t.isEnabled);
        Assert.True(_cam.switchToStatic);
        Assert.Equal(new Vector3(8f, 6f, -5f), _cam.Transform.Position);
        _fx.Frames(150);
        Assert.Equal(65f, _cam.fieldOfView);
        // Moved away from carSpecDistance (7) on purpose, so that the 7 read after leaving shows
        // the distance was restored and not merely untouched.
        _cam.distance = 2f;
        DriveTo(Outside);
        Assert.Equal(TriggerCamSwitch.ContactStatus.Leaved, t.status);
        Assert.False(t.isEnabled);
        Assert.False(_cam.switchToStatic);
        Assert.Equal(7f, _cam.distance);
    }

    [Fact]
    public void Entering_during_the_countdown_waits_for_the_start()
    {
        TriggerCamSwitch t = Build(started: false);
        DriveTo(Inside, 10);
        Assert.False(_cam.switchToStatic);
        // The car has not moved since it entered, so the takeover comes from the remembered
        // contact and needs no second entry.
        _level.levelHasStarted = true;
        _fx.Frames(1);
        Assert.True(t.isEnabled);
        Assert.True(_cam.switchToStatic);
    }

    [Fact]
    public void Zone_trigger_takes_over_only_at_its_zone_and_lets_go_once_the_next_is_reached()
    {
        TriggerCamSwitch t = Build(z =>
        {
            z.condition = TriggerCamSwitch.TriggerCondition.ByZone;
            z.zoneID = 2;
        });
        _level.zoneID = 1;
        DriveTo(Inside, 10);
        Assert.False(_cam.switchToStatic);
        _level.zoneID = 2;
        _fx.Frames(1);
        Assert.True(t.isEnabled);
        // The car is still inside the box. Passing the zone number alone releases the camera, and
        // the five further frames show that the trigger does not take it again.
        _level.zoneID = 3;
        _fx.Frames(1);
        Assert.False(t.isEnabled);
        Assert.False(_cam.switchToStatic);
        _fx.Frames(5);
        Assert.False(_cam.switchToStatic);
    }

    [Fact]
    public void Leaving_any_trigger_frees_a_camera_that_another_trigger_holds()
    {
        TriggerCamSwitch t = Build();
        DriveTo(Inside);
        // Status and camera flag are set by hand to mimic a trigger the car has left while the
        // camera is held elsewhere; the next frame clears the hold.
        t.status = TriggerCamSwitch.ContactStatus.Leaved;
        _cam.switchToStatic = true;
        _fx.Frames(1);
        Assert.False(_cam.switchToStatic);
    }

    [Fact]
    public void Near_point_slides_the_camera_closer_as_the_car_comes_near()
    {
        TriggerCamSwitch t = Build(z =>
        {
            z.enableNearPoint = true;
            // This lock has no collider, so the car cannot enter it and the slide is never held.
            z.NearPointLock = new GameObject("lock").AddComponent<NearPointLockZone>();
        });
        // 12 m from the near point: beyond Farest, the slide factor is negative and the camera stays put.
        DriveTo(new Vector3(0f, 1f, -4f));
        Assert.True(t.swipe < 0f);
        Assert.Equal(new Vector3(8f, 6f, -5f), _cam.Transform.Position);
        DriveTo(new Vector3(0f, 1f, 3f));
        Assert.Equal(0.5f, t.swipe, 3);
        // The car is 5 m from the near point and the factor is 0.5, which puts the camera midway
        // between (8, 6, -5) and (3, 4, 8).
        Assert.Equal(new Vector3(5.5f, 5f, 1.5f), _cam.Transform.Position);
        DriveTo(new Vector3(0f, 1f, 8f));
        Assert.Equal(new Vector3(3f, 4f, 8f), _cam.Transform.Position);
    }

    [Fact]
    public void Lock_zone_keeps_the_last_slide_position_while_the_car_is_inside()
    {
        NearPointLockZone lockZone = null!;
        TriggerCamSwitch t = Build(z =>
        {
            z.enableNearPoint = true;
            var go = new GameObject("lock");
            go.Transform.Position = new Vector3(0f, 1f, 6f);
            BoxCollider box = go.AddComponent<BoxCollider>();
            // The lock covers z 5 to 7. The 1 m car is clear of it at z = 3 and again at z = 8,
            // where it starts at 7.5.
            box.Size = new Vector3(4f, 4f, 2f);
            box.IsTrigger = true;
            z.NearPointLock = lockZone = go.AddComponent<NearPointLockZone>();
        });
        DriveTo(new Vector3(0f, 1f, 3f));
        Vector3 before = _cam.Transform.Position;
        DriveTo(new Vector3(0f, 1f, 6f));
        Assert.True(lockZone.isLocked);
        // At z = 6 the car is only 2 m from the near point, so without the lock the camera would
        // have slid further.
        Assert.Equal(before, _cam.Transform.Position);
        DriveTo(new Vector3(0f, 1f, 8f));
        Assert.False(lockZone.isLocked);
        Assert.Equal(new Vector3(3f, 4f, 8f), _cam.Transform.Position);
    }

    [Fact]
    public void Without_the_near_point_its_objects_are_removed()
    {
        // enableNearPoint is left unset here. The trigger's references still point to the removed
        // objects, which is how the test can read IsDestroyed.
        TriggerCamSwitch t = Build(z => z.NearPointLock = new GameObject("lock").AddComponent<NearPointLockZone>());
        _fx.Frames(1);
        Assert.True(t.NearPoint!.GameObject.IsDestroyed);
        Assert.True(t.NearPointCamPos!.GameObject.IsDestroyed);
        Assert.True(t.NearPointLock!.IsDestroyed);
    }

    [Fact]
    public void Only_the_chassis_layer_counts()
    {
        TriggerCamSwitch t = Build();
        // Changed while the car is still outside, so its first contact with the zone already
        // carries the wrong layer.
        _car.GameObject.Layer = GameLayers.Obstacle;
        DriveTo(Inside, 5);
        Assert.Equal(TriggerCamSwitch.ContactStatus.NoContact, t.status);
        Assert.False(_cam.switchToStatic);
    }
}
