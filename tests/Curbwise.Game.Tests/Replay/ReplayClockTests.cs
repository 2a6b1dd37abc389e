/*
 * Checks the clock that drives a replay: its speeds, pausing, stopping at the end and seeking. The
 * clock is fed real seconds through Advance and keeps its Time between 0 and the length it was
 * made with.
 */
using Curbwise.Game.Replay;

namespace Curbwise.Game.Tests.Replay;

public class ReplayClockTests
{
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 1f)]
    [InlineData(2, 4f)]
    public void One_real_second_moves_the_replay_on_by_its_speed(int faster, float expected)
    {
        var clock = new ReplayClock(20f);
        // The clock starts at speed 1, so one step down gives 0.25, and each Faster then climbs to
        // 1 and 4.
        clock.Slower();
        for (int i = 0; i < faster; i++)
            clock.Faster();
        for (int i = 0; i < 60; i++)
            clock.Advance(1f / 60f);
        Assert.Equal(expected, clock.Time, 4);
    }

    [Fact]
    public void Speeds_stop_at_either_end_and_a_paused_clock_stands_still()
    {
        var clock = new ReplayClock(20f);
        for (int i = 0; i < 5; i++)
            clock.Faster();
        Assert.Equal(4f, clock.Speed);
        for (int i = 0; i < 5; i++)
            clock.Slower();
        Assert.Equal(0.25f, clock.Speed);
        clock.TogglePause();
        clock.Advance(3f);
        Assert.Equal(0f, clock.Time);
    }

    [Fact]
    public void At_the_end_it_stops_paused_and_play_starts_it_again_from_the_beginning()
    {
        var clock = new ReplayClock(2f);
        clock.Faster();
        // At speed 4 one second would reach 4 s, so Time is cut to the length of 2 s.
        clock.Advance(1f);
        Assert.Equal(2f, clock.Time);
        Assert.True(clock.Paused);
        clock.TogglePause();
        Assert.Equal(0f, clock.Time);
        Assert.False(clock.Paused);
    }

    /// <summary>
    /// NaN needs its own row because it passes through an ordinary clamp unchanged; it has to land
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(99f, 12f)]
    [InlineData(float.NaN, 0f)]
    public void Seeking_lands_within_the_run(float to, float expected)
    {
        var clock = new ReplayClock(12f);
        clock.Seek(to);
        Assert.Equal(expected, clock.Time);
    }
}
