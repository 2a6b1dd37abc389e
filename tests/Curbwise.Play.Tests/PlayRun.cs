using System.Numerics;
using Curbwise.Content;
using Curbwise.Content.Scenes;
using Curbwise.Content.Traffic;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Play.Tests;

/// <summary>
/// A mission started as "--play" would start it, in process and headless: driven by a test's own
/// <see cref="Autopilot"/> legs, by the test's keys and fingers, or, as "--play … --demo" starts it, by the
/// mission's demo route.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-play").FullName;
    private readonly GameHost _host;
    private readonly AutopilotLeg[] _legs;
    private readonly bool _demonstration;
    private Autopilot? _testPilot;

    public PlayRun(string play, params AutopilotLeg[] legs)
        : this(play, null, false, null, true, legs)
    {
    }

    /// <summary>A run whose sound mix is recorded into audioOut (a WAV file), as "--audio-out" records it.</summary>
    public PlayRun(string play, string? audioOut, params AutopilotLeg[] legs)
        : this(play, audioOut, false, null, true, legs)
    {
    }

    /// <summary>A recorded run of a player who has been here before and set the sound and music switches so.</summary>
    public PlayRun(string play, string? audioOut, (int Sound, int Music) switches, params AutopilotLeg[] legs)
        : this(play, audioOut, false, switches, true, legs)
    {
    }

    /// <summary>A run in a town with or without its traffic and pedestrians.</summary>
    public PlayRun(string play, bool traffic, params AutopilotLeg[] legs)
        : this(play, null, false, null, traffic, legs)
    {
    }

    private PlayRun(string play, string? audioOut, bool demonstration, (int Sound, int Music)? switches, bool traffic, AutopilotLeg[] legs)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _legs = legs;
        _demonstration = demonstration;
        var settings = new Dictionary<string, string> { [PlaySelection.SettingKey] = play };
        if (demonstration)
            settings[PlaySelection.DemoKey] = "1";
        if (!traffic)
            settings[TrafficBuilder.SettingKey] = TrafficBuilder.Off;
        _host = new GameHost(new HostOptions
        {
            Headless = true, DataDir = _dir, FixedDelta = Dt, Scene = PlaySelection.SceneName, AudioOutFile = audioOut, Settings = settings,
        }, new HeadlessPlatform(), ContentRegistry.StartScene);
        _host.Runtime.Scenes.SceneLoaded += OnLoaded;
        _host.Runtime.MakeCurrent();
        // A player who accepted the consent screen before: the mission's reports are collected.
        GlobalInit.PolicyConsented = true;
        if (switches is (int sound, int music))
        {
            // Not a first start, which would switch both back on.
            foreach (string key in (ReadOnlySpan<string>)[FirstStart.Key, FirstStart.Patch1601, FirstStart.Patch1612])
                PlayerPrefs.SetInt(key, 1);
            GlobalInit.Setting.Sound = sound;
            GlobalInit.Setting.Music = music;
        }
        _host.Runtime.Scenes.LoadNow(PlaySelection.SceneName);
    }

    /// <summary>The mission shown by its demo route, as "--play play --demo" starts it.</summary>
    public static PlayRun Demonstration(string play) => new(play, null, true, null, true, []);

    /// <summary>The autopilot driving: the test's own, or the demonstration's.</summary>
    public Autopilot? Pilot => _testPilot ?? LevelController.Find()?.Demonstrator;

    public LevelController Logic => LevelController.Find()!;
    public Transform Car => GameObject.Find("Car")!.Transform;
    public float Seconds { get; private set; }
    public string DataDir => _dir;

    public ScreenInfo Screen => _host.Runtime.Screen;

    /// <summary>Keys and fingers of a player, set by the test.</summary>
    public TestInput Input => (TestInput)(_host.Runtime.InputSource ??= new TestInput());

    /// <summary>The run's mixer (its clock counts the sample frames mixed so far).</summary>
    public AudioMixer Mixer => AudioSystem.Of(_host.Runtime).Mixer;

    private void OnLoaded(string scene)
    {
        // A run without legs of its own is driven by the player's input (or by its demonstration).
        if (_demonstration || _legs.Length == 0 || !scene.StartsWith("world_", StringComparison.Ordinal))
            return;
        _testPilot = new GameObject(Autopilot.ObjectName).AddComponent<Autopilot>();
        _testPilot.Legs.AddRange(_legs);
    }

    /// <summary>Runs until the mission has ended and its dialog has settled, or the time is up.</summary>
    public void UntilEnd(float maxSeconds)
    {
        while (Seconds < maxSeconds && LevelController.Find() is not { levelHasFinished: true })
            Step();
        Frames(180);
    }

    /// <summary>Runs until the autopilot has driven its last leg, or the time is up.</summary>
    public void UntilDone(float maxSeconds)
    {
        while (Seconds < maxSeconds && Pilot is not { Done: true })
            Step();
    }

    /// <summary>Runs until the condition holds, or the time is up.</summary>
    public void Until(Func<bool> done, float maxSeconds)
    {
        float end = Seconds + maxSeconds;
        while (Seconds < end && !done())
            Step();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Step();
    }

    private void Step()
    {
        _host.Step();
        Seconds += Dt;
    }

    public float Elapsed => Logic.timeTotal - Logic.currentTime;

    public int StoredRank(string car, int mission, bool easy) => GlobalInit.GameState.getRank(car, mission, easy);

    /// <summary>The analytics events written so far, one JSON object a line.</summary>
    public string Analytics
    {
        get
        {
            string path = Path.Combine(_dir, AnalyticsService.FileName);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    public Vector2 CarAt => new(Car.Position.X, Car.Position.Z);

    public void Dispose()
    {
        _host.Runtime.Scenes.SceneLoaded -= OnLoaded;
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
