using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Content.Scenes;

/// <summary>
/// Starting a mission straight from the command line ("--play Compact:normal:2"): the "play" scene stores car,
/// mission and difficulty as the mission selection would and opens the car's world.
/// </summary>
public static class PlaySelection
{
    public const string SceneName = "play";
    public const string SettingKey = "play";

    /// <summary>The saved run to play back instead of the mission ("--replay FILE").</summary>
    public const string ReplayKey = "replay";

    /// <summary>Set ("1") when the mission is to be a demonstration ("--demo").</summary>
    public const string DemoKey = "demo";

    public readonly record struct Choice(int CarIndex, bool Easy, int Mission)
    {
        public string Car => GlobalInit.CarStates[CarIndex].Name;
        public string World => "world_" + Car;
    }

    /// <summary>Reads CAR:easy|normal:N; the error says what is wrong with the value.</summary>
    public static Choice? Parse(string value, out string? error)
    {
        string[] parts = value.Split(':');
        error = null;
        if (parts.Length != 3)
        {
            error = $"--play '{value}' is not CAR:easy|normal:N";
            return null;
        }
        int car = -1;
        for (int i = 0; i < GlobalInit.CarStates.Count; i++)
        {
            if (string.Equals(GlobalInit.CarStates[i].Name, parts[0], StringComparison.OrdinalIgnoreCase))
                car = i;
        }
        if (car < 0)
        {
            error = $"--play: no car '{parts[0]}' (Compact, Elegant, Mountain, Country, Villain)";
            return null;
        }
        bool? easy = parts[1].ToLowerInvariant() switch { "easy" => true, "normal" => false, _ => null };
        if (easy is null)
        {
            error = $"--play: difficulty '{parts[1]}' is neither easy nor normal";
            return null;
        }
        int count = GlobalInit.CarStates[car].Conditions(easy.Value).Count;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int mission) || mission < 1 || mission > count)
        {
            error = $"--play: mission '{parts[2]}' is not 1…{count}";
            return null;
        }
        return new Choice(car, easy.Value, mission);
    }

    /// <summary>
    /// What a start straight into a mission needs first: a new installation's values, and the first-start marker
    /// (a plain start gets it from the consent screen). Such a start passes the front door, and with it the first
    /// drive's guidance: the marker says every tutorial page and stop is done.
    /// </summary>
    public static void PrepareSettings()
    {
        FirstStart.Apply(FirstStart.SystemMemoryBytes);
        if (!Engine.Prefs.PlayerPrefs.HasKey(FirstStart.Key))
            Engine.Prefs.PlayerPrefs.SetInt(FirstStart.Key, FirstStart.TutorialSkipped);
        if (GlobalInit.Setting.SysLang.Length == 0)
            GlobalInit.Setting.SysLang = SystemLanguage.FromSystem();
    }

    /// <summary>The "play" scene: stores the selection and loads the world, or goes to the start scene on a bad value.</summary>
    public static void Build()
    {
        // The first scene of a start: every text from here on is drawn at the stored interface scale.
        UiScale.Apply(Runtime.Current);
        IReadOnlyDictionary<string, string> settings = Runtime.Current.GetService<HostOptions>()?.Settings ?? new Dictionary<string, string>();
        string value = settings.GetValueOrDefault(SettingKey) ?? "";
        if (Parse(value, out string? error) is not Choice choice)
        {
            Log.Error("[Play]: " + error);
            Runtime.Current.Scenes.Load(SplashScene.Name);
            return;
        }
        PrepareSettings();
        // The services a plain start sets up in its splash scene: the remote configuration lives on from here.
        _ = new GameObject("remote_config").AddComponent<RemoteConfigsManager>();
        _ = new GameObject("analytics").AddComponent<ContentAnalytics>();
        DiagnosticsOverlays.Create();
        GlobalInit.GameState.LoadCar = choice.CarIndex + 1;
        GlobalInit.GameState.LoadMission = choice.Mission;
        GlobalInit.GameState.LoadAsEasy = choice.Easy ? 1 : 0;
        if (!Engine.Scenes.SceneManager.Exists(choice.World))
        {
            Log.Error($"[Play]: the {choice.Car} has no world yet; opening the start scene");
            Runtime.Current.Scenes.Load(SplashScene.Name);
            return;
        }
        // The world's file is read, and its sounds are made, while the start goes on.
        Worlds.WorldScene.ReadAhead(choice.World, freeDrive: false);
        bool demo = settings.GetValueOrDefault(DemoKey) == "1";
        if (demo)
            Demonstration.Request();
        if (settings.GetValueOrDefault(ReplayKey) is string file && Game.Replay.RunRecordingFile.TryRead(file) is { } saved)
            Game.Replay.ReplayRequest.Request(saved);
        Log.Info($"[Play]: {choice.Car} {(choice.Easy ? "easy" : "normal")} mission {choice.Mission}{(demo ? ", shown by its demo route" : "")}");
        new GameObject("load_world").AddComponent<SceneAfterConfiguration>().scene = choice.World;
    }
}
