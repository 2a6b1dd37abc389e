using Curbwise.Engine;
using Curbwise.Game.Replay;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    /// <summary>The child of the player holder that carries the physics, the pose a run records.</summary>
    public const string CarBodyName = "Car";

    /// <summary>The player's last run (won or not) in the data folder, for "--replay".</summary>
    public const string LastRunFile = "replays/last.run";

    private RunRecorder? _recorder;
    private int _runHolds;
    private ReplayViewer? _replay;

    /// <summary>A saved run to play back instead of the mission (asked for by "--replay"), until it is opened.</summary>
    private RunRecording? _savedRun;
    private bool _replayOnly;

    /// <summary>The zones' signs, whose changes the run keeps and its replay shows again.</summary>
    public ZoneBoard Zones { get; } = new();

    /// <summary>The zone the course shows as current: the replayed moment's while a replay plays, else <see cref="zoneID"/>.</summary>
    public int ShownZoneID => Zones.ReplayedZoneId ?? zoneID;

    /// <summary>The replay being watched from the end dialog, or null.</summary>
    public ReplayViewer? Replay => _replay;

    /// <summary>The ghost of the best run driving beside the player, or null (none kept, switched off, a demonstration).</summary>
    public GhostCar? Ghost { get; private set; }

    /// <summary>The run recorded in this attempt (its last pose at the end of the mission), or null.</summary>
    public RunRecording? Recorded => _recorder?.Recording;

    private string RankKey => GlobalInit.GameState.RankKey(Car.Name, LoadMissionID + 1, isEasy);

    /// <summary>Starts recording the car with the mission's clock and sends out the best run's ghost beside it.</summary>
    private void BeginRun()
    {
        GameObject? car = Player?.Transform.Find(CarBodyName)?.GameObject;
        if (car is null)
            return;
        _recorder = car.GetComponent<RunRecorder>() ?? car.AddComponent<RunRecorder>();
        _recorder.Begin(Car.Template, PlaySelectionOf());
        _recorder.Held = _runHolds > 0;
        foreach (ZoneSign sign in Zones.Signs)
        {
            if (sign.Own is { } look)
                _recorder.Note(sign.Id, look);
        }
        Zones.Changed = _recorder.Note;
        // A demonstration is the autopilot's drive: it races no ghost and leaves none behind.
        if (IsDemonstration || GlobalInit.Setting.Ghost == 0 || !Templates.Exists(GhostCar.TemplateOf(Car.Template)))
            return;
        if (GhostStore.Load(RankKey) is not { } best || best.Car != Car.Template)
            return;
        GameObject made = GameObject.Instantiate(GhostCar.TemplateOf(Car.Template), best[0].Position, best[0].Rotation);
        Ghost = made.GetComponent<GhostCar>();
        if (Ghost is not null)
            Ghost.Run = best;
        Runtime.Events.Emit("ghost", ("key", RankKey), ("time", best.RunTime));
    }

    /// <summary>Ends the recording; a won run that beats the kept best time becomes the new ghost (never a demonstration).</summary>
    private void EndRun(bool victory)
    {
        if (_recorder is null)
            return;
        _recorder.End(Elapsed);
        if (!IsDemonstration && _recorder.Recording is { Count: > 0 } last)
            KeepLastRun(last);
        if (victory && !IsDemonstration && _recorder.Recording is { } run && GhostStore.KeepIfBetter(RankKey, run))
            Runtime.Events.Emit("ghost_kept", ("key", RankKey), ("time", run.RunTime));
    }

    /// <summary>
    /// The tutorial holds the car (true) or lets it go (false): its pages are read while the mission's clock runs on,
    /// and that time is left out of the recorded run and out of the clock the ghost drives by.
    /// </summary>
    public void HoldRun(bool held)
    {
        _runHolds = Math.Max(0, _runHolds + (held ? 1 : -1));
        if (_recorder is not null)
            _recorder.Held = _runHolds > 0;
    }

    /// <summary>Seconds of this attempt's run: the mission's clock less the time the tutorial held the car.</summary>
    public float RunClock => (levelHasFinished ? Elapsed : Time.LevelTime - startTimeOffset) - (_recorder?.HeldSeconds ?? 0f);

    private void DriveGhost()
    {
        if (Ghost is null || !levelHasStarted)
            return;
        Ghost.ShowAt(RunClock);
        if (_recorder is not null)
            Ghost.FadeNear(_recorder.Transform.Position);
    }

    private static void KeepLastRun(RunRecording run)
    {
        string path = Path.Combine(Runtime.Options.DataFolder, LastRunFile);
        try
        {
            RunRecordingFile.Write(path, run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Logging.Log.Warning($"[Replay]: the last run '{path}' could not be written: {Engine.Logging.Log.Reason(e)}");
        }
    }

    /// <summary>Hides the end dialog and plays the run back; the dialog comes back when the replay is left.</summary>
    private void OpenReplay()
    {
        if (Recorded is not { Count: > 0 } run || ReplayViewer.Open(run, Player, Zones) is not { } viewer)
            return;
        _replay = viewer;
        ShowEndDialogs(false);
    }

    /// <summary>The mission as "--play" names it: "Compact:normal:2".</summary>
    private string PlaySelectionOf() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Car.Name}:{(isEasy ? "easy" : "normal")}:{LoadMissionID + 1}");

    /// <summary>
    /// True while a replay runs, and in the frame it is left (the key that left it does nothing more). A saved run
    /// asked for on the command line opens at once over the stopped mission, and leaving it goes to the menu.
    /// </summary>
    private bool WatchingReplay()
    {
        if (_savedRun is { } saved)
        {
            _savedRun = null;
            if (ReplayViewer.Open(saved, Player, Zones) is { } viewer)
            {
                _replay = viewer;
                _replayOnly = true;
                Time.TimeScale = 0f;
                ShowEndDialogs(false);
                ShowTouchControls(false);
            }
        }
        if (_replay is null)
            return false;
        if (!_replay.Closed)
            return true;
        _replay = null;
        if (_replayOnly)
        {
            Time.TimeScale = 1f;
            requestLoader(true);
            return true;
        }
        ShowEndDialogs(true);
        _focusFor = DialogKind.None;
        return true;
    }

    private void ShowEndDialogs(bool shown)
    {
        if (FinishVictory.Head?.Transform.Parent?.GameObject is { } ui)
            ui.SetActive(shown);
    }
}
