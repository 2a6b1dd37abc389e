/*
 * Checks which buttons of the pause, failure and victory dialogs the keyboard and gamepad reach,
 * and what they lead to. The constructor puts a TestInput in place before a mission is built, and
 * Started runs the mission until play has begun. Key and Pad then press a button, and the tests
 * read the open dialog, FocusedButton and LeavingFor, which names the scene the mission is leaving
 * for. Time.TimeScale and GlobalInit.GameState are shared state that the dialogs change.
 */
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

/// <summary>The pause and the end dialogs at the keyboard and on a gamepad.</summary>
public sealed class DialogKeysTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestInput _input = new();

    public DialogKeysTests() => _game.Runtime.InputSource = _input;

    public void Dispose() => _game.Dispose();

    private MissionRig Started(int mission = 2, int zones = 2)
    {
        MissionRig rig = MissionRig.Build(_game, mission: mission, zones: zones);
        _game.Step();
        // Play does not begin at once, so 4.3 s are run and the assertion makes sure that
        // levelHasStarted is set before any key is pressed.
        _game.Run(4.3f);
        Assert.True(rig.Logic.levelHasStarted);
        return rig;
    }

    /// <summary>A key press: down for a frame, then up for a frame (so that the next press is a new one).</summary>
    private void Key(KeyCode key)
    {
        _input.Press(key);
        _game.Step();
        _game.Step();
    }

    /// <summary>
    /// Works like Key, with the same second frame for the release.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        _input.PressPad(button);
        _game.Step();
        _game.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_pad_start_pauses_and_the_same_key_resumes(bool pad)
    {
        MissionRig rig = Started();
        void Toggle()
        {
            if (pad)
                Pad(GamepadButton.Start);
            else
                Key(KeyCode.Escape);
        }
        Toggle();
        Assert.True(rig.Logic.PauseDialog.active);
        Assert.Equal(0f, Time.TimeScale);
        // One more frame shows that the press that opened the pause does not also close it.
        _game.Step();
        Assert.True(rig.Logic.PauseDialog.active);
        // Read while paused. The mission clock counts down, so after half a second of resumed play
        // it must be lower than this.
        float clock = rig.Logic.currentTime;
        Toggle();
        Assert.False(rig.Logic.PauseDialog.active);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(rig.Logic.PauseDialog.Continue!.GetComponent<ScreenText>()!.IsShown);
        _game.Run(0.5f);
        Assert.True(rig.Logic.currentTime < clock);
        Toggle();
        Assert.True(rig.Logic.PauseDialog.active, "a second pause opens again");
    }

    [Fact]
    public void Enter_on_the_pause_takes_continue_and_the_arrows_move_to_restart_and_the_menu()
    {
        MissionRig rig = Started();
        Key(KeyCode.Escape);
        _game.Step();
        Assert.Same(rig.Logic.PauseDialog.Continue, rig.Logic.FocusedButton);
        Key(KeyCode.Return);
        Assert.False(rig.Logic.PauseDialog.active);
        // Continue closes the pause without leaving the scene, so LeavingFor stays null.
        Assert.Null(rig.Logic.LeavingFor);

        Key(KeyCode.Escape);
        Key(KeyCode.DownArrow);
        Assert.Same(rig.Logic.PauseDialog.Restart, rig.Logic.FocusedButton);
        Key(KeyCode.DownArrow);
        Assert.Same(rig.Logic.PauseDialog.Exit, rig.Logic.FocusedButton);
        Key(KeyCode.DownArrow);
        Assert.Same(rig.Logic.PauseDialog.Continue, rig.Logic.FocusedButton);
        // The focus wraps both ways: a third Down came back to Continue, and Up from there goes to
        // Exit, so Enter leaves for the menu.
        Key(KeyCode.UpArrow);
        Key(KeyCode.Return);
        Assert.Equal(LevelController.MenuLoader, rig.Logic.LeavingFor);
    }

    [Fact]
    public void Enter_after_a_failure_restarts_and_escape_goes_to_the_menu()
    {
        MissionRig rig = Started();
        rig.Logic.lifes = 0;
        _game.Step();
        // Pressed before the failure dialog is open, so it must have no effect. The dialog appears
        // within the next 1.6 s.
        Key(KeyCode.Return);
        Assert.Null(rig.Logic.LeavingFor);
        Assert.False(rig.Logic.PauseDialog.active, "a finished mission does not pause");
        _game.Run(1.6f);
        Assert.True(rig.Logic.FinishFailed.active);
        Assert.Same(rig.Logic.FinishFailed.Restart, rig.Logic.FocusedButton);
        Key(KeyCode.Return);
        // A restart loads the active scene again, so its own name is the destination.
        Assert.Equal(_game.Runtime.Scenes.ActiveSceneName, rig.Logic.LeavingFor);
        Assert.True(rig.Logic.simLoad!.GetComponent<ScreenText>()!.IsShown, "a restart covers the screen with the loading text");

        MissionRig again = Started();
        again.Logic.lifes = 0;
        _game.Step();
        _game.Run(1.6f);
        Key(KeyCode.Escape);
        Assert.Equal(LevelController.MenuLoader, again.Logic.LeavingFor);
        Assert.False(again.Logic.PauseDialog.active);
    }

    [Fact]
    public void Enter_after_a_win_takes_next_and_escape_goes_to_the_menu()
    {
        // With no zones to complete the mission is won without driving. The dialog takes its keys
        // once determineRank is set, which the 3 s cover.
        MissionRig rig = Started(zones: 0);
        _game.Run(3f);
        Assert.True(rig.Logic.FinishVictory.active && rig.Logic.determineRank);
        Assert.Same(rig.Logic.FinishVictory.Next, rig.Logic.FocusedButton);
        Key(KeyCode.Return);
        // Next raises the stored mission from 2 to 3 and loads the same scene, which makes
        // LoadMission the thing that tells the two missions apart.
        Assert.Equal(3, GlobalInit.GameState.LoadMission);
        Assert.Equal(_game.Runtime.Scenes.ActiveSceneName, rig.Logic.LeavingFor);

        MissionRig again = Started(mission: 3, zones: 0);
        _game.Run(3f);
        Pad(GamepadButton.East);
        Assert.Equal(LevelController.MenuLoader, again.Logic.LeavingFor);
        // Leaving for the menu must not advance the mission, so 3 stays 3.
        Assert.Equal(3, GlobalInit.GameState.LoadMission);
    }

    [Fact]
    public void Enter_after_winning_the_last_mission_restarts_it()
    {
        // Missions count from 1, so the number of conditions is also the number of the last
        // mission. With no next one, the focus starts on Restart.
        MissionRig rig = Started(mission: GlobalInit.CarStates[0].MissionConditions.Count, zones: 0);
        _game.Run(3f);
        Assert.False(rig.Logic.NextMissionExists);
        Assert.Same(rig.Logic.FinishVictory.Restart, rig.Logic.FocusedButton);
        int mission = GlobalInit.GameState.LoadMission;
        Pad(GamepadButton.South);
        Assert.Equal(mission, GlobalInit.GameState.LoadMission);
        Assert.Equal(_game.Runtime.Scenes.ActiveSceneName, rig.Logic.LeavingFor);
    }
}
