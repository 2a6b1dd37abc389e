using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Hud;
using Curbwise.Game.State;

namespace Curbwise.Game.Car;

/// <summary>
/// Drives the car from the HUD: pedal buttons, a steering wheel drawn by this component, arrow buttons or
/// the device tilt, plus camera swipe and camera buttons. The keyboard and a gamepad press the same controls:
/// the pedal axes press the pedals, the steering axis turns the wheel (or presses the arrows), and the camera
/// reset and top-view buttons press the camera buttons.
/// </summary>
public sealed class MobileCarController : CarController
{
    public const int WheelInput = 0;
    public const int TiltInput = 1;
    public const int ArrowInput = 2;

    /// <summary>Keys or a gamepad drive; the wheel and pedals show only while the mouse or a finger uses them.</summary>
    public const int KeyboardInput = 3;

    /// <summary>Pixels the mouse has to move to bring hidden controls back (a resting hand jitters less).</summary>
    public const float PointerReachPixels = 4f;

    /// <summary>Inside this radius around the wheel's centre the finger's angle is too unsteady to turn the wheel.</summary>
    public const float WheelDeadRadius = 20f;

    /// <summary>Largest camera orbit a swipe adds in one step, degrees.</summary>
    public const float MaxSwipeStep = 15f;

    /// <summary>Objects under the control canvas whose pictures are the buttons the scene did not set.</summary>
    public const string ThrottleName = "hud_throttle";
    public const string BrakeName = "hud_brake";
    public const string ReverseName = "hud_reverse";
    public const string ArrowLeftName = "hud_arrow_left";
    public const string ArrowRightName = "hud_arrow_right";
    public const string CamResetName = "hud_cam_reset";
    public const string CamTopName = "hud_cam_top";

    public TouchButton throttleButton = new();
    public TouchButton brakeButton = new();
    public TouchButton reverseButton = new();
    public TouchButton steerArrowLeft = new();
    public TouchButton steerArrowRight = new();
    public TouchButton camReset = new();
    public TouchButton camTop = new();
    public CameraController? cam;
    public Texture? showSpinRect;
    public MobileSteeringWheel steeringWheel = new();
    public float wheelAngle;
    public float wheelAngleConverted;
    public bool wheelBeingHeld;
    public RectF wheelPosition;
    public RectF wheelTouchArea;
    public Vector2 wheelCenter;
    public float wheelTempAngle;
    public int wheelTouchId = -1;
    public bool wheelDraw = true;
    public int inputType;
    public RectF spinTouchArea;
    public bool enableControls = true;
    public CarBehavior? cb;
    public string Language = "";

    /// <summary>The keyboard-and-pad input kind: the touch controls hide while keys or a pad drive.</summary>
    public bool autoHideControls;
    public readonly ControlsAutoHide autoHide = new();
    private readonly List<ScreenTexture> _autoHidden = [];

    /// <summary>Degrees per second at which the keyboard or a gamepad stick turns the wheel.</summary>
    public float keyTurnSpeed = 1400f;

    /// <summary>
    /// Degrees per second at which the wheel comes back once the keys that turned it are let go: a quick steering
    /// correction must not go on steering through the stop that follows (the finger-turned wheel keeps wheelFreeSpeed).
    /// </summary>
    public float keyReturnSpeed = 2000f;

    private bool _turnedByKeys;

    /// <summary>Degrees per second of camera orbit at full deflection of the gamepad's right stick.</summary>
    public float padOrbitSpeed = 180f;

    /// <summary>A pedal key's first press gives this much throttle, so a tap moves the car a little.</summary>
    public const float KeyFirstStep = 0.5f;
    /// <summary>Seconds a held pedal key takes to full throttle when driving, and from standstill at parking speed.</summary>
    public const float KeyRiseSeconds = 0.35f;
    public const float KeyRiseParkingSeconds = 1.2f;
    /// <summary>Up to this road speed (m/s) a pedal key rises gently.</summary>
    public const float KeyParkingSpeed = 2.5f;
    public const float KeyFallSeconds = 0.12f;
    /// <summary>A tap on a pedal key acts for this long, so it nudges the car the same small step every time.</summary>
    public const float KeyShortestPress = 0.25f;
    /// <summary>Throttle a pedal key reaches while the half-throttle key (Shift) is held.</summary>
    public const float HalfThrottle = 0.5f;
    public const float KeySteerFirstStep = 0.15f;
    public const float KeySteerRiseSeconds = 0.3f;
    public const float KeySteerFallSeconds = 0.2f;

    /// <summary>Seconds the camera-drag area stays after the last drag, then seconds it takes to fade out.</summary>
    public const float SpinAreaHold = 0.4f;
    public const float SpinAreaFade = 0.35f;

    private PedalOutput _pedals;
    private ScreenTexture? _spinArea;
    private float _lastSpinDrag = float.NegativeInfinity;
    private int _laidOutFor = -1;
    private readonly KeyRamp _throttleKey = new() { shortestPress = KeyShortestPress };
    private readonly KeyRamp _reverseKey = new() { shortestPress = KeyShortestPress };
    private readonly KeyRamp _steerKey = new();

    protected override void Awake()
    {
        base.Awake();
        FindHudButtons();
        Language = GlobalInit.Setting.SysLang;
        if (GlobalInit.Setting.EnglishPictures)
        {
            UseEnglishPicture(camReset, "language/hud_cam_reset_en");
            UseEnglishPicture(camTop, "language/hud_icon_cam_topView_en");
        }
        inputType = GlobalInit.Setting.InputHud;
        if (inputType == KeyboardInput)
        {
            // Steered as with the wheel: the keys turn it, and it is there for the mouse when it comes back.
            inputType = WheelInput;
            autoHideControls = true;
        }
        LayoutControls(Runtime.Screen, GlobalInit.Setting.SizeMul, GlobalInit.Setting.ControlWheelSize, GlobalInit.Setting.MirrorHud != 0);
        if (showSpinRect is not null)
            ShowSpinArea(showSpinRect);
        if (inputType is WheelInput or TiltInput)
        {
            GameObject.Destroy(steerArrowLeft.texture?.GameObject);
            GameObject.Destroy(steerArrowRight.texture?.GameObject);
        }
        cb = GetComponent<CarBehavior>();
    }

    /// <summary>The car is built apart from the HUD: buttons left unset are the control canvas's pictures of those names.</summary>
    private void FindHudButtons()
    {
        Transform? canvas = GameObject.Find(NewGear.CanvasName)?.Transform;
        if (canvas is null)
            return;
        Bind(throttleButton, canvas, ThrottleName);
        Bind(brakeButton, canvas, BrakeName);
        Bind(reverseButton, canvas, ReverseName);
        Bind(steerArrowLeft, canvas, ArrowLeftName);
        Bind(steerArrowRight, canvas, ArrowRightName);
        Bind(camReset, canvas, CamResetName);
        Bind(camTop, canvas, CamTopName);
        cam ??= GameObject.Find(CameraController.ObjectName)?.GetComponent<CameraController>();
    }

    private static void Bind(TouchButton button, Transform canvas, string name) =>
        button.texture ??= canvas.FindDeep(name)?.GameObject.GetComponent<ScreenTexture>();

    private static void UseEnglishPicture(TouchButton button, string path)
    {
        HudTexButton? hud = button.texture?.GetComponent<HudTexButton>();
        if (hud is null)
            return;
        Texture? picture = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture(path));
        hud.texture.LD = picture;
        hud.texture.HD = picture;
    }

    private void ShowSpinArea(Texture picture)
    {
        var spin = new GameObject("showSpin");
        spin.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _spinArea = spin.AddComponent<ScreenTexture>();
        _spinArea.Texture = picture;
        _spinArea.PixelInset = spinTouchArea;
        _spinArea.Enabled = false;
    }

    /// <summary>
    /// The camera-drag area is drawn only while a finger or the mouse drags in it, fading out after; a window that
    /// changes size gets its controls laid out again.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_laidOutFor != Runtime.Screen.Version)
        {
            LayoutControls(Runtime.Screen, GlobalInit.Setting.SizeMul, GlobalInit.Setting.ControlWheelSize, GlobalInit.Setting.MirrorHud != 0);
            if (_spinArea is not null)
                _spinArea.PixelInset = spinTouchArea;
        }
        if (_spinArea is null)
            return;
        float since = Time.LevelTime - _lastSpinDrag;
        float alpha = since < 0f ? 0f : Mathf.Clamp01(1f - (since - SpinAreaHold) / SpinAreaFade);
        _spinArea.Enabled = alpha > 0f && TouchCanvasShown;
        _spinArea.Color = Color.NeutralTint.WithAlpha(0.5f * alpha);
    }

    /// <summary>Shows or hides the driving controls and the control canvas.</summary>
    public void hudVisibility(bool show)
    {
        enableControls = wheelDraw = show;
        NewGear.instance?.ShowCanvas(show);
    }

    public void convertedWheelAngle() => wheelAngleConverted = -wheelAngle / steeringWheel.maximumAngle;

    /// <summary>Lays out the camera-swipe area and, for the wheel, its size and corner for this screen.</summary>
    public void LayoutControls(ScreenInfo screen, float sizeMul, int controlWheelSize, bool mirrorHud)
    {
        float w = screen.Width, h = screen.Height;
        _laidOutFor = screen.Version;
        spinTouchArea = new RectF(0.375f * w, h - h / 3f, 0.25f * w, h / 3f);
        if (inputType != WheelInput)
            return;
        float size = MobileSteeringWheel.SizeFor(sizeMul, controlWheelSize);
        float margin = Hud.ControlSizes.CornerOffset(sizeMul);
        steeringWheel.size = size;
        steeringWheel.cornerOffset = mirrorHud ? new Vector2(w - size - margin, margin) : new Vector2(margin, margin);
        wheelBeingHeld = false;
        wheelPosition = new RectF(steeringWheel.cornerOffset.X, h - size - steeringWheel.cornerOffset.Y, size, size);
        Vector2 centre = wheelPosition.Center;
        wheelCenter = new Vector2(centre.X, h - centre.Y);
        wheelAngle = 0f;
        float grab = 1.4f * size;
        wheelTouchArea = new RectF(centre.X - grab / 2f, centre.Y - grab / 2f, grab, grab);
    }

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear) =>
        Evaluate(drivetrain?.gear ?? Drivetrain.Neutral, drivetrain?.speed ?? 0f, Time.DeltaTime,
            out throttle, out brake, out steer, out handbrake, out clutch, out startEngine, out targetGear);

    /// <summary>
    /// One input step at the drivetrain's gear and road speed; <paramref name="dt"/> is the step's time.
    /// </summary>
    internal void Evaluate(int gear, float speed, float dt, out float throttle, out float brake, out float steer,
        out float handbrake, out float clutch, out bool startEngine, out int targetGear)
    {
        clutch = 0f;
        startEngine = false;
        handbrake = 0f;
        steer = SteerFromWheelOrTilt();
        _pedals = default;
        InputState input = Runtime.Input;
        if (autoHideControls)
            FollowInputDevice(input);
        for (int i = 0; i < input.TouchCount; i++)
            HandleTouch(input.GetTouch(i), gear, speed, ref steer);
        HandleKeysAndPad(input, gear, speed, dt, ref steer, out bool wheelTurnedByKeys);
        throttle = _pedals.throttle;
        brake = _pedals.brake;
        if (cb?.levelControl is { levelHasFinished: true })
        {
            // The end dialog takes the pedals away and holds the car on the brake where it stands.
            throttle = 0f;
            brake = 1f;
        }
        targetGear = PedalRules.TargetGear(gear, _pedals);
        if (inputType == WheelInput && !wheelBeingHeld && !wheelTurnedByKeys)
            ReturnWheel(dt);
    }

    private float SteerFromWheelOrTilt()
    {
        if (inputType == WheelInput)
        {
            convertedWheelAngle();
            return wheelAngleConverted;
        }
        if (inputType == TiltInput && enableControls)
            return TiltSteering.Map(Runtime.Input.Acceleration.X);
        return 0f;
    }

    private void HandleTouch(in Touch touch, int gear, float speed, ref float steer)
    {
        bool live = enableControls && touch.Phase != TouchPhase.Ended;
        if (live)
            PressButtons(touch.Position, gear, speed, ref steer);
        if (inputType == WheelInput)
            HandleWheelTouch(touch);
        if (!live)
            return;
        if (cam is not null && spinTouchArea.Contains(touch.Position) && touch.FingerId != wheelTouchId)
        {
            cam.yawAngle += Mathf.Clamp(touch.DeltaPosition.X, -MaxSwipeStep, MaxSwipeStep);
            if (touch.DeltaPosition.X != 0f)
                _lastSpinDrag = Time.LevelTime;
        }
        if (touch.Phase == TouchPhase.Began)
        {
            if (camReset.HitTest(touch.Position))
                SetCameraView(false);
            if (camTop.HitTest(touch.Position))
                SetCameraView(true);
        }
    }

    private void PressButtons(Vector2 position, int gear, float speed, ref float steer)
    {
        float overrideThrottle = cb?.overrideThrottle ?? 1f;
        if (throttleButton.HitTest(position))
            PedalRules.Throttle(gear, speed, 1f, overrideThrottle, ref _pedals);
        if (brakeButton.HitTest(position))
            _pedals.brake = 1f;
        if (reverseButton.HitTest(position))
            PedalRules.Reverse(gear, speed, 1f, ref _pedals);
        if (inputType == ArrowInput)
        {
            if (steerArrowLeft.HitTest(position))
                steer = -1f;
            if (steerArrowRight.HitTest(position))
                steer = 1f;
        }
    }

    private void HandleWheelTouch(in Touch touch)
    {
        float screenHeight = Runtime.Screen.Height;
        if (enableControls && touch.Phase == TouchPhase.Began
            && wheelTouchArea.Contains(ScreenCoords.TouchToGui(touch.Position, screenHeight)))
        {
            wheelTempAngle = AngleFromUp(touch.Position - wheelCenter);
            wheelTouchId = touch.FingerId;
            wheelBeingHeld = true;
            _turnedByKeys = false;
        }
        if (enableControls && wheelBeingHeld && touch.FingerId == wheelTouchId)
        {
            Vector2 offset = touch.Position - wheelCenter;
            float angle = AngleFromUp(offset);
            if (offset.Length() > WheelDeadRadius)
            {
                float delta = angle - wheelTempAngle;
                if (touch.Position.X > wheelCenter.X)
                    delta = -delta;
                wheelAngle += delta;
            }
            wheelAngle = Mathf.Clamp(wheelAngle, -steeringWheel.maximumAngle, steeringWheel.maximumAngle);
            wheelTempAngle = angle;
        }
        if (touch.Phase == TouchPhase.Ended && touch.FingerId == wheelTouchId)
        {
            wheelTouchId = -1;
            wheelBeingHeld = false;
        }
    }

    /// <summary>The keyboard and a gamepad press the same pedals, wheel, arrows and camera buttons as a finger.</summary>
    private void HandleKeysAndPad(InputState input, int gear, float speed, float dt, ref float steer, out bool wheelTurned)
    {
        wheelTurned = false;
        float throttlePedal = KeyPedal(_throttleKey, input, "Throttle", speed, dt);
        float reversePedal = KeyPedal(_reverseKey, input, "Reverse", speed, dt);
        float arrows = _steerKey.Step(enableControls ? input.GetAxisDigital("Horizontal") : 0f, 1f, KeySteerFirstStep,
            KeySteerRiseSeconds, KeySteerFallSeconds, dt);
        if (!enableControls)
            return;
        // A key's tap and release go on for a moment after the key is up: the ramp counts as pressing the pedal.
        float throttlePressed = MathF.Max(input.GetAxisRaw("Throttle"), throttlePedal);
        if (throttlePressed > 0f && IsUsable(throttleButton)
            && !PedalRules.Throttle(gear, speed, throttlePressed, throttlePedal, cb?.overrideThrottle ?? 1f, ref _pedals))
            _throttleKey.Restart();
        float reversePressed = MathF.Max(input.GetAxisRaw("Reverse"), reversePedal);
        if (reversePressed > 0f && IsUsable(reverseButton) && !PedalRules.Reverse(gear, speed, reversePressed, reversePedal, ref _pedals))
            _reverseKey.Restart();
        float brakePedal = input.GetAxisRaw("Brake");
        if (brakePedal > 0f && IsUsable(brakeButton))
            _pedals.brake = MathF.Max(_pedals.brake, brakePedal);
        float stick = input.GetAxisAnalog("Horizontal");
        float steering = MathF.Abs(stick) > MathF.Abs(arrows) ? stick : arrows;
        if (inputType == ArrowInput && steering != 0f)
            steer = steering;
        else if (inputType == WheelInput && input.GetAxisRaw("Horizontal") != 0f && !wheelBeingHeld)
        {
            float target = -input.GetAxisRaw("Horizontal") * steeringWheel.maximumAngle;
            wheelAngle = Mathf.MoveTowards(wheelAngle, target, keyTurnSpeed * dt);
            wheelTurned = true;
            _turnedByKeys = true;
        }
        if (cam is null)
            return;
        cam.yawAngle += input.GetPadAxis(GamepadAxis.RightX) * padOrbitSpeed * dt;
        if (input.GetButtonDown("CameraReset") && IsUsable(camReset))
            SetCameraView(false);
        if (input.GetButtonDown("TopView") && IsUsable(camTop))
            SetCameraView(true);
    }

    /// <summary>A finger (or the mouse) went down this frame on a pedal, an arrow or the wheel, while the controls are shown.</summary>
    public bool FingerOnControls(InputState input)
    {
        if (!enableControls)
            return false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began)
                continue;
            Vector2 p = touch.Position;
            if (throttleButton.HitTest(p) || brakeButton.HitTest(p) || reverseButton.HitTest(p) || steerArrowLeft.HitTest(p) || steerArrowRight.HitTest(p))
                return true;
            if (inputType == WheelInput && !(autoHideControls && autoHide.Hidden) && wheelTouchArea.Contains(ScreenCoords.TouchToGui(p, Runtime.Screen.Height)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A pedal's value from its keys, ramped at the physics step (gently at parking speed, to half with Shift),
    /// or from a pad trigger or virtual control as it stands, whichever is more.
    /// </summary>
    private float KeyPedal(KeyRamp ramp, InputState input, string axis, float speed, float dt)
    {
        float key = enableControls ? MathF.Max(input.GetAxisDigital(axis), 0f) : 0f;
        float target = input.GetButton("HalfThrottle") ? HalfThrottle : 1f;
        float rise = float.Lerp(KeyRiseParkingSeconds, KeyRiseSeconds, Mathf.Clamp01(speed / KeyParkingSpeed));
        float keys = ramp.Step(key, target, KeyFirstStep, rise, KeyFallSeconds, dt);
        return MathF.Max(keys, MathF.Max(input.GetAxisAnalog(axis), 0f));
    }

    /// <summary>
    /// A key works its HUD control while that control is shown (or only hidden while the keys drive), or when the car
    /// has no such HUD control.
    /// </summary>
    private bool IsUsable(TouchButton button) =>
        button.texture is null || button.IsShown || (_autoHidden.Contains(button.texture) && button.texture.GameObject.ActiveInHierarchy);

    /// <summary>Hides the wheel and pedals while keys or a pad drive; a finger or the mouse brings them back.</summary>
    private void FollowInputDevice(InputState input)
    {
        bool driving = input.GetDeviceAxis("Throttle") != 0f || input.GetDeviceAxis("Reverse") != 0f
            || input.GetDeviceAxis("Brake") != 0f || input.GetDeviceAxis("Horizontal") != 0f;
        bool reaching = input.PointerDown || input.PointerDelta.LengthSquared() > PointerReachPixels * PointerReachPixels;
        if (!autoHide.Update(driving, reaching) && !(autoHide.Hidden && _autoHidden.Count == 0))
            return;
        if (autoHide.Hidden)
        {
            foreach (TouchButton b in (ReadOnlySpan<TouchButton>)[throttleButton, brakeButton, reverseButton, steerArrowLeft, steerArrowRight])
            {
                if (b.texture is { Enabled: true } t)
                {
                    t.Enabled = false;
                    _autoHidden.Add(t);
                }
            }
            return;
        }
        foreach (ScreenTexture t in _autoHidden)
            t.Enabled = true;
        _autoHidden.Clear();
    }

    private void SetCameraView(bool top)
    {
        if (cam is null)
            return;
        cam.topView = top;
        cam.yawAngle = 0f;
    }

    private void ReturnWheel(float dt)
    {
        if (Mathf.Approximately(wheelAngle, 0f))
        {
            _turnedByKeys = false;
            return;
        }
        float step = (_turnedByKeys ? keyReturnSpeed : steeringWheel.wheelFreeSpeed) * dt;
        wheelAngle = MathF.Abs(step) > MathF.Abs(wheelAngle) ? 0f : Mathf.MoveTowards(wheelAngle, 0f, step);
    }

    /// <summary>Unsigned angle in degrees between screen-up and a direction (0 for no direction).</summary>
    private static float AngleFromUp(Vector2 v)
    {
        float length = v.Length();
        return length < 1e-6f ? 0f : MathF.Acos(Mathf.Clamp(v.Y / length, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The drawn wheel belongs with the touch controls: while the mission hides them (countdown, dialogs, pause)
    /// the wheel is not drawn over the dialog either, nor over a full-screen advertisement.
    /// </summary>
    private static bool TouchCanvasShown =>
        (NewGear.instance?._Canvas is not { } canvas || canvas.ActiveSelf) && !(Services.GoogleAdsManager.instance?.IsShowing ?? false);

    protected override void OnGui()
    {
        if (inputType != WheelInput || !wheelDraw || !TouchCanvasShown || (autoHideControls && autoHide.Hidden))
            return;
        Matrix3x2 saved = Gui.Matrix;
        Gui.RotateAroundPivot(-wheelAngle, wheelPosition.Center + steeringWheel.deltaPivot);
        Gui.DrawTexture(wheelPosition, steeringWheel.texture);
        Gui.Matrix = saved;
    }
}
