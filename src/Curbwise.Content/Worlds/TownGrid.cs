using System.Numerics;

namespace Curbwise.Content.Worlds;

/// <summary>
/// A town map as tiles: the first row is the north edge, the grid is centred on the world origin.
/// Answers which tile holds a point and whether a car may drive there.
/// </summary>
public sealed class TownGrid
{
    private readonly TownTile[,] _tiles;

    private TownGrid(TownTile[,] tiles, float tileSize, float roadWidth)
    {
        _tiles = tiles;
        TileSize = tileSize;
        RoadWidth = roadWidth;
    }

    public int Columns => _tiles.GetLength(1);
    public int Rows => _tiles.GetLength(0);
    public float TileSize { get; }
    public float RoadWidth { get; }

    public TownTile this[int column, int row] => _tiles[row, column];

    /// <summary>Reads a map; unknown characters and ragged rows are reported and read as lawn.</summary>
    public static TownGrid Parse(IReadOnlyList<string> map, float tileSize, float roadWidth, List<string> problems)
    {
        int rows = map.Count;
        int columns = 0;
        foreach (string row in map)
            columns = Math.Max(columns, row.Length);
        var tiles = new TownTile[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            if (map[r].Length != columns)
                problems.Add($"map row {r + 1} has {map[r].Length} tiles, the widest has {columns}");
            for (int c = 0; c < map[r].Length; c++)
            {
                TownTile? tile = FromChar(map[r][c]);
                if (tile is null)
                    problems.Add($"map row {r + 1}, column {c + 1}: unknown tile '{map[r][c]}'");
                tiles[r, c] = tile ?? TownTile.Lawn;
            }
        }
        return new TownGrid(tiles, tileSize, roadWidth);
    }

    public static TownTile? FromChar(char c) => c switch
    {
        '.' => TownTile.Lawn,
        'B' => TownTile.Buildings,
        'T' => TownTile.Park,
        '-' => TownTile.RoadEastWest,
        '|' => TownTile.RoadNorthSouth,
        '+' => TownTile.Crossing,
        'S' => TownTile.SchoolLot,
        'P' => TownTile.ParkingLot,
        'Q' => TownTile.ParkingRow,
        'G' => TownTile.GarageYard,
        '=' => TownTile.Boulevard,
        'O' => TownTile.Roundabout,
        '~' => TownTile.Water,
        '_' => TownTile.Promenade,
        'H' => TownTile.Hotels,
        'D' => TownTile.DirtYard,
        'R' => TownTile.GravelYard,
        's' => TownTile.Stream,
        'b' => TownTile.Bridge,
        'F' => TownTile.Field,
        'A' => TownTile.Barn,
        'C' => TownTile.ContainerYard,
        _ => null,
    };

    /// <summary>Half the width of a boulevard's planted median, kerb included.</summary>
    public const float MedianHalfWidth = 0.8f;
    /// <summary>Width of a bridge's deck between its rails, and so of the track over a bridge tile.</summary>
    public const float BridgeDeckWidth = 3.4f;
    /// <summary>Width of a stream's water between its banks.</summary>
    public const float StreamWidth = 6f;

    /// <summary>Radius of a roundabout's island, kerb included.</summary>
    public const float IslandRadius = 3.6f;

    public static bool IsRoad(TownTile t) => t is TownTile.RoadEastWest or TownTile.RoadNorthSouth or TownTile.Crossing
        or TownTile.Boulevard or TownTile.Roundabout;

    /// <summary>Roads whose carriageway runs east-west only.</summary>
    public static bool RunsEastWest(TownTile t) => t is TownTile.RoadEastWest or TownTile.Boulevard;

    public static bool IsLot(TownTile t) =>
        t is TownTile.SchoolLot or TownTile.ParkingLot or TownTile.ParkingRow or TownTile.GarageYard or TownTile.DirtYard or TownTile.GravelYard;

    /// <summary>Centre of a tile on the ground.</summary>
    public Vector3 Centre(int column, int row) =>
        new((column + 0.5f - Columns / 2f) * TileSize, 0f, (Rows / 2f - row - 0.5f) * TileSize);

    /// <summary>The tile under a point, or false outside the map.</summary>
    public bool TryTileAt(float x, float z, out int column, out int row)
    {
        column = (int)MathF.Floor(x / TileSize + Columns / 2f);
        row = (int)MathF.Floor(Rows / 2f - z / TileSize);
        return column >= 0 && row >= 0 && column < Columns && row < Rows;
    }

    public TownTile? TileAt(float x, float z) => TryTileAt(x, z, out int c, out int r) ? this[c, r] : null;

    /// <summary>
    /// Lots are drivable edge to edge; a road only between its kerbs, except where its pavement borders a lot
    /// that opens onto the road (the kerb is dropped there).
    /// </summary>
    public bool IsDrivable(float x, float z)
    {
        if (!TryTileAt(x, z, out int c, out int r))
            return false;
        TownTile tile = this[c, r];
        if (IsLot(tile))
            return true;
        if (tile == TownTile.Bridge)
            return MathF.Abs(x - Centre(c, r).X) <= BridgeDeckWidth / 2f;
        if (!IsRoad(tile))
            return false;
        Vector3 centre = Centre(c, r);
        float dx = x - centre.X, dz = z - centre.Z;
        float half = RoadWidth / 2f;
        bool alongX = MathF.Abs(dz) <= half; // inside the east-west carriageway
        bool alongZ = MathF.Abs(dx) <= half;
        switch (tile)
        {
            case TownTile.RoadEastWest:
                return alongX || (dz > 0 ? Opens(c, r - 1, TileSide.South) : Opens(c, r + 1, TileSide.North));
            case TownTile.Boulevard:
                return alongX ? MathF.Abs(dz) > MedianHalfWidth : dz > 0 ? Opens(c, r - 1, TileSide.South) : Opens(c, r + 1, TileSide.North);
            case TownTile.Roundabout:
                return (alongX || alongZ) && dx * dx + dz * dz > IslandRadius * IslandRadius;
            case TownTile.RoadNorthSouth:
                return alongZ || (dx > 0 ? Opens(c + 1, r, TileSide.West) : Opens(c - 1, r, TileSide.East));
            default:
                return alongX || alongZ;
        }
    }

    /// <summary>Whether the lot at (column, row) opens onto a road on the given side of the lot.</summary>
    private bool Opens(int column, int row, TileSide side)
    {
        if (column < 0 || row < 0 || column >= Columns || row >= Rows)
            return false;
        return this[column, row] switch
        {
            TownTile.SchoolLot or TownTile.DirtYard or TownTile.GravelYard => true,
            TownTile.ParkingLot => side is TileSide.North or TileSide.South,
            TownTile.ParkingRow => side != TileSide.South,
            TownTile.GarageYard => side == TileSide.East,
            _ => false,
        };
    }
}
