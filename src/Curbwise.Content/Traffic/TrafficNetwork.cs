using System.Numerics;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Traffic;

/// <summary>
/// The town's traffic and pedestrian network, generated from its map. Road paths are right-hand lane tours over the
/// roads that lead somewhere (roads that end at the town's edge are left to people and the learner): a car turns
/// right where it can, else goes straight, else left, so every lane is driven once and the tours go round every
/// block and through every crossing. Pedestrian paths walk the promenades and the
/// pavements that no lot opens onto, there and back, crossing the road over zebra crossings where both sides can be
/// walked. Region volumes cover each stretch of road between crossings.
/// </summary>
public sealed class TrafficNetwork
{
    /// <summary>Lane centre from the road's centre line, as a share of the road width.</summary>
    private const float LaneShare = 0.25f;
    /// <summary>Turns start this far before the lanes meet: a curve a town car takes at its top speed.</summary>
    private const float TurnReach = 5.5f;
    /// <summary>How far from a roundabout's centre its lanes join the ring.</summary>
    public const float RingReach = 5f;
    /// <summary>Pedestrians walk this far into the pavement from the kerb, clear of the lamp posts.</summary>
    private const float WalkInset = 1.8f;

    private static readonly Vector3[] Directions = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    private readonly TownGrid _grid;
    private readonly HashSet<(int, int)> _deadEnds = [];
    private readonly List<TrafficPath> _roads = [];
    private readonly List<TrafficPath> _walks = [];
    private readonly List<TrafficRegion> _regions = [];
    private readonly List<(Vector3 From, Vector3 To)> _zebras = [];

    private TrafficNetwork(TownGrid grid) => _grid = grid;

    public IReadOnlyList<TrafficPath> Roads => _roads;
    public IReadOnlyList<TrafficPath> Walks => _walks;
    public IReadOnlyList<TrafficRegion> Regions => _regions;

    /// <summary>The zebra crossings, each from one pavement to the other.</summary>
    public IReadOnlyList<(Vector3 From, Vector3 To)> Zebras => _zebras;

    public float LaneOffset => _grid.RoadWidth * LaneShare;

    public static TrafficNetwork Generate(TownGrid grid)
    {
        var n = new TrafficNetwork(grid);
        n.FindDeadEnds();
        n.Tours();
        n.Stretches();
        return n;
    }

    // ---- road tours ----

    /// <summary>Road tiles on a branch that ends without coming back: pruned leaf by leaf until only loops remain.</summary>
    private void FindDeadEnds()
    {
        bool pruned = true;
        while (pruned)
        {
            pruned = false;
            for (int r = 0; r < _grid.Rows; r++)
            {
                for (int c = 0; c < _grid.Columns; c++)
                {
                    if (!IsRoad(c, r) || _deadEnds.Contains((c, r)))
                        continue;
                    int ways = 0;
                    for (int d = 0; d < 4; d++)
                        ways += Drives(c, r, d) ? 1 : 0;
                    if (ways < 2)
                        pruned = _deadEnds.Add((c, r));
                }
            }
        }
    }

    private void Tours()
    {
        var used = new HashSet<(int, int, int)>();
        for (int r = 0; r < _grid.Rows; r++)
        {
            for (int c = 0; c < _grid.Columns; c++)
            {
                for (int h = 0; h < 4; h++)
                {
                    if (CanEnter(c, r, h) && !used.Contains((c, r, h)))
                        Tour(c, r, h, used);
                }
            }
        }
    }

    private void Tour(int c0, int r0, int h0, HashSet<(int, int, int)> used)
    {
        var points = new List<Vector3>();
        var boxes = new List<int>();
        int c = c0, r = r0, h = h0, straight = 0;
        do
        {
            used.Add((c, r, h));
            int next = Exit(c, r, h);
            Vector3 centre = _grid.Centre(c, r);
            if (_grid[c, r] == TownTile.Roundabout)
            {
                RoundTheIsland(points, centre, h, next);
            }
            else if (next == h)
            {
                if (_grid[c, r] != TownTile.Crossing && straight++ % 2 == 1)
                    boxes.Add(points.Count);
                points.Add(centre + Right(h) * LaneOffset);
            }
            else
            {
                Turn(points, centre, h, next);
            }
            (c, r) = Step(c, r, next);
            h = next;
        }
        while (c != c0 || r != r0 || h != h0);
        _roads.Add(new TrafficPath($"road_{_roads.Count}", true, points, boxes, []));
    }

    /// <summary>Right if it can, else straight on, else left; a tile on a loop always has one of them.</summary>
    private int Exit(int c, int r, int h)
    {
        foreach (int turn in (ReadOnlySpan<int>)[1, 0, 3])
        {
            int d = (h + turn) % 4;
            if (Drives(c, r, d))
                return d;
        }
        return (h + 2) % 4;
    }

    private void Turn(List<Vector3> points, Vector3 centre, int from, int to)
    {
        Vector3 corner = centre + (Right(from) + Right(to)) * LaneOffset;
        Vector3 entry = corner - Directions[from] * TurnReach, exit = corner + Directions[to] * TurnReach;
        for (int i = 0; i <= 3; i++)
        {
            float t = i / 3f;
            points.Add((1 - t) * (1 - t) * entry + 2 * (1 - t) * t * corner + t * t * exit);
        }
    }

    /// <summary>
    /// Through a roundabout every way out, straight on and left included, goes anticlockwise round the island on a
    /// circle that meets the lanes in and out <see cref="RingReach"/> from the centre.
    /// </summary>
    private void RoundTheIsland(List<Vector3> points, Vector3 centre, int from, int to)
    {
        Vector3 entry = -Directions[from] * RingReach + Right(from) * LaneOffset;
        Vector3 exit = Directions[to] * RingReach + Right(to) * LaneOffset;
        float a0 = MathF.Atan2(entry.Z, entry.X), a1 = MathF.Atan2(exit.Z, exit.X);
        if (a1 <= a0)
            a1 += MathF.Tau;
        float radius = entry.Length();
        int steps = Math.Max(2, (int)MathF.Ceiling((a1 - a0) / (MathF.PI / 6f)));
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (a1 - a0) * i / steps;
            points.Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius);
        }
    }

    private static Vector3 Right(int h) => Directions[(h + 1) % 4];

    private static (int C, int R) Step(int c, int r, int h) => h switch
    {
        0 => (c, r - 1),
        1 => (c + 1, r),
        2 => (c, r + 1),
        _ => (c - 1, r),
    };

    private bool IsRoad(int c, int r) => c >= 0 && r >= 0 && c < _grid.Columns && r < _grid.Rows && TownGrid.IsRoad(_grid[c, r]);

    /// <summary>Whether a road tile has a carriageway on its side d.</summary>
    private bool Opens(int c, int r, int d) => IsRoad(c, r) && _grid[c, r] switch
    {
        TownTile.RoadEastWest or TownTile.Boulevard => d is 1 or 3,
        TownTile.RoadNorthSouth => d is 0 or 2,
        _ => true,
    };

    /// <summary>Whether a car can drive out of (c, r) heading d into the next road tile.</summary>
    private bool Leaves(int c, int r, int d)
    {
        (int nc, int nr) = Step(c, r, d);
        return Opens(c, r, d) && Opens(nc, nr, (d + 2) % 4);
    }

    /// <summary>Whether traffic drives out of (c, r) heading d: onto a road that is not a dead end.</summary>
    private bool Drives(int c, int r, int d)
    {
        (int nc, int nr) = Step(c, r, d);
        return Leaves(c, r, d) && !_deadEnds.Contains((nc, nr));
    }

    private bool CanEnter(int c, int r, int h)
    {
        (int pc, int pr) = Step(c, r, (h + 2) % 4);
        return IsRoad(pc, pr) && !_deadEnds.Contains((pc, pr)) && !_deadEnds.Contains((c, r)) && Drives(pc, pr, h);
    }

    // ---- stretches of road: regions and pavements ----

    private void Stretches()
    {
        var seen = new HashSet<(int, int)>();
        for (int r = 0; r < _grid.Rows; r++)
        {
            for (int c = 0; c < _grid.Columns; c++)
            {
                TownTile t = _grid[c, r];
                if (t is not (TownTile.RoadEastWest or TownTile.Boulevard or TownTile.RoadNorthSouth) || seen.Contains((c, r)))
                    continue;
                int h = TownGrid.RunsEastWest(t) ? 1 : 2;
                var run = new List<(int C, int R)>();
                for ((int cc, int rr) = (c, r); IsRoad(cc, rr) && _grid[cc, rr] == t; (cc, rr) = Step(cc, rr, h))
                {
                    run.Add((cc, rr));
                    seen.Add((cc, rr));
                }
                if (!_deadEnds.Contains(run[0]))
                    Region(run, h);
                Pavements(run, h);
            }
        }
        Promenades();
    }

    /// <summary>People stroll each row of promenade along its middle, there and back.</summary>
    private void Promenades()
    {
        for (int r = 0; r < _grid.Rows; r++)
        {
            var points = new List<Vector3>();
            for (int c = 0; c <= _grid.Columns; c++)
            {
                if (c < _grid.Columns && _grid[c, r] == TownTile.Promenade)
                {
                    Vector3 centre = _grid.Centre(c, r) + new Vector3(0f, TownBuilder.KerbHeight, 0f);
                    points.Add(centre - Vector3.UnitX * (_grid.TileSize / 4f));
                    points.Add(centre + Vector3.UnitX * (_grid.TileSize / 4f));
                    continue;
                }
                if (points.Count > 0)
                    _walks.Add(new TrafficPath($"walk_{_walks.Count}", false, points, EveryOther(points.Count, -1, -1), []));
                points = [];
            }
        }
    }

    private void Region(List<(int C, int R)> run, int h)
    {
        Vector3 a = _grid.Centre(run[0].C, run[0].R), b = _grid.Centre(run[^1].C, run[^1].R);
        float length = Vector3.Distance(a, b) + _grid.TileSize;
        Vector3 size = h == 1 ? new Vector3(length, 6f, _grid.RoadWidth) : new Vector3(_grid.RoadWidth, 6f, length);
        _regions.Add(new TrafficRegion($"region_{_regions.Count}", (a + b) / 2f + new Vector3(0f, 3f, 0f), size, Math.Max(2, run.Count)));
    }

    /// <summary>
    /// Walks along the pavements of a stretch: one there-and-back walk per side that can be walked its whole
    /// length, or one loop over zebra crossings at both ends where both sides can.
    /// </summary>
    private void Pavements(List<(int C, int R)> run, int h)
    {
        float across = _grid.RoadWidth / 2f + WalkInset;
        List<Vector3>? right = Side(run, h, across), left = Side(run, h, -across);
        if (right is not null && left is not null)
        {
            left.Reverse();
            var points = new List<Vector3>(right);
            int firstZebra = points.Count - 1;
            points.AddRange(left);
            int secondZebra = points.Count - 1;
            _zebras.Add((right[^1], left[0]));
            _zebras.Add((left[^1], right[0]));
            _walks.Add(new TrafficPath($"walk_{_walks.Count}", false, points, EveryOther(points.Count, firstZebra, secondZebra), [firstZebra, secondZebra]));
            return;
        }
        foreach (List<Vector3>? side in (List<Vector3>?[])[right, left])
        {
            if (side is not null)
                _walks.Add(new TrafficPath($"walk_{_walks.Count}", false, side, EveryOther(side.Count, -1, -1), []));
        }
    }

    /// <summary>Two waypoints a tile along one pavement, or null when any of it borders a lot that opens onto the road.</summary>
    private List<Vector3>? Side(List<(int C, int R)> run, int h, float across)
    {
        Vector3 f = Directions[h], right = Right(h);
        float quarter = _grid.TileSize / 4f;
        var points = new List<Vector3>();
        foreach ((int c, int r) in run)
        {
            Vector3 centre = _grid.Centre(c, r) + right * across;
            if (_grid.IsDrivable(centre.X, centre.Z))
                return null;
            points.Add(centre - f * quarter + new Vector3(0f, TownBuilder.KerbHeight, 0f));
            points.Add(centre + f * quarter + new Vector3(0f, TownBuilder.KerbHeight, 0f));
        }
        return points;
    }

    private static List<int> EveryOther(int count, int skipA, int skipB)
    {
        var boxes = new List<int>();
        for (int i = 1; i < count; i += 2)
        {
            if (i != skipA && i != skipB)
                boxes.Add(i);
        }
        return boxes;
    }
}
