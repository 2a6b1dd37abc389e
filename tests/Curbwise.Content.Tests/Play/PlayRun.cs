using System.Numerics;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Play;

/// <summary>A mission started as "--play" would start it, in process and headless, driven by an <see cref="Autopilot"/>.</summary>
internal sealed class PlayRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-play").FullName;
    private readonly GameHost _host;
    private readonly AutopilotLeg[] _legs;

    public PlayRun(string play, params AutopilotLeg[] legs)
        : this(play, null, legs)
    {
    }

    /// <summary>A run whose sound mix is recorded into audioOut (a WAV file), as "--audio-out" records it.</summary>
    public PlayRun(string play, string? audioOut, params AutopilotLeg[] legs)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _legs = legs;
        _host = new GameHost(new HostOptions
        {
            Headless = true, DataDir = _dir, FixedDelta = Dt, Scene = PlaySelection.SceneName, AudioOutFile = audioOut,
            Settings = new Dictionary<string, string> { [PlaySelection.SettingKey] = play },
        }, new HeadlessPlatform(), ContentRegistry.StartScene);
        _host.Runtime.Scenes.SceneLoaded += OnLoaded;
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(PlaySelection.SceneName);
    }

    public Autopilot? Pilot { get; private set; }
    public LevelController Logic => LevelController.Find()!;
    public Transform Car => GameObject.Find("Car")!.Transform;
    public float Seconds { get; private set; }

    /// <summary>The run's mixer (its clock counts the sample frames mixed so far).</summary>
    public AudioMixer Mixer => AudioSystem.Of(_host.Runtime).Mixer;

    private void OnLoaded(string scene)
    {
        if (!scene.StartsWith("world_", StringComparison.Ordinal))
            return;
        Pilot = new GameObject(Autopilot.ObjectName).AddComponent<Autopilot>();
        Pilot.Legs.AddRange(_legs);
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
