/*
 * Checks how UiFade moves the colour of a screen element between a starting and a target colour
 * over time. Make builds a texture in the target colour with a fade on it, and the first step puts
 * it at the starting colour. Tests then advance the game clock and read the colour, so their
 * ranges follow from the default fade of about one second. An order given during a running fade
 * waits in a queue.
 */
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;

namespace Curbwise.Game.Tests.Menu;

public sealed class UiFadeTests : IDisposable
{
    private static readonly Color Start = new(0f, 0f, 0f, 0f);
    private static readonly Color Target = new(0.5f, 0.5f, 0.5f, 1f);
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private (UiFade Fade, ScreenTexture Texture) Make(Action<UiFade>? setup = null)
    {
        return _game.Runtime.Build(() =>
        {
            var go = new GameObject("faded");
            ScreenTexture tex = go.AddComponent<ScreenTexture>();
            tex.Color = Target;
            UiFade fade = go.AddComponent<UiFade>();
            // Settings are applied before the first frame, so they already count for the automatic
            // fade in.
            setup?.Invoke(fade);
            return (fade, tex);
        });
    }

    [Fact]
    public void Fades_in_from_the_starting_colour_to_the_actual_colour_on_the_game_clock()
    {
        (_, ScreenTexture tex) = Make();
        _game.Step();
        Assert.Equal(Start, tex.Color);
        _game.Run(0.5f);
        Assert.InRange(tex.Color.A, 0.4f, 0.6f);
        _game.Run(0.6f);
        Assert.Equal(Target, tex.Color);
    }

    [Fact]
    public void Stands_still_while_the_game_clock_is_stopped()
    {
        (_, ScreenTexture tex) = Make();
        _game.Run(0.3f);
        float before = tex.Color.A;
        // Run still steps frames here, but game time stands still, so the alpha must not change at
        // all. TimeScale is static and is therefore put back to 1 afterwards.
        Time.TimeScale = 0f;
        _game.Run(2f);
        Assert.Equal(before, tex.Color.A);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Fade_out_then_in_during_a_fade_in_leaves_one_queued_order_in_that_runs_the_full_way()
    {
        (UiFade fade, ScreenTexture tex) = Make();
        _game.Run(0.5f);
        fade.FadeOut();
        // The queue holds one order, so this fade in replaces the waiting fade out instead of
        // following it.
        fade.FadeIn();
        Assert.True(fade.IsQueued);
        Assert.True(fade.QueuedDirectionIn);
        // The clock is now at 1.2 s. The first fade ended at about 1 s, which leaves the queued
        // one 0.2 s in, at an alpha of at most 0.2.
        _game.Run(0.7f);
        // The first fade has ended; the queued one starts again from the starting colour.
        Assert.False(fade.IsQueued);
        Assert.True(fade.IsRunning);
        Assert.InRange(tex.Color.A, 0f, 0.2f);
        _game.Run(1.1f);
        Assert.Equal(Target, tex.Color);
        Assert.False(fade.IsRunning);
    }

    [Theory]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(false, 0.5f, 0.5f)]
    public void Starting_offset_delays_the_first_fade_and_later_ones_unless_offset_once(bool offsetOnce, float firstWait, float secondWait)
    {
        (UiFade fade, ScreenTexture tex) = Make(f =>
        {
            f.StartingOffset = 0.5f;
            f.OffsetOnce = offsetOnce;
            f.TravelDuration = 0.5f;
        });
        // The offset and the fade take 0.5 s each. At 0.4 s nothing may have moved, and at 1.1 s
        // the fade in must be complete.
        _game.Run(firstWait - 0.1f);
        Assert.Equal(Start, tex.Color);
        _game.Run(0.7f);
        Assert.Equal(Target, tex.Color);

        fade.FadeOut();
        _game.Run(0.25f);
        // Compares two conditions: the alpha is still above 0.9 exactly when a second wait is
        // expected. Without a wait, 0.25 s is half of the fade, so the alpha is near 0.5.
        Assert.True(tex.Color.A > 0.9f == secondWait > 0f, $"alpha {tex.Color.A} 0.25 s into the fade out");
        _game.Run(secondWait + 0.1f);
        Assert.True(tex.Color.A < 0.9f, "the fade out should be under way");
    }

    [Fact]
    public void Fade_equal_active_enables_before_a_fade_in_and_ends_a_fade_out_disabled()
    {
        (UiFade fade, ScreenTexture tex) = Make(f => f.FadeEqualActive = true);
        // Disabled before the first frame, so the fade in itself has to enable the texture again.
        tex.Enabled = false;
        _game.Step();
        Assert.True(tex.Enabled);
        _game.Run(1.1f);
        fade.FadeOut();
        _game.Run(0.5f);
        Assert.True(tex.Enabled);
        _game.Run(0.6f);
        Assert.False(tex.Enabled);
        Assert.Equal(Start, tex.Color);
    }

    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(-3f, 1, 1)]
    [InlineData(50f, 195, 10)]
    public void Travel_duration_is_clamped(float duration, int framesRunning, int framesMore)
    {
        (UiFade fade, ScreenTexture tex) = Make(f => f.TravelDuration = duration);
        // Durations of 0 and -3 are raised to the minimum, so the first frame is not yet at the
        // target but the second is. A duration of 50 is cut to the maximum, which ends between
        // frame 195 and frame 205.
        _game.Step(framesRunning);
        Assert.NotEqual(Target, tex.Color);
        _game.Step(framesMore);
        Assert.Equal(Target, tex.Color);
        Assert.InRange(fade.TravelDuration, UiFade.MinTravelDuration, UiFade.MaxTravelDuration);
    }

    [Fact]
    public void Hide_immediate_jumps_to_the_starting_colour_and_the_fade_goes_on()
    {
        (UiFade fade, ScreenTexture tex) = Make();
        _game.Run(0.5f);
        fade.HideImmediate();
        Assert.Equal(Start, tex.Color);
        _game.Step();
        // The colour is worked out from elapsed time and not from the current colour, so the next
        // frame returns to about half alpha instead of starting at 0.
        Assert.True(tex.Color.A > 0.4f);
    }

    [Fact]
    public void Destroy_completely_removes_the_object_after_the_fade()
    {
        (UiFade fade, _) = Make(f => f.DestroyCompletely = true);
        _game.Run(1.2f);
        Assert.True(fade.GameObject.IsDestroyed);
    }

    [Fact]
    public void Fades_a_screen_text_through_its_material()
    {
        ScreenText text = _game.Runtime.Build(() =>
        {
            var go = new GameObject("label");
            ScreenText t = go.AddComponent<ScreenText>();
            t.Material = new FontMaterial(Color.White);
            UiFade f = go.AddComponent<UiFade>();
            // Without this the fade would aim at the text's own white and ignore TargetColor.
            f.UseAcutalColorAsTarget = false;
            f.TargetColor = Color.Red;
            return t;
        });
        _game.Run(1.2f);
        Assert.Equal(Color.Red, text.Color);
    }

    [Fact]
    public void Removes_itself_from_an_object_without_a_screen_element()
    {
        // With no screen element there is nothing to fade, so the component destroys itself on its
        // first frame.
        UiFade fade = _game.Runtime.Build(() => new GameObject("empty").AddComponent<UiFade>());
        _game.Step();
        Assert.True(fade.IsDestroyed);
    }
}
