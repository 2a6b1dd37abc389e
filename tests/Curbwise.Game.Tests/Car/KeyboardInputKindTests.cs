/*
 * Checks how the controls hide and return when the player mixes keys with mouse or touch. The
 * constructor chooses the keyboard kind, builds a car with two pedals and switches the controller
 * off, so that the tests drive it through Throttle, one frame of input and one Evaluate call at a
 * time. Input set on the shared TestInput stays until it is changed, which is why keys are let go
 * explicitly between phases. The last test exercises the hide rule alone, without a car.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Car;

/// <summary>The keyboard-and-pad input kind: the wheel and pedals step aside while keys drive and come back for the mouse.</summary>
public sealed class KeyboardInputKindTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly TestInput _input = new();
    private readonly MobileCarController _mc;

    public KeyboardInputKindTests()
    {
        _fx.Runtime.InputSource = _input;
        // The kind has to be in the settings before the car is built, because the controller takes
        // its setup from them when it wakes.
        _fx.Runtime.Build(() => GlobalInit.Setting.InputHud = MobileCarController.KeyboardInput);
        _mc = _fx.Runtime.Build(() =>
        {
            var car = new GameObject("Car");
            MobileCarController mc = car.AddComponent<MobileCarController>();
            mc.throttleButton.texture = Button("throttle", 0.9f);
            mc.brakeButton.texture = Button("brake", 0.6f);
            return mc;
        });
        // With the component off, the input steps come from the explicit Evaluate calls.
        _mc.Enabled = false;
    }

    public void Dispose() => _fx.Dispose();

    private static ScreenTexture Button(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0.15f, 1f);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.PixelInset = new RectF(-60, -60, 120, 120);
        return t;
    }

    private float Throttle()
    {
        // The frame samples the input source first; without it Evaluate would still see the keys
        // and fingers of the previous step.
        _fx.Frames(1);
        _mc.Evaluate(2, 3f, 0.01f, out float throttle, out _, out _, out _, out _, out _, out _);
        return throttle;
    }

    [Fact]
    public void The_kind_steers_with_the_wheel_and_starts_with_its_controls_hidden()
    {
        Assert.True(_mc.autoHideControls);
        Assert.Equal(MobileCarController.WheelInput, _mc.inputType);
        Throttle();
        Assert.False(_mc.throttleButton.IsShown);
        Assert.False(_mc.brakeButton.IsShown);
    }

    [Fact]
    public void Keys_drive_while_the_controls_are_hidden_and_a_click_or_a_mouse_move_brings_them_back_until_the_keys_drive_again()
    {
        _input.Key(KeyCode.W, true);
        float t = 0f;
        // Thirty steps of 0.01 s give the key 0.3 s to ramp up, since a key's throttle does not
        // reach full at once.
        for (int i = 0; i < 30; i++)
            t = Throttle();
        Assert.True(t > 0.5f, $"throttle {t} from the key while the pedals are hidden");
        Assert.False(_mc.throttleButton.IsShown);
        _input.Key(KeyCode.W, false);
        for (int i = 0; i < 30; i++)
            Throttle();

        // This point is clear of both pedals, which are 120 px squares around (1152, 108) and
        // (768, 108), so the tap counts as reaching for the controls and not as pressing one.
        _input.Tap(new Vector2(400, 400));
        Throttle();
        Assert.True(_mc.throttleButton.IsShown);
        Assert.True(_mc.brakeButton.IsShown);
        Throttle();
        Assert.True(_mc.throttleButton.IsShown, "the controls stay while nothing else happens");

        _input.Key(KeyCode.Space, true);
        Throttle();
        Assert.False(_mc.brakeButton.IsShown);
        _input.Key(KeyCode.Space, false);
        Throttle();
        _input.Finger(0, 300, 300);
        Throttle();
        _input.Finger(0, 320, 300); // the mouse moved (held); hover moves count the same
        Throttle();
        Assert.True(_mc.throttleButton.IsShown);
    }

    [Fact]
    public void A_pause_that_hides_the_canvas_still_stops_the_keys()
    {
        // Deactivating the object differs from the automatic hiding: there the pedal is not shown
        // yet W still drives, here W must give exactly 0.
        _mc.throttleButton.texture!.GameObject.SetActive(false);
        _input.Key(KeyCode.W, true);
        float t = 0f;
        for (int i = 0; i < 10; i++)
            t = Throttle();
        Assert.Equal(0f, t);
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    public void The_rule_hides_on_driving_and_shows_on_reaching(bool driving, bool reaching, bool hiddenBefore, bool hiddenAfter)
    {
        var rule = new ControlsAutoHide();
        // A new rule starts hidden, so the rows that begin with shown controls need one reaching
        // update first.
        if (!hiddenBefore)
            rule.Update(false, true);
        // Reaching wins when both happen in one update (true, true gives shown), and with neither
        // the state stays as it was. The return value reports a change of state, so a row with
        // equal before and after expects false.
        bool changed = rule.Update(driving, reaching);
        Assert.Equal(hiddenAfter, rule.Hidden);
        Assert.Equal(hiddenBefore != hiddenAfter, changed);
    }
}
