/*
 * Drives the game through its menus, missions, replay and free drive in a test run, and hands each
 * settled screen to ScreenLayoutCheck, which returns its findings as lines of text. The two long
 * walks gather these lines in a Walk and assert on them once at the end, so one run can report on
 * several screens. Interface scale, language and mirroring go into the static GlobalInit.Setting
 * after the run is built and before the screens they affect are checked. Game states are forced by
 * writing to LevelController fields, then waiting for the dialog the game raises. One further test
 * breaks a good screen on purpose to show that the check notices, and another covers the notice
 * for broken missions.
 */
using Curbwise.Content.Art;
using Curbwise.Content.Scenes;
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.Replay;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Layout;

/// <summary>
/// Every screen from the consent to the end of a mission, at the smallest, the plain and the largest interface
/// size, in a 1280×720 and a 1920×1080 window: no text leaves the screen or its panel, none lies over another,
/// no button over another. Sizes come from the real glyphs.
/// </summary>
public class UiScaleLayoutTests
{
    private static readonly (int W, int H)[] Windows = [(1280, 720), (1920, 1080)];
    /// <summary>
    /// Interface size in percent. Keep the largest last: DriveCases takes Scales[^1] as the largest
    /// size for its language and mirrored rows.
    /// </summary>
    private static readonly int[] Scales = [80, 100, 150, 200];

    /// <summary>
    /// Two windows times four scales make eight rows, from (1280, 720, 80) to (1920, 1080, 200).
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach ((int w, int h) in Windows)
        {
            foreach (int scale in Scales)
                data.Add(w, h, scale);
        }
        return data;
    }

    /// <summary>The sizes of <see cref="Cases"/> in English, and the largest size in the other languages and with the controls mirrored.</summary>
    public static TheoryData<int, int, int, string, bool> DriveCases()
    {
        // Each window gives four English rows, three at 200 percent in the other languages and one
        // mirrored at 200, so eight per window and sixteen in all.
        var data = new TheoryData<int, int, int, string, bool>();
        foreach ((int w, int h) in Windows)
        {
            foreach (int scale in Scales)
                data.Add(w, h, scale, SystemLanguage.English, false);
            foreach (string language in (ReadOnlySpan<string>)[SystemLanguage.Turkish, SystemLanguage.French, SystemLanguage.Russian])
                data.Add(w, h, Scales[^1], language, false);
            data.Add(w, h, Scales[^1], SystemLanguage.English, true);
        }
        return data;
    }

    /// <summary>
    /// Collects findings instead of asserting, so a bad screen does not end the walk. With a
    /// recorder, the immediate GUI's labels and pictures of the last frame are checked as well;
    /// without one, only the screen elements are.
    /// </summary>
    private sealed class Walk(FrontDoorRun run, GuiRecorder? gui = null)
    {
        public readonly List<string> Problems = [];

        /// <summary>Waits for the screen's texts to land, then notes what is wrong with it.</summary>
        public void Check(string screen, int settle = 50)
        {
            // The frames must run before the check: texts still flying in would be measured away
            // from their final places, or skipped while they are off the screen or faded out.
            run.Frames(settle);
            foreach (string p in ScreenLayoutCheck.Problems(run.Runtime, gui))
                Problems.Add(screen + ": " + p);
        }

        public void Menu(Func<MainMenuController, bool> active, string screen)
        {
            // Waiting for the active flag alone is not enough, as it can be set while the screen
            // is still moving in; Check then adds its 50 frames.
            run.UntilActive(active, screen);
            Check(screen);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_keeps_its_texts_on_screen_in_their_panels_and_apart(int width, int height, int scale)
    {
        using var run = new FrontDoorRun(width: width, height: height, measurer: new GlyphMeasurer());
        GlobalInit.Setting.UiScalePercent = scale;
        var walk = new Walk(run);
        run.Until(PolicyScene.Name, 15f);
        run.Until(() => GameObject.FindObjectOfType<ConsentScreen>() is { IsActive: true }, "the consent screen");
        walk.Check("consent");
        run.Press(KeyCode.Return);
        walk.Menu(m => m.mainMenu.active, "main menu");
        MainMenuController menu = run.Menu;
        // The remote notice with a long message, and the rating prompt's three panels, each over the menu.
        menu.UyariMenuTextRemoteTopConfig!.Text = "A word from the driving school";
        menu.UyariMenuTextRemoteConfig!.Text = "The new town opens next week,\nwith three more cars and twelve missions each";
        foreach (GameObject? panel in (GameObject?[])[menu.UyariMenuRemoteConfig, menu.ratePrompt?.mainPanel, menu.ratePrompt?.ratingMarketPanel, menu.ratePrompt?.feedBackPanel])
        {
            // The panels are switched on directly, without the events that would bring them up,
            // and off again before the next, so that two of them never overlap in a check. A
            // missing panel fails the test here.
            panel!.SetActive(true);
            walk.Check(panel.Name, 10);
            panel.SetActive(false);
        }
        // A notice far too long for its panel: broken into lines on a taller panel, shrunk, and at last cut to the screen.
        foreach (int words in (ReadOnlySpan<int>)[40, 400])
        {
            // Every ninth word is a long hyphenated one. 40 words come to 239 characters with
            // spaces, 400 words to 2439, so the first should fit a taller panel and the second
            // should not.
            menu.UyariMenuTextRemoteConfig.Text = string.Join(' ', Enumerable.Range(1, words).Select(i => i % 9 == 0 ? "driving-school" : "town"));
            menu.UyariMenuRemoteConfig!.SetActive(true);
            walk.Check($"notice of {words} words", 10);
            // Read while the notice is still up and after its frames have run, so this is the
            // panel's size for the new text.
            RectF notice = GameObject.Find("notice_panel")!.GetComponent<ScreenTexture>()!.GetScreenRect(run.Runtime.Screen);
            if (notice.Y < 0f || notice.YMax > height)
                walk.Problems.Add($"notice of {words} words: its panel {notice} leaves the screen");
            // The ellipsis is read back from the text itself. It is a problem at 40 words if it is
            // there, and at 400 words if it is missing, which is why the two conditions are
            // compared for inequality.
            if (menu.UyariMenuTextRemoteConfig.Text.EndsWith('…') != (words == 400))
                walk.Problems.Add($"notice of {words} words: {(words == 400 ? "not cut though no panel holds it" : "cut though a taller panel holds it")}");
            menu.UyariMenuRemoteConfig.SetActive(false);
        }
        run.Press(KeyCode.Escape);
        walk.Menu(m => m.quitDialog.active, "quit question");
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        run.Frames(30);
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        walk.Menu(m => m.optionMenu.active, "options");
        run.ChooseByKeys(run.Menu.optionMenu.SetControlSize);
        // The settings fly out one after another, the last of them well after the control sizes are up.
        run.UntilActive(m => m.controlMenu.active, "control sizes");
        walk.Check("control sizes", 150);
        // No panel behind this screen: the hint stands on a dark plate of its own over the light wall.
        ScreenTexture hintPlate = run.Menu.controlMenu.hint!.GetComponentInChildren<DialogButtonPlate>()!.Plate!;
        // The layout check already accepts a picture as a text's plate from an opacity just over
        // 0.02, so a nearly clear plate would pass it. Visibility and opacity are therefore
        // asserted here.
        Assert.True(hintPlate.IsShown && hintPlate.Color.A > 0.3f, "the control sizes' hint stands on its plate");
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.optionMenu.active, "the options");
        run.Frames(30);
        run.ChooseByKeys(run.Menu.optionMenu.SetKeys);
        walk.Menu(m => m.bindingMenu.active, "keys and gamepad");
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.optionMenu.active, "the options");
        run.Frames(30);
        run.Press(KeyCode.Escape);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        run.Frames(30);
        run.Click(run.Menu.mainMenu.Start);
        walk.Menu(m => m.modePanel.active, "mode");
        run.Press(KeyCode.Return);
        walk.Menu(m => m.carSelectionMenu.active, "car selection");
        run.Press(KeyCode.Return);
        walk.Menu(m => m.difficultyMenu.active, "difficulty");
        run.Press(KeyCode.Return);
        walk.Menu(m => m.MissionMenu.active, "missions");
        run.Press(KeyCode.Return);
        run.Until("world_Compact");
        run.Until(() => LevelController.Find() is { levelHasStarted: true }, "the countdown");
        walk.Check("mission HUD", 90);
        run.Press(KeyCode.Escape);
        LevelController logic = LevelController.Find()!;
        run.Until(() => logic.PauseDialog.active, "the pause dialog");
        walk.Check("pause");
        run.Press(KeyCode.Escape);
        run.Frames(30);
        // Having no lives left makes the game fail the mission by itself, so the dialog comes up
        // by its usual path. This is done after the pause dialog has been closed and 30 frames
        // have run.
        logic.lifes = 0;
        run.Until(() => logic.FinishFailed.active, "the failed dialog");
        walk.Check("failed", 120);

        run.Runtime.Scenes.Load(LoaderScenes.Mission);
        // The old controller has already started, so it would satisfy the wait at once if it were
        // still found. Comparing with logic holds the wait until the new mission's own controller
        // has started.
        run.Until(() => LevelController.Find() is { levelHasStarted: true } l && l != logic, "the mission again");
        logic = LevelController.Find()!;
        logic.zonesToComplete = 0;
        // Waits for the rank as well as the dialog, since the ribbon checked below depends on it.
        // No life was taken in this second mission, so the rank can be perfect.
        run.Until(() => logic.FinishVictory.active && logic.determineRank, "the victory dialog");
        walk.Check("victory", 120);
        RibbonClearOfTheButtons(run, logic);

        run.Runtime.Scenes.Load(LoaderScenes.FreeDrive);
        run.Until(LoaderScenes.FreeDrivePrefix + "Compact");
        walk.Check("free drive", 90);
        run.Press(KeyCode.Escape);
        run.Until(() => GameObject.FindObjectOfType<FreeDriveMenu>() is { IsOpen: true }, "the free-drive menu");
        walk.Check("free-drive menu");
        Assert.True(walk.Problems.Count == 0, string.Join("\n", walk.Problems));
    }

    /// <summary>A perfect rank's ribbon is a picture, which the text check leaves out: it must stand clear of the first button.</summary>
    private static void RibbonClearOfTheButtons(FrontDoorRun run, LevelController logic)
    {
        ScreenTexture ribbon = logic.FinishVictory.rankControl!.Perfect!;
        // Without this, a ribbon that never appeared could pass as clear of the button.
        Assert.True(ribbon.IsShown, "the perfect ribbon is up");
        RectF a = ribbon.GetScreenRect(run.Runtime.Screen);
        RectF b = GameObject.Find("victory_replay_plate")!.GetComponent<ScreenTexture>()!.GetScreenRect(run.Runtime.Screen);
        // Two rectangles are apart if one ends before the other begins on either axis; touching
        // edges count as apart. The vertical test takes the smaller and larger of Y and YMax, so
        // it holds whichever of them is the upper edge.
        bool apart = a.XMax <= b.X || b.XMax <= a.X || MathF.Max(a.Y, a.YMax) <= MathF.Min(b.Y, b.YMax) || MathF.Max(b.Y, b.YMax) <= MathF.Min(a.Y, a.YMax);
        Assert.True(apart, $"the perfect ribbon {a} lies over the replay button's plate {b}");
    }

    [Theory]
    [MemberData(nameof(DriveCases))]
    public void A_drive_and_the_screens_around_it_keep_their_texts_on_screen_in_their_panels_and_apart(int width, int height, int scale, string language, bool mirrored)
    {
        using var run = new FrontDoorRun(width: width, height: height, measurer: new GlyphMeasurer());
        var gui = new GuiRecorder();
        // Registered before the first screen is walked, so that what the game draws through the
        // immediate GUI reaches the recorder that Walk passes to the check.
        run.Runtime.RegisterService<IGuiBackend>(gui);
        var walk = new Walk(run, gui);
        run.ThroughConsent();
        run.Menu.ChooseLanguage(language);
        GlobalInit.Setting.MirrorHud = mirrored ? 1 : 0;
        GlobalInit.Setting.UiScalePercent = scale;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 0;
        GlobalInit.GameState.LoadMission = 2;
        run.Runtime.Scenes.Load(LoaderScenes.Mission);
        run.Until(LoaderScenes.Mission);
        // A short settle, because the loader gives way to the world without any key being pressed.
        walk.Check("loader", 30);
        run.Until("world_Compact");
        LevelController logic = LevelController.Find()!;
        run.Until(() => logic.levelHasStarted, "the countdown");
        walk.Check("mission HUD", 30);
        // The HUD's pictures carry their words in the language chosen.
        string pictures = language switch { SystemLanguage.French => "_fr", SystemLanguage.Russian => "_ru", SystemLanguage.Turkish => "", _ => "_en" };
        // Turkish uses the plain picture with no suffix; the others use a name with one, such as
        // "language/lifes_fr" for French.
        Assert.Equal(pictures.Length == 0 ? MissionArt.Lifes : "language/lifes" + pictures, logic.outHUD.Lifes!.texture.LD!.Name);
        logic.TutCanvas!.SetActive(true);
        walk.Check("camera hint", 5);
        // Asserted after the check, to prove that the hint was still up when the screen was
        // measured and the result was not won by its absence.
        Assert.True(logic.TutCanvas.ActiveInHierarchy, "the camera hint is up");
        logic.TutCanvas.SetActive(false);
        logic.BildirisText!.Text = "The driving school is closed on Sunday:\nthe lot is yours to practise on all day";
        // As the mission shows it: the driving controls wait for it to close.
        NewGear.instance!.ShowCanvas(false);
        logic.Bildiris!.SetActive(true);
        walk.Check("notice", 5);
        logic.Bildiris.SetActive(false);
        NewGear.instance.ShowCanvas(true);
        logic.sectionMissedNotice!.Show(MissionOutcome.Entry(logic.multiLangStrings, MissionOutcome.EntryMissedSection, logic.language), 5f);
        walk.Check("section missed", 20);
        Assert.True(logic.sectionMissedNotice.IsShowing, "the section-missed notice is up");
        logic.lifes = 0;
        run.Until(() => logic.FinishFailed.active, "the failed dialog");
        walk.Check("failed", 120);
        run.Click(logic.FinishFailed.Replay);
        run.Until(() => GameObject.FindObjectOfType<ReplayViewer>() is not null, "the replay");
        walk.Check("replay", 10);
        // If the recorder had caught no text, the label checks would have had nothing to look at
        // and would have passed unnoticed.
        Assert.Contains(gui.LastFrame, d => d.Text is not null);
        run.Press(KeyCode.Escape);
        // Both conditions are needed: the dialog must be back and the viewer gone before the walk
        // moves on.
        run.Until(() => logic.FinishFailed.active && GameObject.FindObjectOfType<ReplayViewer>() is null, "the failed dialog again");

        // A win with two reasons under its rank: a life lost and a section clock run out.
        run.Runtime.Scenes.Load(LoaderScenes.Mission);
        run.Until(() => LevelController.Find() is { levelHasStarted: true } l && l != logic, "the mission again");
        logic = LevelController.Find()!;
        // Takes one life only, since running out of them would bring up the failed dialog instead
        // of a win.
        logic.lifes -= 1;
        logic.sectorTimer.current = 0f;
        // Lets the game run with the lost life and the spent clock before the win is forced, so
        // that both can count as reasons.
        run.Frames(2);
        logic.zonesToComplete = 0;
        run.Until(() => logic.FinishVictory.active && logic.determineRank, "the victory dialog");
        walk.Check("victory with reasons", 120);

        // Must come before the load, as the request decides how the next mission starts; the wait
        // below asks for IsDemonstration too.
        Demonstration.Request();
        run.Runtime.Scenes.Load(LoaderScenes.Mission);
        run.Until(() => LevelController.Find() is { levelHasStarted: true, IsDemonstration: true } l && l != logic, "the demonstration");
        logic = LevelController.Find()!;
        walk.Check("demonstration", 30);
        Assert.True(logic.DemonstrationNotice!.IsShown, "the demonstration line is up");
        // On a dark plate of its own, which the walk holds it inside of.
        ScreenTexture plate = logic.DemonstrationNotice.GetComponentInChildren<DialogButtonPlate>()!.Plate!;
        Assert.True(plate.IsShown && plate.Color.A > 0.3f, "the demonstration line stands on its plate");
        run.Press(KeyCode.Escape);
        run.Until(() => logic.PauseDialog.active, "the pause dialog of the demonstration");
        walk.Check("demonstration paused");
        run.Press(KeyCode.Escape);
        run.Frames(30);
        logic.zonesToComplete = 0;
        run.Until(() => logic.FinishVictory.active && logic.determineRank, "the end of the demonstration");
        walk.Check("demonstration over", 120);
        Assert.True(logic.DemonstrationOverNotice!.IsShown, "the demonstration's end line is up");
        Assert.True(walk.Problems.Count == 0, string.Join("\n", walk.Problems));
    }

    [Fact]
    public void The_check_catches_a_caption_too_long_for_its_place_and_a_text_moved_over_another()
    {
        using var run = new FrontDoorRun(measurer: new GlyphMeasurer());
        run.ThroughConsent();
        run.Menu.ChooseLanguage(SystemLanguage.English);
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        run.UntilActive(m => m.optionMenu.active, "the options");
        run.Frames(30);
        // The untouched screen must be free of problems first, so that those found below come from
        // the changes made here.
        Assert.True(ScreenLayoutCheck.Problems(run.Runtime).Count == 0, string.Join("\n", ScreenLayoutCheck.Problems(run.Runtime)));

        MainMenuController.OptionsMenuProps o = run.Menu.optionMenu;
        o.Back!.button!.Text = "Back to the main menu, where the cars wait on their stands under the lights of the hall";
        Assert.Contains(ScreenLayoutCheck.Problems(run.Runtime), p => p.Contains("options_back") && p.Contains("reaches out of"));
        // The caption is put back before the next breakage, so that each assertion has a single
        // cause.
        o.Back.button.Text = "Back";
        // Gives the music setting the sound setting's place, so both texts cover the same spot and
        // one message must name them both.
        o.MusicMenu!.Transform.Position = o.SoundFx!.Transform.Position;
        Assert.Contains(ScreenLayoutCheck.Problems(run.Runtime), p => p.Contains("opt_sound") && p.Contains("opt_music") && p.Contains("overlap"));

        // A GUI label past the screen's right edge, in a size under the smallest.
        var gui = new GuiRecorder();
        run.Runtime.RegisterService<IGuiBackend>(gui);
        new GameObject("label").AddComponent<GuiLabel>();
        // One frame has to run for OnGui to be called and the recorder to hold the label.
        run.Frames(1);
        List<string> problems = ScreenLayoutCheck.Problems(run.Runtime, gui);
        Assert.Contains(problems, p => p.Contains("GUI label") && p.Contains("leaves the"));
        Assert.Contains(problems, p => p.Contains("GUI label") && p.Contains("under the smallest"));
    }

    private sealed class GuiLabel : Behaviour
    {
        /// <summary>
        /// GUI rectangles count down from the top, and the check turns them over: on a screen 720
        /// high this one starts at 720 − 50 = 670 from the bottom. The check measures the text and
        /// not the 200-pixel rectangle, so the caption itself must be long enough to cross the
        /// edge.
        /// </summary>
        protected override void OnGui() =>
            Gui.Label(new RectF(1200f, 20f, 200f, 30f), "A label too far right", new GuiStyle { Font = Fonts.Get(true, 12), FontSize = 12 });
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_broken_mission_notice_keeps_its_lines_on_screen_and_apart(int width, int height, int scale)
    {
        // Every easy mission's zones taken away: the notice names the problem of each and breaks its long lines.
        System.Text.Json.Nodes.JsonNode tree = Worlds.ShippedWorldRun.ShippedTree();
        // Only the parsed copy is changed; it is turned back into text and given to the run as its
        // world.
        foreach (System.Text.Json.Nodes.JsonNode? m in tree["missions"]!["easy"]!.AsArray())
            m!["elements"] = new System.Text.Json.Nodes.JsonArray();
        using var run = new Worlds.ShippedWorldRun(tree.ToJsonString(), true, 1, headless: false);
        run.Runtime.RegisterService<ITextMeasurer>(new GlyphMeasurer());
        run.Runtime.Screen.Resize(width, height);
        GlobalInit.Setting.UiScalePercent = scale;
        // The measurer, window size and scale were changed after the run was built, so a few
        // frames must pass for the notice to be laid out with them.
        run.Frames(5);
        // Without the notice on screen, an empty list of problems would prove nothing.
        Assert.NotNull(GameObject.FindObjectOfType<BrokenMissionNotice>());
        List<string> problems = ScreenLayoutCheck.Problems(run.Runtime);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
