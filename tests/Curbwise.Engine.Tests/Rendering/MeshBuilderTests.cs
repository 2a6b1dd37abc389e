/*
 * Verifies the geometry that MeshBuilder produces, the checks in the Mesh constructor and the
 * merging done by StaticBatch. Build makes one named shape, and the winding and bounds tests read
 * the finished mesh's positions, normals and indices rather than the builder's state. The batching
 * tests build a small object tree, call Combine on its root and then look for the enabled
 * renderers, since the merged originals stay in the tree switched off.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name goes to Build, where any name without a case of its own, here only "mirrored",
    /// falls to the default branch. The winding test needs convex shapes, so a concave one must not
    /// be added.
    /// </summary>
    public static TheoryData<string> ClosedShapes => ["box", "rounded", "cylinder", "cone", "sphere", "prism", "mirrored"];

    /// <summary>Convex closed shapes centred on (1, 2, 3), about 2 m across.</summary>
    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        Vector3 c = new(1f, 2f, 3f);
        switch (shape)
        {
            case "box": b.Box(c, new Vector3(2f, 1f, 3f)); break;
            case "rounded": b.RoundedBox(c, new Vector3(2f, 1f, 3f), 0.3f, 3); break;
            case "cylinder": b.Cylinder(c - new Vector3(0f, 1f, 0f), 1f, 2f, 12); break;
            case "cone": b.Cone(c - new Vector3(0f, 1f, 0f), 1f, 2f, 9); break;
            case "sphere": b.Sphere(c, 1f, 12, 8); break;
            case "prism":
                // Extrude takes a flat outline without a position, so the builder's Transform has
                // to be set beforehand to carry the prism to c.
                b.Transform = Matrix4x4.CreateTranslation(c);
                b.Extrude([new(-1f, -1f), new(1f, -1f), new(1f, 0.5f), new(0f, 1.2f), new(-1f, 0.5f)], 2f);
                break;
            default:
                Mesh box = new MeshBuilder().Box(Vector3.Zero, new Vector3(2f, 1f, 3f)).ToMesh("box");
                // System.Numerics applies the left matrix first: the box is mirrored about its own
                // centre, then moved. A negative scale on one axis reverses the winding, so Add
                // has to turn the triangles back for the outward test to pass.
                b.Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(c));
                break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void FrontFacesAndNormalsPointOutwards(string shape)
    {
        Mesh m = Build(shape);
        // In these convex shapes the centre of the bounds lies inside, so the direction from it to
        // a triangle's middle serves as "outwards".
        Vector3 centre = m.Bounds.Center;
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // Clockwise seen from outside in the left-handed world: this cross product points out.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            // A triangle without area has a zero cross product and fails here too, because the
            // comparison is strict.
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            // Smooth shapes have normals that differ from the flat face, so they only need to lie
            // on the same side of it.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(m.Normals[m.Indices[t + k]], face) > 0f, $"{shape}: a normal of triangle {t / 3} disagrees with its face");
        }
        foreach (Vector3 n in m.Normals)
            Assert.Equal(1f, n.Length(), 0.001f);
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("rounded", 2f, 1f, 3f)]
    [InlineData("cylinder", 2f, 2f, 2f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    [InlineData("prism", 2f, 2.2f, 2f)]
    public void BoundsHoldTheShape(string shape, float sx, float sy, float sz)
    {
        Bounds b = Build(shape).Bounds;
        // Only X is compared for the centre: the prism reaches from -1 to 1.2 in Y, which puts its
        // middle at 2.1 instead of 2.
        Assert.Equal(new Vector3(1f, 2f, 3f).X, b.Center.X, 0.01f);
        Assert.Equal(sx, b.Size.X, 0.02f);
        Assert.Equal(sy, b.Size.Y, 0.02f);
        Assert.Equal(sz, b.Size.Z, 0.02f);
    }

    [Fact]
    public void ABoxHasFourCornersPerFaceAndTheBuilderColour()
    {
        var b = new MeshBuilder { Color = Color.Red };
        Mesh m = b.Box(Vector3.Zero, Vector3.One).ToMesh("box");
        // Six faces with four corners each make 24, as corners are not shared between faces with
        // different normals. Two triangles per face give 6 × 2 × 3 = 36 indices.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(36, m.Indices.Length);
        Assert.All(m.Colors, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void ConcaveOutlinesAreCappedWithoutOverlap()
    {
        // An L shape of area 3: each cap's triangles must add up to exactly that.
        Vector2[] outline = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];
        Mesh m = new MeshBuilder().Extrude(outline, 1f).ToMesh("L");
        float front = 0f, back = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // Half the length of the cross product is the triangle's area. It has no sign, so
            // overlapping triangles add up instead of cancelling; filling the notch straight
            // across would give 3.5.
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // The caps are told apart by their normals along Z; the side walls have normals in the
            // XY plane and match neither branch.
            if (m.Normals[m.Indices[t]] == -Vector3.UnitZ)
                front += cross.Length() / 2f;
            else if (m.Normals[m.Indices[t]] == Vector3.UnitZ)
                back += cross.Length() / 2f;
        }
        Assert.Equal(3f, front, 0.001f);
        Assert.Equal(3f, back, 0.001f);
    }

    [Fact]
    public void MeshesRejectBrokenData()
    {
        Vector3[] p = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] n = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uv = [default, default, default];
        Color[] c = [Color.White, Color.White, Color.White];
        // Three vertices allow indices 0 to 2, so 3 is out of range. The message must name the
        // mesh so that the broken one can be found.
        Assert.Contains("'tri'", Assert.Throws<ArgumentException>(() => new Mesh("tri", p, n, uv, c, [0, 1, 3])).Message);
        // Two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("tri", p, n, uv, c, [0, 1]));
        // Two normals for three positions: the vertex arrays must be equally long.
        Assert.Throws<ArgumentException>(() => new Mesh("tri", p, n[..2], uv, c, [0, 1, 2]));
    }

    [Fact]
    public void StaticBatchMergesByMaterialAndKeepsWorldPlacement()
    {
        using var fx = new GameFixture();
        Mesh cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("cube");
        var stone = new Material("stone");
        var wood = new Material("wood");
        var street = new GameObject("street");
        // The parent's offset shows whether the merged mesh keeps world placement, since the props
        // have only local positions of 0, 3, 6 and 9.
        street.Transform.Position = new Vector3(100f, 0f, 0f);
        var originals = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject($"prop{i}", street.Transform);
            go.Transform.LocalPosition = new Vector3(i * 3f, 0f, 0f);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.SharedMaterial = i < 3 ? stone : wood;
            originals.Add(r);
        }
        // Combine returns the number of batches it made, here one for each material.
        Assert.Equal(2, StaticBatch.Combine(street));
        Assert.All(originals, r => Assert.False(r.Enabled));
        var batches = new List<MeshRenderer>();
        street.GetComponentsInChildren(batches);
        MeshRenderer stoneBatch = Assert.Single(batches, r => r.Enabled && r.SharedMaterial == stone);
        // Three stone cubes of 24 vertices each.
        Assert.Equal(72, stoneBatch.Mesh!.VertexCount);
        Bounds world = stoneBatch.WorldBounds;
        // The stone cubes are centred at 100, 103 and 106 and reach half a unit further each way;
        // the wooden one at 109 must not widen the bounds.
        Assert.Equal(99.5f, world.Min.X, 0.001f);
        Assert.Equal(106.5f, world.Max.X, 0.001f);
    }

    [Fact]
    public void StaticBatchSplitsWhatIsLargerThanACellByTheGroundUnderEachTriangle()
    {
        using var fx = new GameFixture();
        var ground = new GameObject("ground");
        var go = new GameObject("strip", ground.Transform);
        MeshRenderer strip = go.AddComponent<MeshRenderer>();
        float length = StaticBatch.CellSize * 4f;
        // Centred at half its length, the strip starts at X = 0, so its edges meet the cell
        // borders. Eight quads over four cells make each quad half a cell long, and no triangle
        // crosses a border.
        strip.Mesh = new MeshBuilder().Plane(new Vector3(length / 2f, 0f, 4f), new Vector2(length, 8f), 8, 1).ToMesh("strip");
        strip.SharedMaterial = new Material("asphalt");

        Assert.Equal(4, StaticBatch.Combine(ground));

        var batches = new List<MeshRenderer>();
        ground.GetComponentsInChildren(batches);
        batches.RemoveAll(r => !r.Enabled);
        // Eight quads of two triangles: the split must neither lose nor repeat one.
        Assert.Equal(16, batches.Sum(r => r.Mesh!.TriangleCount));
        // Two quads a cell: their six corners, each copied once into its cell's mesh.
        Assert.All(batches, r => Assert.Equal(6, r.Mesh!.VertexCount));
        Assert.All(batches, r => Assert.Equal(StaticBatch.CellSize, r.WorldBounds.Size.X, 0.01f));
    }
}
