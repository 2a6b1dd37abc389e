/*
 * Checks which mesh renderers count as visible after a headless frame, and how cameras are chosen,
 * ordered and map world points to the screen. Each test opens a GameFixture, places cameras and
 * boxes through the two helpers, runs frames with Frames and then reads the results. Moving a box,
 * switching a camera off or changing a mask is checked only after another frame, because
 * visibility is the outcome of the last frame run. Disabling a renderer is the exception: its
 * IsVisible turns false without one.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// One mesh serves every box in these tests, so a test that altered it would change what the
    /// others measure.
    /// </summary>
    private static readonly Mesh UnitBox = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("box");

    /// <summary>
    /// The yaw is in degrees about the Y axis: 0 looks along +Z and 180 looks back along -Z.
    /// </summary>
    private static Camera AddCamera(Vector3 position, float yaw = 0f, string tag = "Untagged")
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        return go.AddComponent<Camera>();
    }

    private static MeshRenderer AddBox(Vector3 position, int layer = 0)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.Position = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = UnitBox;
        return r;
    }

    /// <summary>
    /// With a 60° vertical view, the half height at distance 10 is 10 × tan 30° ≈ 5.8, and 16:9
    /// widens that to about 10.3 sideways. So x = 8 is inside, while y = 12 and x = 40 are outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(40f, 0f, 10f, false)]   // far off to the side of a 60° view
    [InlineData(8f, 0f, 10f, true)]     // inside the wider horizontal view of 16:9
    [InlineData(0f, 12f, 10f, false)]   // above the vertical view
    [InlineData(0f, 0f, 1500f, false)]  // past the far plane
    [InlineData(0f, 0f, 0.5f, true)]    // straddling the near plane
    public void HeadlessFramesTellWhatTheCameraSees(float x, float y, float z, bool expected)
    {
        using var fx = new GameFixture();
        AddCamera(Vector3.Zero);
        MeshRenderer box = AddBox(new Vector3(x, y, z));
        fx.Frames(1);
        Assert.Equal(expected, box.IsVisible);
    }

    [Fact]
    public void VisibilityFollowsTheLastFrameAndAnyCamera()
    {
        using var fx = new GameFixture();
        AddCamera(Vector3.Zero);
        Camera back = AddCamera(new Vector3(0f, 0f, 20f), yaw: 180f);
        MeshRenderer box = AddBox(new Vector3(0f, 0f, -10f));
        // No frame has run yet, so nothing has been seen.
        Assert.False(box.IsVisible);
        fx.Frames(1);
        Assert.True(box.IsVisible); // the second camera looks back at it
        // That leaves only the camera at the origin, which looks along +Z and has the box behind
        // it.
        back.Enabled = false;
        fx.Frames(1);
        Assert.False(box.IsVisible);
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        fx.Frames(1);
        Assert.True(box.IsVisible);
        box.Enabled = false;
        // No frame runs between disabling and this check, so a disabled renderer must stop being
        // visible at once.
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void RenderersAnnounceEnteringAndLeavingTheView()
    {
        using var fx = new GameFixture();
        AddCamera(Vector3.Zero);
        MeshRenderer box = AddBox(new Vector3(0f, 0f, 10f));
        var changes = new List<bool>();
        // The list collects one entry per change, not per frame: the three frames in view below
        // add a single true.
        box.VisibilityChanged += (r, visible) => changes.Add(visible);
        fx.Frames(3);
        box.Transform.Position = new Vector3(0f, 0f, -10f);
        fx.Frames(2);
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        fx.Frames(1);
        // Disabling a renderer while it is in view counts as leaving, which gives the last false.
        box.Enabled = false;
        fx.Frames(1);
        Assert.Equal([true, false, true, false], changes);
    }

    [Fact]
    public void LayerCullingDistancesAndMasksHideLayers()
    {
        using var fx = new GameFixture();
        Camera cam = AddCamera(Vector3.Zero);
        MeshRenderer near = AddBox(new Vector3(0f, 0f, 20f), layer: 8);
        MeshRenderer far = AddBox(new Vector3(0f, 0f, 60f), layer: 8);
        MeshRenderer other = AddBox(new Vector3(0f, 0f, 60f), layer: 9);
        // One entry per layer. Layer 9 keeps its 0 and its box at 60 still shows, so 0 sets no
        // limit of its own, while layer 8 is cut off at 40.
        var distances = new float[32];
        distances[8] = 40f;
        cam.LayerCullDistances = distances;
        fx.Frames(1);
        Assert.True(near.IsVisible);
        Assert.False(far.IsVisible);
        Assert.True(other.IsVisible);
        // Clears only bit 9, so layer 8 is still drawn and its near box stays visible.
        cam.CullingMask = ~(1 << 9);
        fx.Frames(1);
        Assert.False(other.IsVisible);
        Assert.True(near.IsVisible);
    }

    [Fact]
    public void MainCameraPrefersTheTagAndCamerasDrawByDepth()
    {
        using var fx = new GameFixture();
        Camera first = AddCamera(Vector3.Zero);
        Camera tagged = AddCamera(Vector3.Zero, tag: Camera.MainCameraTag);
        first.Depth = 5f;
        tagged.Depth = -1f;
        // The tagged camera wins although it was added second and has the lower depth.
        Assert.Same(tagged, Camera.Main);
        fx.Frames(1);
        // Cameras are listed by rising depth, -1 before 5, and Rendering is left at the last one
        // drawn.
        Assert.Equal([tagged, first], Camera.AllCameras);
        Assert.Same(first, Camera.Rendering);
        Assert.True(first.IsRendering && tagged.IsRendering);
        // Main falls back to an untagged camera right away, but IsRendering is only checked after
        // the next frame has left this camera out.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        fx.Frames(1);
        Assert.False(tagged.IsRendering);
    }

    [Fact]
    public void ScreenPointsFollowTheLeftHandedWorld()
    {
        using var fx = new GameFixture();
        Camera cam = AddCamera(Vector3.Zero);
        fx.Frames(1);
        // A point straight ahead lands in the middle of a 1280 × 720 screen, and Z carries its
        // distance in front of the camera.
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 0.01f);
        Vector3 rightUp = cam.WorldToScreenPoint(new Vector3(2f, 1f, 10f));
        Assert.True(rightUp.X > 640f && rightUp.Y > 360f, $"+X must show right and +Y up, got {rightUp}");
        // Goes back from the screen to the world: the direction through that pixel must point at
        // the place it was projected from.
        Vector3 dir = cam.ScreenPointToDirection(new Vector2(rightUp.X, rightUp.Y));
        Assert.Equal(Vector3.Normalize(new Vector3(2f, 1f, 10f)), dir, new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance are equal but could hash differently, so all share one
        /// hash to keep the comparer consistent.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
