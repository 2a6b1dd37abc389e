/*
 * Checks that GroundCover lays grass wherever the covers leave the ground open, and not far
 * beneath them. A named layout gives a list of rectangles, which are added as covers before Lay
 * writes the grass into a MeshBuilder. The main test then samples random points and compares two
 * independent answers: whether the point is inside a rectangle, and whether it is inside a grass
 * triangle. All of this happens in plan, with a Vector2's Y holding the world's Z.
 */
using System.Numerics;
using Curbwise.Content.Worlds;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>
/// The town's grass is laid only where no street or pavement covers it: every point of the ground shows either a
/// cover or grass (no hole onto the sky), and no grass lies deeper under a cover than the small overlap at its edges.
/// </summary>
public sealed class GroundCoverTests
{
    private const float GrassY = -0.03f;
    private static readonly Vector2 Area = new(120f, 96f);

    /// <summary>
    /// Each name is matched by the switch in Covers. One with no case there gets an empty list,
    /// which is how "none" tests bare ground.
    /// </summary>
    public static TheoryData<string> Layouts => ["none", "street grid", "overlapping", "touching at edges", "random"];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Grass_and_covers_together_hide_the_whole_ground_and_grass_stays_out_from_under_the_covers(string layout)
    {
        List<(Vector2 Min, Vector2 Max)> covers = Covers(layout);
        var cover = new GroundCover();
        foreach ((Vector2 min, Vector2 max) in covers)
            cover.Add(new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f), max.X - min.X, max.Y - min.Y);
        var builder = new MeshBuilder();
        cover.Lay(builder, new Vector3(0f, GrassY, 0f), Area, 3, 2);
        Mesh grass = builder.ToMesh("grass");

        Assert.All(grass.Positions, p => Assert.Equal(GrassY, p.Y));
        Assert.All(grass.Normals, n => Assert.True(n.Y > 0.99f));
        // The fixed seed repeats the same points on every run, so a reported hole can be found
        // again.
        var random = new Random(7);
        for (int i = 0; i < 20_000; i++)
        {
            var at = new Vector2((random.NextSingle() - 0.5f) * Area.X, (random.NextSingle() - 0.5f) * Area.Y);
            bool underCover = covers.Exists(c => Inside(at, c.Min, c.Max, 0f));
            // The larger margin shrinks the cover by the permitted overlap plus a millimetre for
            // rounding. In the strip between the two margins a point may have both cover and
            // grass.
            bool deepUnderCover = covers.Exists(c => Inside(at, c.Min, c.Max, GroundCover.Overlap + 1e-3f));
            bool grassed = OnGrass(grass, at);
            Assert.True(underCover || grassed, $"a hole at {at}");
            Assert.False(deepUnderCover && grassed, $"grass hidden under a cover at {at}");
        }
    }

    [Fact]
    public void Faces_below_the_grass_leave_it_whole()
    {
        var cover = new GroundCover();
        // This face lies half a metre below the grass, so it hides nothing and must not cut a
        // hole.
        cover.Add(new Vector3(0f, GrassY - 0.5f, 0f), 20f, 20f);
        var builder = new MeshBuilder();
        cover.Lay(builder, new Vector3(0f, GrassY, 0f), Area, 1, 1);

        Assert.True(OnGrass(builder.ToMesh("grass"), Vector2.Zero));
        // Six indices are two triangles: the area stays one uncut rectangle.
        Assert.Equal(6, builder.IndexCount);
    }

    private static List<(Vector2, Vector2)> Covers(string layout)
    {
        var covers = new List<(Vector2, Vector2)>();
        switch (layout)
        {
            case "street grid":
                // Roads 8 m wide every 24 m each way, with 3 m pavements along them, as a town's tiles lay them.
                for (float x = -48f; x <= 48f; x += 24f)
                {
                    covers.Add((new Vector2(x - 4f, -48f), new Vector2(x + 4f, 48f)));
                    covers.Add((new Vector2(x + 4f, -48f), new Vector2(x + 7f, 48f)));
                }
                // Four roads run the full 120 m across the five north-south ones, so covers also
                // overlap at the crossings.
                for (float z = -36f; z <= 36f; z += 24f)
                    covers.Add((new Vector2(-60f, z - 4f), new Vector2(60f, z + 4f)));
                break;
            case "overlapping":
                covers.Add((new Vector2(-30f, -10f), new Vector2(10f, 10f)));
                covers.Add((new Vector2(0f, -20f), new Vector2(25f, 5f)));
                covers.Add((new Vector2(-5f, -5f), new Vector2(5f, 30f)));
                break;
            case "touching at edges":
                // The three rectangles meet along X 0 and Z 0 without overlapping, which tests the
                // seams between neighbours.
                covers.Add((new Vector2(-20f, -20f), new Vector2(0f, 0f)));
                covers.Add((new Vector2(0f, -20f), new Vector2(20f, 0f)));
                covers.Add((new Vector2(-20f, 0f), new Vector2(20f, 7.3f)));
                break;
            case "random":
                var random = new Random(11);
                for (int i = 0; i < 40; i++)
                {
                    // The corner falls between -72 and 48 in X and between -57.6 and 38.4 in Z,
                    // with sides of 1 to 31 m, so covers can hang over the edge of the area or
                    // miss it.
                    var min = new Vector2((random.NextSingle() - 0.6f) * Area.X, (random.NextSingle() - 0.6f) * Area.Y);
                    covers.Add((min, min + new Vector2(1f + random.NextSingle() * 30f, 1f + random.NextSingle() * 30f)));
                }
                break;
        }
        return covers;
    }

    /// <summary>
    /// The comparisons are strict, so a point on the edge is outside. A positive margin shrinks the
    /// rectangle from every side.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 min, Vector2 max, float margin) =>
        p.X > min.X + margin && p.X < max.X - margin && p.Y > min.Y + margin && p.Y < max.Y - margin;

    /// <summary>
    /// Walks the index list three at a time and stops at the first triangle that holds the point.
    /// </summary>
    private static bool OnGrass(Mesh grass, Vector2 p)
    {
        int[] idx = grass.Indices;
        Vector3[] v = grass.Positions;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (InTriangle(p, Xz(v[idx[t]]), Xz(v[idx[t + 1]]), Xz(v[idx[t + 2]])))
                return true;
        }
        return false;
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Each value tells which side of one edge the point is on. Equal signs mean inside,
        // whichever way the triangle winds, and a zero, on an edge line, counts against neither
        // sign. For (0,0), (1,0), (0,1), the point (0.25, 0.25) gives 0.25, 0.5, 0.25 and is
        // inside; (1, 1) gives 1, -1, 1 and is outside.
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>
    /// Positive when v lies anticlockwise of u, negative when clockwise, and zero when they are
    /// parallel.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
