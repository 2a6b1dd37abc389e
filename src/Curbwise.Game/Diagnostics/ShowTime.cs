using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Diagnostics;

/// <summary>A mission stopwatch: difficulty, mission number and the time since the countdown ended, until the mission is over.</summary>
public sealed class ShowTime : Behaviour
{
    public LevelController? lc;
    public string difficulty = "";

    private ScreenText? _text;

    protected override void Start()
    {
        lc = GameObject.Find(LevelController.ObjectName)?.GetComponent<LevelController>();
        difficulty = GlobalInit.GameState.LoadAsEasy == 1 ? "[EASY] " : "[NORMAL] ";
        _text = GetComponent<ScreenText>();
    }

    protected override void Update()
    {
        if (_text is null)
            return;
        _text.Enabled = DiagnosticsSwitch.On;
        if (lc is null || lc.levelHasFinished || !_text.Enabled)
            return;
        TimeSpan since = TimeSpan.FromSeconds(Time.LevelTime - lc.startTimeOffset);
        _text.Text = difficulty + "[" + GlobalInit.GameState.LoadMission.ToString(CultureInfo.InvariantCulture) + "] " + since.ToString("c", CultureInfo.InvariantCulture);
    }
}
