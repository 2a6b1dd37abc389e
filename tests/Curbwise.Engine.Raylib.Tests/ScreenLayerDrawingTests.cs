/*
 * Draws pictures, text and a rotated GUI bar in one window and checks that they land at computed
 * pixels with the expected tint and order. The scene is built in Runtime.Build, Draw runs the
 * frames and returns the capture, and the asserts read it through At and CountBright. Positions
 * are given as fractions of the window with y running up, while the captured rows run down from
 * the top, so the expected rows are flipped.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Xunit.Abstractions;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>The screen layer drawn in a real window (a private Xvfb), read back pixel by pixel.</summary>
public class ScreenLayerDrawingTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 480;
    /// <summary>
    /// Chosen values show both outcomes of doubling: 200 passes 255 and is clamped, while 100 and
    /// 50 become 200 and 100.
    /// </summary>
    private static readonly Color Base = Color.FromBytes(200, 100, 50);

    private sealed class TurnedBar : Behaviour
    {
        public static readonly Texture Green = Texture.Solid("green", 4, 4, Color.Green);

        protected override void OnGui()
        {
            // The pivot is the bar's centre, (100 + 80 / 2, 380 + 20 / 2). The turn has to be set
            // before the draw; the bar then covers x 130 to 150 and y 350 to 430.
            Gui.RotateAroundPivot(90f, new Vector2(140, 390));
            Gui.DrawTexture(new RectF(100, 380, 80, 20), Green);
        }
    }

    [Fact]
    public void PicturesTintsDepthTextAndTheTurnedGuiLandWhereTheModelSays()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height, frames: 4);
        if (window is null)
            return;
        Runtime runtime = window.Runtime;
        ScreenText text = null!, builtIn = null!;
        runtime.Build(() =>
        {
            // These pictures are centred 80, 240 and 400 pixels across (0.125, 0.375 and 0.625 of
            // 640). A tint channel multiplies by twice its value: 0.5 leaves the colour, 1 doubles
            // it and 0.25 halves it.
            Picture(new Vector3(0.125f, 0.5f, 1), new RectF(-30, -30, 60, 60), Base, Color.NeutralTint);
            Picture(new Vector3(0.375f, 0.5f, 1), new RectF(-30, -30, 60, 60), Base, new Color(1f, 1f, 1f, 0.5f));
            Picture(new Vector3(0.625f, 0.5f, 1), new RectF(-30, -30, 60, 60), Base, new Color(0.25f, 0.5f, 0.5f, 0.5f));
            // The upper one is made first: depth, not creation, puts it on top.
            Picture(new Vector3(0.875f, 0.5f, 2), new RectF(0, 0, 30, 30), Color.Blue, Color.NeutralTint);
            // Centred at (560, 240), this one covers columns 530 to 589 and rows 210 to 269. The
            // blue one covers only its upper right quarter, so (575, 225) is blue and (545, 255)
            // stays red.
            Picture(new Vector3(0.875f, 0.5f, 1), new RectF(-30, -30, 60, 60), Color.Red, Color.NeutralTint);
            var go = new GameObject("text");
            go.Transform.Position = new Vector3(0.5f, 0.15f, 3);
            text = go.AddComponent<ScreenText>();
            text.Font = Fonts.Get(true, 32);
            text.Anchor = TextAnchor.MiddleCenter;
            text.Text = "WWWW";
            // A font without a face file is drawn with raylib's own font, the last resort.
            var plain = new GameObject("builtin");
            plain.Transform.Position = new Vector3(0.5f, 0.3f, 3);
            builtIn = plain.AddComponent<ScreenText>();
            builtIn.Font = new Font("built-in", 20);
            builtIn.Anchor = TextAnchor.MiddleCenter;
            builtIn.Text = "HHHH";
            new GameObject("gui").AddComponent<TurnedBar>();
        });
        Texture shot = window.Draw();
        // The fixed pixel positions below hold only if the capture has the window's size.
        Assert.Equal((Width, Height), (shot.Width, shot.Height));

        AssertNear((200, 100, 50), At(shot, 80, 240), "neutral tint leaves the picture");
        AssertNear((255, 200, 100), At(shot, 240, 240), "full tint doubles it (clamped)");
        AssertNear((100, 100, 50), At(shot, 400, 240), "a quarter red halves red");
        AssertNear((0, 0, 255), At(shot, 575, 225), "the deeper picture is on top");
        AssertNear((255, 0, 0), At(shot, 545, 255), "the lower picture shows beside it");

        AssertInkedInsideItsBox(shot, text, runtime.Screen, 200);
        AssertInkedInsideItsBox(shot, builtIn, runtime.Screen, 60);

        AssertNear((0, 255, 0), At(shot, 140, 360), "the turned bar stands upright");
        // This point is inside the bar as it lies before the turn but outside the turned one, so
        // it would be green if the rotation were lost.
        Assert.NotEqual((byte)255, At(shot, 105, 390).G);
    }

    /// <summary>
    /// Compares the measured text box with the drawn glyphs. The box is flipped to rows from the
    /// top, must hold more bright pixels than the minimum, and must hold as many as a box 12 pixels
    /// larger on each side, which shows that no ink spills out. Nothing else bright may stand
    /// within those 12 pixels.
    /// </summary>
    private static void AssertInkedInsideItsBox(Texture shot, ScreenText text, ScreenInfo screen, int minimum)
    {
        RectF box = ScreenCoords.FlipRect(text.GetScreenRect(screen), Height);
        Assert.True(box.Width > 40 && box.Height > 15, $"'{text.Text}' box {box}");
        Assert.True(CountBright(shot, box) > minimum, $"'{text.Text}' is inked inside its measured box");
        var around = new RectF(box.X - 12, box.Y - 12, box.Width + 24, box.Height + 24);
        Assert.Equal(CountBright(shot, box), CountBright(shot, around));
    }

    /// <summary>
    /// The 8 × 8 texture is one colour, so stretching it over the inset can't change the pixel that
    /// is read.
    /// </summary>
    private static void Picture(Vector3 position, RectF inset, Color color, Color tint)
    {
        var go = new GameObject("picture");
        go.Transform.Position = position;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Texture.Solid("solid", 8, 8, color);
        t.PixelInset = inset;
        t.Color = tint;
    }

    private static (byte R, byte G, byte B) At(Texture shot, int x, int y)
    {
        int i = (y * shot.Width + x) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    /// <summary>
    /// The rectangle is cut to the picture, with its right and bottom ends left out, so one partly
    /// outside is counted only where it overlaps.
    /// </summary>
    private static int CountBright(Texture shot, RectF r)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)r.Y); y < Math.Min(shot.Height, (int)r.YMax); y++)
        {
            for (int x = Math.Max(0, (int)r.X); x < Math.Min(shot.Width, (int)r.XMax); x++)
            {
                (byte red, byte green, byte blue) = At(shot, x, y);
                // All three channels must be high, which leaves out the green bar and the coloured
                // pictures.
                if (red > 200 && green > 200 && blue > 200)
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Allows 3 steps of rounding per channel.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"{what}: expected {expected}, got {actual}");
}
