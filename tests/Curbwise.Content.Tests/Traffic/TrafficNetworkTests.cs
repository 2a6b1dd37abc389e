/*
 * Generates traffic from text maps and checks the result against the grid it came from: roads,
 * lanes, regions with their car boxes, and walks with their zebras. Most tests use the Compact
 * map; the last uses tiny maps where the right answer is plain. Roads and walks are treated as
 * closed loops, so the step after the last waypoint leads back to the first. Boxes and
 * CrossingBoxes hold indices into a path's Points, not positions.
 */
using System.Numerics;
using Curbwise.Content.Traffic;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Tests.Traffic;

public class TrafficNetworkTests
{
    /// <summary>
    /// Eleven columns and eight rows of 16 m, centred on the origin. The crossings in columns 2 and
    /// 8 lie at x = -48 and 48, and the roads of rows 1 and 5 at z = 40 and -24. The road tiles
    /// beyond those crossings lead off the map.
    /// </summary>
    private static readonly string[] Compact =
    [
        "TB|BBBBB|BT",
        "--+-----+--",
        "BG|SSSSS|PB",
        "BG|SSSSS|PB",
        "TG|SSSSS|PT",
        "--+-----+--",
        "BB|QQBBT|BB",
        "TB|BBTTT|BT",
    ];

    private static TrafficNetwork Network(params string[] map) => TrafficNetwork.Generate(Grid(map));

    private static TownGrid Grid(string[] map) => TownGrid.Parse(map, 16f, 10f, []);

    [Fact]
    public void The_compact_town_has_an_outer_and_an_inner_ring_round_the_school_and_its_roads_out_are_left_to_people()
    {
        TrafficNetwork n = Network(Compact);
        Assert.Equal(2, n.Roads.Count);
        // The limit is the crossing's centre at 48 m plus half of the 10 m given to Parse, so a
        // car on a road out to the east or west would fail.
        Assert.All(n.Roads, road => Assert.All(road.Points, p => Assert.InRange(MathF.Abs(p.X), 0f, 48f + 5f)));
        Assert.Equal(4, n.Regions.Count); // one on each side of the ring
        Assert.NotEmpty(n.Walks);
        Assert.NotEmpty(n.Zebras);
    }

    [Fact]
    public void Every_road_waypoint_lies_on_a_carriageway()
    {
        TownGrid grid = Grid(Compact);
        foreach (TrafficPath road in Network(Compact).Roads)
        {
            foreach (Vector3 p in road.Points)
                Assert.True(grid.IsDrivable(p.X, p.Z) && TownGrid.IsRoad(grid.TileAt(p.X, p.Z)!.Value), $"{road.Name} leaves the road at {p}");
        }
    }

    [Fact]
    public void Traffic_keeps_to_the_right_hand_lane()
    {
        TownGrid grid = Grid(Compact);
        foreach (TrafficPath road in Network(Compact).Roads)
        {
            for (int i = 0; i < road.Points.Count; i++)
            {
                // The modulo closes the loop, so the leg from the last waypoint to the first is
                // tested too.
                Vector3 a = road.Points[i], b = road.Points[(i + 1) % road.Points.Count];
                Vector3 mid = (a + b) / 2f;
                TownTile tile = grid.TileAt(mid.X, mid.Z)!.Value;
                if (tile == TownTile.Crossing || Vector3.Distance(a, b) < 10f)
                    continue; // turns and turning round
                Assert.True(grid.TryTileAt(mid.X, mid.Z, out int c, out int r));
                Vector3 centre = grid.Centre(c, r);
                Vector3 d = Vector3.Normalize(b - a);
                // The right-hand direction seen from above: heading north along +Z it is +X,
                // heading east along +X it is -Z. Eastbound on the road at z = 40, a midpoint at z
                // = 37.5 therefore scores 2.5.
                Vector3 right = new(d.Z, 0f, -d.X);
                float side = Vector3.Dot(mid - centre, right);
                Assert.True(side > 1.5f, $"{road.Name} leg {i} at {mid} drives {side:0.0} m right of the centre line");
            }
        }
    }

    [Fact]
    public void Every_lane_of_every_road_is_driven_once()
    {
        TownGrid grid = Grid(Compact);
        // Counts legs by the column and row of the tile they start on and by heading.
        var lanes = new Dictionary<(int, int, int), int>();
        foreach (TrafficPath road in Network(Compact).Roads)
        {
            for (int i = 0; i < road.Points.Count; i++)
            {
                Vector3 a = road.Points[i], b = road.Points[(i + 1) % road.Points.Count];
                // Short legs are turns, and a leg starting on a crossing belongs to no single road
                // tile, so neither is counted.
                if (Vector3.Distance(a, b) < 10f || !grid.TryTileAt(a.X, a.Z, out int c, out int r) || grid[c, r] == TownTile.Crossing)
                    continue;
                Vector3 d = b - a;
                // The longer axis decides: 0 is +Z, 1 is +X, 2 is -Z and 3 is -X.
                int heading = MathF.Abs(d.X) > MathF.Abs(d.Z) ? (d.X > 0 ? 1 : 3) : (d.Z > 0 ? 0 : 2);
                lanes[(c, r, heading)] = lanes.GetValueOrDefault((c, r, heading)) + 1;
            }
        }
        // This only judges lanes that were found; the two lookups below make sure both directions
        // of the north road are among them.
        Assert.All(lanes.Values, n => Assert.Equal(1, n));
        Assert.Contains((3, 1, 1), lanes.Keys); // eastbound on the north road
        Assert.Contains((3, 1, 3), lanes.Keys); // and westbound
    }

    [Fact]
    public void Every_car_box_stands_inside_a_region_and_every_region_has_a_road_through_it()
    {
        TrafficNetwork n = Network(Compact);
        foreach (TrafficPath road in n.Roads)
        {
            Assert.NotEmpty(road.Boxes);
            foreach (int box in road.Boxes)
                Assert.Contains(n.Regions, g => Inside(g, road.Points[box]));
        }
        foreach (TrafficRegion g in n.Regions)
            Assert.Contains(n.Roads, road => road.Points.Any(p => Inside(g, p)));
    }

    [Fact]
    public void Pedestrians_walk_pavements_no_lot_opens_onto_and_cross_only_at_zebras()
    {
        TownGrid grid = Grid(Compact);
        TrafficNetwork n = Network(Compact);
        foreach (TrafficPath walk in n.Walks)
        {
            foreach (Vector3 p in walk.Points)
                Assert.False(grid.IsDrivable(p.X, p.Z), $"{walk.Name} walks where cars drive at {p}");
            for (int i = 0; i < walk.Points.Count; i++)
            {
                Vector3 a = walk.Points[i], b = walk.Points[(i + 1) % walk.Points.Count];
                // Both ends have just been shown to lie off the carriageway, so a drivable
                // midpoint means the step crosses a road. The index of its starting point must
                // then be listed as a crossing.
                bool overRoad = grid.IsDrivable((a.X + b.X) / 2f, (a.Z + b.Z) / 2f);
                if (overRoad)
                    Assert.Contains(i, walk.CrossingBoxes);
            }
        }
    }

    [Fact]
    public void Roads_that_lead_nowhere_carry_no_traffic_and_a_loop_of_roads_carries_two_lanes()
    {
        // A straight road and a lone crossing offer no way round, so they stay empty. The square
        // ring gives two roads, matching the outer and inner ring of the Compact map.
        Assert.Empty(Network("...", "---", "...").Roads);
        Assert.Empty(Network("...", ".+.", "...").Roads);
        Assert.Equal(2, Network("+-+", "|.|", "+-+").Roads.Count);
    }

    /// <summary>
    /// Size is the full extent, hence the halves. A point on the edge counts as inside, and height
    /// is ignored.
    /// </summary>
    private static bool Inside(TrafficRegion g, Vector3 p) =>
        MathF.Abs(p.X - g.Centre.X) <= g.Size.X / 2f && MathF.Abs(p.Z - g.Centre.Z) <= g.Size.Z / 2f;
}
