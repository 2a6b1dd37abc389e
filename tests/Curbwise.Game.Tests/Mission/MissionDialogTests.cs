/*
 * Checks how the mission's dialogs look and move: texts flying in, overlays fading, jingles,
 * translated captions and pictures, and the one-time notice. Some tests start the controller's
 * coroutines directly and follow a button or overlay over time, others let a mission end and watch
 * the dialog come up. Language, resources and stored preferences have to be in place before the
 * first step, because the controller reads them when it starts. The helpers Build and
 * BuildForNotice therefore run that first step last.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

public sealed class MissionDialogTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tests that need another mission number or the music switched off call MissionRig.Build
    /// themselves and must then run the first step on their own.
    /// </summary>
    private MissionRig Build(int zones = 2)
    {
        MissionRig rig = MissionRig.Build(_game, zones: zones);
        _game.Step();
        return rig;
    }

    /// <summary>
    /// Speeds of 0 and -3 are raised to a lowest value that covers half the way in 5 s, about 0.1
    /// of the way per second. A speed of 50 is lowered, yet arrives within 0.15 s. Without the
    /// lower bound the text would never arrive.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0.5f)]
    [InlineData(-3f, 5f, 0.5f)]
    [InlineData(50f, 0.15f, 1f)]
    public void Fly_speed_is_clamped(float driveSpeed, float after, float progress)
    {
        MissionRig rig = Build();
        MenuTextButton b = rig.Logic.FinishFailed.Head!;
        b.shwubbleParameter.DriveSpeed = driveSpeed;
        b.shwubbleParameter.fromToSide = MenuTextButton.Side.Left;
        rig.Logic.StartCoroutine(rig.Logic.Shwubble(b, true, MenuTextButton.Side.Left));
        _game.Run(after);
        // From −(0.5 + 0.5) = −1 to 0.5.
        float expected = -1f + 1.5f * progress;
        Assert.Equal(expected, b.Transform.Position.X, 1);
        Assert.Equal(progress >= 1f, b.Enabled && MathF.Abs(b.Transform.Position.X - 0.5f) < 1e-4f);
    }

    /// <summary>
    /// From the resting place (0.5, 0.45), the right and top starts add 0.5 to the coordinate,
    /// giving 1 and 0.95. The bottom start is the negative of that sum, -0.95. The other coordinate
    /// keeps its resting value.
    /// </summary>
    [Theory]
    [InlineData(MenuTextButton.Side.Right, 1f, 0.45f)]
    [InlineData(MenuTextButton.Side.Top, 0.5f, 0.95f)]
    [InlineData(MenuTextButton.Side.Bottom, 0.5f, -0.95f)]
    public void Fly_starts_beyond_its_side(MenuTextButton.Side side, float x, float y)
    {
        MissionRig rig = Build();
        MenuTextButton b = rig.Logic.FinishFailed.Restart!;
        // Slow enough that the text has hardly left its starting point after one frame.
        b.shwubbleParameter.DriveSpeed = 0.1f;
        rig.Logic.StartCoroutine(rig.Logic.Shwubble(b, true, side));
        // Starting the coroutine does not move the text yet; the jump to the side comes with the
        // next frame.
        Assert.Equal(new Vector2(0.5f, 0.45f), new Vector2(b.Transform.Position.X, b.Transform.Position.Y));
        _game.Step();
        Vector3 p = b.Transform.Position;
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        Assert.InRange(b.GetComponent<ScreenText>()!.Color.A, 0f, 0.1f);
    }

    /// <summary>
    /// The mute flag and the stop are checked separately, since a muted source could still be
    /// running.
    /// </summary>
    [Fact]
    public void Music_switched_off_is_muted_and_stopped_at_start()
    {
        MissionRig rig = MissionRig.Build(_game, music: false);
        _game.Step();
        Assert.True(rig.Music.Mute);
        Assert.False(rig.Music.IsPlaying);
    }

    /// <summary>
    /// No frame is run after the start, so the overlay must be enabled before StartCoroutine
    /// returns. With no duration there is no fade, and the alpha stays at 0.
    /// </summary>
    [Fact]
    public void Fade_of_no_duration_sets_the_enabled_state_at_once()
    {
        MissionRig rig = Build();
        ScreenTexture overlay = rig.Logic.FinishFailed.Overlay!;
        rig.Logic.StartCoroutine(rig.Logic.dialogOverlay(true, 0f, overlay));
        Assert.True(overlay.Enabled);
        Assert.Equal(0f, overlay.Color.A);
    }

    /// <summary>
    /// The alpha rises to 0.5 in one second, so it is near 0.25 halfway. The second check comes at
    /// 1.1 s and also shows that it does not overshoot.
    /// </summary>
    [Fact]
    public void Overlay_fades_to_half_alpha_over_its_duration()
    {
        MissionRig rig = Build();
        ScreenTexture overlay = rig.Logic.FinishFailed.Overlay!;
        rig.Logic.StartCoroutine(rig.Logic.dialogOverlay(true, 1f, overlay));
        _game.Run(0.5f);
        Assert.InRange(overlay.Color.A, 0.2f, 0.3f);
        _game.Run(0.6f);
        Assert.True(overlay.Enabled);
        Assert.InRange(overlay.Color.A, 0.49f, 0.5f);
    }

    [Fact]
    public void A_jingle_that_already_plays_is_not_restarted_and_the_scene_stays_as_it_is()
    {
        MissionRig rig = Build();
        _game.Run(4.3f);
        rig.FailedJingle.Play();
        // A restart would set the position back to zero, so a time of at least 1 s proves that the
        // jingle ran on. The music also keeps playing, because the silencing is tied to starting
        // the jingle.
        rig.FailedJingle.Time = 1f;
        rig.Logic.lifes = 0;
        _game.Step();
        Assert.True(rig.Music.IsPlaying);
        Assert.False(rig.Music.Mute);
        Assert.True(rig.FailedJingle.Time >= 1f);
    }

    /// <summary>
    /// Mission 18 has no follower, so the hidden Next must not leave a gap in the sequence: Exit
    /// appears one BlendInOffset after Restart, not two. Going frame by frame gives the two moments
    /// to within a frame.
    /// </summary>
    [Fact]
    public void Victory_in_the_last_mission_flies_exit_one_pause_after_restart()
    {
        MissionRig rig = MissionRig.Build(_game, mission: 18, zones: 0);
        _game.Step();
        _game.Run(4.3f);
        Assert.True(rig.Logic.levelHasFinished);
        ScreenText restart = rig.Logic.FinishVictory.Restart!.GetComponent<ScreenText>()!;
        ScreenText exit = rig.Logic.FinishVictory.Exit!.GetComponent<ScreenText>()!;
        while (!restart.IsShown)
            _game.Step();
        float restartAt = Time.LevelTime;
        while (!exit.IsShown)
            _game.Step();
        Assert.Equal(rig.Logic.BlendInOffset, Time.LevelTime - restartAt, 1);
        _game.Run(1f);
        Assert.False(rig.Logic.FinishVictory.Next!.GetComponent<ScreenText>()!.IsShown);
        Assert.True(rig.Logic.FinishVictory.active);
    }

    [Fact]
    public void German_uses_the_english_pictures_and_texts()
    {
        var lifes = Texture.Solid("lifes_en", 300, 120, Color.White);
        // Registered before the mission is built, because the pictures are looked up by path while
        // it starts.
        Resources.Register("language/lifes_en", lifes);
        Resources.Register("language/countdown_go_en", Texture.Solid("go_en", 8, 8, Color.White));
        GlobalInit.Setting.SysLang = "German";
        MissionRig rig = Build();
        LevelController lc = rig.Logic;
        Assert.Same(lifes, lc.outHUD.Lifes!.texture.LD);
        Assert.Same(lifes, lc.outHUD.Lifes.texture.HD);
        Assert.Equal((15f, 2f), (lc.outHUD.Lifes.attachedText.xPixelOffset, lc.outHUD.Lifes.attachedText.yPixelOffset));
        Assert.Equal("go_en", lc.StartCounter[^1].Texture!.Name);
        Assert.Equal("Paused", lc.PauseDialog.Head!.button!.Text);
        Assert.Equal("Mission - Complete", lc.FinishVictory.Head!.button!.Text);
        Assert.Equal("Back to menu", lc.FinishFailed.Exit!.button!.Text);
        Assert.Equal("Loading...", lc.simLoad!.button!.Text);
        // The German column of the whole table is compared in order with the English messages, so
        // a shifted or missing entry would show.
        Assert.Equal(LevelController.EnglishMessages, lc.multiLangStrings.Select(m => m.German));

        _game.Run(4.3f);
        lc.lifes = 0;
        _game.Step();
        _game.Run(1.6f);
        Assert.Equal("Too many driving mistakes.\n", lc.outHUD.Reason!.textNode!.Text);
    }

    /// <summary>
    /// French and Russian take the registered English picture, while English itself keeps the one
    /// the rig supplied. The caption is not changed to the English one, so here only the pictures
    /// fall back.
    /// </summary>
    [Theory]
    [InlineData("French", true)]
    [InlineData("Russian", true)]
    [InlineData("English", false)]
    public void A_language_without_pictures_of_its_own_shows_the_english_ones(string language, bool english)
    {
        var lifes = Texture.Solid("lifes_en", 300, 120, Color.White);
        Resources.Register("language/lifes_en", lifes);
        GlobalInit.Setting.SysLang = language;
        LevelController lc = Build().Logic;
        Assert.Equal(english, ReferenceEquals(lifes, lc.outHUD.Lifes!.texture.LD));
        Assert.NotEqual("Paused", lc.PauseDialog.Head!.button!.Text);
    }

    /// <summary>
    /// The world scene, the remote settings and the language are set up first, then the mission,
    /// and the hidden notice is attached before the step. That step makes the decision, so anything
    /// set later would be missed.
    /// </summary>
    private MissionRig BuildForNotice(string scene, int mission, bool remoteOn)
    {
        SceneManager.Register(scene, () => { });
        _game.Runtime.Scenes.LoadNow(scene);
        RemoteConfigsManager remote = _game.Runtime.Build(() => new GameObject("remote").AddComponent<RemoteConfigsManager>());
        remote.UyariInGame = remoteOn;
        remote.UyariInGameText = "Yeni araba geliyor!";
        remote.UyariInGameTextEnglish = "A new car is coming!";
        GlobalInit.Setting.SysLang = "Russian";
        MissionRig rig = MissionRig.Build(_game, mission: mission);
        _game.Runtime.Build(() =>
        {
            var notice = new GameObject("Bildiris");
            rig.Logic.BildirisText = new GameObject("text", notice.Transform).AddComponent<ScreenText>();
            notice.SetActive(false);
            rig.Logic.Bildiris = notice;
        });
        _game.Step();
        return rig;
    }

    /// <summary>
    /// The first row meets every condition, and each of the others breaks just one: the mission,
    /// the world or the remote switch. The stored key is set only when the notice was shown, so a
    /// mission that does not qualify does not use it up. Russian gets the English text.
    /// </summary>
    [Theory]
    [InlineData("world_Compact", 2, true, true)]
    [InlineData("world_Compact", 3, true, false)]
    [InlineData("world_Elegant", 2, true, false)]
    [InlineData("world_Compact", 2, false, false)]
    public void Notice_shows_once_only_in_the_compact_world_on_mission_two(string scene, int mission, bool remoteOn, bool shown)
    {
        MissionRig rig = BuildForNotice(scene, mission, remoteOn);
        Assert.Equal(shown, rig.Logic.Bildiris!.ActiveSelf);
        Assert.Equal(shown ? 1 : 0, PlayerPrefs.GetInt(LevelController.NoticeShownKey));
        if (shown)
            Assert.Equal("A new car is coming!", rig.Logic.BildirisText!.Text);
    }

    [Fact]
    public void Notice_is_not_shown_a_second_time()
    {
        // All other conditions are met, so only the stored key can keep the notice hidden.
        PlayerPrefs.SetInt(LevelController.NoticeShownKey, 1);
        MissionRig rig = BuildForNotice("world_Compact", 2, true);
        Assert.False(rig.Logic.Bildiris!.ActiveSelf);
    }
}
