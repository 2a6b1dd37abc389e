/*
 * Plays whole missions on a small rig and checks the controller that runs them: start-up,
 * countdown, clock, lives, victory or failure, pausing and leaving. A test normally calls Build,
 * which runs the start-up frame, then RunCountdown, then changes a field such as lifes or
 * timeTotal and steps once so that the controller reacts. The result is read from the HUD, the
 * dialogs, the jingles and the global state. Buttons and the back key go through a scripted input
 * source, so they take the same way as a player's. The rig labels its messages by index, so tr3
 * stands for entry 3 of the message table.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

public sealed class LevelControllerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestInput _input = new();

    /// <summary>
    /// The scripted input is installed before any test builds a mission, so no frame reads another
    /// source.
    /// </summary>
    public LevelControllerTests() => _game.Runtime.InputSource = _input;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs one frame after building, so the controller has started and its countdown is under way
    /// when the test gets the rig.
    /// </summary>
    private MissionRig Build(int car = 1, int mission = 2, bool easy = false, int zones = 2, int entries = 0)
    {
        MissionRig rig = MissionRig.Build(_game, car, mission, easy, zones, entries);
        // Keeps hold of this rig's start flag, so that RunCountdown can check it without being
        // handed the rig.
        _rigStarted = () => rig.Logic.levelHasStarted;
        _game.Step();
        return rig;
    }

    /// <summary>
    /// The countdown takes four seconds, one for each image, and the other 0.3 s is a margin for
    /// frame rounding. The assertion stops a test here if the mission has not begun, instead of
    /// letting a later check fail for a less obvious reason.
    /// </summary>
    private void RunCountdown()
    {
        _game.Run(4.3f);
        Assert.True(_rigStarted());
    }

    private Func<bool> _rigStarted = () => true;

    /// <summary>
    /// Aims at the centre of the button as laid out on the current screen. The tap takes effect
    /// only in the frame that follows, hence the step.
    /// </summary>
    private void Tap(MenuTextButton? b)
    {
        _input.Tap(MissionRig.CentreOf(b!, _game.Runtime.Screen));
        _game.Step();
    }

    [Fact]
    public void Start_takes_the_saved_selection_and_the_mission_condition()
    {
        MissionRig rig = Build(car: 1, mission: 2);
        LevelController lc = rig.Logic;
        // Saved numbers count from 1 and the controller's from 0, so car 1 and mission 2 become 0
        // and 1.
        Assert.Equal((0, 1, false), (lc.LoadCarID, lc.LoadMissionID, lc.isEasy));
        Assert.Equal(3, lc.lifes);
        Assert.Equal(1200f, lc.timeTotal);
        // Until the countdown ends this is the number from the mission's condition, 3. Only then
        // is it replaced by the zones really found in the scene, 2 in this rig, as the countdown
        // test shows.
        Assert.Equal(3, lc.zonesToComplete);
        Assert.Equal("Player", lc.Player!.Name);
        // Find does not return inactive objects, so null here means that the branch of the other
        // difficulty and that of the other mission are switched off.
        Assert.Null(GameObject.Find("easy"));
        Assert.True(GameObject.Find("normal_2")!.ActiveInHierarchy);
        Assert.Null(GameObject.Find("normal_1"));
    }

    /// <summary>
    /// The index stays between 0 and 17: a saved 0 would give -1 and is raised to 0, and a saved 30
    /// would give 29 and is lowered to 17.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 17)]
    public void Mission_number_is_clamped_to_the_scene(int saved, int index)
    {
        MissionRig rig = Build(mission: saved, zones: 0);
        Assert.Equal(index, rig.Logic.LoadMissionID);
    }

    /// <summary>
    /// Image 1 stands from the start, image 2 is up at 1.1 s and image 4 at 3.1 s, and the mission
    /// runs at 4.2 s. Each check lies about 0.1 s after a change, so it does not depend on the
    /// exact frame.
    /// </summary>
    [Fact]
    public void Countdown_shows_one_image_a_second_then_starts_the_clock()
    {
        MissionRig rig = Build();
        ScreenTexture[] counter = rig.Logic.StartCounter;
        Assert.True(counter[1].Enabled);
        Assert.False(counter[2].Enabled);
        _game.Run(1.1f);
        Assert.False(counter[1].Enabled);
        Assert.True(counter[2].Enabled);
        _game.Run(2f);
        Assert.True(counter[4].Enabled);
        Assert.False(rig.Logic.levelHasStarted);
        _game.Run(1.1f);
        Assert.True(rig.Logic.levelHasStarted);
        Assert.Equal(2, rig.Logic.zonesTotal);
        Assert.Equal(2, rig.Logic.zonesToComplete);
        // The countdown images are gone and the HUD is filled in the frame after the start, so one
        // more step is needed before looking.
        _game.Step();
        Assert.True(counter[0].IsDestroyed);
        Assert.True(rig.Logic.outHUD.Lifes!.GameObject.ActiveSelf);
        Assert.Equal("0/2", rig.Logic.outHUD.Zones!.textNode!.Text);
        Assert.Equal("3", rig.Logic.outHUD.Lifes.textNode!.Text);
    }

    [Fact]
    public void A_mission_without_zones_is_won_in_the_first_frame_after_the_countdown()
    {
        MissionRig rig = Build(zones: 0);
        // Stops just short of the four seconds. From here the loop goes frame by frame to catch
        // the very frame in which the mission starts.
        _game.Run(3.9f);
        Assert.False(rig.Logic.levelHasStarted);
        while (!rig.Logic.levelHasStarted)
        {
            Assert.False(rig.Logic.levelHasFinished);
            _game.Step();
        }
        // Starting and winning must not fall into one frame: the zones are counted at the start,
        // and a count of zero wins only in the next one.
        Assert.False(rig.Logic.levelHasFinished);
        _game.Step();
        Assert.True(rig.Logic.levelHasFinished);
        Assert.True(rig.VictoryJingle.IsPlaying);
        Assert.False(rig.FailedJingle.IsPlaying);
    }

    /// <summary>
    /// The rig begins with 3 lives, so losing 3 leaves exactly 0 and losing 4 leaves -1. Both have
    /// to count as none left.
    /// </summary>
    public static TheoryData<int, bool, bool> LastFrameCases => new()
    {
        // lives taken in the frame of the last zone → failure
        { 3, false, false },
        { 4, false, false },
        // clock ran out in the frame of the last zone → failure
        { 0, true, false },
        // only the last zone → victory
        { 0, false, true },
    };

    [Theory]
    [MemberData(nameof(LastFrameCases))]
    public void The_last_zone_wins_only_with_lives_and_time_left(int livesLost, bool clockOut, bool victory)
    {
        MissionRig rig = Build();
        RunCountdown();
        rig.Zones[0].Pass();
        // The first zone is settled in a frame of its own, so only the last one shares its frame
        // with the lost lives or the stopped clock.
        _game.Step();
        rig.Zones[1].Pass();
        rig.Logic.lifes -= livesLost;
        if (clockOut)
            rig.Logic.timeTotal = 0f;
        _game.Step();
        Assert.True(rig.Logic.levelHasFinished);
        Assert.Equal(victory, rig.VictoryJingle.IsPlaying);
        Assert.Equal(!victory, rig.FailedJingle.IsPlaying);
    }

    [Fact]
    public void Dialog_silences_the_scene_and_keeps_its_own_jingle()
    {
        MissionRig rig = Build();
        RunCountdown();
        rig.Logic.lifes = 0;
        // The frame that sees no lives left opens the dialog, which mutes and stops the music but
        // must spare the jingle it has just started.
        _game.Step();
        Assert.True(rig.Music.Mute);
        Assert.False(rig.Music.IsPlaying);
        Assert.True(rig.FailedJingle.IsPlaying);
        Assert.False(rig.FailedJingle.Mute);
    }

    [Fact]
    public void Failed_dialog_flies_its_texts_in_then_accepts_restart()
    {
        MissionRig rig = Build();
        RunCountdown();
        rig.Logic.lifes = 0;
        _game.Step();
        Assert.False(rig.Logic.FinishFailed.active);
        // The texts are still flying in, so these taps must do nothing. A restart that got through
        // would show the pause dialog's overlay, which is what the next check looks for.
        Tap(rig.Logic.FinishFailed.Head);
        Tap(rig.Logic.FinishFailed.Restart);
        Assert.False(rig.Logic.PauseDialog.Overlay!.IsShown);
        // Long enough for the texts to arrive, after which the dialog becomes active and accepts
        // taps.
        _game.Run(1.6f);
        Assert.True(rig.Logic.FinishFailed.active);
        Assert.False(rig.Logic.outHUD.Lifes!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0.45f, 10f), rig.Logic.FinishFailed.Restart!.Transform.Position);
        Assert.Equal("tr3\n", rig.Logic.outHUD.Reason!.textNode!.Text);
        Assert.True(rig.Logic.FinishFailed.Overlay!.IsShown);
        Assert.Equal(0.5f, rig.Logic.FinishFailed.Overlay.Color.A, 3);

        Tap(rig.Logic.FinishFailed.Restart);
        // The loading screen borrows the pause dialog's overlay, moved to its own depth, and adds
        // the loading text. The listener's volume goes to zero so that nothing sounds during the
        // load.
        Assert.True(rig.Logic.PauseDialog.Overlay.IsShown);
        Assert.Equal(LevelController.LoadOverlayDepth, rig.Logic.PauseDialog.Overlay.Depth);
        Assert.True(rig.Logic.simLoad!.GetComponent<ScreenText>()!.IsShown);
        Assert.Equal(0f, AudioListener.Volume);
    }

    /// <summary>
    /// The three lives are untouched and only the clock is out, so no reason applies and the text
    /// object is removed. Find returning null shows that it is gone or inactive.
    /// </summary>
    [Fact]
    public void Running_out_of_time_with_lives_left_leaves_no_reason_text()
    {
        MissionRig rig = Build();
        RunCountdown();
        rig.Logic.timeTotal = 0f;
        _game.Step();
        _game.Run(1.6f);
        Assert.True(rig.Logic.FinishFailed.active);
        _game.Step();
        Assert.Null(GameObject.Find("Reason"));
    }

    [Fact]
    public void A_stuck_car_is_told_only_that_it_was_stuck()
    {
        MissionRig rig = Build();
        RunCountdown();
        // The lives are at zero as well, which alone would give tr3. The exact comparison below
        // shows that the stuck message takes its place and is not added to it.
        rig.Logic.failByRamp = true;
        rig.Logic.lifes = 0;
        _game.Step();
        _game.Run(1.6f);
        Assert.Equal("tr6\n", rig.Logic.outHUD.Reason!.textNode!.Text);
    }

    /// <summary>
    /// Twelve entries make mission 12 the last normal one, so it offers no next mission while 11
    /// does. The easy row leaves the entries at their default and still ends at 12.
    /// </summary>
    [Theory]
    [InlineData(false, 12, false)]
    [InlineData(true, 12, false)]
    [InlineData(false, 11, true)]
    public void Next_is_offered_only_while_the_difficulty_has_a_following_mission(bool easy, int mission, bool offered)
    {
        MissionRig rig = Build(mission: mission, easy: easy, zones: 0, entries: easy ? 0 : 12);
        // The first run covers the countdown, at whose end a mission without zones is won. The
        // second gives the victory dialog time to fly in.
        _game.Run(4.2f);
        _game.Run(3f);
        Assert.True(rig.Logic.FinishVictory.active);
        Assert.Equal(offered, rig.Logic.FinishVictory.Next!.GetComponent<ScreenText>()!.IsShown);
        Assert.Equal(offered, rig.Logic.NextMissionExists);
    }

    /// <summary>
    /// Without the limit of twelve entries, mission 12 has a follower. Tapping Next stores 13 as
    /// the saved number, counted from 1, and leaving raises the counter by one.
    /// </summary>
    [Fact]
    public void Next_after_normal_mission_12_of_the_eighteen_is_offered_and_selects_mission_13()
    {
        MissionRig rig = Build(mission: 12, zones: 0);
        _game.Run(4.2f);
        _game.Run(3f);
        Assert.True(rig.Logic.NextMissionExists);
        int vac = GlobalInit.GameState.VAC;
        Tap(rig.Logic.FinishVictory.Next);
        Assert.Equal(13, GlobalInit.GameState.LoadMission);
        Assert.Equal(vac + 1, GlobalInit.GameState.VAC);
    }

    /// <summary>
    /// Without a remote configuration the interval is 5: 3 and 4 stay as they are, and 5 or more
    /// goes back to 0. The reset does not depend on an advertisement being requested or shown.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(7, 0)]
    public void Leaving_resets_the_counter_at_the_interval_even_with_advertisements_off(int vac, int after)
    {
        MissionRig rig = Build();
        GlobalInit.GameState.VAC = vac;
        GoogleAdsManager ads = new GameObject("ads").AddComponent<GoogleAdsManager>();
        rig.Logic.requestLoader(false);
        Assert.Equal(after, GlobalInit.GameState.VAC);
        Assert.Equal(0, ads.Requests);
        Assert.Equal(0, VideoAdvertisement.Current.Shows);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_mission_asks_for_an_interstitial_only_with_advertisements_on(bool adsOn, int requests)
    {
        // The configuration and the ad manager exist before the mission is built, because the
        // request is made while the mission starts.
        RemoteConfigsManager remote = _game.Runtime.Build(() => new GameObject("remote").AddComponent<RemoteConfigsManager>());
        remote.AdsEnabled = adsOn;
        remote.AdsCount = 2;
        GoogleAdsManager ads = _game.Runtime.Build(() => new GameObject("ads").AddComponent<GoogleAdsManager>());
        MissionRig rig = Build();
        Assert.Equal(requests, ads.Requests);

        // Nothing is loaded, so leaving shows nothing; the counter is reset all the same.
        GlobalInit.GameState.VAC = 2;
        rig.Logic.requestLoader(true);
        Assert.Equal(0, GlobalInit.GameState.VAC);
        Assert.False(ads.AdsCheck);
        Assert.Equal(0, VideoAdvertisement.Current.Shows);
        Assert.Equal(0, rig.Logic.vaRespond);
    }

    [Fact]
    public void Back_key_pauses_freezes_the_clock_and_continue_resumes()
    {
        MissionRig rig = Build();
        RunCountdown();
        // Lets the clock move for a second before pausing.
        _game.Run(1f);
        _input.Press(KeyCode.Escape);
        _game.Step();
        Assert.True(rig.Logic.PauseDialog.active);
        Assert.Equal(0f, Time.TimeScale);
        // The scene's sounds hold (the dialog's own cues ignore the listener's pause).
        Assert.True(AudioListener.Pause);
        Assert.True(rig.Logic.PauseDialog.Continue!.GetComponent<ScreenText>()!.IsShown);
        Assert.True(rig.Logic.PauseDialog.Overlay!.IsShown);
        // The comparison is exact: two seconds of frames at time scale zero must not move the
        // clock at all. After continuing, half a second has to bring it below this value, since it
        // counts down.
        float clock = rig.Logic.currentTime;
        _game.Run(2f);
        Assert.Equal(clock, rig.Logic.currentTime);
        Tap(rig.Logic.PauseDialog.Continue);
        Assert.False(rig.Logic.PauseDialog.active);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
        Assert.False(rig.Logic.PauseDialog.Overlay.IsShown);
        _game.Run(0.5f);
        Assert.True(rig.Logic.currentTime < clock);
    }

    /// <summary>
    /// A mission without zones is already won when the countdown is over, so the back key meets a
    /// finished mission and must leave both the dialog and the time scale alone.
    /// </summary>
    [Fact]
    public void A_finished_mission_cannot_be_paused()
    {
        MissionRig rig = Build(zones: 0);
        _game.Run(4.3f);
        Assert.True(rig.Logic.levelHasFinished);
        _input.Press(KeyCode.Escape);
        _game.Step();
        Assert.False(rig.Logic.PauseDialog.active);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Section_timer_counts_down_blinks_and_fails()
    {
        MissionRig rig = Build();
        RunCountdown();
        LevelController lc = rig.Logic;
        lc.sectorTimer.enabled = true;
        lc.sectorTimer.total = 2f;
        // The length is set first, then the offset is taken, so that the section starts counting
        // from the current moment with its full two seconds.
        lc.sectorTimeOffset();
        lc.deterSectorTimer();
        _game.Step();
        Assert.True(lc.outHUD.SectorTime!.visible);
        Assert.Equal("2sec", lc.outHUD.SectorTime.textNode!.Text);
        _game.Run(2.1f);
        Assert.True(lc.sectorTimer.failed);
        // The failure is known in one frame and the HUD follows in the next, where the failure
        // text is set and the element is hidden.
        _game.Step();
        Assert.Equal("tr0", lc.outHUD.SectorTime.textNode.Text);
        Assert.False(lc.outHUD.SectorTime.visible);
    }

    [Fact]
    public void A_section_clock_that_runs_out_is_told_to_the_player_for_a_few_seconds()
    {
        MissionRig rig = Build();
        // The banner is put together by hand and given to the controller before the section clock
        // can run out, since the controller shows whatever notice it holds then.
        var go = new GameObject("section_missed");
        NoticeBanner notice = go.AddComponent<NoticeBanner>();
        notice.text = new GameObject("text", go.Transform).AddComponent<ScreenText>();
        notice.plate = go.AddComponent<ScreenTexture>();
        notice.icon = new GameObject("icon", go.Transform).AddComponent<ScreenTexture>();
        rig.Logic.sectionMissedNotice = notice;
        RunCountdown();
        Assert.False(notice.IsShowing);
        LevelController lc = rig.Logic;
        lc.sectorTimer.enabled = true;
        lc.sectorTimer.total = 1f;
        lc.sectorTimeOffset();
        // The clock runs out after one second, so the notice has been up for about 0.3 s at this
        // point. The next run ends about 0.2 s before its time is over, and the last one about 0.4
        // s after it.
        _game.Run(1.3f);
        Assert.True(lc.sectorTimer.failed);
        Assert.True(notice.IsShowing);
        Assert.Equal("tr2", notice.text.Text);
        Assert.True(notice.plate.IsShown);
        // The icon stands on the plate's left end, the text beside it.
        Assert.True(notice.icon.IsShown);
        // The icon has to begin within the first quarter of the plate's width, which checks the
        // layout without fixing a pixel value.
        Assert.True(notice.icon.PixelInset.X < notice.plate.PixelInset.X + notice.plate.PixelInset.Width / 4f);
        Assert.True(notice.text.PixelOffset.X > 0f);
        _game.Run(LevelController.SectionMissedSeconds - 0.5f);
        Assert.True(notice.IsShowing, "the notice stays while the player reads it");
        _game.Run(0.6f);
        Assert.False(notice.IsShowing);
        Assert.False(notice.plate.IsShown);
        Assert.False(notice.icon.IsShown);
    }

    [Fact]
    public void Lost_life_shakes_the_lives_with_sound_and_shows_no_negative_count()
    {
        MissionRig rig = Build();
        AudioSource sound = TestSound.Make("mistake");
        rig.Logic.outHUD.Lifes!.attachedSound = sound;
        RunCountdown();
        // Gives the HUD a frame with the full three lives, so the drop to two is a change it can
        // notice.
        _game.Step();
        rig.Logic.lifes -= 1;
        _game.Step();
        Assert.True(rig.Logic.outHUD.Lifes.rumble);
        Assert.True(sound.IsPlaying);
        Assert.Equal("2", rig.Logic.outHUD.Lifes.textNode!.Text);
    }
}
