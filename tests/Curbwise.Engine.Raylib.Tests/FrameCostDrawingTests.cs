/*
 * Draws small scenes in a real window through TestWindow and checks chosen pixels of the captured
 * picture, so that savings in drawing cost don't change what is seen. Each test opens its own
 * window, returns early when none can be opened, builds its scene inside Runtime.Build and then
 * calls Draw. World points are turned into pixels by DrawnScene.At with the scene's camera, while
 * screen pictures are read at fixed columns and rows. The last scene moves an object after the
 * first capture and takes a second one with DrawAnother, which has to come after Draw.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Xunit.Abstractions;
using static Curbwise.Engine.Raylib.Tests.DrawnScene;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>
/// What the cheaper ways of drawing must still draw: the 3D view at a lower scale fills the window while screen
/// pictures keep every pixel, and each shader variant keeps its effect where it is needed.
/// </summary>
public class FrameCostDrawingTests(ITestOutputHelper output)
{
    /// <summary>
    /// The fixed pixel positions below (row 240, column 480, row 104) are worked out for this size
    /// and have to change with it.
    /// </summary>
    private const int Width = 640, Height = 480;

    /// <summary>
    /// On a software renderer all four qualities expect no multisampling; elsewhere 0 and 1 expect
    /// none, and 2 and 3 expect it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheWindowMultisamplesFromQuality2OnlyWhereTheRendererIsNotASoftwareOne(int quality)
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height, quality: quality);
        // Without an X server the test ends here and counts as passed; the reason is only in the
        // test output.
        if (window is null)
            return;
        output.WriteLine($"renderer '{window.Window.RendererName}', software {window.Window.IsSoftwareRenderer}");
        Assert.Equal(quality >= 2 && !window.Window.IsSoftwareRenderer, window.Window.Multisampled);
    }

    /// <summary>
    /// The window opens at TestWindow's default quality of 1, where no multisampling is expected. A
    /// soft edge in the picture therefore comes from the stretching and not from smoothed polygon
    /// edges.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void AtALowerScaleThe3DIsStretchedOverTheWindowWhileScreenPicturesKeepEveryPixel(float scale, bool softEdge)
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height, renderScale: scale);
        if (window is null)
            return;
        window.Runtime.Build(() =>
        {
            var eye = new GameObject("camera");
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            eye.AddComponent<Camera>().ClearColor = Color.Black;
            // Red over the left half of the view: its edge falls on the window's middle column.
            var wall = new GameObject("wall");
            MeshRenderer r = wall.AddComponent<MeshRenderer>();
            // Centred at x = -20 and 40 wide, the box runs from -40 to 0, so its right edge lies
            // on the camera's axis.
            r.Mesh = new MeshBuilder { Color = Color.Red }.Box(new Vector3(-20f, 0f, 0f), new Vector3(40f, 40f, 0.1f)).ToMesh("wall");
            r.SharedMaterial = new Material("flat", Shader.Unlit);
            var hud = new GameObject("checker");
            // The position is a fraction of the window: 0.75 × 640 = 480 across and 0.75 × 480 =
            // 360 up. The 16 × 16 inset then gives each texel of the checker exactly one pixel.
            hud.Transform.Position = new Vector3(0.75f, 0.75f, 1f);
            ScreenTexture t = hud.AddComponent<ScreenTexture>();
            t.Texture = Checker();
            t.PixelInset = new RectF(0, 0, 16, 16);
        });
        Texture shot = window.Draw();

        // Makes sure the requested scale is really in use; otherwise the half-scale case would be
        // measuring a full-scale picture.
        Assert.Equal(scale, window.Window.Presenter.RenderScale);
        Assert.True(Red(shot, 5, 240) > 240 && Red(shot, Width - 5, 240) < 10, "the 3D view reaches both sides of the window");
        // Looks at the 16 columns from 312 to 327. At full scale the wall ends between two
        // columns, so each is either red or black; at half scale the enlargement leaves in-between
        // values next to the edge.
        int blended = 0;
        for (int x = Width / 2 - 8; x < Width / 2 + 8; x++)
        {
            if (Red(shot, x, 240) is > 20 and < 235)
                blended++;
        }
        Assert.Equal(softEdge, blended > 0);
        // The checker spans x 480-495 and y 360-375 up from the bottom: rows 104-119 of the picture. It alternates exactly.
        for (int i = 0; i < 16; i++)
        {
            bool white = i % 2 == 0;
            // Texel (0, 0) is white and belongs at the top left pixel (480, 104), so even steps
            // along the top row or down the left column are white. Blue is read because neither
            // the red wall nor the black background has any.
            Assert.Equal(white ? 255 : 0, Blue(shot, 480 + i, 104));
            Assert.Equal(white ? 255 : 0, Blue(shot, 480, 104 + i));
        }
    }

    /// <summary>
    /// One picture holds four objects that don't overlap on screen, so that an effect leaking from
    /// one material to another shows up as a wrong colour.
    /// </summary>
    [Fact]
    public void FogNearFadeAndTheAlphaCutAreDrawnWhereTheyApplyAndNowhereElse()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height);
        if (window is null)
            return;
        Camera camera = null!;
        window.Runtime.Build(() =>
        {
            var eye = new GameObject("camera");
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = eye.AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            // The far box is about 80 units from the camera and must stay in front of the far
            // plane to be seen as fog.
            camera.FarClipPlane = 200f;
            RenderSettings fog = RenderSettings.Current;
            fog.Fog = true;
            fog.FogColor = Color.Blue;
            // The near objects are about 10 units away and the far box about 80, well outside the
            // 30 to 60 range, so the expected colours are pure and not blends.
            fog.FogStart = 30f;
            fog.FogEnd = 60f;
            var plain = new Material("plain", Shader.Unlit);
            Mesh white = new MeshBuilder { Color = Color.White }.Box(Vector3.Zero, new Vector3(2f, 2f, 0.2f)).ToMesh("white");
            Add("near", new Vector3(-3f, 2f, 0f), white, plain);
            Add("far", new Vector3(-15f, 0f, 70f), new MeshBuilder { Color = Color.White }.Box(Vector3.Zero, new Vector3(10f, 10f, 0.2f)).ToMesh("big"), plain);
            var faded = new Material("faded", Shader.Unlit);
            // The box stands about 10.5 units from the camera, inside this distance of 15, and
            // only the black background is behind it.
            faded.SetFloat(Shader.MinDistanceProperty, 15f);
            Add("faded", new Vector3(3f, 2f, 0f), white, faded);
            var cut = new Material("cut", Shader.Unlit) { MainTexture = HalfClear() };
            Add("cut", new Vector3(0f, -2f, 0f), new MeshBuilder { Color = Color.White }.Quad(new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f), -Vector3.UnitZ).ToMesh("sheet"), cut);
        });
        Texture shot = window.Draw();

        // The boxes are 0.2 deep, so the point read on each is its front face, 0.1 nearer the
        // camera than its centre: 70 - 0.1 = 69.9 for the far one.
        AssertPixel(shot, camera, new Vector3(-3f, 2f, -0.1f), (255, 255, 255), "a box nearer than the fog keeps its colour");
        AssertPixel(shot, camera, new Vector3(-15f, 0f, 69.9f), (0, 0, 255), "a box past the fog's end is all fog");
        AssertPixel(shot, camera, new Vector3(3f, 2f, -0.1f), (0, 0, 0), "a box nearer than its fade distance is not drawn");
        AssertPixel(shot, camera, new Vector3(-0.5f, -2f, 0f), (255, 255, 255), "the opaque half of a cut texture is drawn");
        AssertPixel(shot, camera, new Vector3(0.5f, -2f, 0f), (0, 0, 0), "its clear half is cut away");
    }

    /// <summary>
    /// Covers boxes that can be drawn together because they share a material: each must keep its
    /// own colour, place, turn, stretch and light, and follow its transform in a later frame.
    /// </summary>
    [Fact]
    public void SmallMeshesSharingAMaterialAreDrawnAsTheirOwnTransformsAndLightPlaceThemFrameAfterFrame()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height);
        if (window is null)
            return;
        Camera camera = null!;
        GameObject mover = null!;
        // Colours and places are paired by index; index 3, the yellow box at the lower left, is
        // the one moved later.
        var colors = new[] { Color.Red, Color.Green, Color.Blue, new Color(1f, 1f, 0f) };
        var places = new[] { new Vector3(-4f, 2f, 0f), new Vector3(0f, 2f, 0f), new Vector3(4f, 2f, 0f), new Vector3(-4f, -2f, 0f) };
        window.Runtime.Build(() =>
        {
            var eye = new GameObject("camera");
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = eye.AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            var flat = new Material("flat", Shader.Unlit);
            for (int i = 0; i < colors.Length; i++)
            {
                // The colour is in the mesh and the material is common to the four, so a mesh
                // drawn with another's transform gives a wrong colour at the point read.
                GameObject box = Add("box" + i, places[i], new MeshBuilder { Color = colors[i] }.Box(Vector3.Zero, Vector3.One).ToMesh("box" + i), flat);
                // Turned and stretched upwards: its top reaches where the cube alone would not.
                box.Transform.Rotation = Quat.Euler(0f, 90f * i, 0f);
                // The half height becomes 0.75, so the point read 0.6 above the centre lies inside
                // the box.
                box.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
            }
            mover = GameObject.Find("box3")!;
            // The same lit, stretched box with one material drawn with a twin (a batch) and with another alone: equally lit.
            var shared = new Material("lit", Shader.Diffuse);
            Mesh grey = new MeshBuilder { Color = new Color(0.6f, 0.6f, 0.6f) }.Box(Vector3.Zero, Vector3.One).ToMesh("grey");
            // The second twin is never read; it is there so that the shared material has two boxes
            // to draw.
            foreach ((string name, Vector3 at, Material m) in new[] { ("twin-a", new Vector3(0f, -2f, 0f), shared), ("twin-b", new Vector3(2f, -4f, 0f), shared),
                ("alone", new Vector3(4f, -2f, 0f), new Material("lit-alone", Shader.Diffuse)) })
            {
                GameObject box = Add(name, at, grey, m);
                box.Transform.Rotation = Slant;
                box.Transform.LocalScale = Stretch;
            }
        });
        Texture shot = window.Draw();

        for (int i = 0; i < colors.Length; i++)
        {
            var expected = ((int)(colors[i].R * 255), (int)(colors[i].G * 255), (int)(colors[i].B * 255));
            AssertPixel(shot, camera, places[i] + new Vector3(0f, 0.6f, 0f), expected, $"box {i} in its own colour, stretched upwards");
        }
        // The middle of each box's face towards the camera.
        Vector3 face = Vector3.Transform(new Vector3(0f, 0f, -0.5f) * Stretch, Slant);
        (int R, int G, int B) twin = At(shot, camera, new Vector3(0f, -2f, 0f) + face), alone = At(shot, camera, new Vector3(4f, -2f, 0f) + face);
        // The two points are the same spot on equally turned boxes, so their light may differ by
        // rounding only. The lower limit of 20 keeps two unlit, black boxes from passing as equal.
        Assert.True(twin.R > 20 && Math.Abs(twin.R - alone.R) <= 2 && Math.Abs(twin.G - alone.G) <= 2, $"a batched box is lit as one drawn alone: {twin} against {alone}");

        // Only the transform changes, with no new Build, so positions kept from the first picture
        // would leave the box in its old place.
        mover.Transform.Position = new Vector3(0f, -4f, 0f);
        shot = window.DrawAnother();
        AssertPixel(shot, camera, new Vector3(0f, -4f, -0.5f), (255, 255, 0), "the moved box is drawn where it went");
        AssertPixel(shot, camera, places[3] + new Vector3(0f, 0.6f, 0f), (0, 0, 0), "and nothing where it was");
    }

    /// <summary>
    /// Used both to pose the lit boxes and to find the middle of their faces, with the stretch
    /// applied before the turn; the two uses have to agree.
    /// </summary>
    private static readonly Quaternion Slant = Quat.Euler(20f, 35f, 0f);
    private static readonly Vector3 Stretch = new(1.4f, 0.8f, 1f);

    /// <summary>
    /// White where x + y is even. Smooth is off so that neighbouring texels are not mixed into
    /// grey.
    /// </summary>
    private static Texture Checker()
    {
        var pixels = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                byte v = (x + y) % 2 == 0 ? (byte)255 : (byte)0;
                int i = (y * 16 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (v, v, v, 255);
            }
        }
        return new Texture("checker", 16, 16, pixels) { Smooth = false };
    }

    /// <summary>White on the left half, see-through on the right, as u runs.</summary>
    private static Texture HalfClear()
    {
        // Columns 0 to 3 of each row are opaque and 4 to 7 have alpha 0. The clear texels are
        // still white, so if the alpha were ignored they would show as white and not as the
        // expected black.
        var pixels = new byte[8 * 8 * 4];
        for (int i = 0; i < 64; i++)
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = (255, 255, 255, i % 8 < 4 ? (byte)255 : (byte)0);
        return new Texture("half-clear", 8, 8, pixels) { Smooth = false };
    }

    /// <summary>
    /// Allows 8 steps per channel. A point outside the view is clamped by At to a border pixel, so
    /// a badly placed point fails by colour and not by an exception.
    /// </summary>
    private static void AssertPixel(Texture shot, Camera camera, Vector3 world, (int R, int G, int B) expected, string what)
    {
        (int r, int g, int b) = At(shot, camera, world);
        Assert.True(Math.Abs(r - expected.R) <= 8 && Math.Abs(g - expected.G) <= 8 && Math.Abs(b - expected.B) <= 8,
            $"{what}: expected {expected} at {world}, got ({r}, {g}, {b})");
    }

    /// <summary>
    /// Rows count from the top, with four bytes to a pixel and red first; x and y are not clamped.
    /// </summary>
    private static int Red(Texture shot, int x, int y) => shot.Pixels[(y * shot.Width + x) * 4];

    private static int Blue(Texture shot, int x, int y) => shot.Pixels[(y * shot.Width + x) * 4 + 2];
}
