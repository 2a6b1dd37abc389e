/*
 * Checks what the controller prepares from the settings, the canvas and the screen size. Build
 * writes the settings, makes a canvas with some of the named buttons and then adds the controller
 * to a car, in that order, because the controller reads the first two when it wakes. Later tests
 * run frames to see the arrows go, the camera drag area appear and fade, and the layout follow a
 * new window size.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Car;

/// <summary>What the mobile controller sets up when the car wakes: buttons, pictures, layout and arrows.</summary>
public sealed class MobileCarControllerSetupTests : IDisposable
{
    private readonly GameFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private MobileCarController Build(string language, int inputHud, Texture? spinArea = null) => _fx.Runtime.Build(() =>
    {
        // Settings come before the controller is added, since language and input kind decide the
        // pictures and arrows it sets up.
        GlobalInit.Setting.SysLang = language;
        GlobalInit.Setting.InputHud = inputHud;
        var canvas = new GameObject(NewGear.CanvasName);
        // The brake button is left out on purpose, so that a test can see what a missing one leads
        // to.
        foreach (string name in new[] { MobileCarController.ThrottleName, MobileCarController.CamResetName, MobileCarController.CamTopName,
                     MobileCarController.ArrowLeftName, MobileCarController.ArrowRightName })
        {
            var button = new GameObject(name, canvas.Transform);
            button.Transform.Position = new Vector3(0.5f, 0.5f, 1f);
            button.AddComponent<ScreenTexture>();
            HudTexButton hud = button.AddComponent<HudTexButton>();
            // Both resolutions get a picture named after the button, so a later look at the name
            // tells whether the controller replaced it.
            hud.texture.LD = hud.texture.HD = Texture.Placeholder(name);
        }
        MobileCarController mc = new GameObject("Car").AddComponent<MobileCarController>();
        mc.showSpinRect = spinArea;
        return mc;
    });

    [Fact]
    public void German_players_get_the_english_camera_button_pictures()
    {
        // Registered before Build, as the controller looks the pictures up while the car is being
        // set up.
        Resources.Register("language/hud_cam_reset_en", () => Texture.Placeholder("reset_en"));
        Resources.Register("language/hud_icon_cam_topView_en", () => Texture.Placeholder("top_en"));
        MobileCarController mc = Build("German", 0);
        Assert.Equal("reset_en", mc.camReset.texture!.GetComponent<HudTexButton>()!.texture.HD!.Name);
        Assert.Equal("top_en", mc.camTop.texture!.GetComponent<HudTexButton>()!.texture.LD!.Name);
        Assert.Equal("German", mc.Language);
    }

    [Fact]
    public void Other_languages_keep_the_scene_pictures_and_unset_buttons_are_found_on_the_canvas()
    {
        MobileCarController mc = Build("English", 0);
        Assert.Equal(MobileCarController.CamResetName, mc.camReset.texture!.GetComponent<HudTexButton>()!.texture.HD!.Name);
        Assert.Equal(MobileCarController.ThrottleName, mc.throttleButton.texture!.Name);
        // The canvas has no brake button, so the slot stays null and the setup still completes.
        Assert.Null(mc.brakeButton.texture);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Arrow_buttons_stay_only_for_arrow_steering(int inputHud, bool kept)
    {
        MobileCarController mc = Build("English", inputHud);
        // The arrows are checked after a frame, which gives a requested destruction time to take
        // effect.
        _fx.Frames(1);
        Assert.Equal(kept, !mc.steerArrowLeft.texture!.GameObject.IsDestroyed);
        Assert.Equal(kept, !mc.steerArrowRight.texture!.GameObject.IsDestroyed);
        Assert.Equal(inputHud, mc.inputType);
    }

    [Fact]
    public void Swipe_area_covers_the_top_third_across_the_middle_quarter()
    {
        MobileCarController mc = Build("English", 1);
        // For 1280×720 the width is 1280 / 4 = 320, centred from (1280 - 320) / 2 = 480; the
        // height is 720 / 3 = 240, starting at 480 from the bottom.
        Assert.Equal(new RectF(480f, 480f, 320f, 240f), mc.spinTouchArea);
    }

    [Fact]
    public void The_camera_drag_area_shows_only_while_a_finger_drags_in_it_and_fades_after()
    {
        var input = new TestInput();
        _fx.Runtime.InputSource = input;
        MobileCarController mc = Build("English", 0, Texture.Placeholder("spin"));
        mc.cam = new GameObject(CameraController.ObjectName).AddComponent<CameraController>();
        _fx.Frames(2);
        ScreenTexture area = GameObject.Find("showSpin")!.GetComponent<ScreenTexture>()!;
        Assert.False(area.IsShown);
        // Four frames move the finger 30 px each at height 600, inside the area of 480 to 800 by
        // 480 to 720.
        for (int x = 600; x <= 690; x += 30)
        {
            input.Finger(0, x, 600);
            _fx.Frames(1);
        }
        Assert.True(area.IsShown);
        Assert.Equal(mc.spinTouchArea, area.PixelInset);
        input.Lift(0);
        // Hold and fade follow each other after the lift; the extra 0.1 s keeps the check clear of
        // the last fading frame.
        _fx.Run(MobileCarController.SpinAreaHold + MobileCarController.SpinAreaFade + 0.1f);
        Assert.False(area.IsShown);
    }

    [Fact]
    public void A_finger_held_still_in_the_drag_area_or_dragging_elsewhere_does_not_show_it()
    {
        var input = new TestInput();
        _fx.Runtime.InputSource = input;
        MobileCarController mc = Build("English", 0, Texture.Placeholder("spin"));
        mc.cam = new GameObject(CameraController.ObjectName).AddComponent<CameraController>();
        // This point is inside the area, so the missing movement is what keeps it hidden.
        input.Finger(0, 640, 600);
        _fx.Frames(10);
        Assert.False(GameObject.Find("showSpin")!.GetComponent<ScreenTexture>()!.IsShown);
        // The same finger now moves at height 300, below the area's lower edge of 480.
        for (int x = 600; x <= 690; x += 30)
        {
            input.Finger(0, x, 300);
            _fx.Frames(1);
        }
        Assert.False(GameObject.Find("showSpin")!.GetComponent<ScreenTexture>()!.IsShown);
    }

    [Fact]
    public void A_window_that_changes_size_lays_the_wheel_and_the_drag_area_out_again()
    {
        MobileCarController mc = Build("English", 0);
        _fx.Frames(1);
        float small = mc.steeringWheel.size;
        _fx.Runtime.Screen.Resize(1920, 1080);
        _fx.Frames(1);
        // The same shares at 1920×1080: 1920 / 4 = 480 wide from 720, and 1080 / 3 = 360 high from
        // 720.
        Assert.Equal(new RectF(720f, 720f, 480f, 360f), mc.spinTouchArea);
        Assert.True(mc.steeringWheel.size > small, $"the wheel stayed {mc.steeringWheel.size} px at full HD");
    }
}
