using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Replay;

/// <summary>
/// Keeps the player car's pose every few physics steps (<see cref="RunRecording.Interval"/>) from the start of the
/// mission's clock to its end: the car's place and turn, the front wheels' steer and the brake and reversing lamps.
/// While the tutorial holds the car (its pages are up) the run's clock stands still and no pose is kept, so the run
/// plays back as it was driven, without the reading. The zones' sign changes are kept with it at their run times.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    private static readonly int StepsPerPose = (int)MathF.Round(RunRecording.Interval / Time.FixedDeltaTime);

    private WheelCollider? _steering;
    private Renderer? _brake;
    private Renderer? _reverse;
    private int _steps;
    private int _heldSteps;
    private bool _running;

    /// <summary>The run being recorded or the last one recorded; null before the first start.</summary>
    public RunRecording? Recording { get; private set; }

    /// <summary>The car is held by the tutorial: the physics steps go by without counting for the run.</summary>
    public bool Held { get; set; }

    /// <summary>Seconds of the mission's clock that went by while the car was held.</summary>
    public float HeldSeconds => _heldSteps * Time.FixedDeltaTime;

    protected override void Awake()
    {
        _steering = GetComponent<Axles>()?.frontAxle.leftWheel;
        if (GetComponent<CarBehavior>() is { } car)
        {
            _brake = car.lightFx.brakeLights?.GetComponent<Renderer>();
            _reverse = car.lightFx.reverseLights?.GetComponent<Renderer>();
        }
    }

    /// <summary>Starts a new recording at this moment of the mission's clock.</summary>
    public void Begin(string car, string mission)
    {
        Recording = new RunRecording(car) { Mission = mission };
        _steps = 0;
        _heldSteps = 0;
        _running = true;
    }

    /// <summary>Ends the recording with the time the run took on the mission's clock, less the time the car was held.</summary>
    public void End(float clockTime)
    {
        if (!_running || Recording is null)
            return;
        _running = false;
        Recording.RunTime = clockTime - HeldSeconds;
        Recording.Finish(Pose(), Recording.RunTime);
    }

    /// <summary>A zone's sign changed: kept with the run's time now (the physics steps counted so far), while recording.</summary>
    public void Note(int zone, ZoneLook look)
    {
        if (_running && Recording is not null)
            Recording.Add(new ZoneChange(_steps * Time.FixedDeltaTime, zone, look));
    }

    protected override void FixedUpdate()
    {
        if (!_running || Recording is null)
            return;
        if (Held)
        {
            _heldSteps++;
            return;
        }
        if (_steps % StepsPerPose == 0)
            Recording.Add(Pose());
        _steps++;
    }

    private CarPose Pose()
    {
        CarLamps lamps = (_brake is { Enabled: true } ? CarLamps.Brake : CarLamps.None) | (_reverse is { Enabled: true } ? CarLamps.Reverse : CarLamps.None);
        return new CarPose(Transform.Position, Transform.Rotation, _steering?.steerAngle ?? 0f, lamps);
    }
}
