/*
 * Drives a lift ramp and a seesaw ramp through a stepped game and checks their motion against
 * frames counted by hand. Lift and Seesaw each build one ramp with known times, Frames moves the
 * game on in steps of Dt, and the tests read the transform in between. A time in seconds times 30
 * gives the number of frames a move should take.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Tests.Mission;

public sealed class RampTests : IDisposable
{
    private const float Dt = 1f / 30f;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With the default rise a full cycle lasts 2 + 1 + 1 + 1 = 5 s, which is 150 frames.
    /// </summary>
    private LiftRampController Lift(float height, float offset = 0f, float rise = 2f)
    {
        return _game.Runtime.Build(() =>
        {
            var go = new GameObject("lift");
            go.Transform.Position = new Vector3(3f, 0f, 4f);
            LiftRampController l = go.AddComponent<LiftRampController>();
            l.Height = height;
            l.StartOffsetTime = offset;
            l.TravelStartToEndTime = rise;
            l.WaitAtEndTime = 1f;
            l.TravelEndToStartTime = 1f;
            l.WaitAtStartTime = 1f;
            return l;
        });
    }

    [Fact]
    public void A_two_second_rise_at_30_frames_takes_60_frames_and_moves_a_sixtieth_each()
    {
        // With an offset of −1 the very first frame already has to move the lift, so the rise
        // fills frames 1 to 60 exactly.
        LiftRampController lift = Lift(3f, offset: -1f);
        _game.Frames(1, Dt);
        Assert.Equal(3f / 60f, lift.Transform.Position.Y, 4);
        _game.Frames(58, Dt);
        Assert.True(lift.Transform.Position.Y < 3f);
        _game.Frames(1, Dt);
        Assert.Equal(3f, lift.Transform.Position.Y, 4);
        _game.Frames(29, Dt); // resting at the top for 1 s
        Assert.Equal(3f, lift.Transform.Position.Y, 4);
        // One frame ends the rest, 30 bring the lift down, and the two spare ones fall in the 1 s
        // rest at the bottom, where they change nothing.
        _game.Frames(1 + 30 + 2, Dt); // then one second down
        Assert.Equal(0f, lift.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(3f, 0f, 4f), lift.StartVector);
        Assert.Equal(new Vector3(3f, 3f, 4f), lift.EndVector);
    }

    [Fact]
    public void The_start_offset_delays_the_first_rise()
    {
        LiftRampController lift = Lift(2f, offset: 1f);
        _game.Frames(30, Dt);
        Assert.Equal(0f, lift.Transform.Position.Y);
        _game.Frames(3, Dt);
        Assert.True(lift.Transform.Position.Y > 0f);
    }

    [Fact]
    public void A_ramp_of_no_height_stays_put_but_keeps_its_cycle()
    {
        LiftRampController lift = Lift(0f);
        // 600 frames are 20 s, or four full cycles.
        _game.Frames(600, Dt);
        Assert.Equal(new Vector3(3f, 0f, 4f), lift.Transform.Position);
        Assert.True(_game.Runtime.Routines.Count > 0);
    }

    [Fact]
    public void A_paused_game_freezes_the_ramp()
    {
        LiftRampController lift = Lift(2f);
        _game.Frames(15, Dt);
        float y = lift.Transform.Position.Y;
        // TimeScale is static, so it is put back in a finally block: a failed assert would
        // otherwise leave time frozen for later tests.
        Time.TimeScale = 0f;
        try
        {
            _game.Frames(60, Dt);
            Assert.Equal(y, lift.Transform.Position.Y);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    private SeesawRampController Seesaw(float beginning)
    {
        return _game.Runtime.Build(() =>
        {
            var go = new GameObject("seesaw");
            SeesawRampController s = go.AddComponent<SeesawRampController>();
            s.BeginningAngle = beginning;
            s.TravelStartToEndTime = 1f;
            s.TravelEndToStartTime = 1f;
            s.WaitAtEndTime = 0.5f;
            s.WaitAtStartTime = 0.5f;
            return s;
        });
    }

    /// <summary>
    /// DeltaAngle gives a signed angle, so a board tilted back reads −10 even where the Euler angle
    /// comes out as 350.
    /// </summary>
    private static float Tilt(SeesawRampController s) => Mathf.DeltaAngle(0f, Quat.ToEuler(s.Transform.LocalRotation).X);

    [Fact]
    public void The_board_tilts_from_its_beginning_to_the_end_angle_then_swings_between_the_two()
    {
        SeesawRampController s = Seesaw(0f);
        _game.Frames(1, Dt);
        Assert.InRange(Tilt(s), 0.1f, 0.5f);
        _game.Frames(14, Dt);
        Assert.InRange(Tilt(s), 4f, 6f);
        // The end angle of 10 is the component's own, as Seesaw does not set one.
        _game.Frames(15, Dt);
        Assert.Equal(10f, Tilt(s), 3);
        float min = 0f, max = 0f;
        // 180 frames cover two cycles of 1 + 0.5 + 1 + 0.5 = 3 s, enough to meet both extremes.
        for (int i = 0; i < 180; i++)
        {
            _game.Frames(1, Dt);
            min = MathF.Min(min, Tilt(s));
            max = MathF.Max(max, Tilt(s));
        }
        Assert.Equal(-10f, min, 2);
        Assert.Equal(10f, max, 2);
    }

    [Fact]
    public void A_steep_beginning_comes_down_to_the_end_angle_first()
    {
        SeesawRampController s = Seesaw(30f);
        _game.Frames(1, Dt);
        // The way from 30 to 10 takes 30 frames, so one frame leaves 30 − 20/30 ≈ 29.33.
        Assert.InRange(Tilt(s), 29f, 29.5f);
        _game.Frames(14, Dt);
        Assert.InRange(Tilt(s), 18f, 22f);
        _game.Frames(16, Dt);
        Assert.Equal(10f, Tilt(s), 3);
    }
}
