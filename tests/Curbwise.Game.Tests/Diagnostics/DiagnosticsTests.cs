/*
 * Exercises the diagnostics shown over the game: the console's lines, the key that shows them, the
 * frame counter and the mission clock. Each test builds its components through the runtime, steps
 * the fixture and reads the resulting text or state. The message, the measured rate and the on/off
 * switch are reached through static members, so the tests pass values to the components without
 * holding a reference to them.
 */
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Diagnostics;
using Curbwise.Game.Tests.Mission;

namespace Curbwise.Game.Tests.Diagnostics;

public sealed class DiagnosticsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestInput _input = new();

    /// <summary>
    /// The test input goes in before any frame runs, so a key pressed by a test reaches the switch.
    /// </summary>
    public DiagnosticsTests() => _game.Runtime.InputSource = _input;

    public void Dispose() => _game.Dispose();

    private kvDebugConsole Console() => _game.Runtime.Build(() =>
    {
        var go = new GameObject("diagnostics");
        go.AddComponent<DiagnosticsSwitch>();
        go.AddComponent<ShowRealFPS>();
        return go.AddComponent<kvDebugConsole>();
    });

    [Fact]
    public void Lines_of_two_frames_show_with_their_tags_and_vanish_20_seconds_after_they_came()
    {
        kvDebugConsole console = Console();
        _game.Step();
        kvDebugLog.Message = "first";
        _game.Step();
        kvDebugLog.Message = "second";
        _game.Step();
        // Two writes in the same frame leave just the later one, so four writes give three lines.
        // The step after each write is what lets the console take the message and set it back to
        // empty.
        kvDebugLog.Message = "replaced";
        kvDebugLog.Message = "third";
        _game.Step();

        string[] lines = console.outMsg!.Text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^first  \(\d{4}\)$", lines[0]);
        Assert.Matches(@"^second  \(\d{4}\)$", lines[1]);
        Assert.Matches(@"^third  \(\d{4}\)$", lines[2]);
        Assert.Equal("", kvDebugLog.Message);

        // The two runs bracket the limit: 19.9 s after the last step all three messages are still
        // held, and at 20.1 s both the list and the text are empty.
        _game.Run(19.9f);
        Assert.Equal(3, console.messages.Count);
        _game.Run(0.2f);
        Assert.Equal("", console.outMsg.Text);
        Assert.Empty(console.messages);
    }

    [Fact]
    public void Warnings_reach_the_console_and_it_shows_only_while_the_diagnostics_are_on()
    {
        kvDebugConsole console = Console();
        _game.Step();
        Log.Warning("[Test]: something to see");
        _game.Step();
        // The line is already in the text while the console is hidden, so messages are gathered
        // whether or not it shows.
        Assert.StartsWith("[Test]: something to see  (", console.outMsg!.Text);
        Assert.False(console.outMsg.IsShown);

        _input.Press(DiagnosticsSwitch.ToggleKey);
        // Two frames pass before the check, so the console need not follow the switch within the
        // frame of the key press.
        _game.Step(2);
        Assert.True(DiagnosticsSwitch.On);
        Assert.True(console.outMsg.IsShown);
        _input.Press(DiagnosticsSwitch.ToggleKey);
        _game.Step(2);
        Assert.False(console.outMsg.IsShown);
    }

    [Fact]
    public void A_second_console_removes_itself_and_the_first_outlives_scene_loads()
    {
        kvDebugConsole first = Console();
        kvDebugConsole second = _game.Runtime.Build(() => new GameObject("again").AddComponent<kvDebugConsole>());
        _game.Step();
        Assert.True(second.IsDestroyed);
        Assert.True(first.GameObject.SurvivesSceneLoads);
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(60, 4)]
    public void The_frame_counter_shows_the_steady_rate(int fps, int updates)
    {
        ShowRealFPS counter = _game.Runtime.Build(() => new GameObject("fps").AddComponent<ShowRealFPS>());
        counter.UpdatesPerSecond = updates;
        // Three seconds of even frames, for example 90 frames of 1/30 s, give the counter several
        // intervals to settle.
        _game.Frames(fps * 3, 1f / fps);
        // One frame more or less in an interval of 1/updates seconds shifts the rate by updates:
        // at 60 fps and 4 updates, 16 frames instead of 15 read as 64.
        Assert.InRange(ShowRealFPS.FPS, fps - updates, fps + updates);
    }

    [Fact]
    public void The_mission_clock_runs_from_the_scene_load_and_stops_when_the_mission_is_over()
    {
        MissionRig rig = MissionRig.Build(_game);
        ScreenTimer timer = _game.Runtime.Build(() => new ScreenTimer(new GameObject("time")));
        DiagnosticsSwitch.On = true;
        // The clock shows whole seconds rounded down: 1.2 s reads 01, 1.7 s still reads 01, and
        // 2.2 s reads 02.
        _game.Run(1.2f);
        Assert.Equal("[NORMAL] [2] 00:00:01", timer.Text.Text);
        // Within the same second the text is the same string: a shown stopwatch makes no new one every frame.
        string shown = timer.Text.Text;
        _game.Run(0.5f);
        Assert.Same(shown, timer.Text.Text);
        _game.Run(0.5f);
        Assert.Equal("[NORMAL] [2] 00:00:02", timer.Text.Text);

        // About 7.2 s have passed by now, so the check leaves the last digit open and asks just
        // for a time below ten seconds.
        _game.Run(5f);
        Assert.True(rig.Logic.levelHasStarted);
        Assert.StartsWith("[NORMAL] [2] 00:00:0", timer.Text.Text);
        rig.Logic.levelHasFinished = true;
        // The text is kept before two more seconds run; a clock still going would show a different
        // second by then.
        string last = timer.Text.Text;
        _game.Run(2f);
        Assert.Equal(last, timer.Text.Text);
    }

    /// <summary>
    /// A plain holder rather than a component, so one build call can return the text that ShowTime
    /// writes to. The text is added first and is there when ShowTime joins the object.
    /// </summary>
    private sealed class ScreenTimer
    {
        public ScreenTimer(GameObject go)
        {
            Text = go.AddComponent<ScreenText>();
            go.AddComponent<ShowTime>();
        }

        public ScreenText Text { get; }
    }
}
