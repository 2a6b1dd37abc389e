using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;

namespace Curbwise.Labs.CarFeel;

/// <summary>
/// One car on the car lab's lot, run in process without a window, one physics step a frame, driven by held keys
/// through the same input path as a player's keyboard. The trials measure what it does.
/// </summary>
public sealed class CarFeelRun : IDisposable
{
    /// <summary>Where long runs start: a straight strip of the lab's ground beside the lot, heading north.</summary>
    public static readonly Vector3 StripStart = new(-60f, 0f, -280f);

    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-feel").FullName;
    private readonly GameHost _host;

    public CarFeelRun(string car)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        LabRegistry.RegisterAll();
        Spec = PlayerCars.Find(car) ?? throw new ArgumentException($"no car named '{car}'", nameof(car));
        var options = new HostOptions
        {
            Headless = true, FixedDelta = Time.FixedDeltaTime, Scene = CarLabScene.Name, DataDir = _dir,
            Settings = new Dictionary<string, string> { ["car"] = Spec.Look.Name },
        };
        _host = new GameHost(options, new HeadlessPlatform(), CarLabScene.Name) { Runtime = { InputSource = Keys } };
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(CarLabScene.Name);
        GameObject car0 = GameObject.Find(NewGear.CarName) ?? throw new InvalidOperationException("the car lab has no car");
        Car = car0.Transform;
        Body = car0.GetComponent<Rigidbody>()!;
        Drivetrain = car0.GetComponent<Drivetrain>()!;
        Axles = car0.GetComponent<Axles>()!;
        Controller = car0.GetComponent<MobileCarController>()!;
        Behaviour = car0.GetComponent<CarBehavior>()!;
    }

    public PlayerCarDefinition Spec { get; }
    public HeldKeySource Keys { get; } = new();
    public Transform Car { get; }
    public Rigidbody Body { get; }
    public Drivetrain Drivetrain { get; }
    public Axles Axles { get; }
    public MobileCarController Controller { get; }
    public CarBehavior Behaviour { get; }

    /// <summary>Seconds of game time run so far.</summary>
    public float Seconds { get; private set; }

    public Vector3 Position => Body.Position;
    public Vector2 Ground => new(Body.Position.X, Body.Position.Z);
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Forward);
    public float Speed => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length();
    public float Heading => Car.EulerAngles.Y;

    /// <summary>Puts the car at rest on a point facing a heading (degrees, 0 north), and lets it settle.</summary>
    public void Place(Vector3 at, float heading, float settleSeconds = 0.5f)
    {
        Keys.ReleaseAll();
        Car.SetPositionAndRotation(at, Quat.Euler(0f, heading, 0f));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Run(settleSeconds);
    }

    public void Step()
    {
        _host.Step();
        Seconds += Time.FixedDeltaTime;
    }

    public void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
            Step();
    }

    /// <summary>Steps until the condition holds or the time is up; false when it timed out.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        float end = Seconds + maxSeconds;
        while (!done())
        {
            if (Seconds >= end)
                return false;
            Step();
        }
        return true;
    }

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
