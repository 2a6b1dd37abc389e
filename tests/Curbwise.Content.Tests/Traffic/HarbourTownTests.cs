/*
 * Parses one small harbour map and checks it at three levels: which points are drivable, how the
 * generated traffic runs through it, and whether the built island collider matches the kerb. The
 * grid is centred on the world origin, with columns running towards +X and rows towards -Z, so
 * expected coordinates can be worked out from the map. Each test parses its own grid, and tile
 * lookups are used to tell which part of the town a waypoint belongs to.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Traffic;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Traffic;

/// <summary>The harbour town's own tiles: boulevards with a median, a roundabout, the promenade and the water.</summary>
public class HarbourTownTests
{
    /// <summary>
    /// Seven columns and six rows at 24 m each. The O in column 2, row 1 is centred at x = (2 - 3)
    /// * 24 = -24 and z = (2.5 - 1) * 24 = 36. Changing the map's size moves the points used in the
    /// tests below.
    /// </summary>
    private static readonly string[] Harbour =
    [
        "HH|HH|H",
        "==O==+=",
        "BS|SS|B",
        "==+==O=",
        "_______",
        "~~~~~~~",
    ];

    private static TownGrid Grid() => TownGrid.Parse(Harbour, 24f, 14f, []);

    /// <summary>
    /// The point (-21.5, 38.5) lies about 3.5 m from the island's centre, still on the island.
    /// </summary>
    [Theory]
    [InlineData(-72f, 36f)] // the north boulevard's median
    [InlineData(-48f, 35.4f)]
    [InlineData(-24f, 36f)] // the roundabout's island
    [InlineData(-21.5f, 38.5f)]
    [InlineData(0f, -60f)] // the water
    [InlineData(30f, -36f)] // the promenade
    [InlineData(-48f, 60f)] // a hotel
    public void Medians_islands_water_and_walks_are_not_for_cars(float x, float z) =>
        Assert.False(Grid().IsDrivable(x, z));

    /// <summary>
    /// The boulevard points lie 3.5 m either side of its centre line, and (-19.5, 36) is 4.5 m from
    /// the island's centre, already on the ring.
    /// </summary>
    [Theory]
    [InlineData(-72f, 39.5f)] // either side of the median
    [InlineData(-72f, 32.5f)]
    [InlineData(-24f, 41f)] // the ring round the island
    [InlineData(-19.5f, 36f)]
    [InlineData(48f, 36f)] // a plain crossing
    public void The_carriageways_beside_the_median_and_round_the_island_are(float x, float z) =>
        Assert.True(Grid().IsDrivable(x, z));

    [Fact]
    public void Traffic_goes_anticlockwise_round_the_island_on_the_carriageway_and_clear_of_it()
    {
        TownGrid grid = Grid();
        TrafficNetwork network = TrafficNetwork.Generate(grid);
        int ringPoints = 0;
        foreach (TrafficPath road in network.Roads)
        {
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                Vector3 p = road.Points[i], q = road.Points[i + 1];
                Assert.True(grid.IsDrivable(p.X, p.Z), $"{road.Name} leaves the road at {p}");
                // Only steps with both ends on a roundabout tile are judged for direction; those
                // that enter or leave it are not.
                if (grid.TileAt(p.X, p.Z) != TownTile.Roundabout || grid.TileAt(q.X, q.Z) != TownTile.Roundabout)
                    continue;
                grid.TryTileAt(p.X, p.Z, out int c, out int r);
                Vector3 centre = grid.Centre(c, r), a = p - centre, b = q - centre;
                // A car's width and a margin clear of the island's kerb.
                Assert.True(a.Length() > TownGrid.IslandRadius + 1.5f, $"{road.Name} cuts the island at {p}");
                // The cross product is positive for an anticlockwise step seen from above with +X
                // right and +Z up: from (1, 0) to (0, 1) gives 1. The small tolerance lets through
                // steps straight towards or away from the centre.
                Assert.True(a.X * b.Z - a.Z * b.X >= -1e-3f, $"{road.Name} goes clockwise from {p} to {q}");
                ringPoints++;
            }
        }
        // Without this count the test would pass if no path touched a roundabout.
        Assert.True(ringPoints > 8, $"only {ringPoints} steps round the islands");
    }

    [Fact]
    public void Straight_on_and_left_through_a_roundabout_go_round_the_far_side_of_its_island()
    {
        TownGrid grid = Grid();
        Vector3 centre = grid.Centre(2, 1);
        // Holds a code for each side of the island that has a waypoint: three times the sign of x
        // plus the sign of z, after rounding to whole metres. An offset of (4.2, -3.1) gives 3 - 1
        // = 2, and the four quarters give 4, 2, -2 and -4. Points that round onto an axis give
        // other values and count for no quarter.
        var sides = new HashSet<int>();
        foreach (TrafficPath road in TrafficNetwork.Generate(grid).Roads)
        {
            foreach (Vector3 p in road.Points)
            {
                Vector3 d = p - centre;
                if (grid.TileAt(p.X, p.Z) == TownTile.Roundabout && MathF.Abs(d.X) < 7f && MathF.Abs(d.Z) < 7f)
                    sides.Add(Math.Sign(MathF.Round(d.X)) * 3 + Math.Sign(MathF.Round(d.Z)));
            }
        }
        // Points in all four quarters round the island: the ring is driven, not cut across.
        Assert.Contains(sides, s => s is 4);
        Assert.Contains(sides, s => s is -2);
        Assert.Contains(sides, s => s is 2);
        Assert.Contains(sides, s => s is -4);
    }

    [Fact]
    public void People_walk_the_boulevard_pavements_and_traffic_drives_both_boulevards()
    {
        TownGrid grid = Grid();
        TrafficNetwork network = TrafficNetwork.Generate(grid);
        Assert.NotEmpty(network.Walks);
        // The sign of z tells the boulevards apart: row 1 lies at z = 36 and row 3 at z = -12.
        Assert.Contains(network.Roads, road => road.Points.Any(p => grid.TileAt(p.X, p.Z) == TownTile.Boulevard && p.Z > 0f));
        Assert.Contains(network.Roads, road => road.Points.Any(p => grid.TileAt(p.X, p.Z) == TownTile.Boulevard && p.Z < 0f));
    }
    /// <summary>What stops a car at the island is the island as drawn: nothing sticks out past its kerb onto the ring.</summary>
    [Fact]
    public void The_islands_solid_fills_its_kerb_and_reaches_no_further()
    {
        using var fx = new GameFixture();
        var root = new GameObject("town");
        TownGrid grid = Grid();
        new TownBuilder(grid, new TownData { Map = [.. Harbour] }, root.Transform, new Material("town"), new QualityTrims(root.Transform, grid, new LightData())).Build();
        Vector3 centre = grid.Centre(2, 1);
        var colliders = new List<BoxCollider>();
        root.GetComponentsInChildren(colliders);
        var bars = new List<(Transform At, Vector3 Half)>();
        foreach (BoxCollider box in colliders)
        {
            Transform t = box.Transform;
            // The map has a second roundabout, so the name alone is not enough; the distance keeps
            // only the boxes centred on this island.
            if (box.GameObject.Name == "roundabout_island" && Vector2.Distance(new(t.Position.X, t.Position.Z), new(centre.X, centre.Z)) < 1f)
                bars.Add((t, box.Size / 2f));
        }
        Assert.NotEmpty(bars);
        foreach ((Transform at, Vector3 half) in bars)
        {
            // The corners are the points of a box furthest from its centre, so if they stay inside
            // the radius the whole box does. Each is turned with its box before it is measured.
            foreach ((float sx, float sz) in (ReadOnlySpan<(float, float)>)[(1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f)])
            {
                Vector3 corner = Vector3.Transform(new Vector3(sx * half.X, 0f, sz * half.Z), at.Rotation) + at.Position - centre;
                Assert.True(new Vector2(corner.X, corner.Z).Length() <= TownGrid.IslandRadius + 0.01f, $"a corner of the island's solid stands at {corner} from its centre");
            }
        }
        // Every way round, the solid reaches within 0.3 m of the kerb.
        for (int k = 0; k < 32; k++)
        {
            // Thirty-two directions, 11.25 degrees apart.
            float a = k * MathF.PI / 16f;
            Vector3 p = centre + (TownGrid.IslandRadius - 0.3f) * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Assert.Contains(bars, b =>
            {
                // Turning the point back into the box's own axes reduces the test to two
                // comparisons with its half size. Height is ignored, and one box holding the point
                // is enough.
                Vector3 local = Vector3.Transform(p - b.At.Position, Quaternion.Inverse(b.At.Rotation));
                return MathF.Abs(local.X) <= b.Half.X && MathF.Abs(local.Z) <= b.Half.Z;
            });
        }
    }
}
