using Curbwise.Engine;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Car;

/// <summary>
/// The touch-control canvas "ControlCanvas": shows and hides the controls, enables the input components,
/// and applies its gear slider to the drivetrain.
/// </summary>
public sealed class NewGear : Behaviour
{
    private static readonly RuntimeSlot<NewGear> Instance = new();

    /// <summary>The NewGear of the running game's scene.</summary>
    public static NewGear? instance { get => Instance.Value; private set => Instance.Value = value; }

    public const string CarName = "Car";
    public const string CanvasName = "ControlCanvas";

    public float gear;
    public GearSlider? _slider;
    public GameObject? _Canvas;
    public GameObject? _WheelCanvas;
    public int inputType;
    public GameObject? WheelInput;
    public GameObject? ButtonInput;

    /// <summary>The drivetrain the slider sets; the one of the object "Car" unless the scene names another.</summary>
    public Drivetrain? drivetrain;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        inputType = GlobalInit.Setting.InputHud;
        ButtonInput?.SetActive(inputType == 2);
        WheelInput?.SetActive(inputType is 0 or MobileCarController.KeyboardInput);
        if (_slider is not null)
            _slider.ValueChanged += _ => ChangeGear();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void ShowCanvas(bool show)
    {
        _Canvas?.SetActive(show);
        if (show)
            ChangeGear();
        if (AxisCarController.instance is not null)
            AxisCarController.instance.enableControls = show;
    }

    /// <summary>Puts the drivetrain into the slider's gear (its value cut to a whole gear).</summary>
    public void ChangeGear()
    {
        if (_slider is null)
            return;
        gear = _slider.value;
        drivetrain ??= GameObject.Find(CarName)?.GetComponent<Drivetrain>();
        drivetrain?.ShiftTo((int)gear);
    }
}
