/*
 * Checks where screen pictures lie, which of them a point hits, how they are ordered and tinted,
 * and when they count as tapped. A picture's position gives a fraction of the screen in X and Y
 * and its depth in Z, and its pixel inset is laid around that point. Touch points and picture
 * rectangles have Y going up from the bottom, while GUI points have it going down from the top,
 * and ScreenCoords converts between the two. Most tests pass in a fixed 800 × 600 screen and need
 * no frames, since the queries read the current state.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Tests.ScreenSpace;

public class ScreenElementTests
{
    private static readonly ScreenInfo Screen = new(800, 600);

    private static ScreenTexture Picture(string name, Vector3 position, RectF inset)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.PixelInset = inset;
        return t;
    }

    /// <summary>
    /// Only Y changes, to the height minus Y: 590 becomes 600 - 590 = 10. The same sum undoes
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(400f, 300f, 400f, 300f)]
    [InlineData(0f, 0f, 0f, 600f)]
    [InlineData(10f, 590f, 10f, 10f)]
    public void TouchAndGuiPointsMirrorTheHeight(float tx, float ty, float gx, float gy)
    {
        Assert.Equal(new Vector2(gx, gy), ScreenCoords.TouchToGui(new Vector2(tx, ty), Screen.Height));
        Assert.Equal(new Vector2(tx, ty), ScreenCoords.GuiToTouch(new Vector2(gx, gy), Screen.Height));
    }

    [Fact]
    public void FlippingARectangleKeepsItsSizeAndIsItsOwnInverse()
    {
        var bottomLeft = new RectF(10, 20, 100, 50);
        RectF topLeft = ScreenCoords.FlipRect(bottomLeft, Screen.Height);
        // The flipped rectangle starts at its other edge, so its height is subtracted too: 600 -
        // 20 - 50 = 530.
        Assert.Equal(new RectF(10, 530, 100, 50), topLeft);
        Assert.Equal(bottomLeft, ScreenCoords.FlipRect(topLeft, Screen.Height));
    }

    [Theory]
    // A 100×50 rectangle centred on the screen's middle (400, 300).
    [InlineData(400f, 300f, true)]
    [InlineData(350f, 275f, true)]
    [InlineData(450f, 325f, true)]
    [InlineData(349f, 300f, false)]
    [InlineData(400f, 326f, false)]
    [InlineData(400f, 274f, false)]
    public void APictureIsHitInsideItsPixelRectangleAroundThePositionPoint(float x, float y, bool hit)
    {
        using var fx = new GameFixture();
        ScreenTexture t = Picture("centred", new Vector3(0.5f, 0.5f, 1), new RectF(-50, -25, 100, 50));
        // Half of 800 × 600 is (400, 300), and the inset moves the corner by (-50, -25). The
        // opposite corners (350, 275) and (450, 325) both count as hits.
        Assert.Equal(new RectF(350, 275, 100, 50), t.GetScreenRect(Screen));
        Assert.Equal(hit, t.HitTest(new Vector2(x, y), Screen));
    }

    [Fact]
    public void HiddenPicturesAreNotHitNorDrawn()
    {
        using var fx = new GameFixture();
        ScreenTexture t = Picture("p", new Vector3(0.5f, 0.5f, 1), new RectF(-50, -50, 100, 100));
        ScreenLayer layer = ScreenLayer.For(fx.Runtime);
        var centre = new Vector2(400, 300);
        // Hit testing and the draw order must follow at once, as no frame runs between the change
        // and the queries.
        t.Enabled = false;
        Assert.False(t.HitTest(centre, Screen));
        Assert.DoesNotContain(t, layer.InDrawOrder());
        t.Enabled = true;
        // The component itself is enabled again here, so this checks that an inactive object hides
        // it as well.
        t.GameObject.SetActive(false);
        Assert.False(t.HitTest(centre, Screen));
        Assert.DoesNotContain(t, layer.InDrawOrder());
        t.GameObject.SetActive(true);
        Assert.True(t.HitTest(centre, Screen));
        Assert.Contains(t, layer.InDrawOrder());
    }

    [Fact]
    public void ScaleStretchesTheRectangleAboutThePositionPoint()
    {
        using var fx = new GameFixture();
        ScreenTexture t = Picture("p", new Vector3(0.5f, 0.5f, 1), new RectF(-50, -20, 100, 40));
        t.Scale = new Vector2(2f, 0.5f);
        // The inset is multiplied before it is placed: -50 × 2 puts X at 300 and -20 × 0.5 puts Y
        // at 290, with the size going from 100 × 40 to 200 × 20.
        Assert.Equal(new RectF(300, 290, 200, 20), t.GetScreenRect(Screen));
    }

    [Fact]
    public void OverlappingElementsAreHitAndDrawnByDepthThenByCreation()
    {
        using var fx = new GameFixture();
        var inset = new RectF(-100, -100, 200, 200);
        ScreenTexture low = Picture("low", new Vector3(0.5f, 0.5f, 1), inset);
        // The three pictures are 200 wide and centred on 440, 400 and 360, so all of them cover
        // the point (400, 300).
        ScreenTexture high = Picture("high", new Vector3(0.55f, 0.5f, 5), inset);
        ScreenTexture sameAsLow = Picture("sameAsLow", new Vector3(0.45f, 0.5f, 1), inset);
        ScreenLayer layer = ScreenLayer.For(fx.Runtime);
        // Low and sameAsLow share depth 1 and keep their order of creation, while high comes last
        // for its depth although it was made second.
        Assert.Equal([low, sameAsLow, high], layer.InDrawOrder());
        var overlap = new Vector2(400, 300);
        Assert.Same(high, layer.TopmostAt(overlap, Screen));
        high.Enabled = false;
        // Of two pictures at the same depth, the one created later is drawn on top and so takes
        // the hit.
        Assert.Same(sameAsLow, layer.TopmostAt(overlap, Screen));
        // Moving an element's depth reorders it on the next query.
        low.Transform.Position = new Vector3(0.5f, 0.5f, 9);
        Assert.Same(low, layer.TopmostAt(overlap, Screen));
        Assert.Null(layer.TopmostAt(new Vector2(5, 5), Screen));
    }

    /// <summary>
    /// Each channel is doubled, alpha included, so 0.5 leaves the picture as it is. A channel of 1
    /// gives 2, which brightens it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 1f, 1f, false)]
    [InlineData(0.25f, 0.5f, 0f, 0.5f, 1f, 0f, false)]
    [InlineData(1f, 0.5f, 0.5f, 2f, 1f, 1f, true)]
    public void TintHalfGreyLeavesThePictureAndFullDoublesIt(float r, float g, float b, float mr, float mg, float mb, bool brightens)
    {
        var tint = new Color(r, g, b, 0.5f);
        Assert.Equal(new Color(mr, mg, mb, 1f), ScreenTexture.Modulation(tint));
        Assert.Equal(brightens, ScreenTexture.Brightens(tint));
    }

    [Fact]
    public void APictureStartsWithTheNeutralTint()
    {
        using var fx = new GameFixture();
        ScreenTexture t = Picture("p", Vector3.Zero, default);
        Assert.Equal(Color.White, ScreenTexture.Modulation(t.Color));
        Assert.False(ScreenTexture.Brightens(t.Color));
    }

    [Fact]
    public void ATapIsThePointerGoingDownOnTheElementInThatFrameOnly()
    {
        using var fx = new GameFixture();
        // IsTapped takes no screen, so the runtime's own screen has to match the layout worked out
        // below.
        fx.Runtime.Screen.Resize(800, 600);
        // The finger goes down on the button in frame 2 and is still down in frame 3, which must
        // not count again. The touch in frame 5 lands elsewhere.
        fx.Runtime.InputSource = Curbwise.Engine.Input.ScriptInputSource.Parse(["@2 touch 0 down 100 100", "@4 touch 0 up", "@5 touch 0 down 700 500"]);
        // 0.125 × 800 and 600 / 6 both give 100, so the button covers 80 to 120 on each axis,
        // around the first touch.
        ScreenTexture button = Picture("button", new Vector3(0.125f, 1f / 6f, 1), new RectF(-20, -20, 40, 40));
        var taps = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            fx.Frames(1);
            if (button.IsTapped())
                taps.Add(Time.FrameCount);
        }
        Assert.Equal([2], taps);
    }
}
