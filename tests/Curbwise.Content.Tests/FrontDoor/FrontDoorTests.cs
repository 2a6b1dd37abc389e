/*
 * Walks the whole game flow in a FrontDoorRun: consent, main menu, mode, car, difficulty and
 * mission screens, then a world or a free drive and back again. Tests reach a screen by waiting
 * for it with UntilActive and then pressing or clicking. Those about quick input wait only until
 * the screen answers or its choice shows, because settling first would hide a dropped key.
 * Progress is shared through the static GlobalInit, which the tests read to see what was chosen
 * and write to open missions or cars without playing. Car and mission numbers count from 1, page
 * numbers from 0.
 */
using System.Text.Json;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>The road from a plain start to a mission and back, walked headless with the keys alone or the mouse alone.</summary>
public class FrontDoorTests
{
    /// <summary>
    /// Takes the screen's focused choice, so the result depends on where the focus starts. The wait
    /// comes first because a key pressed earlier would go to the screen before it.
    /// </summary>
    private static void Enter(FrontDoorRun run, Func<MainMenuController, bool> screen, string name)
    {
        run.UntilActive(screen, name);
        run.Press(KeyCode.Return);
    }

    [Fact]
    public void Enter_alone_walks_from_a_first_start_through_the_consent_to_mission_1_and_the_pause_leads_back_to_the_menu()
    {
        // The capture is created before the run, so it also holds what is logged during start-up,
        // and it is disposed after the run.
        using var log = new LogCapture();
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // On a first start the language comes from the system, since nothing has been stored or
        // chosen yet.
        Assert.Equal(SystemLanguage.FromSystem(), GlobalInit.Setting.SysLang);
        Assert.True(PlayerPrefs.HasKey("sysConsent"));
        Assert.Equal(1, PlayerPrefs.GetInt("FirstStart"));
        run.Press(KeyCode.Return); // Start
        Enter(run, m => m.modePanel.active, "the mode panel"); // Missions
        Enter(run, m => m.carSelectionMenu.active, "the car selection"); // Select the Compact
        Enter(run, m => m.difficultyMenu.active, "the difficulty screen"); // Hard, the stored difficulty
        Enter(run, m => m.MissionMenu.active, "the mission screen"); // mission 1
        run.Until("world_Compact");
        // The full road is compared, so an extra, missing or repeated scene fails here. The splash
        // is in it because the run listens for loads before it loads the start scene.
        Assert.Equal(["splash", "loader_policy", "policy", "loader_aml", "mainmenu", "loader", "world_Compact"], run.Scenes);
        Assert.Equal((1, 1, 0), (GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));

        // Find gives null until the level exists, and the pattern treats that as not started yet.
        // Escape is pressed only once the level has started.
        run.Until(() => LevelController.Find() is { levelHasStarted: true }, "the countdown");
        run.Press(KeyCode.Escape);
        Assert.True(LevelController.Find()!.PauseDialog.active);
        run.Click(LevelController.Find()!.PauseDialog.Exit);
        run.Until("mainmenu");
        // The last scene is mainmenu, so the one before it shows which loader led there.
        Assert.Equal("loader_mm", run.Scenes[^2]);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        // The mission was left from its pause, so this checks that the menu does not inherit a
        // lowered volume.
        Assert.Equal(1f, AudioListenerVolume());
        Assert.Empty(UnexpectedWarnings(log));
    }

    /// <summary>Warnings and errors of a plain walk, but for the first start's rank notes that the game writes by design.</summary>
    private static List<string> UnexpectedWarnings(LogCapture log) =>
        log.Lines.Where(l => l.Level >= LogLevel.Warning && !l.Message.Contains("WAS RESET TO 0", StringComparison.Ordinal)
            && l.Message != "[GlobalInit]: All missions checked.").Select(l => l.Message).ToList();

    [Fact]
    public void The_menus_tick_as_the_focus_moves_and_sound_a_chord_as_a_choice_leaves_a_screen_unless_the_sound_is_off()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        MainMenuController menu = run.Menu;
        // Checked before a key is pressed on the main menu: the screen coming up must not count as
        // a focus move or a choice.
        Assert.False(menu.cues.move!.IsPlaying || menu.cues.choose!.IsPlaying, "a screen coming up sounds a cue");
        run.Press(KeyCode.DownArrow);
        Assert.True(menu.cues.move.IsPlaying);
        Assert.False(menu.cues.choose.IsPlaying);
        // Brings the focus back from the second entry to Start, so that Enter opens the mode
        // panel.
        run.Press(KeyCode.UpArrow);
        run.Press(KeyCode.Return); // Start
        Assert.True(menu.cues.choose.IsPlaying);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        // Turned off while the panel is up, so the setting must take effect at once. The two keys
        // that follow move the focus and leave the panel, the occasions for a cue.
        GlobalInit.Setting.Sound = 0;
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Escape);
        Assert.False(menu.cues.move.IsPlaying || menu.cues.choose.IsPlaying, "a cue sounds with the sound off");
    }

    /// <summary>
    /// Each row gives the language and the tier line expected for the first and the second car.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Tier 1/5", "Tier 2/5")]
    [InlineData(SystemLanguage.Turkish, "Kademe 1/5", "Kademe 2/5")]
    [InlineData(SystemLanguage.French, "Niveau 1/5", "Niveau 2/5")]
    [InlineData(SystemLanguage.Russian, "Уровень 1/5", "Уровень 2/5")]
    public void The_car_selection_names_each_cars_tier_in_the_interface_language(string language, string first, string second)
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Menu.ChooseLanguage(language);
        run.Click(run.Menu.mainMenu.Start);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        run.Click(run.Menu.modePanel.missions);
        run.UntilActive(m => m.carSelectionMenu.active, "the car selection");
        // Despite its name, ScreenName carries the car's tier line here.
        Assert.Equal(first, run.Menu.carSelectionMenu.ScreenName!.button!.Text);
        run.Click(run.Menu.carSelectionMenu.next);
        Assert.Equal(second, run.Menu.carSelectionMenu.ScreenName.button.Text);
    }

    /// <summary>
    /// Looks at each frame of the fly-in, because an overlap on the way would not show in the
    /// settled screen.
    /// </summary>
    [Fact]
    public void The_consents_texts_fly_in_clear_of_its_emblem()
    {
        using var run = new FrontDoorRun();
        run.Until(PolicyScene.Name, 15f);
        ScreenInfo screen = run.Runtime.Screen;
        // Measured once before the loop, so the check takes the emblem to stand still while the
        // texts move.
        RectF emblem = GameObject.Find("emblem")!.GetComponent<ScreenTexture>()!.GetScreenRect(screen);
        ConsentScreen consent = GameObject.FindObjectOfType<ConsentScreen>()!;
        // 150 frames are 2.5 seconds at Dt.
        for (int frame = 0; frame < 150; frame++)
        {
            run.Frames(1);
            foreach (MenuTextButton b in consent.FlyIn)
            {
                // Texts that are hidden or almost transparent, at an alpha of 0.05 or less, may
                // cross the emblem, since a player would not see them.
                if (b.GetComponent<ScreenText>() is { IsShown: true } t && t.Color.A > 0.05f && Overlap(t.GetScreenRect(screen), emblem))
                    Assert.Fail($"'{t.Text}' passes over the emblem {frame} frames into the consent");
            }
        }
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: with a from 0 to 10 and b
    /// starting at 10, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void On_a_slow_machine_Enter_pressed_as_soon_as_each_screen_answers_takes_its_default_choice()
    {
        // Frames as long as the clock takes them (10 a second): a screen answers in the very frame its default
        // choice starts to fly in, before that choice shows.
        using var run = new FrontDoorRun(frameTime: 0.1f);
        // The time limits of Until still count steps of Dt, so its 20 seconds are 1200 steps,
        // which at 0.1 s each give the game 120 seconds.
        run.ThroughConsent();
        run.Press(KeyCode.Return); // Start
        foreach ((Func<MainMenuController, bool> screen, string name) in new (Func<MainMenuController, bool>, string)[]
        {
            (m => m.modePanel.active, "the mode panel"), (m => m.carSelectionMenu.active, "the car selection"),
            (m => m.difficultyMenu.active, "the difficulty screen"), (m => m.MissionMenu.active, "the mission screen"),
        })
        {
            // Until and not UntilActive, which would also wait for the texts to land and so miss
            // the moment this test is about.
            run.Until(() => run.Scene == MainMenuScene.Name && screen(run.Menu), name + " answering");
            // One frame only, where run.Press would run two: a frame here is 0.1 s long, and the
            // next wait should start as close to the key as it can.
            run.Input.Press(KeyCode.Return);
            run.Frames(1);
        }
        run.Until("world_Compact");
        Assert.Equal((1, 1, 0), (GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));
    }

    private static float AudioListenerVolume() => Engine.Audio.AudioListener.Volume;

    /// <summary>
    /// Enter pressed as soon as a screen's choice reads on the screen (its text a third faded in, a tile up): the walk
    /// stalls at the next screen when the key was dropped.
    /// </summary>
    private static void EnterOnceShown(FrontDoorRun run, Func<Engine.ScreenSpace.ScreenElement?> choice, string what)
    {
        // A choice that is still null counts as not shown, so the wait goes on until it exists.
        // The alpha limit holds for texts only; another element counts as soon as it is shown.
        run.Until(() => choice() is { IsShown: true } e && (e is not Engine.ScreenSpace.ScreenText t || t.Color.A >= 0.3f), what + " on the screen", 5f);
        run.Press(KeyCode.Return);
    }

    /// <summary>
    /// Passes null through, so a button that does not exist yet keeps the caller waiting and does
    /// not throw.
    /// </summary>
    private static Engine.ScreenSpace.ScreenElement? Text(MenuTextButton? b) => b?.GetComponent<Engine.ScreenSpace.ScreenText>();

    /// <summary>
    /// Unlike the walk with settled screens, this one presses Enter while texts may still be flying
    /// in. An ignored key leaves the next choice unseen, and the wait for it names the place.
    /// </summary>
    [Fact]
    public void Enter_is_taken_as_soon_as_each_screens_choice_shows_from_the_consent_to_mission_1()
    {
        using var run = new FrontDoorRun();
        run.Until(PolicyScene.Name, 15f);
        run.Frames(2); // the scene's texts have started (hidden until they fly)
        EnterOnceShown(run, () => Text(GameObject.FindObjectOfType<ConsentScreen>()?.accept), "the consent's accept");
        run.Until(MainMenuScene.Name);
        run.Frames(2);
        EnterOnceShown(run, () => Text(run.Menu.mainMenu.Start), "Start");
        EnterOnceShown(run, () => Text(run.Menu.modePanel.missions), "Missions");
        EnterOnceShown(run, () => Text(run.Menu.carSelectionMenu.start), "the car's Select");
        EnterOnceShown(run, () => Text(run.Menu.difficultyMenu.normal), "Hard");
        // The two frames that follow the key must be enough for the difficulty screen to give up
        // its input.
        Assert.False(run.Menu.difficultyMenu.active);
        // The car's star plate left with its screen.
        Assert.True(run.Menu.carSelectionMenu.rankBase!.myTex!.GetScreenRect(run.Runtime.Screen).X >= run.Runtime.Screen.Width,
            "the car's stars still stand on the difficulty screen");
        // The tile is looked up on each poll, and a missing one means the wait goes on.
        EnterOnceShown(run, () => run.Menu.MissionMenu.mButtonA?.count.glow, "mission 1's tile");
        // A short limit, as the last Enter should already have started the load.
        run.Until("world_Compact", 5f);
        Assert.Equal((1, 1, 0), (GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));
    }

    [Fact]
    public void The_options_answer_as_soon_as_their_first_row_shows()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return); // Settings
        // Read beforehand because the switch flips the value: 1 must become 0, and 0 must become
        // 1.
        int sound = GlobalInit.Setting.Sound;
        EnterOnceShown(run, () => Text(run.Menu.optionMenu.SoundFxSwitch), "the sound switch");
        Assert.Equal(1 - sound, GlobalInit.Setting.Sound);
    }

    [Fact]
    public void The_mouse_alone_opens_easy_mission_1_and_the_closed_car_and_mission_say_why_they_refuse()
    {
        using var run = new FrontDoorRun();
        run.Until(PolicyScene.Name, 15f);
        run.Until(() => GameObject.FindObjectOfType<ConsentScreen>() is { IsActive: true }, "the consent screen");
        run.Click(GameObject.FindObjectOfType<ConsentScreen>()!.accept);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        run.Click(run.Menu.mainMenu.Start);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        run.Click(run.Menu.modePanel.missions);
        run.UntilActive(m => m.carSelectionMenu.active, "the car selection");
        // Every car whose world is built can be chosen; the first whose world is missing (if any) says so and starts nothing.
        bool refused = false;
        // Car 1 is in view at first, so the first click on next gives 2. The index counts from 1
        // and the list from 0, so car 2 is CarStates[1].
        for (int index = 2; index <= GlobalInit.CarStates.Count; index++)
        {
            run.Frames(40);
            run.Click(run.Menu.carSelectionMenu.next);
            Assert.Equal(index, run.Menu.csIndex);
            // What is expected follows from the scenes that exist, so the test still holds when a
            // world is added.
            bool built = SceneManager.Exists("world_" + GlobalInit.CarStates[index - 1].Name);
            Assert.Equal(!built, run.Menu.commingSoonState);
            // Only the first missing world is tried with a click on start; later ones just have
            // their state checked.
            if (built || refused)
                continue;
            refused = true;
            run.Click(run.Menu.carSelectionMenu.start);
            Assert.Equal("This car's town is still being built", run.Menu.LockReason);
            Assert.True(run.Menu.carSelectionMenu.active); // nothing started
        }
        // The loop above ended on the last car. With five cars the clicks on previous must give 4,
        // 3, 2 and 1, which leaves the Compact in view for the start.
        for (int back = GlobalInit.CarStates.Count - 1; back >= 1; back--)
        {
            run.Frames(40);
            run.Click(run.Menu.carSelectionMenu.previous);
            Assert.Equal(back, run.Menu.csIndex);
        }
        run.Click(run.Menu.carSelectionMenu.start);
        run.UntilActive(m => m.difficultyMenu.active, "the difficulty screen");
        run.Click(run.Menu.difficultyMenu.easy);
        run.UntilActive(m => m.MissionMenu.active, "the mission screen");
        run.Frames(40);
        // Mission 2 is closed as long as mission 1 is not passed, so this click must give a reason
        // and load nothing.
        run.Click(run.Menu.MissionMenu.mButtonB!.count.glow);
        Assert.Equal("Pass mission 1 first", run.Menu.MissionReason);
        Assert.Equal("mainmenu", run.Scene);
        run.Click(run.Menu.MissionMenu.mButtonA!.count.glow);
        run.Until("world_Compact");
        // The last 1 is Easy, chosen by the click on the difficulty screen; the same walk with
        // Enter alone gives 0.
        Assert.Equal((1, 1, 1), (GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));
    }

    [Fact]
    public void A_car_without_enough_stars_shows_how_many_it_still_needs_and_cannot_be_started()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // Stars with the second car, the Elegant, count towards opening the third. The ranks 3 and
        // 4 add up to 7 but the lock text shows 6, so ranks are not simply summed. The last
        // argument is true for a rank on Easy.
        GlobalInit.GameState.setRank("Elegant", 1, 3, false);
        GlobalInit.GameState.setRank("Elegant", 2, 4, true);
        run.Press(KeyCode.Return);
        Enter(run, m => m.modePanel.active, "the mode panel");
        run.UntilActive(m => m.carSelectionMenu.active, "the car selection");
        run.Press(KeyCode.RightArrow);
        run.Frames(40);
        run.Press(KeyCode.RightArrow);
        Assert.Equal(3, run.Menu.csIndex);
        // Two separate reasons can close a car: too few stars, or a world that is not built. Only
        // the first holds here, which is why the text speaks of stars.
        Assert.True(run.Menu.lockedState);
        Assert.False(run.Menu.commingSoonState);
        Assert.Equal("Locked(6/60)", run.Menu.carSelectionMenu.start!.button!.Text);
        // 60 needed less 6 earned leaves 54.
        Assert.Equal("Earn 54 more stars with the Elegant to open it", run.Menu.LockReason);
        run.Press(KeyCode.Return); // the focus is on the start
        Assert.True(run.Menu.carSelectionMenu.active);
        Assert.Equal("mainmenu", run.Scene);
    }

    [Fact]
    public void Closed_cars_stand_dimmed_under_a_padlock_the_car_in_view_does_without_and_stars_take_it_away()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // One sign per stand from car 1: the Compact is open, the other four are locked.
        Assert.Equal("-LLLL", Padlocks(run.Menu));
        // Compares the red channel of the two cars, so it depends on their full paint being alike,
        // as the last check of this test confirms.
        Assert.True(Paint(run.Menu, 2).R < 0.5f * Paint(run.Menu, 1).R, "the locked Elegant is dimmed");
        run.Press(KeyCode.Return);
        Enter(run, m => m.modePanel.active, "the mode panel");
        run.UntilActive(m => m.carSelectionMenu.active, "the car selection");
        run.Press(KeyCode.RightArrow);
        Assert.Equal(2, run.Menu.csIndex);
        Assert.Equal("--LLL", Padlocks(run.Menu)); // its own texts say the Elegant is locked
        run.Frames(60);
        // One Escape leads from the car selection to the main menu, without a stop at the mode
        // panel. The Elegant is then out of view and its padlock returns.
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        Assert.Equal("-LLLL", Padlocks(run.Menu));

        // Rank 3 on missions 1 to 15 with the Compact is enough to open the Elegant, but not the
        // cars after it.
        for (int n = 1; n <= 15; n++)
            GlobalInit.GameState.setRank("Compact", n, 3, false);
        // The ranks were written behind the menu's back, so it is loaded again to build the stands
        // from them.
        run.Runtime.Scenes.Load("loader_mm");
        run.Until("loader_mm");
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        Assert.Equal("--LLL", Padlocks(run.Menu));
        Assert.Equal(Paint(run.Menu, 1), Paint(run.Menu, 2));
    }

    /// <summary>The stands from the first car on: "L" under a padlock, "-" without.</summary>
    private static string Padlocks(MainMenuController menu) => string.Concat(menu.entry.Skip(1).Select(e => e.lockSign!.ActiveSelf ? "L" : "-"));

    /// <summary>
    /// Samples the first mesh renderer found under the stand's car. entry[1] is the first car,
    /// which is also why Padlocks skips entry 0.
    /// </summary>
    private static Engine.Mathematics.Color Paint(MainMenuController menu, int car) =>
        menu.entry[car].visual!.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Runs once for the lost mission and once for the won one, as both dialogs must lead back to
    /// the same place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_to_menu_from_the_end_dialogs_comes_back_to_the_car_difficulty_and_page_last_played(bool victory)
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // Missions 1 to 7 are passed on Easy, so that mission 8 is open when the menu comes back
        // to it.
        for (int n = 1; n <= 7; n++)
            GlobalInit.GameState.setRank("Compact", n, 2, true);
        // Car, difficulty and mission are set directly and the loader started, which takes the
        // place of a walk through the menus.
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 1;
        GlobalInit.GameState.LoadMission = 8;
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        run.Until(() => LevelController.Find() is { levelHasStarted: true }, "the countdown");
        LevelController logic = LevelController.Find()!;
        // Ends the mission without driving: no zones left to complete is a victory, no lives left
        // is a failure.
        if (victory)
            logic.zonesToComplete = 0;
        else
            logic.lifes = 0;
        // A victory also has to work out its rank before its dialog is used; the failure dialog
        // has no such step.
        run.Until(() => victory ? logic.FinishVictory.active && logic.determineRank : logic.FinishFailed.active, "the end dialog");
        run.Frames(60);
        run.Click(victory ? logic.FinishVictory.Exit : logic.FinishFailed.Exit);
        run.Until("mainmenu");
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        run.Press(KeyCode.Return);
        Enter(run, m => m.modePanel.active, "the mode panel");
        Enter(run, m => m.carSelectionMenu.active, "the car selection");
        Assert.Equal(1, run.Menu.csIndex);
        Enter(run, m => m.difficultyMenu.active, "the difficulty screen"); // the focus is on Easy, played last
        run.UntilActive(m => m.MissionMenu.active, "the mission screen");
        Assert.True(run.Menu.easyMode);
        // A page holds six missions and pageIndex starts at 0, so mission 8 gives (8 - 1) / 6 = 1.
        Assert.Equal(1, run.Menu.pageIndex); // mission 8 is on the second page
        // No arrow is pressed first: the focus must already be on mission 8, or another mission
        // would load.
        run.Press(KeyCode.Return);
        run.Until("world_Compact");
        Assert.Equal(8, GlobalInit.GameState.LoadMission);
    }

    [Fact]
    public void The_arrows_walk_the_mission_grid_and_past_its_right_edge_turn_to_the_next_page()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // Passing 1 to 6 with one star each opens mission 7, the first on the second page.
        for (int n = 1; n <= 6; n++)
            GlobalInit.GameState.setRank("Compact", n, 1, false);
        run.Press(KeyCode.Return);
        Enter(run, m => m.modePanel.active, "the mode panel");
        Enter(run, m => m.carSelectionMenu.active, "the car selection");
        Enter(run, m => m.difficultyMenu.active, "the difficulty screen"); // Hard
        run.UntilActive(m => m.MissionMenu.active, "the mission screen");
        run.Frames(40);
        Assert.Equal(0, run.Menu.pageIndex);
        // The focus goes 1, 2, 3 and then to 7: the grid is three wide, and the step over its edge
        // skips the second row and turns the page.
        run.Press(KeyCode.RightArrow);
        run.Press(KeyCode.RightArrow); // mission 3, the grid's right edge
        run.Press(KeyCode.RightArrow); // over the edge: page 2, its first column
        Assert.Equal(1, run.Menu.pageIndex);
        run.Press(KeyCode.Return);
        run.Until("world_Compact");
        Assert.Equal(7, GlobalInit.GameState.LoadMission);
    }

    [Fact]
    public void Free_drive_runs_the_car_without_a_mission_and_restarts_and_goes_back_from_its_menu()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Press(KeyCode.Return);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return); // Free drive
        Enter(run, m => m.carSelectionMenu.active, "the car selection");
        // The car's choice leads straight to the drive; free drive has no difficulty or mission
        // screen.
        run.Until("freedrive_Compact");
        Assert.Equal("loaderFreeMod", run.Scenes[^2]);
        // A drive without a mission has no level logic, so code that looks for the controller must
        // cope with null.
        Assert.Null(LevelController.Find());
        Assert.True(GameObject.Find("Player") is { ActiveInHierarchy: true });
        // 70 frames are about 1.17 seconds, just past the second after which the controls appear.
        run.Frames(70);
        Assert.True(NewGear.instance!._Canvas!.ActiveSelf); // the driving controls come after a second
        // The mission HUD's speedometer and pause button: a click on the button opens the menu, which they step aside for.
        FreeDriveMenu menu = GameObject.FindObjectOfType<FreeDriveMenu>()!;
        Assert.True(menu.speedometer!.GetComponent<ScreenText>()!.IsShown);
        Assert.Equal("0", menu.speedometer.GetComponent<ScreenText>()!.Text);
        run.Click(menu.openButton);
        Assert.True(menu.IsOpen);
        Assert.False(menu.speedometer.ActiveInHierarchy || menu.openButton!.IsShown);
        // The open menu stops game time, yet the key below must still move its focus and sound the
        // cue.
        Assert.Equal(0f, Time.TimeScale);
        run.Press(KeyCode.DownArrow);
        Assert.Equal(1, menu.FocusIndex);
        Assert.True(menu.cues.move!.IsPlaying, "the paused drive's menu moves its focus without a sound");
        // The restart ends in a scene of the same name, so the name alone would be true at once.
        // Two more loads, the loader and the drive, prove that it really happened.
        int loads = run.Scenes.Count;
        run.Press(KeyCode.Return); // Restart
        run.Until(() => run.Scenes.Count >= loads + 2 && run.Scene == "freedrive_Compact", "the restart");
        // The restart was chosen while time stood still, so the new drive must set it running
        // again.
        Assert.Equal(1f, Time.TimeScale);

        run.Frames(10);
        run.Press(KeyCode.Escape);
        // The menu is looked up again, as the one found earlier belonged to the drive before the
        // restart. Escape opens it here, as the click on the button did before.
        run.Click(GameObject.FindObjectOfType<FreeDriveMenu>()!.back);
        run.Until("mainmenu");
        Assert.Equal("loader_mm", run.Scenes[^2]);
    }

    [Fact]
    public void The_language_chosen_on_the_main_menu_shows_at_once_and_quitting_saves_it_to_disk()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // The click must change both the stored setting and the texts already on the screen,
        // without loading the menu again.
        run.Click(run.Menu.mainMenu.Languages[2]); // Français
        Assert.Equal("French", GlobalInit.Setting.SysLang);
        Assert.Equal("Jouer", run.Menu.mainMenu.Start!.button!.Text);
        run.Click(run.Menu.mainMenu.Languages[3]); // Русский
        Assert.Equal("Играть", run.Menu.mainMenu.Start!.button!.Text);

        run.Press(KeyCode.Escape); // asks first
        Assert.True(run.Menu.quitDialog.active);
        Assert.False(run.Runtime.QuitRequested);
        run.Press(KeyCode.Escape); // stays
        Assert.False(run.Menu.quitDialog.active);
        // Half a second of frames passes between closing the question and asking it again.
        run.Frames(30);
        run.Press(KeyCode.Escape);
        run.Frames(30);
        run.Press(KeyCode.Return); // the question's focus starts on Stay: a stray Enter does not quit
        Assert.False(run.Runtime.QuitRequested);
        Assert.False(run.Menu.quitDialog.active);
        run.Frames(30);
        run.Press(KeyCode.Escape);
        run.Frames(30);
        // Moves the focus from Stay to the choice that quits.
        run.Press(KeyCode.LeftArrow);
        run.Press(KeyCode.Return);
        Assert.True(run.Runtime.QuitRequested);
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")));
        Assert.Equal("Russian", prefs.RootElement.GetProperty("dil").GetProperty("string").GetString());
    }
}
