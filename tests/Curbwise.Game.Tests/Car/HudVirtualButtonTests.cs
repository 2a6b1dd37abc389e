/*
 * Checks that a finger on a HUD picture holds down the button named by its component, that the
 * down edge passes while the finger stays, and that lifting releases the button.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;

namespace Curbwise.Game.Tests.Car;

public sealed class HudVirtualButtonTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly TestInput _input = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Finger_on_the_picture_presses_the_named_button_once()
    {
        _fx.Runtime.InputSource = _input;
        _fx.Runtime.Build(() =>
        {
            var go = new GameObject("hud_cam_cycle");
            go.Transform.Position = new Vector3(0.5f, 0.5f, 1f);
            // Centred on half of 1280×720, the picture covers 600 to 680 by 320 to 400 px, so the
            // finger at (640, 360) hits its middle.
            go.AddComponent<ScreenTexture>().PixelInset = new RectF(-40, -40, 80, 80);
            go.AddComponent<HudVirtualButton>().buttonName = "Camera";
        });
        _fx.Frames(1);
        _input.Finger(0, 640, 360);
        _fx.Frames(1);
        _fx.Frames(1);
        Assert.True(_fx.Runtime.Input.GetButton("Camera"));
        Assert.True(_fx.Runtime.Input.GetButtonDown("Camera"));
        _fx.Frames(1);
        Assert.False(_fx.Runtime.Input.GetButtonDown("Camera"));
        _input.Lift(0);
        _fx.Frames(2);
        Assert.False(_fx.Runtime.Input.GetButton("Camera"));
    }
}
