/*
 * Tests where a HUD picture button sits and how large it is drawn. Make builds one with a
 * different size for each screen class; a test changes the settings it cares about, steps one
 * frame and reads the position or the pixel rectangle.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Hud;

public sealed class HudTexButtonTests : IDisposable
{
    private GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The custom sides 10, 20 and 30 all differ, so the drawn side tells which class was chosen.
    /// </summary>
    private HudTexButton Make(Action<HudTexButton> setup) => _game.Runtime.Build(() =>
    {
        var go = new GameObject("camera_button");
        go.AddComponent<ScreenTexture>();
        HudTexButton b = go.AddComponent<HudTexButton>();
        b.texture.LD = Texture.Solid("ld", 64, 32, Color.White);
        b.texture.HD = Texture.Solid("hd", 128, 64, Color.White);
        b.texture.CustomLdSizeInPx = new Vector2(10f, 10f);
        b.texture.CustomMdSizeInPx = new Vector2(20f, 20f);
        b.texture.CustomHdSizeInPx = new Vector2(30f, 30f);
        setup(b);
        return b;
    });

    /// <summary>
    /// Plain mirroring reflects x about the middle, 1 - 0.1 = 0.9. With MirrorExtra the mirror
    /// position is reflected instead, 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.1f, 0.3f, 0.1f)]
    [InlineData(true, false, 0.1f, 0.3f, 0.9f)]
    [InlineData(true, true, 0.1f, 0.3f, 0.7f)]
    public void Mirrors_for_the_other_hand(bool mirrored, bool extra, float x, float mirrorX, float expected)
    {
        // The setting is global and is written before the button exists, so the first layout
        // already sees it.
        GlobalInit.Setting.MirrorHud = mirrored ? 1 : 0;
        HudTexButton b = Make(t =>
        {
            t.MirrorAblility = true;
            t.MirrorExtra = extra;
            t.position.x = x;
            t.position.y = 0.2f;
            t.position.zOrder = 4;
            t.mirrorPos.x = mirrorX;
        });
        _game.Step();
        Assert.Equal(expected, b.Transform.Position.X, 5);
        // Height and depth are checked together to show that mirroring leaves them alone.
        Assert.Equal(new Vector2(0.2f, 4f), new Vector2(b.Transform.Position.Y, b.Transform.Position.Z));
    }

    [Theory]
    [InlineData(1000, 700, 10f)]
    [InlineData(1280, 720, 20f)]
    [InlineData(1920, 1080, 30f)]
    public void Custom_sizes_follow_the_size_mode(int width, int height, float side)
    {
        _game.Dispose();
        _game = new GameFixture(width, height);
        HudTexButton b = Make(t => t.texture.mode = HudTexButton.Modes.UseCustomSizes);
        _game.Step();
        Assert.Equal(new RectF(-side / 2f, -side / 2f, side, side), b.myTex!.PixelInset);
    }

    [Fact]
    public void Auto_size_is_the_shown_picture()
    {
        HudTexButton b = Make(_ => { });
        _game.Step();
        // The default window takes the 64 x 32 LD picture, centred by half its size.
        Assert.Equal(new RectF(-32f, -16f, 64f, 32f), b.rect);
    }
}
