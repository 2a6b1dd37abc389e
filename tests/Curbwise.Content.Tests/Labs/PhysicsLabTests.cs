/*
 * Drives the physics lab in a bare Runtime, without a game host, and checks the car, its telemetry
 * text, the gate and the trigger box. The constructor loads the scene anew for each test; Run then
 * advances it in fixed frames, and Script swaps in the keys to be pressed. The tests find objects
 * by their scene names and read their components between frames.
 */
using System.Numerics;
using Curbwise.Labs;
using Curbwise.Labs.PhysicsLab;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Physics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Content.Tests.Labs;

public sealed class PhysicsLabTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-physics-lab").FullName;
    private readonly Runtime _runtime;

    public PhysicsLabTests()
    {
        Log.ConsoleLevel = LogLevel.Error;
        // Comes before LoadNow, which asks for the lab scene by name.
        LabRegistry.RegisterAll();
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
        _runtime.Scenes.LoadNow(PhysicsLabScene.Name);
    }

    public void Dispose()
    {
        // The runtime goes first, since the folder about to be deleted is its data folder.
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    private void Run(float seconds)
    {
        // The cast drops any part of a frame: 2 s gives 120 frames.
        for (int i = 0; i < (int)(seconds * 60f); i++)
            _runtime.Frame(1f / 60f);
    }

    private void Script(params string[] lines) => _runtime.InputSource = ScriptInputSource.Parse(lines);

    private static GameObject Car => GameObject.Find("Car")!;

    [Fact]
    public void TheCarWaitsInNeutralAndTheTelemetryShowsIt()
    {
        Run(2f);
        Drivetrain d = Car.GetComponent<Drivetrain>()!;
        Assert.Equal(Drivetrain.Neutral, d.gear);
        // Five centimetres of play lets the car settle on its wheels but not roll away.
        Assert.True(Vector3.Distance(PhysicsLabScene.CarStart, Car.Transform.Position) < 0.05f);
        string text = GameObject.Find("Telemetry")!.GetComponent<ScreenText>()!.Text;
        Assert.StartsWith("Gear N   0 km/h", text);
        Assert.Contains("WheelFL on ground", text);
        Assert.Contains("Trigger box: empty", text);
    }

    [Fact]
    public void AtRestTheTelemetryKeepsItsTextAndShowsUnsignedZeros()
    {
        Run(2f);
        ScreenText output = GameObject.Find("Telemetry")!.GetComponent<ScreenText>()!;
        string shown = output.Text;
        // A negative zero printed as -0.00 would break this match.
        Assert.Contains("Throttle 0.00  Brake 0.00  Steer 0.00\n", shown);
        Assert.Contains(" on ground  slip 0.0 / 0.0 m/s\n", shown);
        Run(1f);
        // Same compares references: a rebuilt string with equal content would fail, so the text
        // must have been left alone for the whole second. The next check composes it afresh to
        // show that it is still up to date.
        Assert.Same(shown, output.Text);
        Assert.Equal(shown, GameObject.Find("Car")!.GetComponent<LabTelemetry>()!.Compose());
    }

    [Fact]
    public void TheThrottlePedalPutsItInFirstAndTheTriggerBoxLightsWhileTheCarIsInside()
    {
        // Up the road over the kerb and the gate line, through the cones into the trigger box, then brake.
        Script("0.2 key down W", "7.4 key up W", "7.4 key down Space");
        LabTriggerLamp lamp = GameObject.Find("Trigger box")!.GetComponent<LabTriggerLamp>()!;
        HingeJoint gate = GameObject.Find("Gate leaf")!.GetComponent<HingeJoint>()!;
        bool litOnTheWay = false;
        float gateOpened = 0f;
        // Gives up after 720 frames, 12 s of game time, and stops at the first frame in which the
        // lamp is lit.
        for (int i = 0; i < 60 * 12 && !litOnTheWay; i++)
        {
            _runtime.Frame(1f / 60f);
            litOnTheWay |= lamp.IsLit;
            // The absolute value counts the gate's swing in either direction, and the maximum
            // keeps its widest opening even if it has swung back since.
            gateOpened = MathF.Max(gateOpened, MathF.Abs(gate.Angle));
        }
        Assert.InRange(gateOpened, 45f, 101f);
        Drivetrain d = Car.GetComponent<Drivetrain>()!;
        Assert.True(litOnTheWay, $"the car got to z {Car.Transform.Position.Z:0.0} and the box never lit");
        Assert.True(d.gear >= Drivetrain.First);
        Assert.True(Car.Transform.Up.Y > 0.95f, "upright after pushing the gate open and through the cones");

        // Back out in reverse: the reverse pedal brakes, steps down through neutral into reverse and drives back.
        Script("0.0 key up W", "0.0 key up Space", "0.0 key down S");
        // The loop may have ended before 7.4 s with W still held, which is why the new script lets
        // go of W and Space before it presses S.
        Run(8f);
        Assert.Equal(Drivetrain.Reverse, d.gear);
        Assert.False(lamp.IsLit, "the box went dark when the car left");
    }
}
