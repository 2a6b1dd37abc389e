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

    private MobileCarController Build(string language, int inputHud) => _fx.Runtime.Build(() =>
    {
        GlobalInit.Setting.SysLang = language;
        GlobalInit.Setting.InputHud = inputHud;
        var canvas = new GameObject(NewGear.CanvasName);
        foreach (string name in new[] { MobileCarController.ThrottleName, MobileCarController.CamResetName, MobileCarController.CamTopName,
                     MobileCarController.ArrowLeftName, MobileCarController.ArrowRightName })
        {
            var button = new GameObject(name, canvas.Transform);
            button.Transform.Position = new Vector3(0.5f, 0.5f, 1f);
            button.AddComponent<ScreenTexture>();
            HudTexButton hud = button.AddComponent<HudTexButton>();
            hud.texture.LD = hud.texture.HD = Texture.Placeholder(name);
        }
        return new GameObject("Car").AddComponent<MobileCarController>();
    });

    [Fact]
    public void German_players_get_the_english_camera_button_pictures()
    {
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
        Assert.Null(mc.brakeButton.texture);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Arrow_buttons_stay_only_for_arrow_steering(int inputHud, bool kept)
    {
        MobileCarController mc = Build("English", inputHud);
        _fx.Frames(1);
        Assert.Equal(kept, !mc.steerArrowLeft.texture!.GameObject.IsDestroyed);
        Assert.Equal(kept, !mc.steerArrowRight.texture!.GameObject.IsDestroyed);
        Assert.Equal(inputHud, mc.inputType);
    }

    [Fact]
    public void Swipe_area_covers_the_top_third_across_the_middle_quarter()
    {
        MobileCarController mc = Build("English", 1);
        Assert.Equal(new RectF(480f, 480f, 320f, 240f), mc.spinTouchArea);
    }
}
