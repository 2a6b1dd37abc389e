using System.Collections;
using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    public const float CountdownStep = 1f;
    public const float StartTintFade = 3f;
    public const string SecondsSuffix = "sec";

    /// <summary>How long the player is told that the section clock ran out.</summary>
    public const float SectionMissedSeconds = 3.5f;

    private static readonly WaitForSeconds OneSecond = new(CountdownStep);
    private string _zonesSuffix = "/0";
    private bool _sectionMissTold;
    private int _zonesSuffixFor;

    /// <summary>Shows the countdown images one per second, then starts the clock.</summary>
    private IEnumerator Countdown()
    {
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        ShowTouchControls(false);
        ScreenInfo screen = Runtime.Screen;
        if (StartCounter.Length > 0)
        {
            StartCounter[0].PixelInset = new RectF(0f, 0f, screen.Width + 5f, screen.Height + 5f);
            StartCoroutine(dialogOverlay(false, StartTintFade, StartCounter[0]));
        }
        for (int i = 1; i < StartCounter.Length; i++)
        {
            StartCounter[i].PixelInset = new RectF(-122.5f, -82.5f, 245f, 165f);
            StartCounter[i].Enabled = false;
        }
        for (int i = 1; i < StartCounter.Length; i++)
        {
            StartCounter[i].Enabled = true;
            yield return OneSecond;
            StartCounter[i].Enabled = false;
        }
        foreach (ScreenTexture element in StartCounter)
            GameObject.Destroy(element.GameObject);
        startTimeOffset = Time.LevelTime;
        zonesToComplete -= 1;
        zonesTotal = zonesToComplete;
        PauseDialog.active = FinishFailed.active = FinishVictory.active = false;
        if (!(Bildiris is { ActiveInHierarchy: true } && Runtime.Scenes.ActiveSceneName == NoticeScene))
            ShowTouchControls(true);
        levelHasStarted = true;
        BeginRun();
        enableMistakeSound = true;
        Runtime.Events.Emit("mission_start", ("car", Car.Name), ("mission", LoadMissionID + 1), ("easy", isEasy), ("zones", zonesTotal));
        if (PlayerPrefs.GetInt(TutorialSeenKey) == 0 && !IsDemonstration)
            StartCoroutine(ShowTutorialAfterPages());
    }

    /// <summary>
    /// The camera hint waits for the first drive's intro pages: it closes at any key, and the key that turns a page
    /// would close it unseen.
    /// </summary>
    private IEnumerator ShowTutorialAfterPages()
    {
        Tutorial.TutorialController? intro = GameObject.FindObjectOfType<Tutorial.TutorialController>();
        while (intro is { IsDestroyed: false, Pending: true })
            yield return null;
        yield return null;
        ShowTutorial();
    }

    private void ShowTutorial()
    {
        if (TutCanvas is null)
            return;
        if (language == "German")
        {
            SetTutorialText("Tutorial_1/LookCamera/Text (1)", "Touch the screen and drag to the left or right to freely rotate the camera");
            SetTutorialText("Tutorial_1/Reset Cam/Text (2)", "Resets the camera");
        }
        TutCanvas.SetActive(true);
    }

    private void SetTutorialText(string path, string text)
    {
        if (TutCanvas?.Transform.Find(path)?.GameObject.GetComponent<ScreenText>() is { } t)
            t.Text = text;
    }

    protected override void Update()
    {
        // On the way out (an advertisement may hold the door) the mission takes no more input.
        if (LeavingFor is not null)
            return;
        if (_coveredFor != Runtime.Screen.Version)
            CoverScreen();
        bool running = levelHasStarted && !levelHasFinished;
        if (running)
            TickClock();
        ShowMissionHud(levelHasStarted && !PauseDialog.active && !FinishFailed.active && !FinishVictory.active);
        UpdateCounters();
        if (running)
            DetectEnd();
        HurryEndDialog();
        if (WatchingReplay())
            return;
        if (FinishFailed.active)
        {
            MenuTextButton? chosen = Chosen(DialogKind.Failed);
            if (chosen is not null && chosen == FinishFailed.Replay)
                OpenReplay();
            else
                AnswerEndButtons(chosen, FinishFailed.Restart, FinishFailed.Exit);
        }
        if (FinishVictory.active && determineRank)
        {
            MenuTextButton? chosen = Chosen(DialogKind.Victory);
            if (chosen is not null && chosen == FinishVictory.Replay)
                OpenReplay();
            else if (NextMissionExists && chosen is not null && chosen == FinishVictory.Next)
                LeaveForNextMission();
            else
                AnswerEndButtons(chosen, FinishVictory.Restart, FinishVictory.Exit);
        }
        UpdatePause();
        WatchDemonstration();
        DriveGhost();
    }

    private void TickClock()
    {
        currentTime = timeTotal - (Time.LevelTime - startTimeOffset);
        HudElement? section = outHUD.SectorTime;
        if (sectorTimer.enabled && !sectorTimer.failed)
        {
            if (section is { visible: false })
                section.blend(true);
            sectorTimer.current = sectorTimer.total - (Time.LevelTime - sectorTimer.offset);
            int shown = (int)Math.Clamp(MathF.Round(sectorTimer.current), 0f, 1000f);
            section?.setText(shown, SecondsSuffix, true);
            sectorTimer.failed = sectorTimer.current <= 0f;
        }
        else if (section is { visible: true })
        {
            if (sectorTimer.failed)
                section.setText(-1, MissionOutcome.Entry(multiLangStrings, MissionOutcome.EntryFailed, language), false);
            section.blend(false);
        }
        if (sectorTimer.failed && !_sectionMissTold)
        {
            _sectionMissTold = true;
            sectionMissedNotice?.Show(MissionOutcome.Entry(multiLangStrings, MissionOutcome.EntryMissedSection, language), SectionMissedSeconds);
            Runtime.Events.Emit("section_missed", "zoneID", zoneID);
        }
    }

    private void ShowMissionHud(bool on)
    {
        outHUD.Lifes?.GameObject.SetActive(on);
        outHUD.SectorTime?.GameObject.SetActive(on);
        outHUD.Zones?.GameObject.SetActive(on);
        pauseButton?.GameObject.SetActive(on);
        speedometer?.SetActive(on);
        // A notice still fading when a dialog comes up would lie over the dialog's texts.
        sectionMissedNotice?.GameObject.SetActive(on);
    }

    private void UpdateCounters()
    {
        if (lifes != lastLife)
        {
            outHUD.Lifes?.doRumble(enableMistakeSound);
            Runtime.Events.Emit("lives", "lifes", lifes);
        }
        outHUD.Lifes?.setText(Math.Max(lifes, 0), "", false);
        if (zoneID - 1 != lastZone)
        {
            outHUD.Zones?.doRumble(false);
            Runtime.Events.Emit("zone", "zoneID", zoneID);
        }
        if (_zonesSuffixFor != zonesTotal || _zonesSuffix.Length == 0)
        {
            _zonesSuffix = "/" + zonesTotal.ToString(CultureInfo.InvariantCulture);
            _zonesSuffixFor = zonesTotal;
        }
        outHUD.Zones?.setText(zoneID - 1, _zonesSuffix, false);
        lastLife = lifes;
        lastZone = zoneID - 1;
    }

    /// <summary>
    /// No lives left ends in failure, whatever else happened in the frame; otherwise the last zone or the clock
    /// ends it, in failure when the clock ran out.
    /// </summary>
    private void DetectEnd()
    {
        if (lifes <= 0)
        {
            Finish(false);
            return;
        }
        if (zonesToComplete <= 0 || currentTime <= 0f)
            Finish(currentTime > 0f);
    }

    private void Finish(bool victory)
    {
        levelHasFinished = true;
        EndRun(victory);
        Runtime.Events.Emit("mission_end", ("result", victory ? "victory" : "failed"), ("lifes", lifes), ("elapsed", timeTotal - currentTime),
            ("stuck", failByRamp));
        StartCoroutine(victory ? dialogFinishVictory(true) : dialogFinishFailed(true));
    }

    /// <summary>
    /// The played difficulty has a mission after this one; after a demonstration only when it is already open,
    /// since a demonstration unlocks nothing.
    /// </summary>
    public bool NextMissionExists => LoadMissionID + 1 < MissionCount && (!IsDemonstration || GlobalInit.GameState.IsOpen(Car.Name, LoadMissionID + 2, isEasy));

    private void AnswerEndButtons(MenuTextButton? chosen, MenuTextButton? restart, MenuTextButton? exit)
    {
        if (chosen is null)
            return;
        if (chosen == restart)
        {
            Time.TimeScale = 1f;
            AudioListener.Volume = 0f;
            showLoadOverlay();
            requestLoader(false);
        }
        else if (chosen == exit)
        {
            Time.TimeScale = 1f;
            AudioListener.Volume = 0f;
            requestLoader(true);
        }
    }

    private void LeaveForNextMission()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 0f;
        GlobalInit.GameState.LoadMission += 1;
        GlobalInit.GameState.VAC += 1;
        showLoadOverlay();
        requestLoader(false);
    }

    /// <summary>
    /// Escape or pad Start pauses a running (or counting-down) mission, and the same keys resume it; a click on the HUD's
    /// pause button pauses it too, as does the window losing the focus, and only the player resumes it.
    /// </summary>
    private void UpdatePause()
    {
        bool toggle = Input.BackPressed || Runtime.Input.GetPadButtonDown(GamepadButton.Start) || !WindowFocus.IsFocused
            || pauseButton?.IsTapped() == true;
        bool opened = false;
        if (toggle && !levelHasFinished && !PauseDialog.active)
        {
            PauseDialog.active = opened = true;
            ShowTouchControls(false);
            Runtime.Events.Emit("pause");
        }
        if (!PauseDialog.active)
            return;
        Time.TimeScale = 0f;
        // The scene's sounds hold where they are; the dialog's own cues, which ignore the pause, are heard.
        AudioListener.Pause = true;
        ShowPauseDialog(true);
        if (opened)
        {
            _focusFor = DialogKind.None;
            PauseDialog.Palette?.SwitchAltCaption(GlobalInit.Setting.ColourSafe);
            return;
        }
        MenuTextButton? chosen = Chosen(DialogKind.Pause);
        if (chosen is null && Runtime.Input.GetPadButtonDown(GamepadButton.Start))
        {
            chosen = PauseDialog.Continue;
            cues.Chosen();
        }
        if (chosen is null)
            return;
        if (chosen == PauseDialog.Exit)
        {
            LeaveSilently();
            requestLoader(true);
        }
        else if (chosen == PauseDialog.Restart)
        {
            LeaveSilently();
            showLoadOverlay();
            requestLoader(false);
        }
        else if (chosen == PauseDialog.ShowMe)
        {
            LeaveSilently();
            ShowMe();
        }
        else if (chosen == PauseDialog.Palette)
            SwitchPalette();
        else if (chosen == PauseDialog.Continue)
        {
            PauseDialog.active = false;
            ShowPauseDialog(false);
            if (levelHasStarted)
                ShowTouchControls(true);
            AudioListener.Pause = false;
            AudioListener.Volume = 1f;
            Time.TimeScale = 1f;
            Runtime.Events.Emit("resume");
        }
    }

    /// <summary>Out of the pause towards another load: time runs again, and the sound stays off until the next scene starts it.</summary>
    private static void LeaveSilently()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = false;
    }

    private void ShowPauseDialog(bool on)
    {
        SetTextShown(PauseDialog.Head, on);
        SetTextShown(PauseDialog.Continue, on);
        SetTextShown(PauseDialog.Restart, on);
        SetTextShown(PauseDialog.Exit, on);
        SetTextShown(PauseDialog.ShowMe, on && CanShowMe);
        SetTextShown(PauseDialog.Palette, on);
        if (PauseDialog.Overlay is not null)
            PauseDialog.Overlay.Enabled = on;
    }

    /// <summary>The pause's palette switch: the zones and the HUD's warnings take the other palette at once, behind the dialog.</summary>
    private void SwitchPalette()
    {
        GlobalInit.Setting.ColourSafe = 1 - GlobalInit.Setting.ColourSafe;
        PauseDialog.Palette?.SwitchAltCaption(GlobalInit.Setting.ColourSafe);
        Runtime.Events.Emit("palette", ("colourSafe", GlobalInit.Setting.ColourSafe));
    }

    private static void SetTextShown(MenuTextButton? b, bool on)
    {
        if (b?.GetComponent<ScreenText>() is { } text)
            text.Enabled = on;
    }

    /// <summary>The primary pointer went down this frame on the button's text or its plate.</summary>
    private bool Tapped(MenuTextButton? b) => Input.PointerDown && PointerOn(b);

    private bool PointerOn(MenuTextButton? b)
    {
        if (b?.GetComponent<ScreenText>() is not { } text)
            return false;
        if (text.HitTest(Input.PointerPosition))
            return true;
        int i = _choices.IndexOf(b);
        return i >= 0 && _plates[i] is { } plate && plate.HitTest(Input.PointerPosition);
    }

    /// <summary>The scene the mission is being left for, once it is (the menu loader, or this scene again).</summary>
    public string? LeavingFor { get; private set; }

    /// <summary>Leaves the mission: to the menu, or the same scene again (the same mission, or the next after "Next").</summary>
    public void requestLoader(bool menu)
    {
        if (LeavingFor is not null)
            return;
        bool held = false;
        if (GlobalInit.GameState.VAC >= RemoteSwitches.AdsCount)
        {
            if (RemoteSwitches.AdsEnabled)
                held = AdvertisementGate.Offer(ref vaRespond);
            GlobalInit.GameState.VAC = 0;
        }
        LeavingFor = menu ? MenuLoader : Runtime.Scenes.ActiveSceneName;
        Runtime.Events.Emit("leave", "to", LeavingFor);
        if (held)
            StartCoroutine(LeaveAfterAdvertisement(menu));
        else
            Leave(menu);
    }

    private IEnumerator LeaveAfterAdvertisement(bool menu)
    {
        yield return AdvertisementGate.UntilClosed();
        Leave(menu);
    }

    private void Leave(bool menu)
    {
        if (menu)
            Runtime.Scenes.Load(MenuLoader);
        else
            Runtime.Scenes.Reload();
    }
}
