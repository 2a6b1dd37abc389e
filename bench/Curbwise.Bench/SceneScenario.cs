using Curbwise.Labs;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Raylib;

namespace Curbwise.Bench;

/// <summary>
/// A registered scene run in process without a window at a fixed frame time, as the executable's headless mode
/// runs it; optionally with the player car driving a circle on the virtual pedals, or with input from a source.
/// Given a window size it draws into a real window instead, unpaced, so frames per second are what the machine's
/// OpenGL (Mesa's software renderer under Xvfb) can draw: those need a display (run them under xvfb-run).
/// </summary>
public sealed class SceneScenario : IFrameScenario
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly GameHost _host;
    private readonly bool _drive;
    private readonly bool _windowed;
    private CircleDriver? _driver;

    public SceneScenario(string scene, string description, bool drive = false, IReadOnlyDictionary<string, string>? settings = null,
        IInputSource? input = null, (int Width, int Height)? window = null, int? quality = null, float? renderScale = null, bool capture = false)
    {
        Description = description;
        _drive = drive;
        _windowed = window is not null;
        LabRegistry.RegisterAll();
        var options = new HostOptions
        {
            Headless = !_windowed, FixedDelta = _windowed ? null : 1f / 60f, Scene = scene, DataDir = _dataDir,
            Width = window?.Width ?? 1280, Height = window?.Height ?? 720,
            Settings = settings ?? new Dictionary<string, string>(),
            GraphicsQuality = quality ?? 1, RenderScale = renderScale,
            AudioOutFile = capture ? Path.Combine(_dataDir, "mix.wav") : null,
        };
        IPlatform platform = !_windowed ? new HeadlessPlatform()
            : RaylibPlatform.TryOpen(options) ?? throw new InvalidOperationException("no window could be opened: run the window scenarios under xvfb-run");
        _host = new GameHost(options, platform, scene);
        if (_windowed)
            _host.Runtime.Clock.TargetFrameRate = 0;
        if (input is not null)
            _host.Runtime.InputSource = input;
        _host.Runtime.Scenes.SceneLoaded += OnLoaded;
        _host.Runtime.MakeCurrent();
        if (quality is int q)
            SetQuality(q);
        _host.Runtime.Scenes.LoadNow(scene);
    }

    /// <summary>A graphics quality the first start (which picks one by memory) leaves as it is.</summary>
    private static void SetQuality(int quality)
    {
        Engine.Prefs.PlayerPrefs.SetInt(Game.State.FirstStart.Key, 1);
        Engine.Prefs.PlayerPrefs.SetInt(Game.State.FirstStart.Patch1601, 1);
        Engine.Prefs.PlayerPrefs.SetInt(Game.State.FirstStart.Patch1612, 1);
        Game.State.GlobalInit.Setting.Quality = quality;
    }

    /// <summary>A mission started as "--play" starts it: the "play" scene stores the choice and opens the car's world.</summary>
    public static SceneScenario Play(string play, string description, (int Width, int Height)? window = null, int? quality = null,
        bool drive = true, float? renderScale = null, bool capture = false) =>
        new(Content.Scenes.PlaySelection.SceneName, description, drive,
            new Dictionary<string, string> { [Content.Scenes.PlaySelection.SettingKey] = play }, window: window, quality: quality,
            renderScale: renderScale, capture: capture);

    public string Description { get; }

    /// <summary>The host the scene runs in (its platform draws the window).</summary>
    public GameHost Host => _host;

    public int WarmupFrames => _windowed ? 120 : 300;
    public int MeasuredFrames => _windowed ? 600 : 2000;

    public void Frame() => _host.Step();

    public string? Report()
    {
        if (_driver is null)
            return null;
        string mission = Game.Mission.LevelController.Find() is { } logic
            ? $"; mission started {logic.levelHasStarted}, finished {logic.levelHasFinished}, {logic.currentTime:0} s left"
            : "";
        return $"the car drove {_driver.Travelled:0} m at up to {_driver.TopSpeed:0.0} m/s in '{_host.Runtime.Scenes.ActiveSceneName}'{mission}";
    }

    // The driver joins after the scene's own objects so its pedals win over the idle touch controls of the frame.
    private void OnLoaded(string scene)
    {
        if (_drive && scene != Content.Scenes.PlaySelection.SceneName)
            _driver = new Engine.GameObject("bench driver").AddComponent<CircleDriver>();
    }

    public void Dispose()
    {
        _host.Runtime.Scenes.SceneLoaded -= OnLoaded;
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }
}
