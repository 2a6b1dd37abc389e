/*
 * Runs the real menus and a mission through a FrontDoorRun and checks when the move and choose
 * cues sound. Each step sends one input, looks at IsPlaying, then calls Quiet, so the next check
 * can only be answered by the next input. The cues belong to whichever controller is active: the
 * LevelController in a mission, the MainMenuController in the options. Game state and settings are
 * the static GlobalInit ones, written directly to choose the mission and to turn the sound off.
 */
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Input;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Scenes;

/// <summary>
/// The menus' tick and choice pair on the mission's dialogs and the settings' values: heard over a paused mission
/// (whose own sounds hold), left playing by the end dialogs' silencing of the scene, and silent with the sound off.
/// </summary>
public sealed class DialogCuesTests
{
    /// <summary>
    /// Both cues must exist. A cue still ringing from an earlier step would make a later IsPlaying
    /// check pass without any new sound, so both are stopped.
    /// </summary>
    private static void Quiet(MenuCues cues)
    {
        cues.move!.Stop();
        cues.choose!.Stop();
    }

    [Fact]
    public void The_pause_and_the_end_dialogs_tick_as_the_focus_moves_and_sound_the_pair_as_a_button_is_taken()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 0;
        GlobalInit.GameState.LoadMission = 2;
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        LevelController logic = LevelController.Find()!;
        run.Until(() => logic.levelHasStarted, "the countdown");
        MenuCues cues = logic.cues;
        // The listener is paused together with the mission, so a cue that did not ignore that
        // pause could not be heard on the dialog.
        Assert.True(cues.move!.IgnoreListenerPause && cues.choose!.IgnoreListenerPause);

        run.Press(KeyCode.Escape);
        Assert.True(logic.PauseDialog.active);
        Assert.True(AudioListener.Pause, "the mission's own sounds hold while paused");
        Assert.Equal(1f, AudioListener.Volume);
        // Silence here proves that the tick checked next comes from the arrow key and not from
        // opening the dialog.
        Assert.False(cues.move.IsPlaying || cues.choose.IsPlaying, "opening the pause sounds nothing");
        run.Press(KeyCode.DownArrow);
        Assert.True(cues.move.IsPlaying);
        Assert.False(cues.choose.IsPlaying);
        Quiet(cues);
        run.Input.PressPad(GamepadButton.DpadDown);
        run.Frames(2);
        Assert.True(cues.move.IsPlaying, "the pad moves the focus with its tick");
        Quiet(cues);
        run.Click(logic.PauseDialog.Palette);
        Assert.True(cues.choose.IsPlaying, "a click on the palette switch sounds the pair");
        Quiet(cues);

        // With the sound off the dialog keeps quiet.
        GlobalInit.Setting.Sound = 0;
        run.Press(KeyCode.DownArrow);
        run.Click(logic.PauseDialog.Palette);
        Assert.False(cues.move.IsPlaying || cues.choose.IsPlaying, "a cue sounds with the sound off");
        GlobalInit.Setting.Sound = 1;

        run.Press(KeyCode.Escape);
        Assert.False(logic.PauseDialog.active);
        Assert.True(cues.choose.IsPlaying, "going back from the pause sounds the pair");
        Assert.False(AudioListener.Pause);
        Quiet(cues);

        // Taking the lives away directly brings up the failed dialog without having to drive into
        // anything.
        logic.lifes = 0;
        run.Until(() => logic.FinishFailed.active, "the failed dialog");
        Assert.False(cues.move.Mute || cues.choose.Mute, "the failed dialog silenced the menu cues with the scene");
        run.Press(KeyCode.UpArrow);
        Assert.True(cues.move.IsPlaying);
    }

    [Fact]
    public void A_setting_stepped_sounds_the_pair_and_switching_the_sound_off_is_silent()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        run.UntilActive(m => m.optionMenu.active, "the options");
        MainMenuController menu = run.Menu;
        Quiet(menu.cues);
        // Choosing the switch steps Music from 1 to 0, and the right arrow below steps it back to
        // 1.
        run.ChooseByKeys(menu.optionMenu.MusicMenuSwitch);
        Assert.Equal(0, GlobalInit.Setting.Music);
        Assert.True(menu.cues.choose!.IsPlaying, "stepping a setting sounds nothing");
        Quiet(menu.cues);
        run.Press(KeyCode.RightArrow);
        Assert.Equal(1, GlobalInit.Setting.Music);
        Assert.True(menu.cues.choose.IsPlaying);
        Quiet(menu.cues);
        run.ChooseByKeys(menu.optionMenu.SoundFxSwitch);
        Assert.Equal(0, GlobalInit.Setting.Sound);
        // Only the choose cue is checked, as moving the focus to the switch happens while the
        // sound is still on.
        Assert.False(menu.cues.choose.IsPlaying, "the sound switched off still sounds the pair");
        run.Press(KeyCode.Return);
        Assert.Equal(1, GlobalInit.Setting.Sound);
        Assert.True(menu.cues.choose.IsPlaying, "the sound switched on is not heard");
    }
}
