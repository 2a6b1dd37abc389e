/*
 * Drives the car lab inside the test process, on a headless GameHost fed by a script of timed key
 * and touch input. Host writes the script, builds the host and loads the scene, and Run then
 * advances it in steps of a sixtieth of a second. Script times count from the start, so the
 * seconds passed to successive Run calls add up to the moment being checked. The readout texts are
 * also tested on their own, without a host.
 */
using System.Numerics;
using Curbwise.Labs;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.World;

namespace Curbwise.Content.Tests.Labs;

public sealed class CarLabTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-car-lab").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private GameHost Host(string car, params string[] script)
    {
        // Has to come before the host is built, which is asked for the lab scene by name.
        LabRegistry.RegisterAll();
        string scriptFile = Path.Combine(_dir, "drive.txt");
        File.WriteAllLines(scriptFile, script);
        var options = new HostOptions
        {
            Headless = true, FixedDelta = 1f / 60f, Scene = CarLabScene.Name, DataDir = _dir, ScriptFile = scriptFile,
            EventsFile = Path.Combine(_dir, "events.jsonl"), Settings = new Dictionary<string, string> { ["car"] = car },
        };
        var host = new GameHost(options, new HeadlessPlatform(), CarLabScene.Name);
        // The tests look objects up through static calls such as GameObject.Find, which take no
        // runtime, so this host's runtime must be the current one.
        host.Runtime.MakeCurrent();
        // Loading at once lets a test find the scene's objects before the first step.
        host.Runtime.Scenes.LoadNow(CarLabScene.Name);
        return host;
    }

    private static void Run(GameHost host, float seconds)
    {
        // Sixty steps make one second, matching the FixedDelta set in Host: 3.6 s gives 216 steps.
        // A fraction of a step is dropped.
        for (int i = 0; i < (int)(seconds * 60f); i++)
            host.Step();
    }

    private static Transform Car() => GameObject.Find(NewGear.CarName)!.Transform;

    public static TheoryData<string> Cars => new() { "Compact", "Elegant", "Mountain", "Country", "Villain" };

    /// <summary>
    /// The checks fall at 1 s, before any input, at 4 s, after 2.5 s of throttle, and at 12 s,
    /// after 8 s on the S key, which first brakes and then reverses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_car_pulls_away_stops_and_reverses_on_the_pedals(string name)
    {
        using GameHost host = Host(name, "1.5 key down W", "4.0 key up W", "4.0 key down S", "12.0 key up S");
        Run(host, 1f);
        Drivetrain d = Car().GameObject.GetComponent<Drivetrain>()!;
        float start = Car().Position.Z;
        Assert.Equal(Drivetrain.Neutral, d.gear);
        Run(host, 3f);
        Assert.True(Car().Position.Z - start > 4f, $"{name} moved {Car().Position.Z - start:0.0} m on the throttle");
        Assert.True(d.gear >= Drivetrain.First);
        // No steering is given, so the car must stay within half a metre of the line x = 0.
        Assert.InRange(MathF.Abs(Car().Position.X), 0f, 0.5f);
        // Taken as the throttle is let go. The car may still roll further, and reversing has to
        // make up for that before it ends 2 m behind this point.
        float furthest = Car().Position.Z;
        Run(host, 8f);
        Assert.Equal(Drivetrain.Reverse, d.gear);
        Assert.True(Car().Position.Z < furthest - 2f, $"{name} reversed to {Car().Position.Z:0.0} from {furthest:0.0}");
        Assert.DoesNotContain("\"error\"", File.ReadAllText(Path.Combine(_dir, "events.jsonl")));
    }

    [Fact]
    public void The_mouse_on_the_hud_pedal_drives_and_the_top_view_button_looks_down()
    {
        // The throttle pedal sits at (0.935, 0.2) of the 1280×720 screen, the top-view button at (0.89, 0.74).
        using GameHost host = Host("Elegant", "1.5 touch 0 down 1197 144", "4.5 touch 0 up", "5.0 touch 0 down 1139 533", "5.1 touch 0 up");
        Run(host, 1f);
        float start = Car().Position.Z;
        // Ends at 4.6 s, just after the finger leaves the pedal at 4.5 s.
        Run(host, 3.6f);
        Assert.True(Car().Position.Z - start > 3f, $"moved {Car().Position.Z - start:0.0} m with the mouse on the pedal");
        // Ends at 5.6 s, after the short tap on the top-view button from 5.0 to 5.1 s.
        Run(host, 1f);
        Assert.True(GameObject.Find(CameraController.ObjectName)!.GetComponent<CameraController>()!.topView);
    }

    [Fact]
    public void Driving_into_the_bays_hands_the_camera_to_the_trigger_and_the_wall_costs_a_life()
    {
        using GameHost host = Host("Compact", "0.5 key down W");
        CameraController cam = GameObject.Find(CameraController.ObjectName)!.GetComponent<CameraController>()!;
        LevelController level = LevelController.Find()!;
        // After 1.5 s of throttle the car must not have reached the trigger yet, so the camera is
        // still its own.
        Run(host, 2f);
        Assert.False(cam.switchToStatic);
        TriggerCamSwitch trigger = GameObject.FindObjectOfType<TriggerCamSwitch>()!;
        Assert.Equal(TriggerCamSwitch.ContactStatus.NoContact, trigger.status);
        // Allows up to 15 s more but stops at the first lost life, so that further hits cannot
        // spoil the count of 2 below.
        for (int i = 0; i < 900 && level.lifes == 3; i++)
            host.Step();
        Assert.True(trigger.isEnabled || trigger.status == TriggerCamSwitch.ContactStatus.Entered, $"trigger {trigger.status}");
        Assert.Equal(2, level.lifes);
        Assert.True(Car().Position.Z > 22f);
    }

    /// <summary>
    /// The numbers passed in reappear in the expected texts: 12 as "12 км/ч", 3 as "lives 3". An
    /// empty language name must still give a full readout.
    /// </summary>
    [Theory]
    [InlineData("German", Drivetrain.First, "gear 1st", "view: follow")]
    [InlineData("German", Drivetrain.First + 1, "gear 2nd", "lives 3")]
    [InlineData("German", Drivetrain.Reverse, "gear R", "km/h")]
    [InlineData("English", Drivetrain.First, "vites 1.", "görünüm: takip")]
    [InlineData("French", Drivetrain.First, "rapport 1re", "vue: suivi")]
    [InlineData("Russian", Drivetrain.First, "передача 1-я", "вид: сзади")]
    [InlineData("Russian", Drivetrain.Reverse, "передача R", "12 км/ч")]
    [InlineData("", Drivetrain.Neutral, "vites N", "can 3")]
    public void The_readout_names_the_drivetrain_gear_in_the_interface_language(string language, int gear, string gearText, string other)
    {
        string line = CarLabReadout.Line(CarLabReadout.For(language), "Compact", gear, 12, 3, 0);
        Assert.Contains(gearText, line);
        Assert.Contains(other, line);
    }

    [Fact]
    public void The_readout_in_the_lab_shows_first_gear_once_the_car_pulls_away()
    {
        using GameHost host = Host("Compact", "0.5 key down W");
        // Only 0.7 s of throttle, to read the display while the car is still in first gear.
        Run(host, 1.2f);
        Assert.Equal(Drivetrain.First, Car().GameObject.GetComponent<Drivetrain>()!.gear);
        string line = GameObject.Find("CarLabReadout")!.GetComponent<Curbwise.Engine.ScreenSpace.ScreenText>()!.Text;
        Assert.Contains("vites 1.", line);
    }
}
