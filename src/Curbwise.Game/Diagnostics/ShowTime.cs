using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Diagnostics;

/// <summary>
/// A mission stopwatch: difficulty, mission number and the time since the countdown ended, until the mission is over.
/// It reads in whole seconds (hh:mm:ss), and its text is made again only when the second changes, so a frame that
/// shows it allocates nothing.
/// </summary>
public sealed class ShowTime : Behaviour
{
    public LevelController? lc;
    public string difficulty = "";

    private ScreenText? _text;
    private string _prefix = "";
    private long _shownSecond = long.MinValue;

    protected override void Start()
    {
        lc = GameObject.Find(LevelController.ObjectName)?.GetComponent<LevelController>();
        difficulty = GlobalInit.GameState.LoadAsEasy == 1 ? "[EASY] " : "[NORMAL] ";
        _prefix = difficulty + "[" + GlobalInit.GameState.LoadMission.ToString(CultureInfo.InvariantCulture) + "] ";
        _text = GetComponent<ScreenText>();
    }

    protected override void Update()
    {
        if (_text is null)
            return;
        _text.Enabled = DiagnosticsSwitch.On;
        if (lc is null || lc.levelHasFinished || !_text.Enabled)
            return;
        long second = (long)MathF.Floor(Time.LevelTime - lc.startTimeOffset);
        if (second == _shownSecond)
            return;
        _shownSecond = second;
        _text.Text = _prefix + TimeSpan.FromSeconds(second).ToString("c", CultureInfo.InvariantCulture);
    }
}
