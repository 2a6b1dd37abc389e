using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Car;

/// <summary>
/// The chase camera on the scene object "camera": follows the car from behind with damped yaw and height,
/// looks down from above in top view, hands over to the interior camera, or only looks at its target while a
/// camera trigger holds it (static mode). It sweeps in from above when a car starts and turns round when the
/// car reverses.
/// </summary>
public sealed class CameraController : CarCamera
{
    public const string ObjectName = "camera";
    public const float SweepStartDistance = 0.5f;
    public const float SweepStartHeight = 18.5f;
    public const float SweepStartPitch = -14f;
    public const float TopViewPitch = 88f;
    public const float TopViewMinHeight = 6f;
    public const float CameraButtonWheelAngle = 270f;

    public const float NearClip = 2f;

    public SteeringWheelModel? _SteeringWheel;
    public Camera? exCamera;
    public Camera? InCamera;
    public Transform? camTarget;
    public Transform? topViewTarget;
    public float fovApplySpeed = 0.8f;
    public bool switchToStatic;
    public bool topView;
    public bool InteriorView;
    public float carSpecDistance = 10f;
    public float carSpecHeight = 4f;
    public float carSpecPitch = -2f;
    public float carSpecFov = 40f;
    public float carSpecTopViewHeight = 8f;
    public float carSpecTopViewFov = 50f;
    public float pitchAngle;
    public float addHeight;
    public float currentYawRotationAngle;
    public float wantedYawRotationAngle;
    public float currentHeight;
    public float wantedHeight;
    public Transform? myTransform;
    public Transform? myStaticTransform;
    public bool reverse;
    public bool setYaw;
    public bool automaticReverse;

    public CameraController()
    {
        // The yaw follows the car a little faster than the package's camera does.
        rotationDamping = 4.5f;
        heightDamping = 2f;
    }

    private Camera? _view;
    private float _fieldOfView = 60f;

    /// <summary>What a wall in the way may hide the car behind: buildings, walls, containers and hillsides.</summary>
    private const int WallLayers = 1 << 0 | 1 << GameLayers.Ground;

    /// <summary>How quickly the camera goes back out once a wall is no longer in the way (per second).</summary>
    private const float ClearanceRecovery = 2.5f;

    private readonly RaycastHit[] _wallHits = new RaycastHit[8];
    private float _clear = float.PositiveInfinity;
    private bool _lifted;
    private float _followHeight;
    private float _followYaw;

    /// <summary>Field of view in degrees of the camera on this object.</summary>
    public float fieldOfView
    {
        get => _view?.FieldOfView ?? _fieldOfView;
        set
        {
            _fieldOfView = value;
            if (_view is not null)
                _view.FieldOfView = value;
        }
    }

    private Routine? _fovBlend;

    /// <summary>Takes the car's own framing; on start-up also sweeps in from above.</summary>
    public void applySettings(bool startUp)
    {
        distance = carSpecDistance;
        height = carSpecHeight;
        yawAngle = 0f;
        pitchAngle = carSpecPitch;
        if (startUp)
            StartCoroutine(SweepIn());
        overrideFov(carSpecFov);
    }

    /// <summary>Blends the field of view towards fov at <see cref="fovApplySpeed"/>.</summary>
    public void overrideFov(float fov)
    {
        // One blend at a time: a newer one replaces a running one instead of fighting it.
        StopCoroutine(_fovBlend);
        _fovBlend = StartCoroutine(BlendFov(fov));
    }

    protected override void Awake()
    {
        _view = GetComponent<Camera>();
        exCamera ??= _view;
    }

    protected override void Start()
    {
        myTransform = myStaticTransform = Transform;
        if (_view is not null)
            _view.NearClipPlane = NearClip;
        automaticReverse = GlobalInit.Setting.AutoReverse == 1;
    }

    private IEnumerator SweepIn()
    {
        float t = 0f;
        while (true)
        {
            t += 2f * Time.DeltaTime;
            distance = Mathf.Lerp(SweepStartDistance, carSpecDistance, t);
            height = Mathf.Lerp(SweepStartHeight, carSpecHeight, t);
            pitchAngle = Mathf.Lerp(SweepStartPitch, carSpecPitch, t);
            yield return WaitForEndOfFrame.Instance;
            if (t >= 1.05f)
                yield break;
        }
    }

    private IEnumerator BlendFov(float newFov)
    {
        float old = fieldOfView;
        float l = 0f;
        while (l < 1f)
        {
            l += Time.DeltaTime * fovApplySpeed;
            fieldOfView = Mathf.Lerp(old, newFov, l);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    protected override void LateUpdate()
    {
        if (Input.GetButtonDown("Camera"))
            CycleView();
        GlobalInit.EyePosition3D = Transform.Position;
        if (camTarget is null)
        {
            camTarget = GameObject.Find("camTarget")?.Transform;
            return;
        }
        if (switchToStatic)
        {
            Transform.LookAt(camTarget.Position);
            return;
        }
        if (!topView && !InteriorView)
            FollowCar(camTarget, Time.DeltaTime);
        else if (!topView)
            ShowInterior(true);
        else if (!InteriorView)
            LookDown(Time.DeltaTime);
        else
            Transform.LookAt(camTarget.Position);
    }

    /// <summary>Follow → top view → interior → follow.</summary>
    private void CycleView()
    {
        if (!topView && !InteriorView)
            topView = true;
        else if (InteriorView)
            InteriorView = false;
        else
        {
            topView = false;
            InteriorView = true;
        }
        yawAngle = 0f;
        if (_SteeringWheel is not null)
            _SteeringWheel.maximumSteeringAngle = CameraButtonWheelAngle;
    }

    private void FollowCar(Transform car, float dt)
    {
        if (automaticReverse && reverse != setYaw)
        {
            yawAngle = reverse ? 180f : 0f;
            setYaw = reverse;
        }
        if (yawAngle >= 180f)
            yawAngle -= 360f;
        Vector3 targetPosition = car.Position;
        wantedYawRotationAngle = car.EulerAngles.Y + yawAngle;
        // A camera lifted over a wall follows on from where it would have stood.
        currentYawRotationAngle = _lifted ? _followYaw : Transform.EulerAngles.Y;
        wantedHeight = targetPosition.Y + height;
        currentHeight = _lifted ? _followHeight : Transform.Position.Y;
        currentYawRotationAngle = Mathf.LerpAngle(currentYawRotationAngle, wantedYawRotationAngle, rotationDamping * dt);
        currentHeight = Mathf.Lerp(currentHeight, wantedHeight, heightDamping * dt);
        Vector3 back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, currentYawRotationAngle, 0f)) * distance;
        Vector3 position = (targetPosition - back) with { Y = currentHeight };
        Vector3 look = targetPosition + Vector3.UnitY * (height + pitchAngle);
        Vector3 placed = CameraClearance.Place(look, position, Clearance(look, position, dt));
        _lifted = placed != position;
        (_followHeight, _followYaw) = (currentHeight, currentYawRotationAngle);
        Transform.Position = placed;
        Transform.LookAt(look);
        if (fieldOfView != carSpecFov)
            fieldOfView = carSpecFov;
        ShowInterior(false);
    }

    /// <summary>
    /// How far from the look point towards the camera nothing hides the car: at once nearer when a wall comes in
    /// the way, and back out smoothly. Thin posts and trees do not count: the camera would twitch at each.
    /// </summary>
    private float Clearance(Vector3 look, Vector3 camera, float dt)
    {
        Vector3 ray = camera - look;
        float length = ray.Length();
        float wall = length;
        if (length > 0f)
        {
            int n = Physics.RaycastNonAlloc(look, ray / length, _wallHits, length, WallLayers);
            for (int i = 0; i < n; i++)
            {
                Collider? c = _wallHits[i].Collider;
                if (c is null || c.CompareTag(InstanceLight.PoleTag) || c.CompareTag(InstanceLight.TreeTag))
                    continue;
                wall = MathF.Min(wall, _wallHits[i].Distance);
            }
        }
        bool blocked = wall < length;
        if (blocked && wall <= _clear)
            _clear = wall;
        else if (!float.IsPositiveInfinity(_clear))
        {
            _clear = Mathf.Lerp(MathF.Min(_clear, length), wall, Mathf.Clamp01(ClearanceRecovery * dt));
            if (!blocked && _clear >= length - 0.01f)
                _clear = float.PositiveInfinity;
        }
        return _clear;
    }

    private void LookDown(float dt)
    {
        if (fieldOfView != carSpecTopViewFov)
            fieldOfView = carSpecTopViewFov;
        Transform centre = topViewTarget ?? camTarget!;
        float targetHeight = camTarget!.Position.Y;
        addHeight = targetHeight <= 2f ? 0f : Mathf.Clamp(targetHeight, 2f, 4f);
        Vector3 p = centre.Position;
        float y = MathF.Max(Mathf.Lerp(Transform.Position.Y, carSpecTopViewHeight + addHeight, 3f * dt), TopViewMinHeight);
        Transform.Position = new Vector3(p.X, y, p.Z);
        Transform.Rotation = Quat.Euler(TopViewPitch, centre.EulerAngles.Y, 0f);
        ShowInterior(false);
    }

    /// <summary>Switches between the exterior and the interior camera; the sound listener goes with the view.</summary>
    private void ShowInterior(bool inside)
    {
        if (exCamera is not null)
        {
            exCamera.Enabled = !inside;
            SetListener(exCamera, !inside);
        }
        if (InCamera is not null)
        {
            InCamera.Enabled = inside;
            SetListener(InCamera, inside);
        }
    }

    private static void SetListener(Camera view, bool on)
    {
        if (view.GetComponent<AudioListener>() is { } listener && listener.Enabled != on)
            listener.Enabled = on;
    }
}
