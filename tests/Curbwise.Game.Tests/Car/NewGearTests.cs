/*
 * Checks how the gear canvas, its slider and the car's controllers work together. Build writes the
 * input kind, makes the canvas and the car in one go and runs a frame so that start-up work is
 * done; each test calls it first, since the fields are null until then. From there the tests hide
 * and show the canvas, move the slider or go through the mobile controller, and read the effect on
 * the other components. The last one counts drawn textures to tell whether the wheel is on screen.
 */
using Curbwise.Engine;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Car;

public sealed class NewGearTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private NewGear _gear = null!;
    private AxisCarController _axis = null!;
    private MobileCarController _mobile = null!;
    private Drivetrain _drivetrain = null!;

    public void Dispose() => _fx.Dispose();

    private void Build(int inputHud)
    {
        // Written before the objects exist, because the rig is chosen from it at start.
        GlobalInit.Setting.InputHud = inputHud;
        _fx.Runtime.Build(() =>
        {
            var root = new GameObject(NewGear.CanvasName);
            _gear = root.AddComponent<NewGear>();
            // The part that gets hidden is a child, so the root with NewGear and the slider stays
            // active and can show it again.
            _gear._Canvas = new GameObject("_Canvas", root.Transform);
            _gear.WheelInput = new GameObject("wheel_rig", root.Transform);
            _gear.ButtonInput = new GameObject("button_rig", root.Transform);
            _gear._slider = root.AddComponent<GearSlider>();
            // Nothing here hands the car to NewGear; the name is the only link the test sets up
            // between them.
            var car = new GameObject(NewGear.CarName);
            _drivetrain = car.AddComponent<Drivetrain>();
            _axis = car.AddComponent<AxisCarController>();
            _mobile = car.AddComponent<MobileCarController>();
        });
        _fx.Frames(1);
    }

    /// <summary>
    /// Kind 1 shows neither rig, so the two flags are not opposites of each other.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    public void Start_shows_the_rig_of_the_chosen_controls(int inputHud, bool wheel, bool buttons)
    {
        Build(inputHud);
        Assert.Same(_gear, NewGear.instance);
        Assert.Equal(wheel, _gear.WheelInput!.ActiveSelf);
        Assert.Equal(buttons, _gear.ButtonInput!.ActiveSelf);
    }

    [Fact]
    public void Showing_the_canvas_enables_the_axis_controls_and_applies_the_slider_gear()
    {
        Build(0);
        _gear.ShowCanvas(false);
        Assert.False(_gear._Canvas!.ActiveSelf);
        Assert.False(_axis.enableControls);
        // Set while the canvas is hidden; showing it again is what must carry the value to the
        // gearbox.
        _gear._slider!.value = 2.7f;
        _gear.ShowCanvas(true);
        Assert.True(_gear._Canvas.ActiveSelf);
        Assert.True(_axis.enableControls);
        // The raw slider value is kept, while the drivetrain gets a whole gear: 2.7 selects first.
        Assert.Equal(2.7f, _gear.gear);
        Assert.Equal(Drivetrain.First, _drivetrain.gear);
    }

    [Fact]
    public void Moving_the_slider_changes_gear()
    {
        Build(0);
        _gear._slider!.SetValue(0f);
        // No frame runs in between, so the change has to reach the drivetrain within SetValue.
        Assert.Equal(Drivetrain.Reverse, _drivetrain.gear);
    }

    [Fact]
    public void Hud_visibility_switches_the_wheel_and_the_canvas_together()
    {
        Build(0);
        // The call goes to the car's controller, yet it must also reach the canvas, which belongs
        // to NewGear.
        _mobile.hudVisibility(false);
        Assert.False(_mobile.enableControls);
        Assert.False(_mobile.wheelDraw);
        Assert.False(_gear._Canvas!.ActiveSelf);
        _mobile.hudVisibility(true);
        Assert.True(_mobile.wheelDraw);
        Assert.True(_gear._Canvas.ActiveSelf);
    }

    private sealed class DrawnTextures : Curbwise.Engine.ScreenSpace.IGuiBackend
    {
        /// <summary>
        /// Counts over the whole test and is not reset, so each check compares with the total so
        /// far.
        /// </summary>
        public int Count;

        public void DrawTexture(Curbwise.Engine.ScreenSpace.RectF rect, Curbwise.Engine.Rendering.Texture texture, Curbwise.Engine.Mathematics.Color tint, System.Numerics.Matrix3x2 matrix) => Count++;

        public void DrawText(Curbwise.Engine.ScreenSpace.RectF rect, string text, Curbwise.Engine.ScreenSpace.GuiStyle style, Curbwise.Engine.Mathematics.Color color, System.Numerics.Matrix3x2 matrix)
        {
        }
    }

    [Fact]
    public void The_drawn_wheel_goes_with_the_touch_controls()
    {
        Build(0);
        var gui = new DrawnTextures();
        _fx.Runtime.RegisterService<Curbwise.Engine.ScreenSpace.IGuiBackend>(gui);
        // Gives the wheel a picture to draw; the test counts texture draws.
        _mobile.steeringWheel.texture = Curbwise.Engine.Rendering.Texture.Placeholder();
        _fx.Frames(1);
        Assert.Equal(1, gui.Count);
        _gear.ShowCanvas(false);
        _fx.Frames(1);
        // Still 1: the frame with the canvas hidden drew nothing.
        Assert.Equal(1, gui.Count);
        _gear.ShowCanvas(true);
        _fx.Frames(1);
        Assert.Equal(2, gui.Count);
    }
}
