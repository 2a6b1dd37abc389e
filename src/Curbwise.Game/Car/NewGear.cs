using Curbwise.Engine;

namespace Curbwise.Game.Car;

/// <summary>
/// The touch-control canvas "ControlCanvas": shows and hides the controls, enables the input components,
/// and applies its gear slider to the drivetrain.
/// </summary>
public sealed class NewGear : Behaviour
{
    public static NewGear? instance { get; private set; }

    public float gear;
    public GameObject? _Canvas;
    public GameObject? _WheelCanvas;
    public int inputType;
    public GameObject? WheelInput;
    public GameObject? ButtonInput;

    protected override void Awake() => instance = this;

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

    public void ChangeGear()
    {
    }
}
