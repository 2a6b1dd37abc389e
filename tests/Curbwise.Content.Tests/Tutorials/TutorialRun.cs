/*
 * Plays one mission in process, without a window, for the tutorial tests. The constructor fills a
 * fresh data folder, builds a headless host with a fixed time step, loads the scene and steps it
 * until the level has started, so a test begins with the countdown behind it. From there time
 * moves solely when a test calls one of the stepping methods, which all end in the host's Step.
 * The properties look their objects up in the current scene at each call, so a result belongs to
 * the moment it was asked for.
 */
using System.Numerics;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Physics;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.Tutorial;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Tutorials;

/// <summary>Mission 1 of the Compact played after the consent (the first-start marker as stored), in process and headless.</summary>
internal sealed class TutorialRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly GameHost _host;

    /// <param name="prepare">Writes what the data folder holds before the game starts (given the folder).</param>
    /// <param name="measurer">Text sizes to lay the pages out by (the real glyphs' for checks that texts fit).</param>
    public TutorialRun(bool easy, int firstStart, bool demonstration = false, string language = "German", Action<string>? prepare = null,
        int width = 1280, int height = 720, Engine.ScreenSpace.ITextMeasurer? measurer = null)
    {
        // One above Error, so that errors too stay below the console's threshold.
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        DataDir = Directory.CreateTempSubdirectory("curbwise-tutorial").FullName;
        // Written before the host exists, so that the game starts with these values. The prepare
        // callback runs afterwards and may replace this very file, for instance to add a UI scale.
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"),
            "{\"FirstStart\":{\"int\":" + firstStart + "},\"sysConsent\":{\"int\":0},\"dil\":{\"string\":\"" + language + "\"}}");
        prepare?.Invoke(DataDir);
        var settings = new Dictionary<string, string> { [PlaySelection.SettingKey] = easy ? "Compact:easy:1" : "Compact:normal:1" };
        if (demonstration)
            settings[PlaySelection.DemoKey] = "1";
        _host = new GameHost(new HostOptions
            {
                Headless = true, DataDir = DataDir, FixedDelta = Dt, Scene = PlaySelection.SceneName, Settings = settings, Width = width, Height = height,
            },
            new HeadlessPlatform(), ContentRegistry.StartScene);
        _host.Runtime.InputSource = Input;
        if (measurer is not null)
            _host.Runtime.RegisterService(measurer);
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(PlaySelection.SceneName);
        // Steps through up to 20 seconds of game time and fails the test in the constructor if the
        // level has not started by then.
        Until(() => LevelController.Find() is { levelHasStarted: true }, "the countdown", 20f);
    }

    public string DataDir { get; }
    public TestInput Input { get; } = new();
    public Runtime Runtime => _host.Runtime;
    public LevelController Logic => LevelController.Find()!;
    public MobileCarController Car => GameObject.FindObjectOfType<MobileCarController>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;
    public CameraController Camera => GameObject.FindObjectOfType<CameraController>()!;
    public TutorialController? Intro => GameObject.FindObjectOfType<TutorialController>();

    public TutorialZone? Zone(int index) =>
        GameObject.Find($"TutorialZone_{index}")?.GetComponent<TutorialZone>();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _host.Step();
    }

    /// <summary>
    /// Rounds up to whole frames, so even 0.01 s, less than one frame, moves the game on by one.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Dt));

    public void Until(Func<bool> condition, string what, float seconds = 10f)
    {
        // The condition is asked before each step, so one that already holds costs no frame. The
        // default 10 seconds allow about 600 steps.
        for (int i = 0; i < seconds / Dt && !condition(); i++)
            _host.Step();
        Assert.True(condition(), $"{what} did not happen within {seconds} s");
    }

    public void Press(KeyCode key)
    {
        Input.Press(key);
        Frames(2);
    }

    public void PressPad(GamepadButton button)
    {
        Input.PressPad(button);
        Frames(2);
    }

    public void Tap(Vector2 pixel)
    {
        Input.Tap(pixel);
        Frames(2);
    }

    /// <summary>Holds the throttle key until the condition holds.</summary>
    public void DriveUntil(Func<bool> condition, string what, float seconds = 20f)
    {
        Input.Key(KeyCode.W, true);
        Until(condition, what, seconds);
        Input.Key(KeyCode.W, false);
    }

    public void Dispose()
    {
        _host.Dispose();
        // The host goes first, since it works in this folder. An IOException while deleting is
        // swallowed, so a leftover folder does not fail a test.
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
