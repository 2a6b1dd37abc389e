using Curbwise.Content;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;

namespace Curbwise.Bench;

/// <summary>
/// A registered scene run in process without a window at a fixed frame time, as the executable's headless mode
/// runs it; optionally with the player car driving a circle on the virtual pedals, or with input from a source.
/// </summary>
public sealed class SceneScenario : IFrameScenario
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly GameHost _host;
    private readonly bool _drive;
    private CircleDriver? _driver;

    public SceneScenario(string scene, string description, bool drive = false, IReadOnlyDictionary<string, string>? settings = null,
        IInputSource? input = null)
    {
        Description = description;
        _drive = drive;
        ContentRegistry.RegisterAll();
        var options = new HostOptions
        {
            Headless = true, FixedDelta = 1f / 60f, Scene = scene, DataDir = _dataDir,
            Settings = settings ?? new Dictionary<string, string>(),
        };
        _host = new GameHost(options, new HeadlessPlatform(), scene);
        if (input is not null)
            _host.Runtime.InputSource = input;
        _host.Runtime.Scenes.SceneLoaded += OnLoaded;
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(scene);
    }

    /// <summary>A mission started as "--play" starts it: the "play" scene stores the choice and opens the car's world.</summary>
    public static SceneScenario Play(string play, string description) =>
        new(Content.Scenes.PlaySelection.SceneName, description, drive: true,
            new Dictionary<string, string> { [Content.Scenes.PlaySelection.SettingKey] = play });

    public string Description { get; }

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
