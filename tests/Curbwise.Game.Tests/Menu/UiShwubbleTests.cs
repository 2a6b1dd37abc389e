/*
 * Checks how UiShwubble slides an object along one axis between a start and a target position.
 * Make places the object and applies the settings before the first frame, which moves it to the
 * start and, unless AutomaticStart is off, begins the slide in. FinalPos tells whether it rests at
 * the target, and an order given during a slide is queued.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Game.Menu;

namespace Curbwise.Game.Tests.Menu;

public sealed class UiShwubbleTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private UiShwubble Make(Vector3 position, Action<UiShwubble>? setup = null, Transform? parent = null) =>
        _game.Runtime.Build(() =>
        {
            var go = new GameObject("slider", parent);
            go.Transform.Position = position;
            UiShwubble s = go.AddComponent<UiShwubble>();
            setup?.Invoke(s);
            return s;
        });

    [Fact]
    public void Default_settings_jump_to_the_start_and_slide_back_in_one_second()
    {
        UiShwubble s = Make(new Vector3(0.7f, 0.3f, 2f));
        _game.Step();
        Assert.Equal(0.1f, s.Transform.Position.X, 4);
        Assert.Equal(new Vector2(0.3f, 2f), new Vector2(s.Transform.Position.Y, s.Transform.Position.Z));
        Assert.False(s.FinalPos);
        _game.Run(0.5f);
        // Halfway between 0.1 and 0.7 is 0.4.
        Assert.InRange(s.Transform.Position.X, 0.35f, 0.45f);
        _game.Run(0.6f);
        Assert.Equal(0.7f, s.Transform.Position.X, 5);
        Assert.True(s.FinalPos);
    }

    [Fact]
    public void Slide_out_halfway_through_a_slide_in_is_queued_and_then_slides_the_full_way_back()
    {
        UiShwubble s = Make(new Vector3(0.7f, 0.3f, 0f));
        _game.Run(0.5f);
        s.shwubbleOut();
        Assert.True(s.IsQueued);
        Assert.False(s.FinalPos);
        // At 1.2 s the slide in has ended and the slide out has run for about 0.2 s: 0.7 - 0.6 ×
        // 0.2 = 0.58.
        _game.Run(0.7f);
        Assert.True(s.IsRunning);
        Assert.InRange(s.Transform.Position.X, 0.5f, 0.7f);
        _game.Run(1.1f);
        Assert.Equal(0.1f, s.Transform.Position.X, 5);
        Assert.False(s.FinalPos);
    }

    [Fact]
    public void Vertical_local_slide_adds_the_parent_position()
    {
        GameObject parent = _game.Runtime.Build(() => new GameObject("parent"));
        parent.Transform.Position = new Vector3(0f, 0.2f, 0f);
        UiShwubble s = Make(new Vector3(0.5f, 0.6f, 0f), x =>
        {
            x.AlongAxis = ShwubbleAxis.Vertical;
            x.ActualPositionIsTarget = false;
            x.StartPosition = 0f;
            x.TargetPosition = 0.3f;
            x.AnimateLocal = true;
            x.AutomaticStart = false;
        }, parent.Transform);
        _game.Step();
        // Even without an automatic start the slider is put at its start: parent 0.2 + local 0 =
        // 0.2, not the 0.6 it was built at. The target is likewise 0.2 + 0.3 = 0.5.
        Assert.Equal(0.2f, s.Transform.Position.Y, 5);
        s.shwubbleIn();
        _game.Run(1.1f);
        Assert.Equal(0.5f, s.Transform.Position.Y, 5);
        Assert.Equal(0.5f, s.Transform.Position.X, 5);
        Assert.True(s.FinalPos);
    }

    [Fact]
    public void Slide_in_starts_from_the_current_position()
    {
        UiShwubble s = Make(new Vector3(0.7f, 0f, 0f), x => x.AutomaticStart = false);
        _game.Step();
        // Moved by hand after the first frame. A slide from the usual start would read about 0.1
        // after one frame, while one from here stays just above 0.6.
        s.Transform.Position = new Vector3(0.6f, 0f, 0f);
        s.shwubbleIn();
        _game.Step();
        Assert.InRange(s.Transform.Position.X, 0.6f, 0.61f);
    }
}
