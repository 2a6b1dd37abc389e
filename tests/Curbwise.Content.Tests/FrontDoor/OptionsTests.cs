/*
 * Drives a headless game through its options screen and checks that a setting reaches three
 * places: the caption shown, the preference file, and the running engine or menu. Each test starts
 * with `ToOptions`, which returns a fresh run whose first row has the focus, and then sends key
 * presses or clicks. Frames must pass before some results can be read, so the tests wait with
 * `Until`, `UntilActive` or `Frames` between an action and its check. `OnDisk` opens a new store
 * on the run's folder, so what it returns comes from the file and not from the values the game
 * holds in memory.
 */
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Car;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>The options screen, walked from the main menu with the keys and the mouse; what it stores and what it changes.</summary>
public class OptionsTests
{
    /// <summary>A first start through the consent to the options, in English.</summary>
    private static FrontDoorRun ToOptions(int width = 1280, int height = 720)
    {
        // The language is fixed to English because the tests compare captions with English words.
        // Down then moves from the menu's first entry to the options and Return opens them; the
        // wait makes sure the screen is active before a test sends its first key.
        var run = new FrontDoorRun(width: width, height: height);
        run.ThroughConsent();
        run.Menu.ChooseLanguage(SystemLanguage.English);
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        run.UntilActive(m => m.optionMenu.active, "the options");
        return run;
    }

    /// <summary>
    /// Looked up anew at each call, so a test does not hold on to an options object across a change
    /// of menu.
    /// </summary>
    private static MainMenuController.OptionsMenuProps Options(FrontDoorRun run) => run.Menu.optionMenu;

    /// <summary>
    /// A switch or button that was never built throws here, which fails the test at the place where
    /// the caption is read.
    /// </summary>
    private static string Caption(MenuTextButton? b) => b!.button!.Text;

    /// <summary>What the preference file on disk says now (a fresh store reads it).</summary>
    private static PreferenceStore OnDisk(FrontDoorRun run) => new(run.DataDir);

    /// <summary>
    /// Row position, preference key, stored value and caption after one step from the default. The
    /// position serves twice: as the number of Down presses and as the index into the `values`
    /// array of the test, so both must keep the screen's order. Position 11, the render scale, is
    /// left out: it is stored as a float, while this test reads integers, and the window settings
    /// test covers it.
    /// </summary>
    public static TheoryData<int, string, int, string> Rows => new()
    {
        { 0, "SettingsSound", 0, "OFF" },
        { 1, "SettingsMusic", 0, "OFF" },
        { 2, "SettingsQuality", 2, "High" },
        { 3, "SettingsInput", 1, "Tilt" },
        { 4, "SettingsMH", 1, "Right hand" },
        { 5, "SettingsAutoRev", 0, "Manual" },
        { 6, "SettingsMuteUnfocused", 1, "ON" },
        { 7, "SettingsColourSafe", 1, "ON" },
        { 8, "SettingsFullscreen", 1, "ON" },
        { 9, "SettingsWindowSize", 1, "1600 × 900" },
        { 10, "SettingsFrameCap", 1, "Battery saver (30)" },
        { 12, "SettingsUiScale", 125, "125 %" },
        { 13, "SettingsGhost", 0, "OFF" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Enter_on_a_setting_stores_its_next_value_on_disk_at_once_and_shows_it(int row, string key, int value, string caption)
    {
        using FrontDoorRun run = ToOptions();
        // The focus starts on row 0, so row 2 takes two presses and lands on the quality.
        for (int i = 0; i < row; i++)
            run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        // The fallback of -99 is no row's expected value, so a key that was never written fails
        // even where 0 is expected.
        Assert.Equal(value, OnDisk(run).GetInt(key, -99));
        MenuTextButton?[] values =
        [
            Options(run).SoundFxSwitch, Options(run).MusicMenuSwitch, Options(run).QualitySwitch, Options(run).InputTypeSwitch,
            Options(run).MirrorHudSwitch, Options(run).AutoRevSwitch, Options(run).MuteUnfocusedSwitch, Options(run).ColourSafeSwitch,
            Options(run).FullscreenSwitch,
            Options(run).WindowSizeSwitch, Options(run).FrameRateSwitch, Options(run).RenderScaleSwitch, Options(run).UiScaleSwitch,
            Options(run).GhostSwitch,
        ];
        Assert.Equal(caption, Caption(values[row]));
    }

    [Fact]
    public void The_interface_size_grows_every_text_at_once_steps_back_with_left_and_is_read_again_at_the_next_start()
    {
        // Declared outside the `using` block because the second run needs them after the first has
        // been disposed.
        string dataDir;
        int atHundred;
        using (FrontDoorRun run = ToOptions())
        {
            // The second start gets its own folder holding only a copy of the preference file, so
            // the size it comes up with can only have been read from there.
            dataDir = run.DataDir + "-kept";
            atHundred = Options(run).Back!.button!.EffectiveSize;
            run.Click(Options(run).UiScale);
            run.Click(Options(run).UiScale);
            Assert.Equal(1.5f, run.Runtime.Screen.UiScale);
            Assert.Equal("150 %", Caption(Options(run).UiScaleSwitch));
            // Two clicks go from 100 through 125 to 150 percent. The expected size is rounded to a
            // whole number: 25 at 100 percent gives 37.5 and so 38.
            Assert.Equal((int)MathF.Round(atHundred * 1.5f), Options(run).Back!.button!.EffectiveSize);
            run.Press(KeyCode.LeftArrow);
            Assert.Equal(125, OnDisk(run).GetInt(GlobalInit.Setting.UiScaleKey, -1));
            Directory.CreateDirectory(dataDir);
            File.Copy(Path.Combine(run.DataDir, PreferenceStore.FileName), Path.Combine(dataDir, PreferenceStore.FileName));
        }
        using var again = new FrontDoorRun(dataDir);
        again.Frames(2);
        Assert.Equal(1.25f, again.Runtime.Screen.UiScale);
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void The_window_settings_change_the_window_and_the_frame_rate_at_once()
    {
        using FrontDoorRun run = ToOptions();
        var window = (HeadlessWindow)run.Runtime.GetService<IWindowControl>()!;
        run.Click(Options(run).Fullscreen);
        Assert.True(window.IsFullscreen);
        // The window starts at 1280 × 720, so one step gives 1600 × 900. It is taken while the
        // window is full screen, to show that choosing a size also leaves full screen and turns
        // that row's caption back to OFF.
        run.Click(Options(run).WindowSizeSwitch);
        Assert.Equal((1600, 900), (run.Runtime.Screen.Width, run.Runtime.Screen.Height));
        Assert.False(window.IsFullscreen);
        Assert.Equal("OFF", Caption(Options(run).FullscreenSwitch));
        run.Click(Options(run).FrameRate);
        Assert.Equal(DisplayOptions.BatterySaverRate, run.Runtime.Clock.TargetFrameRate);
        // The first step went to the battery saver rate; the next one follows the display's
        // refresh rate.
        run.Click(Options(run).FrameRateSwitch);
        Assert.Equal(HeadlessWindow.RefreshRate, run.Runtime.Clock.TargetFrameRate);
        run.Click(Options(run).RenderScaleSwitch);
        Assert.Equal(0.5f, QualitySettings.RenderScale);
        Assert.Equal(0.5f, OnDisk(run).GetFloat(GlobalInit.Setting.RenderScaleKey));

        // Every text is made for the window it is shown in: leaving after a window change draws the menu again.
        run.Press(KeyCode.Escape);
        run.Until(MainMenuScene.Name);
        // The last entry is the menu just reached, so the one before it tells that the way there
        // led through the loader.
        Assert.Equal("loader_mm", run.Scenes[^2]);
    }

    [Fact]
    public void The_options_show_the_window_as_it_is_and_a_size_from_the_command_line_or_f11_leaves_the_stored_size_alone()
    {
        using FrontDoorRun run = ToOptions(1500, 800); // as "--size 1500x800" opens it
        var window = (HeadlessWindow)run.Runtime.GetService<IWindowControl>()!;
        Assert.Equal("1500 × 800", Caption(Options(run).WindowSizeSwitch));
        Assert.Equal("OFF", Caption(Options(run).FullscreenSwitch));
        Assert.Equal(0, OnDisk(run).GetInt(GlobalInit.Setting.WindowSizeKey, 0));

        window.SetFullscreen(true); // F11 with the options open
        run.Frames(2);
        Assert.Equal("ON", Caption(Options(run).FullscreenSwitch));
        // The fallback is the opposite of the expected value here and in the check for 0 below, so
        // a missing key cannot pass for a stored one.
        Assert.Equal(1, OnDisk(run).GetInt(GlobalInit.Setting.FullscreenKey, 0));
        window.SetFullscreen(false);
        run.Frames(2);
        Assert.Equal("OFF", Caption(Options(run).FullscreenSwitch));
        Assert.Equal(0, OnDisk(run).GetInt(GlobalInit.Setting.FullscreenKey, 1));

        window.SetWindowSize(1600, 900); // a size of the list, dragged to or given
        run.Frames(2);
        Assert.Equal("1600 × 900", Caption(Options(run).WindowSizeSwitch));
        // The stored size is still untouched at this point. A step counted from it would give 1600
        // × 900 again; counted from the window's present size it gives 1920 × 1080, the list's
        // index 2.
        run.Click(Options(run).WindowSizeSwitch); // steps on from the size the window has
        Assert.Equal((1920, 1080), (run.Runtime.Screen.Width, run.Runtime.Screen.Height));
        Assert.Equal("1920 × 1080", Caption(Options(run).WindowSizeSwitch));
        Assert.Equal(2, OnDisk(run).GetInt(GlobalInit.Setting.WindowSizeKey, 0));
    }

    [Fact]
    public void A_label_and_its_value_are_one_target_and_left_steps_back()
    {
        using FrontDoorRun run = ToOptions();
        run.Click(Options(run).Quality);
        Assert.Equal("High", Caption(Options(run).QualitySwitch));
        run.Click(Options(run).QualitySwitch);
        Assert.Equal("Best", Caption(Options(run).QualitySwitch));
        run.Press(KeyCode.LeftArrow); // the focus is on the quality: Left takes it one step back
        Assert.Equal("High", Caption(Options(run).QualitySwitch));
        run.Press(KeyCode.RightArrow);
        // Normal is 1, so label, value, Left and Right take the level through 2, 3, 2 and 3.
        Assert.Equal(3, GlobalInit.Setting.Quality);
    }

    [Fact]
    public void Four_steps_of_quality_come_round_to_normal_and_leaving_then_goes_straight_back_to_the_main_menu()
    {
        using FrontDoorRun run = ToOptions();
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.DownArrow);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            run.Press(KeyCode.Return);
            seen.Add(Caption(Options(run).QualitySwitch));
        }
        Assert.Equal(["High", "Best", "Low", "Normal"], seen);
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        // The level is back where it began, so leaving has nothing to reload.
        Assert.DoesNotContain("loader_mm", run.Scenes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_changed_quality_reloads_the_menu_with_enough_memory_and_is_taken_back_without(int sysMem)
    {
        using FrontDoorRun run = ToOptions();
        // Set before leaving, since that is when the changed quality is either applied through a
        // reload or taken back.
        GlobalInit.Setting.SysMem = sysMem;
        run.Click(Options(run).QualitySwitch);
        run.Click(Options(run).QualitySwitch);
        Assert.Equal(3, OnDisk(run).GetInt(GlobalInit.Setting.QualityKey)); // stored at each step
        run.Click(Options(run).Back);
        if (sysMem == 1)
        {
            // The menu scene is already the current one before the reload, so its name alone would
            // prove nothing; the loader just before it does. The count check keeps `[^2]` from
            // throwing on a short list.
            run.Until(() => run.Scenes.Count >= 2 && run.Scenes[^2] == "loader_mm" && run.Scene == MainMenuScene.Name, "the menu's reload");
            run.UntilActive(m => m.mainMenu.active, "the main menu");
            Assert.Equal(3, QualitySettings.Level);
            Assert.Equal(3, run.Menu.lastQuality);
        }
        else
        {
            run.UntilActive(m => m.mainMenu.active, "the main menu");
            Assert.DoesNotContain("loader_mm", run.Scenes);
            // Both the value in memory and the file return from 3 to the starting level, although
            // 3 had already been stored.
            Assert.Equal(1, GlobalInit.Setting.Quality);
            run.Frames(2);
            Assert.Equal(1, OnDisk(run).GetInt(GlobalInit.Setting.QualityKey));
        }
    }

    [Fact]
    public void Music_off_pauses_the_menu_music_and_on_plays_it_again()
    {
        using FrontDoorRun run = ToOptions();
        // Checked first, because the silence after the click means something only if the music was
        // playing.
        Assert.True(run.Menu.Music!.IsPlaying);
        run.Click(Options(run).MusicMenu);
        Assert.False(run.Menu.Music.IsPlaying);
        run.Click(Options(run).MusicMenu);
        Assert.True(run.Menu.Music.IsPlaying);
    }

    [Fact]
    public void The_control_size_screen_opens_from_the_options_steps_with_the_keys_and_escape_goes_back_once_per_screen()
    {
        using FrontDoorRun run = ToOptions();
        run.Click(Options(run).SetControlSize);
        run.UntilActive(m => m.controlMenu.active, "the control sizes");
        Assert.True(run.Menu.controlMenu.Node!.actionState);
        Assert.True(run.Menu.controlMenu.Node.Gas!.IsShown);
        run.Press(KeyCode.RightArrow);
        run.Press(KeyCode.RightArrow);
        Assert.Equal(2, GlobalInit.Setting.ControlButtonSize);
        Assert.Equal("+2", run.Menu.controlMenu.Node.ButtonScaleButtons.Message!.Text);
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.LeftArrow);
        Assert.Equal(-1, GlobalInit.Setting.ControlWheelSize);
        // One step down from the middle takes 9 off the wheel's 384, which leaves 375.
        Assert.Equal(384f - 9f, run.Menu.controlMenu.Node.Wheel.size);
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.optionMenu.active, "the options");
        Assert.False(run.Menu.controlMenu.Node.Gas.IsShown);
        run.Frames(2);
        Assert.Equal(2, OnDisk(run).GetInt("sys_conBSize"));
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
    }

    [Fact]
    public void A_key_chosen_on_the_keys_screen_drives_the_car_in_the_mission_and_a_taken_one_is_refused()
    {
        using FrontDoorRun run = ToOptions();
        run.Click(Options(run).SetKeys);
        run.UntilActive(m => m.bindingMenu.active, "the keys screen");
        MainMenuController.KeyBindingMenuProps keys = run.Menu.bindingMenu;
        Assert.Equal("W", Caption(keys.keys[0]));
        run.Press(KeyCode.Return); // the throttle's key
        Assert.True(run.Menu.WaitingForBinding);
        // A key that is in use leaves the throttle on W, and the status line names the action that
        // holds it.
        run.Press(KeyCode.Space); // the brake's
        Assert.Equal("W", Caption(keys.keys[0]));
        Assert.Contains("Brake", Caption(keys.status));
        run.Press(KeyCode.Return);
        run.Press(KeyCode.K);
        Assert.False(run.Menu.WaitingForBinding);
        Assert.Equal("K", Caption(keys.keys[0]));
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.optionMenu.active, "the options");

        // Keyboard and gamepad as the input kind: the wheel and pedals keep out of the way while the keys drive.
        for (int i = 0; i < 3; i++)
            run.Click(Options(run).InputType);
        Assert.Equal("Keyboard / gamepad", Caption(Options(run).InputTypeSwitch));
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        // The car and mission are set directly and the loader is started by hand, which skips the
        // menus for choosing them.
        run.Menu.csIndex = 1;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadMission = 2;
        GlobalInit.GameState.LoadAsEasy = 1;
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        // The pattern also covers the time when no level controller exists yet. The key is held
        // only once the level has started.
        run.Until(() => LevelController.Find() is { levelHasStarted: true }, "the countdown", 20f);
        MobileCarController car = GameObject.FindObjectOfType<MobileCarController>()!;
        Assert.True(car.autoHideControls);
        // Held down over 120 frames rather than tapped, so that the car has time to pick up speed.
        run.Input.Key(KeyCode.K, true);
        run.Frames(120);
        run.Input.Key(KeyCode.K, false);
        Assert.True(car.drivetrain!.speed > 1f, $"the car rolls at {car.drivetrain.speed} m/s on the new key");
        Assert.False(car.throttleButton.IsShown);
    }
}
