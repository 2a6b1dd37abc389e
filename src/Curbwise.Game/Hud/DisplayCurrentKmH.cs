using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// Shows the car's speed as a whole number; the text turns red as the engine nears its top speed, and from half way
/// into that band a rev-gauge mark shows beside it, so the warning does not rest on the red alone.
/// </summary>
public sealed class DisplayCurrentKmH : Behaviour
{
    public const float KmhFactor = 3.6f;
    public const float MphFactor = 2.237f;

    /// <summary>The share of the red band from which the mark shows.</summary>
    public const float MarkFrom = 0.5f;

    private static readonly Color Calm = new(1f, 1f, 1f, 0.8f);

    public enum Unit
    {
        Kmh = 0,
        Mph = 1,
    }

    public GameObject? CarObject;
    public Unit MphOrKmh = Unit.Kmh;
    public float factor;
    public float digitalSpeedVelo;
    public float absVelo;
    public IDrivetrainReadout? drivetrain;

    /// <summary>The colour of the text at the engine's limit (the colour-blind-safe palette gives its own).</summary>
    public Color redline = new(1f, 0f, 0.245f, 0.8f);

    /// <summary>Shown while the engine is deep in its red band.</summary>
    public ScreenTexture? redlineMark;

    private ScreenText? _text;
    private int _shown = int.MinValue;
    private readonly string[] _numbers = new string[400];

    protected override void Start()
    {
        factor = MphOrKmh == Unit.Kmh ? KmhFactor : MphFactor;
        _text = GetComponent<ScreenText>();
        if (CarObject is not null)
            Connect(CarObject);
        else
            // The mission places its car after the HUD is built: the speedometer finds it once it is there.
            FindWhenExists(Car.NewGear.CarName, Connect);
    }

    private void Connect(GameObject car)
    {
        CarObject = car;
        drivetrain = car.GetComponentInChildren<IDrivetrainReadout>(true);
        if (drivetrain is null && car.GetComponentInChildren<Engine.Vehicles.Drivetrain>(true) is { } engine)
            drivetrain = engine.GameObject.AddComponent<Car.DrivetrainReadout>();
    }

    protected override void OnGui()
    {
        if (drivetrain is null || _text is null)
            return;
        absVelo = MathF.Abs(drivetrain.Speed);
        digitalSpeedVelo = absVelo * factor;
        int shown = (int)MathF.Round(digitalSpeedVelo);
        if (shown != _shown)
        {
            _text.Text = Number(shown);
            _shown = shown;
        }
        float min = drivetrain.MinRpm;
        float t = min > 0f ? Mathf.Clamp01((drivetrain.Rpm - (drivetrain.MaxRpm - min)) / min) : 0f;
        _text.Color = Color.Lerp(Calm, redline, t);
        if (redlineMark is not null)
            redlineMark.Enabled = t >= MarkFrom;
    }

    // Speeds repeat all the time: keep their texts instead of formatting a new string every frame.
    private string Number(int n)
    {
        if (n < 0 || n >= _numbers.Length)
            return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return _numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
