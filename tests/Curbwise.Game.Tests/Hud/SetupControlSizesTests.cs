/*
 * Tests the screen where a player scales the on-screen pedals and steering wheel. A rig builds the
 * screen with its preview pictures, two scale buttons and a real mission pedal, then switches it
 * on. Tests either write the global size settings and ask for a new layout, or release a finger on
 * a scale button and read the setting, the label and the preview.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Hud;

/// <summary>The control-size screen's preview at the sizes a mission uses, and its scale buttons.</summary>
public sealed class SetupControlSizesTests
{
    /// <summary>
    /// The order in the constructor matters: the input source is set before anything is built, and
    /// one frame runs before SetActivity so that the components have had a frame before they are
    /// switched on.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameFixture Fx;
        public readonly TestInput Input = new();
        public readonly SetupControlSizes Node;
        public readonly HudTexButton MissionPedal;

        public Rig(int width, int height)
        {
            Fx = new GameFixture(width, height);
            Fx.Runtime.InputSource = Input;
            (Node, MissionPedal) = Fx.Runtime.Build(() =>
            {
                SetupControlSizes node = new GameObject("sizes").AddComponent<SetupControlSizes>();
                node.Gas = Picture("gas", 0.9f, 0.2f);
                node.Brake = Picture("brake", 0.8f, 0.2f);
                // The mission pedal shares its object with the brake picture, so its layout shows
                // up in the inset of node.Brake as well.
                HudTexButton pedal = node.Brake.GameObject.AddComponent<HudTexButton>();
                pedal.texture.LD = pedal.texture.HD = Texture.Solid("pedal", 4, 4, Engine.Mathematics.Color.White);
                pedal.texture.mode = HudTexButton.Modes.UseCustomSizes;
                pedal.texture.CustomLdSizeInPx = new Vector2(96f, 147f);
                pedal.texture.CustomMdSizeInPx = new Vector2(120f, 180f);
                pedal.texture.CustomHdSizeInPx = new Vector2(160f, 240f);
                pedal.ControlSized = true;
                node.ButtonScaleButtons = new SetupControlSizes.EmulatedUiButton { Graphic = Picture("scale_buttons", 0.6f, 0.6f, 200f), Message = Text("buttons") };
                node.ButtonScaleWheel = new SetupControlSizes.EmulatedUiButton { Graphic = Picture("scale_wheel", 0.3f, 0.6f, 200f), Message = Text("wheel") };
                return (node, pedal);
            });
            Fx.Frames(1);
            Node.SetActivity(true);
        }

        public void Dispose() => Fx.Dispose();

        /// <summary>
        /// The inset is centred on the position. The scale buttons pass a width of 200, which
        /// Release counts on.
        /// </summary>
        private static ScreenTexture Picture(string name, float x, float y, float width = 50f)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, y, 1f);
            ScreenTexture t = go.AddComponent<ScreenTexture>();
            t.PixelInset = new RectF(-width / 2f, -25f, width, 50f);
            return t;
        }

        private static ScreenText Text(string name) => new GameObject(name).AddComponent<ScreenText>();

        /// <summary>The pointer released at a share across a scale button.</summary>
        public void Release(ScreenTexture graphic, float share)
        {
            ScreenInfo s = Fx.Runtime.Screen;
            // The graphic's position is a share of the screen. Its centre in pixels less 100 is
            // the left edge, and share * 200 goes across from there: at 0.6 of 1280 with share 0.1
            // the point is 768 - 100 + 20 = 688.
            var at = new Vector2(graphic.Transform.Position.X * s.Width - 100f + share * 200f, graphic.Transform.Position.Y * s.Height);
            // Touch and lift get a frame each, so the screen sees the finger down before it sees
            // it gone.
            Input.Finger(0, at.X, at.Y);
            Fx.Frames(1);
            Input.Lift(0);
            Fx.Frames(1);
        }
    }

    /// <summary>
    /// The ends lie evenly about the middle. At 1280 x 720 a pedal step is worth 9 pixels, (233 -
    /// 125) / 12, and so is a wheel step, (456 - 312) / 16. At full HD both are worth 12, as in 240
    /// - 6 * 12 = 168.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -6, -8, 125f, 312f, 40f)]
    [InlineData(1280, 720, 6, 8, 233f, 456f, 40f)]
    [InlineData(1920, 1080, -6, -8, 168f, 420f, 53f)]
    [InlineData(1920, 1080, 6, 8, 312f, 612f, 53f)]
    [InlineData(1920, 1080, 0, 0, 240f, 516f, 53f)]
    public void The_preview_draws_pedals_and_wheel_at_the_mission_sizes_of_the_steps_ends(int w, int h, int buttons, int wheel, float pedal, float wheelSide, float corner)
    {
        using var rig = new Rig(w, h);
        GlobalInit.Setting.ControlButtonSize = buttons;
        GlobalInit.Setting.ControlWheelSize = wheel;
        // The settings were written directly, with no button release to trigger a layout, so the
        // test asks for one.
        rig.Node.updateInterface();
        Assert.Equal(new RectF(-pedal / 2f, -pedal / 2f, pedal, pedal), rig.Node.Gas!.PixelInset);
        Assert.Equal(wheelSide, rig.Node.Wheel.size);
        // The wheel keeps the corner gap from the edge at x = 0 and from the edge at y = h: 720 -
        // 312 - 40 = 368 in the first case.
        Assert.Equal(new RectF(corner, h - wheelSide - corner, wheelSide, wheelSide), rig.Node.Wheel.placement);
        // A mission pedal keeps its own shape and grows by the same share as the pedal side.
        float scale = pedal / ControlSizes.PedalSide(GlobalInit.Setting.SizeMul, 0);
        // The pedal's unscaled size is its HD custom size at full HD and its middle one at 1280.
        // In the third case the scale is 168 / 240 = 0.7, so 160 x 240 becomes 112 x 168.
        Vector2 own = w >= 1920 ? new Vector2(160f, 240f) : new Vector2(120f, 180f);
        Assert.Equal(MathF.Round(own.X * scale), rig.MissionPedal.customWidth);
        Assert.Equal(MathF.Round(own.Y * scale), rig.MissionPedal.customHeight);
        Assert.Equal(MathF.Round(own.Y * scale), rig.Node.Brake!.PixelInset.Height);
    }

    [Fact]
    public void The_left_part_lowers_the_right_part_raises_and_the_middle_only_lays_out_again()
    {
        using var rig = new Rig(1280, 720);
        ScreenTexture buttons = rig.Node.ButtonScaleButtons.Graphic!;
        rig.Release(buttons, 0.1f);
        Assert.Equal(-1, GlobalInit.Setting.ControlButtonSize);
        Assert.Equal("-1", rig.Node.ButtonScaleButtons.Message!.Text);
        rig.Release(buttons, 0.5f);
        Assert.Equal(-1, GlobalInit.Setting.ControlButtonSize);
        // Two raises from -1 pass through 0 to 1, and the label then carries a plus sign.
        rig.Release(buttons, 0.9f);
        rig.Release(buttons, 0.9f);
        Assert.Equal(1, GlobalInit.Setting.ControlButtonSize);
        Assert.Equal("+1", rig.Node.ButtonScaleButtons.Message!.Text);
        rig.Release(rig.Node.ButtonScaleWheel.Graphic!, 0.05f);
        Assert.Equal(-1, GlobalInit.Setting.ControlWheelSize);
        // One wheel step down takes 9 pixels off the middle size of 384.
        Assert.Equal(384f - 9f, rig.Node.Wheel.size);
    }

    [Fact]
    public void At_the_top_step_a_raise_stores_the_top_again()
    {
        using var rig = new Rig(1280, 720);
        GlobalInit.Setting.ControlButtonSize = 6;
        rig.Release(rig.Node.ButtonScaleButtons.Graphic!, 0.95f);
        Assert.Equal(6, GlobalInit.Setting.ControlButtonSize);
        Assert.Equal("+6", rig.Node.ButtonScaleButtons.Message!.Text);
        // A jump far past the range is held at the top wheel step, 8; the pedals stop at 6.
        rig.Node.StepWheel(20);
        Assert.Equal(8, GlobalInit.Setting.ControlWheelSize);
    }

    [Fact]
    public void Off_the_preview_and_buttons_are_hidden_and_releases_do_nothing()
    {
        using var rig = new Rig(1280, 720);
        rig.Node.SetActivity(false);
        Assert.False(rig.Node.Gas!.IsShown);
        Assert.False(rig.Node.Wheel.draw);
        // The graphic is shown again by hand, so it is the screen's inactive state, and not a
        // hidden picture, that must make the release do nothing.
        rig.Node.ButtonScaleButtons.Graphic!.Enabled = true;
        rig.Release(rig.Node.ButtonScaleButtons.Graphic!, 0.9f);
        Assert.Equal(0, GlobalInit.Setting.ControlButtonSize);
    }
}
