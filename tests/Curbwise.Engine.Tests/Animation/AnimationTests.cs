/*
 * Checks keyframe tracks and the component that plays clips on game objects. Track tests sample a
 * clip's keys directly; the others build an object, play a clip and advance the engine through a
 * GameFixture in steps of 0.1 seconds, then read the transform, picture or text the clip drives.
 * Slide and Player supply the common set-up, a ten-unit move along X in one second. The fixture is
 * created ahead of the objects and disposed when the test ends.
 */
using System.Numerics;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using ClipPlayer = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Engine.Tests.Animation;

public class AnimationTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// X is ten times the clip time, so expected positions can be read as time: after 0.3 s the
    /// object stands at X 3.
    /// </summary>
    private static AnimationClip Slide(string name = "slide", WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { WrapMode = wrap }
            .AddPositionKey(0f, Vector3.Zero)
            .AddPositionKey(1f, new Vector3(10, 0, 0));

    private static ClipPlayer Player(AnimationClip clip, string name = "mover")
    {
        ClipPlayer player = new GameObject(name).AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return player;
    }

    /// <summary>
    /// Clip time is a sum of 0.1f steps, which float cannot hold exactly, so positions are compared
    /// within 0.001.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void TracksBlendBetweenKeysAndHoldBeyondThem()
    {
        // The keys are added out of time order (1, 0, 2, 3), so the samples below come out right
        // only if the track sorts them.
        var track = new AnimationClip("c")
            .AddScaleKey(1f, new Vector3(2, 2, 2))
            .AddScaleKey(0f, Vector3.Zero)
            .AddScaleKey(2f, new Vector3(4, 4, 4), KeyInterpolation.Constant)
            .AddScaleKey(3f, Vector3.Zero)
            .Scale;
        // Halfway between scale 0 at time 0 and scale 2 at time 1.
        Near(1f, track.Sample(0.5f).X);
        Near(0f, track.Sample(-1f).X);
        // A Constant key holds its value up to the next key: at 2.9 the scale is still 4, where a
        // linear blend towards 0 would give 0.4.
        Near(4f, track.Sample(2.9f).X);
        Near(0f, track.Sample(7f).X);
        Assert.Equal(4, track.Keys.Count);
    }

    [Fact]
    public void SmoothKeysEaseButMeetLinearOnesHalfway()
    {
        KeyTrack<Vector3> smooth = new AnimationClip("s").AddPositionKey(0f, Vector3.Zero, KeyInterpolation.Smooth).AddPositionKey(1f, Vector3.One).Position;
        Near(0.5f, smooth.Sample(0.5f).X);
        // A linear blend would give 0.25 here, so a bound of 0.2 tells easing apart from it; the
        // midpoint alone could not.
        Assert.True(smooth.Sample(0.25f).X < 0.2f, "slow out of the first key");
    }

    /// <summary>
    /// The clip lasts 1 s, so 15 frames end at 1.5 s and 13 at 1.3 s. Once and ClampForever both
    /// rest at X 10, but only ClampForever still counts as playing. Loop wraps 1.3 to 0.3, giving X
    /// 3. PingPong runs back from the end: 1.3 becomes 0.7, and 2.5 is 0.5 into the third, forward
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 15, 10f, false)]
    [InlineData(WrapMode.ClampForever, 15, 10f, true)]
    [InlineData(WrapMode.Loop, 13, 3f, true)]
    [InlineData(WrapMode.PingPong, 13, 7f, true)]
    [InlineData(WrapMode.PingPong, 25, 5f, true)]
    public void WrapModesDecideWhatFollowsTheEnd(WrapMode wrap, int frames, float x, bool playing)
    {
        using var fx = new GameFixture();
        ClipPlayer player = Player(Slide(wrap: wrap));
        Assert.True(player.Play("slide"));
        fx.Frames(frames, Frame);
        Near(x, player.Transform.LocalPosition.X);
        Assert.Equal(playing, player.IsPlaying("slide"));
    }

    /// <summary>
    /// Clip time is real time multiplied by speed: 0.3 s at 2 gives X 6, and 0.4 s at 0.5 gives X
    /// 2. A negative speed counts back from the clip's end, so 0.3 s at -1 leaves 0.7 and X 7.
    /// </summary>
    [Theory]
    [InlineData(2f, 3, 6f)]
    [InlineData(0.5f, 4, 2f)]
    [InlineData(-1f, 3, 7f)]
    public void SpeedScalesAndReversesTime(float speed, int frames, float x)
    {
        using var fx = new GameFixture();
        ClipPlayer player = Player(Slide());
        // Speed belongs to the clip's entry on this player, reached by clip name after AddClip.
        player["slide"]!.Speed = speed;
        player.Play("slide");
        fx.Frames(frames, Frame);
        Near(x, player.Transform.LocalPosition.X);
    }

    [Fact]
    public void PlayShowsTheFirstFrameAtOnceAndStopsTheClipBefore()
    {
        using var fx = new GameFixture();
        ClipPlayer player = Player(Slide());
        player.AddClip(new AnimationClip("lift").AddPositionKey(0f, new Vector3(0, 5, 0)).AddPositionKey(1f, new Vector3(0, 6, 0)));
        player.Transform.LocalPosition = new Vector3(3, 3, 3);
        player.Play("slide");
        // No frame has run since Play, so Play itself must have applied the clip at time 0 and
        // replaced the (3, 3, 3) set above.
        Assert.Equal(Vector3.Zero, player.Transform.LocalPosition);
        fx.Frames(3, Frame);
        player.Play("lift");
        Assert.False(player.IsPlaying("slide"));
        Assert.True(player.IsPlaying("lift"));
        // The slide had reached X 3 by now; X 0 shows that the new clip's first key overrides it
        // at once, without a blend.
        Assert.Equal(new Vector3(0, 5, 0), player.Transform.LocalPosition);
        player.Stop();
        fx.Frames(2, Frame);
        Assert.False(player.IsPlaying());
        // Stop freezes the pose: the object neither returns to where it stood before nor follows
        // the clip during the two frames.
        Assert.Equal(new Vector3(0, 5, 0), player.Transform.LocalPosition);
    }

    [Fact]
    public void AnUnknownClipIsLoggedWithTheObjectsName()
    {
        using var fx = new GameFixture();
        using var log = new LogCapture();
        ClipPlayer player = Player(Slide(), "StarA");
        // A wrong name is reported by the return value and a warning, not by an exception, and
        // starts nothing.
        Assert.False(player.Play("rank_star_in_hd"));
        Assert.False(player.IsPlaying());
        Assert.True(log.Has(LogLevel.Warning, "'StarA' has no clip 'rank_star_in_hd'"));
    }

    [Fact]
    public void ClipsRunOnGameTimeUnlessToldToUseRealTime()
    {
        using var fx = new GameFixture();
        ClipPlayer game = Player(Slide(), "game");
        ClipPlayer real = Player(Slide(), "real");
        real.UseUnscaledTime = true;
        game.Play("slide");
        real.Play("slide");
        // Game time stands still while the five frames pass 0.5 s of real time, so only the
        // unscaled player moves, to X 5.
        Time.TimeScale = 0f;
        fx.Frames(5, Frame);
        // TimeScale is static and outlives this test's objects; it is put back before the checks
        // so that a failing one cannot leave it at zero.
        Time.TimeScale = 1f;
        Near(0f, game.Transform.LocalPosition.X);
        Near(5f, real.Transform.LocalPosition.X);
    }

    [Fact]
    public void PlayingAutomaticallyStartsTheFirstClip()
    {
        using var fx = new GameFixture();
        // The component is built and its flag set inside the callback, before the first frame
        // runs. Nothing here calls Play.
        ClipPlayer player = fx.Runtime.Build(() =>
        {
            ClipPlayer p = Player(Slide(wrap: WrapMode.Loop));
            p.PlayAutomatically = true;
            return p;
        });
        fx.Frames(1, Frame);
        Assert.True(player.IsPlaying("slide"));
    }

    [Fact]
    public void OnScreenElementsTracksMoveTintStretchAndTurnThem()
    {
        using var fx = new GameFixture();
        var go = new GameObject("star");
        // With RelativePosition the position keys are offsets from this place, not absolute
        // positions.
        go.Transform.LocalPosition = new Vector3(0.425f, 0.5f, 4);
        ScreenTexture picture = go.AddComponent<ScreenTexture>();
        var clip = new AnimationClip("rank_star_in_hd") { RelativePosition = true }
            .AddPositionKey(0f, new Vector3(0, 0.2f, 0)).AddPositionKey(1f, Vector3.Zero)
            .AddScaleKey(0f, new Vector3(3, 3, 1)).AddScaleKey(1f, Vector3.One)
            .AddRotationKey(0f, new Vector3(0, 0, 360)).AddRotationKey(1f, Vector3.Zero)
            .AddColorKey(0f, Color.NeutralTint.WithAlpha(0f)).AddColorKey(1f, Color.NeutralTint);
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("rank_star_in_hd");
        // Five frames reach the clip's middle. The offset is 0.1, giving Y 0.6; scale 3 to 1 gives
        // 2; 360 to 0 degrees gives 180; and alpha is half of the tint's own 0.5.
        fx.Frames(5, Frame);
        Near(0.425f, go.Transform.LocalPosition.X);
        Near(0.6f, go.Transform.LocalPosition.Y);
        Near(4f, go.Transform.LocalPosition.Z);
        Near(2f, picture.Scale.X);
        Near(180f, picture.Rotation);
        Near(0.25f, picture.Color.A);
        // The scale track goes to the picture's own Scale, so the transform's must stay untouched.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // This takes the time to 1.5 s, past the last keys: the tint is full and the offset zero,
        // which puts the object back exactly where it began.
        fx.Frames(10, Frame);
        Assert.Equal(Color.NeutralTint, picture.Color);
        Assert.Equal(new Vector3(0.425f, 0.5f, 4), go.Transform.LocalPosition);
    }

    [Fact]
    public void OnTextsTheColourTrackTintsTheirMaterial()
    {
        using var fx = new GameFixture();
        var go = new GameObject("caption");
        ScreenText text = go.AddComponent<ScreenText>();
        text.Material = new FontMaterial(Color.White);
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        // Alpha runs from 1 to 0 in one second, so five frames leave 0.5, and the value is read
        // from the material, not from the text component.
        player.AddClip(new AnimationClip("fade").AddColorKey(0f, Color.White).AddColorKey(1f, Color.Clear));
        player.Play("fade");
        fx.Frames(5, Frame);
        Near(0.5f, text.Material.Color.A);
    }
}
