/*
 * Pins down how a menu option moves to its next or previous value, for a plain list and for an
 * on/off switch, which has a count of 2. Stored values may be out of range, and both directions
 * must still return a valid index.
 */
using Curbwise.Game.Menu;

namespace Curbwise.Game.Tests.Menu;

public class OptionCycleTests
{
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 0)]
    [InlineData(-3, 2, 1)] // a switch that reads below 1 turns on
    [InlineData(5, 2, 0)]
    [InlineData(1, 4, 2)]
    [InlineData(2, 4, 3)]
    [InlineData(3, 4, 0)]
    [InlineData(7, 4, 0)] // a quality stored above the top starts again at Low
    [InlineData(-1, 4, 0)]
    [InlineData(2, 3, 0)]
    public void Next_steps_forward_and_wraps_and_an_out_of_range_value_starts_again(int value, int count, int next) =>
        Assert.Equal(next, OptionCycle.Next(value, count));

    /// <summary>
    /// Stepping back from 0 wraps to the top, and 9 of 4 also lands on 3 instead of 8. With a count
    /// of 2 it gives the same result as Next.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 3)]
    [InlineData(2, 4, 1)]
    [InlineData(9, 4, 3)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 2, 0)]
    public void Previous_steps_back_and_a_switch_just_toggles(int value, int count, int previous) =>
        Assert.Equal(previous, OptionCycle.Previous(value, count));

    [Fact]
    public void Four_steps_from_normal_quality_read_high_best_low_normal()
    {
        int q = 1;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
            seen.Add(q = OptionCycle.Next(q, 4));
        Assert.Equal([2, 3, 0, 1], seen);
    }
}
