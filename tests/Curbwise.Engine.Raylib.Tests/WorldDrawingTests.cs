/*
 * Builds small 3D scenes in a real window and checks that facing, camera order, lighting and thin
 * lines come out right in the captured picture. Each test opens a TestWindow, fills the scene in
 * Runtime.Build, keeps the camera made there, and calls Draw. That camera then tells DrawnScene.At
 * which pixel shows a given world point. Most checks compare two places in the same picture, such
 * as lit against unlit ground, and others use wide limits around an expected colour.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Xunit.Abstractions;
using static Curbwise.Engine.Raylib.Tests.DrawnScene;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>The 3D view drawn in a real window (a private Xvfb), read back where the engine's camera says things are.</summary>
public class WorldDrawingTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 480;

    /// <summary>
    /// Covers the axis directions, the choice of visible faces, the ground, a blob shadow and an
    /// additive billboard in one picture.
    /// </summary>
    [Fact]
    public void TheLeftHandedWorldIsDrawnUnmirroredWithItsFrontFacesAndEffects()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height);
        if (window is null)
            return;
        Camera camera = null!;
        window.Runtime.Build(() =>
        {
            var eye = new GameObject("camera");
            // With no rotation the camera looks along +Z, so the side of a box facing it is the
            // one at -Z.
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = eye.AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            var flat = new Material("flat", Shader.Unlit);
            // Green only on the side facing the camera: drawing the far side instead means the wrong faces are kept.
            Add("right", new Vector3(3f, 0f, 0f), TwoToneBox(Color.Green, Color.Red), flat);
            Add("left", new Vector3(-3f, 0f, 0f), TwoToneBox(Color.Blue, Color.Red), flat);
            Add("ground", new Vector3(0f, -2f, 0f), new MeshBuilder().Plane(Vector3.Zero, new Vector2(40f, 40f)).ToMesh("ground"), flat);
            var blob = new GameObject("shadow");
            blob.Transform.Position = new Vector3(0f, -2f, -3f);
            BlobShadow shadow = blob.AddComponent<BlobShadow>();
            shadow.Size = new Vector2(3f, 3f);
            // At full opacity the shadow is darkest at its centre, (0, -2, -3), which is where the
            // ground is read again below.
            shadow.Opacity = 1f;
            var glow = new GameObject("glow");
            glow.Transform.Position = new Vector3(0f, 2.5f, 0f);
            Billboard b = glow.AddComponent<Billboard>();
            b.Size = new Vector2(2f, 2f);
            b.SharedMaterial = new Material("glow", Shader.Additive);
            // The alpha is 0 and light is still expected, so with the additive shader the tint's
            // alpha must not scale what is added.
            b.SharedMaterial.SetColor(Shader.TintColorProperty, new Color(0.25f, 0.25f, 0.25f, 0f));
        });
        Texture shot = window.Draw();

        (byte R, byte G, byte B) right = At(shot, camera, new Vector3(3f, 0f, -1f));
        Assert.True(right.G > 200 && right.R < 40, $"the box at +X shows its green front, got {right}");
        // At finds pixels with this same projection, so a picture and a camera mirrored alike
        // would agree with each other. This check ties +X to the right half of the window.
        Assert.True(camera.WorldToScreenPoint(new Vector3(3f, 0f, -1f)).X > Width / 2f);
        (byte R, byte G, byte B) left = At(shot, camera, new Vector3(-3f, 0f, -1f));
        Assert.True(left.B > 200 && left.R < 40, $"the box at -X shows its blue front, got {left}");

        (byte R, byte G, byte B) ground = At(shot, camera, new Vector3(4f, -2f, -5f));
        (byte R, byte G, byte B) shaded = At(shot, camera, new Vector3(0f, -2f, -3f));
        Assert.True(ground.R > 240, $"the white ground, got {ground}");
        Assert.True(shaded.R < 120, $"the blob shadow darkens the ground under it, got {shaded}");

        (byte R, byte G, byte B) glowing = At(shot, camera, new Vector3(0f, 2.5f, 0f));
        Assert.InRange(glowing.R, 110, 145); // white × 2 × 0.25 added to black
    }

    /// <summary>
    /// Both cameras stand in the same place and share the picture; they differ in depth, clearing
    /// and the layers they see.
    /// </summary>
    [Fact]
    public void CamerasDrawInDepthOrderAndADepthOnlyCameraDrawsOverTheOneBelow()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height);
        if (window is null)
            return;
        Camera world = null!;
        window.Runtime.Build(() =>
        {
            var flat = new Material("flat", Shader.Unlit);
            Mesh wall = new MeshBuilder { Color = Color.Red }.Box(Vector3.Zero, new Vector3(20f, 20f, 0.2f)).ToMesh("wall");
            Mesh marker = new MeshBuilder { Color = Color.Green }.Box(Vector3.Zero, Vector3.One).ToMesh("marker");
            Add("wall", Vector3.Zero, wall, flat);
            // Layer 8 is seen by the overlay camera alone, and the other camera's mask leaves out
            // just that layer.
            Add("marker", new Vector3(0f, 0f, 5f), marker, flat).Layer = 8; // behind the wall
            // Made first but drawn last: depth decides.
            Camera overlay = AddCamera("overlay", depth: 1f);
            // Clearing the depth lets the marker at z = 5 appear although the wall at z = 0 is
            // nearer. Keeping the colour leaves the first camera's wall around it.
            overlay.ClearMode = CameraClearMode.DepthOnly;
            overlay.CullingMask = 1 << 8;
            world = AddCamera("world", depth: 0f);
            world.CullingMask = ~(1 << 8);
            world.ClearColor = Color.Black;
        });
        Texture shot = window.Draw();

        (byte R, byte G, byte B) centre = At(shot, world, new Vector3(0f, 0f, 5f));
        // The world camera's projection serves for the marker too, as both cameras have the same
        // position.
        Assert.True(centre.G > 200 && centre.R < 40, $"the overlay camera's marker shows through the wall, got {centre}");
        (byte R, byte G, byte B) aside = At(shot, world, new Vector3(3f, 3f, 0f));
        Assert.True(aside.R > 200 && aside.G < 40, $"the first camera's wall stays around it, got {aside}");
    }

    /// <summary>
    /// Compares three faces that share one mesh: the standard shader with its highlight, the
    /// diffuse shader, and the standard shader with the highlight set to 0.
    /// </summary>
    [Fact]
    public void TheDiffuseShaderLightsLikeTheStandardOneWithoutItsHighlight()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height);
        if (window is null)
            return;
        Camera camera = null!;
        window.Runtime.Build(() =>
        {
            camera = AddCamera("camera", depth: 0f);
            camera.ClearColor = Color.Black;
            // The sun shines the way the camera looks: the faces towards it get the whole highlight.
            new GameObject("sun").AddComponent<Light>();
            // A dark grey leaves room below 255 for the highlight to add its 40 or more steps; a
            // face already near white would be clamped.
            Mesh face = new MeshBuilder { Color = new Color(0.3f, 0.3f, 0.3f) }.Box(Vector3.Zero, new Vector3(1.6f, 1.6f, 0.2f)).ToMesh("face");
            Add("standard", new Vector3(-2.5f, 0f, 0f), face, Shiny("standard", Shader.Lit, 1f));
            // The diffuse material is given the same intensity of 1 as the standard one, so
            // matching the matte face shows that the shader ignores it.
            Add("diffuse", new Vector3(0f, 0f, 0f), face, Shiny("diffuse", Shader.Diffuse, 1f));
            Add("matte", new Vector3(2.5f, 0f, 0f), face, Shiny("matte", Shader.Lit, 0f));
        });
        Texture shot = window.Draw();

        (byte R, byte G, byte B) standard = At(shot, camera, new Vector3(-2.5f, 0f, -0.1f));
        (byte R, byte G, byte B) diffuse = At(shot, camera, new Vector3(0f, 0f, -0.1f));
        (byte R, byte G, byte B) matte = At(shot, camera, new Vector3(2.5f, 0f, -0.1f));
        Assert.True(standard.R > diffuse.R + 40, $"the standard shader's highlight brightens the face: {standard} against {diffuse}");
        Assert.InRange(diffuse.R, matte.R - 3, matte.R + 3);
        // The comparison with the matte face would also hold if both were black, so this asks for
        // some light.
        Assert.True(diffuse.R > 20, $"the diffuse face is lit, got {diffuse}");
    }

    /// <summary>
    /// Reads the road at three places: 6 units in front of the lamps, 6 behind them and 10 to the
    /// side.
    /// </summary>
    [Fact]
    public void AtNightTheHeadlampsLightTheGroundAheadOfTheCarAndNotBehindIt()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height);
        if (window is null)
            return;
        Camera camera = null!;
        window.Runtime.Build(() =>
        {
            RenderSettings night = RenderSettings.Current;
            night.SpotLights = true;
            night.AmbientSkyColor = night.AmbientGroundColor = new Color(0.12f, 0.12f, 0.12f);
            // A light of zero intensity leaves the ambient colour and the headlamps as the light
            // on the road.
            new GameObject("moon").AddComponent<Light>().Intensity = 0f;
            var eye = new GameObject("camera");
            // High up and behind the lamps, the camera has the road on both sides of them in view.
            // The position is set before LookAt, which aims from where the object stands.
            eye.Transform.Position = new Vector3(0f, 18f, -16f);
            eye.Transform.LookAt(Vector3.Zero);
            camera = eye.AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            Mesh road = new MeshBuilder { Color = new Color(0.5f, 0.5f, 0.5f) }.Plane(Vector3.Zero, new Vector2(60f, 60f)).ToMesh("road");
            Add("road", Vector3.Zero, road, new Material("road", Shader.Lit));
            var lamps = new GameObject("headlamps");
            lamps.Transform.Position = new Vector3(0f, 0.7f, 0f);
            // Tilted 8 degrees down from a height of 0.7, the beam's centre meets the road about
            // 0.7 / tan 8° = 5 units ahead, close to the point read at z = 6.
            lamps.Transform.Rotation = Quat.Euler(8f, 0f, 0f);
            lamps.AddComponent<SpotLight>();
        });
        Texture shot = window.Draw();

        (byte R, byte G, byte B) ahead = At(shot, camera, new Vector3(0f, 0f, 6f));
        (byte R, byte G, byte B) behind = At(shot, camera, new Vector3(0f, 0f, -6f));
        (byte R, byte G, byte B) aside = At(shot, camera, new Vector3(10f, 0f, 2f));
        output.WriteLine($"ahead {ahead}, behind {behind}, aside {aside}");
        // The lit road has to stand out by more than 45 steps, so a faint spill of light doesn't
        // pass as headlamps.
        Assert.True(ahead.R > behind.R + 45, $"the road ahead is lit: {ahead} against {behind} behind");
        Assert.InRange(behind.R, aside.R - 3, aside.R + 3); // behind the car the road has only the night's own light
        Assert.True(behind.R < 40, $"the night road behind, got {behind}");
    }

    /// <summary>
    /// The intensity is the strength of the highlight: 0 gives the standard shader without one.
    /// </summary>
    private static Material Shiny(string name, Shader shader, float intensity)
    {
        var m = new Material(name, shader);
        m.SetFloat(Shader.IntensityProperty, intensity);
        return m;
    }

    /// <summary>
    /// Runs at full and at half render scale, since a thin line covers even fewer drawn pixels at
    /// the lower one.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AFarPaintedLineStaysWholeWhereABareOneBreaksIntoBeads(float scale)
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height, renderScale: scale);
        if (window is null)
            return;
        Camera camera = null!;
        // The slight turn makes the line cross the pixel rows slowly along its length, so a line
        // thinner than a pixel hits some pixel centres and misses others.
        Quaternion slant = Quat.Euler(0f, 5f, 0f);
        window.Runtime.Build(() =>
        {
            var eye = new GameObject("camera");
            eye.Transform.Position = new Vector3(0f, 8f, 0f);
            eye.Transform.LookAt(new Vector3(0f, 0f, 40f));
            camera = eye.AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            Add("ground", Vector3.Zero, new MeshBuilder { Color = Color.Black }.Plane(Vector3.Zero, new Vector2(200f, 200f)).ToMesh("ground"), new Material("ground", Shader.Unlit));
            var bare = new Material("bare", Shader.UnlitTransparent);
            var paint = new Material("paint", Shader.UnlitTransparent);
            // Asks for at least 1.5 pixels of width on screen. This is the one setting in which
            // the painted material differs from the bare one.
            paint.SetFloat(Shader.MinPixelsProperty, 1.5f);
            // A fifth of a metre across, 40 m off and 8 m up: well under a pixel wide.
            Mesh line = new MeshBuilder().Paint(Vector3.Zero, new Vector2(12f, 0.2f)).ToMesh("line");
            // Both lines use the same mesh, height, distance and turn, so a difference in gaps
            // comes from the material. At 0.02 above the ground they don't lie in its plane.
            Add("bare", new Vector3(-7f, 0.02f, 40f), line, bare).Transform.Rotation = slant;
            Add("painted", new Vector3(7f, 0.02f, 40f), line, paint).Transform.Rotation = slant;
            // This 2 × 2 square is near enough to be wider than the minimum, and must come out at
            // full brightness.
            Add("near", new Vector3(0f, 0.02f, 14f), new MeshBuilder().Paint(Vector3.Zero, new Vector2(2f, 2f)).ToMesh("square"), paint);
        });
        Texture shot = window.Draw();

        // The centre and turn passed here must match those of the line's object, since Gaps
        // follows the line by calculation.
        int bareGaps = Gaps(shot, camera, new Vector3(-7f, 0.02f, 40f), slant);
        int paintGaps = Gaps(shot, camera, new Vector3(7f, 0.02f, 40f), slant);
        output.WriteLine($"scale {scale}: {bareGaps} gaps along the bare line, {paintGaps} along the painted one");
        Assert.True(bareGaps > 5, $"the bare line shows as beads ({bareGaps} gaps): the scene tests nothing otherwise");
        Assert.Equal(0, paintGaps);
        (byte R, byte G, byte B) near = At(shot, camera, new Vector3(0f, 0.02f, 14f));
        Assert.True(near.R > 240, $"paint wide enough on screen is drawn whole, got {near}");
    }

    /// <summary>Points along a 12 m line's middle 10 m where no pixel of the column near it is lit.</summary>
    private static int Gaps(Texture shot, Camera camera, Vector3 centre, Quaternion turn)
    {
        // Steps 0.1 at a time from -5 to 5, which leaves a unit unread at either end of the 12
        // unit line so that its tips don't count as gaps.
        int gaps = 0;
        for (float x = -5f; x <= 5f; x += 0.1f)
        {
            Vector3 p = camera.WorldToScreenPoint(centre + Vector3.Transform(new Vector3(x, 0f, 0f), turn));
            // The row is flipped to count from the top and is not clamped: a point far above or
            // below the picture leaves the loop with no rows and counts as a gap.
            int column = Math.Clamp((int)p.X, 0, shot.Width - 1), row = shot.Height - 1 - (int)p.Y;
            int brightest = 0;
            // Searches three rows up and down, so a line drawn slightly off its computed row still
            // counts as whole.
            for (int y = Math.Max(0, row - 3); y <= Math.Min(shot.Height - 1, row + 3); y++)
                brightest = Math.Max(brightest, shot.Pixels[(y * shot.Width + column) * 4]);
            if (brightest < 20)
                gaps++;
        }
        return gaps;
    }

    /// <summary>
    /// The camera stands 10 units back on the Z axis and looks along +Z; a higher depth draws
    /// later.
    /// </summary>
    private static Camera AddCamera(string name, float depth)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera c = go.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// Makes a box 2 units wide whose -Z side has its own colour. It has no top or bottom, which a
    /// camera level with its centre doesn't see.
    /// </summary>
    private static Mesh TwoToneBox(Color front, Color rest)
    {
        var b = new MeshBuilder { Color = rest };
        Vector3 h = new(1f);
        // This side and the one at -Z list their corners in the same order, so the normal given
        // last is what tells their directions apart.
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitX);
        b.Quad(new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector3.UnitX);
        // The builder's colour applies to quads added after it is set, so the front has to come
        // after this change and the other sides before it.
        b.Color = front;
        b.Quad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitZ);
        return b.ToMesh("two-tone");
    }
}
