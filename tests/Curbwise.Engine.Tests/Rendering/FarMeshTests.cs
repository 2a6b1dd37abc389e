/*
 * Checks which of two meshes a MeshRenderer picks for a given viewing distance. The static meshes
 * are shared by the tests and carry different names, so the name or the reference alone tells
 * which one came back.
 */
using System.Numerics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class FarMeshTests
{
    private static readonly Mesh Full = new MeshBuilder().Sphere(Vector3.Zero, 1f, 16, 10).ToMesh("full");
    private static readonly Mesh Cheap = new MeshBuilder().Box(Vector3.Zero, Vector3.One * 2f).ToMesh("cheap");

    [Theory]
    [InlineData(20f, 19.9f, "full")]
    [InlineData(20f, 20f, "full")]     // at the distance itself the full mesh still shows
    [InlineData(20f, 20.1f, "cheap")]
    [InlineData(20f, 500f, "cheap")]
    [InlineData(0f, 500f, "full")]     // no distance: never switched
    public void The_cheaper_mesh_takes_over_past_the_distance(float farDistance, float away, string expected)
    {
        using var fx = new GameFixture();
        MeshRenderer r = MeshRenderer.AddTo(new GameObject("head"), Full, null);
        r.FarMesh = Cheap;
        r.FarDistance = farDistance;
        // MeshAt takes the squared distance, hence away * away: 20.1 gives about 404 against 20² =
        // 400 and picks the cheap mesh.
        Assert.Equal(expected, r.MeshAt(away * away)!.Name);
    }

    [Fact]
    public void Without_a_far_mesh_the_full_one_is_drawn_at_any_distance()
    {
        using var fx = new GameFixture();
        MeshRenderer r = MeshRenderer.AddTo(new GameObject("head"), Full, null);
        r.FarDistance = 5f;
        // The argument is a square, so 1e6 stands for 1000 units, far past the FarDistance of 5.
        Assert.Same(Full, r.MeshAt(1e6f));
    }
}
