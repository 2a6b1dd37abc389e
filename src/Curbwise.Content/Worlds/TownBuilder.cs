using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Models;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// Builds the town of a world from its tile map: grass, roads with markings, kerbs and pavements, lots with painted
/// bays, garages, houses, parks and lamp posts, a hedge round the edge with the roads out closed by barriers, and
/// the colliders a car meets (ground, pavements, buildings, walls, posts, the edge).
/// </summary>
internal sealed class TownBuilder
{
    public const float KerbHeight = 0.14f;
    private const float BorderThickness = 0.8f;
    public static readonly Color CourseAsphalt = new(0.40f, 0.41f, 0.44f);
    public static readonly Color Pavement = new(0.74f, 0.72f, 0.68f);
    private static readonly Color Concrete = new(0.78f, 0.76f, 0.72f);
    private static readonly Color GarageDoor = new(0.33f, 0.35f, 0.40f);
    private static readonly Color Dirt = new(0.62f, 0.50f, 0.34f);
    private static readonly Color DirtDark = new(0.52f, 0.41f, 0.27f);
    private static readonly Color Gravel = new(0.66f, 0.63f, 0.58f);
    private static readonly Color GravelStone = new(0.50f, 0.48f, 0.45f);
    /// <summary>How far unpaved ground stands over the town's ground: enough to be the surface the tyres find first.</summary>
    private const float UnpavedLift = 0.005f;
    private static readonly Color StreamWater = new(0.22f, 0.42f, 0.50f);
    private static readonly Color BankStone = new(0.58f, 0.56f, 0.52f);
    private static readonly Color Planks = new(0.55f, 0.42f, 0.30f);
    private static readonly Color FencePost = new(0.42f, 0.30f, 0.20f);
    private static readonly Color Stubble = new(0.80f, 0.70f, 0.45f);
    private static readonly Color Wheat = new(0.88f, 0.74f, 0.38f);
    private static readonly Color WheatTop = new(0.93f, 0.81f, 0.46f);
    private static readonly Color Soil = new(0.45f, 0.34f, 0.24f);
    private static readonly Color Crop = new(0.40f, 0.60f, 0.28f);
    private const float BankHeight = 0.45f, BankThickness = 0.5f;
    private const float RailHeight = 0.9f, RailThickness = 0.2f;
    private static readonly Color RoadClosedRed = new(0.85f, 0.15f, 0.12f);
    private static readonly Color PromenadeStone = new(0.84f, 0.77f, 0.66f);
    private static readonly Color QuayStone = new(0.62f, 0.58f, 0.52f);
    private static readonly Color HarbourWater = new(0.16f, 0.34f, 0.44f);
    /// <summary>The quay wall's solid stands this high over the water, more than a car climbs or jumps.</summary>
    public const float QuayWallHeight = 1.2f;
    /// <summary>Parking lanes along a boulevard's kerbs are this wide; their bays are a quarter tile long.</summary>
    public const float ParkingLaneWidth = 2.6f;

    private readonly TownGrid _grid;
    private readonly TownData _data;
    private readonly Random _random;
    private readonly Transform _root;
    private readonly Material _material;
    private readonly QualityTrims _trims;
    private readonly MeshBuilder _flat = new();
    private readonly GroundCover _cover = new();
    private readonly MeshBuilder _marks = new();
    private readonly Mesh _roundTree = StreetProps.Tree(true);
    private readonly Mesh _conifer = StreetProps.Tree(false);
    private readonly Mesh _farRoundTree = StreetProps.Tree(true, far: true);
    private readonly Mesh _farConifer = StreetProps.Tree(false, far: true);
    private readonly Mesh _lamp = StreetProps.LampPost(plain: QualitySettings.Level <= QualitySettings.Lowest);
    private readonly Mesh?[] _containers = new Mesh?[DockProps.ContainerPaints.Length];
    private int _houses;

    public TownBuilder(TownGrid grid, TownData data, Transform root, Material material, QualityTrims trims)
    {
        _trims = trims;
        _grid = grid;
        _data = data;
        _random = new Random(data.Seed);
        _root = root;
        _material = material;
    }

    /// <summary>The lamps' glows and pools of light, in a town at night.</summary>
    public NightLights? Night { get; init; }

    private float Tile => _grid.TileSize;
    private float HalfRoad => _grid.RoadWidth / 2f;
    private float PavementWidth => (Tile - _grid.RoadWidth) / 2f;

    public void Build()
    {
        float w = _grid.Columns * Tile, d = _grid.Rows * Tile;
        // One flat ground for the whole town; the raised pavements add their own blocks on top.
        SceneParts.Solid(_root, "ground_collider", new Vector3(0f, -0.5f, 0f), new Vector3(w + 240f, 1f, d + 240f), 0f, GameLayers.Ground);
        for (int r = 0; r < _grid.Rows; r++)
        {
            for (int c = 0; c < _grid.Columns; c++)
                BuildTile(c, r);
        }
        Border();
        HillBuilder.Build(_data.Hills, _root, _material);
        HillBuilder.Peaks(_data.Peaks, _data.Seed, _root, _material);
        // The grass goes in last, so that in the batched town what lies on top is drawn before what lies under it,
        // and the depth test spares what grass is still hidden from being shaded; the paint is drawn over the ground
        // after it. It is left out under the streets and pavements altogether.
        _flat.Color = StreetProps.Grass;
        // In pieces, so the batch's ground cells each get their own and a camera draws only those in view.
        _cover.Lay(_flat, new Vector3(0f, -0.03f, 0f), new Vector2(w + 240f, d + 240f),
            (int)MathF.Ceiling((w + 240f) / StaticBatch.CellSize), (int)MathF.Ceiling((d + 240f) / StaticBatch.CellSize));
        SceneParts.Mesh(_root, "town_markings", _marks.ToMesh("town-markings"), Night is null ? Paint() : ReflectiveMarkings());
        SceneParts.Mesh(_root, "town_ground", _flat.ToMesh("town-ground"), _material);
    }

    private void BuildTile(int c, int r)
    {
        Vector3 centre = _grid.Centre(c, r);
        switch (_grid[c, r])
        {
            case TownTile.RoadEastWest:
                Road(c, r, centre, eastWest: true);
                break;
            case TownTile.Boulevard:
                Road(c, r, centre, eastWest: true, boulevard: true);
                break;
            case TownTile.Roundabout:
                Crossing(centre);
                Island(centre);
                break;
            case TownTile.Water:
                Water(c, r, centre);
                break;
            case TownTile.Promenade:
                PavementStrip(centre, Tile, Tile, PromenadeStone);
                LampPost(centre + new Vector3(0f, 0f, -Tile / 2f + 1.2f), 0f);
                break;
            case TownTile.Hotels:
                Hotel(c, r, centre);
                break;
            case TownTile.RoadNorthSouth:
                Road(c, r, centre, eastWest: false);
                break;
            case TownTile.Crossing:
                Crossing(centre);
                break;
            case TownTile.SchoolLot:
                Asphalt(centre, Tile, Tile, CourseAsphalt);
                SchoolMarkings(c, r, centre);
                break;
            case TownTile.ParkingLot:
                Asphalt(centre, Tile, Tile, StreetProps.Asphalt);
                BayRow(centre + new Vector3(-Tile / 2f + 2.6f, 0f, 0f), alongZ: true);
                BayRow(centre + new Vector3(Tile / 2f - 2.6f, 0f, 0f), alongZ: true);
                break;
            case TownTile.ParkingRow:
                Asphalt(centre, Tile, Tile, StreetProps.Asphalt);
                BayRow(centre + new Vector3(0f, 0f, -Tile / 2f + 2.6f), alongZ: false);
                break;
            case TownTile.GarageYard:
                Asphalt(centre, Tile, Tile, StreetProps.Asphalt);
                Garages(centre);
                break;
            case TownTile.Stream or TownTile.Bridge:
                Stream(centre, _grid[c, r] == TownTile.Bridge);
                break;
            case TownTile.DirtYard or TownTile.GravelYard:
                Unpaved(centre, _grid[c, r]);
                break;
            case TownTile.Field:
                Field(c, r, centre);
                break;
            case TownTile.Barn:
                Barn(c, r, centre);
                break;
            case TownTile.Buildings:
                Houses(c, r, centre);
                break;
            case TownTile.ContainerYard:
                ContainerStacks(centre);
                break;
            case TownTile.Park:
                Park(centre);
                break;
        }
    }

    // Paint and flat ground are their top faces alone: sides a centimetre or two high never show, and a software
    // renderer pays for every triangle it is handed.
    private void Asphalt(Vector3 centre, float sizeX, float sizeZ, Color color)
    {
        _flat.Color = color;
        _flat.Plane(centre, new Vector2(sizeX, sizeZ));
        _cover.Add(centre, sizeX, sizeZ);
    }

    /// <summary>
    /// Earth or gravel with its own collider a few millimetres over the town's ground, so the wheels stand on it
    /// and feel its grip and bumps; flecks of darker ground and stones break up the flat colour.
    /// </summary>
    private void Unpaved(Vector3 centre, TownTile tile)
    {
        GroundSurface surface = GroundSurfaces.Of(tile)!;
        bool dirt = surface == GroundSurfaces.Dirt;
        Asphalt(centre + new Vector3(0f, UnpavedLift, 0f), Tile, Tile, dirt ? Dirt : Gravel);
        GameObject solid = SceneParts.Solid(_root, "ground_" + surface.Name, centre + new Vector3(0f, UnpavedLift - 0.5f, 0f),
            new Vector3(Tile, 1f, Tile), 0f, GameLayers.Ground);
        solid.GetComponent<BoxCollider>()!.Surface = surface;
        int flecks = dirt ? 10 : 28;
        for (int i = 0; i < flecks; i++)
        {
            float x = ((float)_random.NextDouble() - 0.5f) * (Tile - 1f), z = ((float)_random.NextDouble() - 0.5f) * (Tile - 1f);
            float size = dirt ? 0.8f + (float)_random.NextDouble() * 1.6f : 0.15f + (float)_random.NextDouble() * 0.3f;
            Mark(centre + new Vector3(x, UnpavedLift, z), size, size * (dirt ? 0.6f : 1f), dirt ? DirtDark : GravelStone);
        }
    }

    /// <summary>
    /// Water between two low stone banks that stop a car; a bridge tile breaks the banks for a plank deck
    /// between rails, with dirt track on to the tile's edges north and south.
    /// </summary>
    private void Stream(Vector3 centre, bool bridge)
    {
        float half = TownGrid.StreamWidth / 2f, deck = TownGrid.BridgeDeckWidth / 2f;
        _flat.Color = StreamWater;
        _flat.Plane(centre + new Vector3(0f, -0.01f, 0f), new Vector2(Tile, TownGrid.StreamWidth));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float z = side * (half + BankThickness / 2f);
            if (bridge)
            {
                float length = Tile / 2f - deck - RailThickness;
                foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
                    Bank(centre + new Vector3(end * (Tile / 2f - length / 2f), 0f, z), length);
                Rail(centre + new Vector3(side * (deck + RailThickness / 2f), 0f, 0f));
            }
            else
            {
                Bank(centre + new Vector3(0f, 0f, z), Tile);
            }
        }
        if (!bridge)
            return;
        _flat.Color = Planks;
        _flat.Box(centre + new Vector3(0f, UnpavedLift - 0.01f, 0f), new Vector3(TownGrid.BridgeDeckWidth, 0.02f, TownGrid.StreamWidth + 2f * BankThickness));
        SceneParts.Solid(_root, "bridge_deck", centre + new Vector3(0f, UnpavedLift - 0.5f, 0f),
            new Vector3(TownGrid.BridgeDeckWidth, 1f, TownGrid.StreamWidth + 2f * BankThickness), 0f, GameLayers.Ground);
        float approach = Tile / 2f - half - BankThickness;
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 at = centre + new Vector3(0f, UnpavedLift, end * (Tile / 2f - approach / 2f));
            Asphalt(at, TownGrid.BridgeDeckWidth, approach, Dirt);
            GameObject track = SceneParts.Solid(_root, "ground_dirt", at - new Vector3(0f, 0.5f, 0f), new Vector3(TownGrid.BridgeDeckWidth, 1f, approach), 0f, GameLayers.Ground);
            track.GetComponent<BoxCollider>()!.Surface = GroundSurfaces.Dirt;
        }
    }

    private void Bank(Vector3 at, float length)
    {
        _flat.Color = BankStone;
        _flat.Box(at + new Vector3(0f, BankHeight / 2f, 0f), new Vector3(length, BankHeight, BankThickness));
        SceneParts.Solid(_root, "stream_bank", at + new Vector3(0f, BankHeight / 2f, 0f), new Vector3(length, BankHeight, BankThickness), 0f, 0);
    }

    /// <summary>A bridge rail along the deck's side, a little longer than the stream is wide.</summary>
    private void Rail(Vector3 at)
    {
        float length = TownGrid.StreamWidth + 2f * BankThickness;
        _flat.Color = FencePost;
        foreach (float z in (ReadOnlySpan<float>)[-0.5f, 0f, 0.5f])
            _flat.Box(at + new Vector3(0f, RailHeight / 2f, z * (length - 0.2f)), new Vector3(RailThickness, RailHeight, 0.2f));
        _flat.Color = Planks;
        _flat.Box(at + new Vector3(0f, RailHeight - 0.08f, 0f), new Vector3(RailThickness, 0.14f, length));
        SceneParts.Solid(_root, "bridge_rail", at + new Vector3(0f, RailHeight / 2f, 0f), new Vector3(RailThickness, RailHeight, length), 0f, 0);
    }

    private void Mark(Vector3 centre, float sizeX, float sizeZ, Color? color = null)
    {
        _marks.Color = color ?? StreetProps.Marking;
        _marks.Paint(centre + new Vector3(0f, 0.012f, 0f), new Vector2(sizeX, sizeZ));
    }

    private void Road(int c, int r, Vector3 centre, bool eastWest, bool boulevard = false)
    {
        float along = Tile, across = _grid.RoadWidth;
        Asphalt(centre, eastWest ? along : across, eastWest ? across : along, StreetProps.Asphalt);
        // Centre dashes (or a boulevard's planted median) and edge lines.
        if (boulevard)
            Median(centre);
        for (float t = -Tile / 2f + 1.2f; !boulevard && t < Tile / 2f; t += 4f)
            Mark(centre + Along(eastWest, t + 1.1f, 0f), eastWest ? 2.2f : 0.15f, eastWest ? 0.15f : 2.2f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Mark(centre + Along(eastWest, 0f, side * (HalfRoad - 0.35f)), eastWest ? Tile : 0.12f, eastWest ? 0.12f : Tile);
            bool open = side > 0
                ? _grid.IsDrivable(centre.X + (eastWest ? 0f : HalfRoad + 1f), centre.Z + (eastWest ? HalfRoad + 1f : 0f))
                : _grid.IsDrivable(centre.X - (eastWest ? 0f : HalfRoad + 1f), centre.Z - (eastWest ? HalfRoad + 1f : 0f));
            Vector3 pave = centre + Along(eastWest, 0f, side * (HalfRoad + PavementWidth / 2f));
            if (open)
            {
                // A dropped kerb into the lot: asphalt at road level, a painted edge.
                Asphalt(pave, eastWest ? Tile : PavementWidth, eastWest ? PavementWidth : Tile, StreetProps.Asphalt);
                Mark(centre + Along(eastWest, 0f, side * HalfRoad), eastWest ? Tile : 0.25f, eastWest ? 0.25f : Tile, StreetProps.Kerb);
                continue;
            }
            PavementStrip(pave, eastWest ? Tile : PavementWidth, eastWest ? PavementWidth : Tile);
            if (boulevard)
                ParkingLane(centre, side);
            if ((c + r) % 2 == (side > 0 ? 0 : 1))
                LampPost(centre + Along(eastWest, 0f, side * (HalfRoad + 0.6f)), eastWest ? (side > 0 ? 180f : 0f) : (side > 0 ? -90f : 90f));
        }
    }

    private static Vector3 Along(bool eastWest, float along, float across) =>
        eastWest ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along);

    private void PavementStrip(Vector3 centre, float sizeX, float sizeZ, Color? stone = null)
    {
        _flat.Color = stone ?? Pavement;
        _flat.Box(centre + new Vector3(0f, KerbHeight / 2f, 0f), new Vector3(sizeX, KerbHeight, sizeZ));
        _cover.Add(centre, sizeX, sizeZ);
        _flat.Color = StreetProps.Kerb;
        _flat.Plane(centre + new Vector3(0f, KerbHeight + 0.01f, 0f), new Vector2(sizeX - 0.1f, sizeZ - 0.1f));
        // Felt as well as seen: a car that mounts the kerb rides up onto the pavement.
        SceneParts.Solid(_root, "pavement", centre + new Vector3(0f, KerbHeight / 2f, 0f), new Vector3(sizeX, KerbHeight, sizeZ), 0f, GameLayers.Ground);
    }

    private void Crossing(Vector3 centre)
    {
        Asphalt(centre, Tile, _grid.RoadWidth, StreetProps.Asphalt);
        Asphalt(centre, _grid.RoadWidth, Tile, StreetProps.Asphalt);
        float corner = HalfRoad + PavementWidth / 2f;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                PavementStrip(centre + new Vector3(sx * corner, 0f, sz * corner), PavementWidth, PavementWidth);
        }
        // Zebra crossings on the four arms.
        for (float t = -HalfRoad + 0.8f; t < HalfRoad - 0.4f; t += 1.1f)
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Mark(centre + new Vector3(t, 0f, s * (HalfRoad + 1.5f)), 0.55f, 2.4f);
                Mark(centre + new Vector3(s * (HalfRoad + 1.5f), 0f, t), 2.4f, 0.55f);
            }
        }
    }

    /// <summary>A raised grass strip down a boulevard's middle with two plane trees a tile.</summary>
    private void Median(Vector3 centre)
    {
        float width = TownGrid.MedianHalfWidth * 2f;
        PavementStrip(centre, Tile, width);
        _flat.Color = StreetProps.Grass;
        _flat.Plane(centre + new Vector3(0f, KerbHeight + 0.03f, 0f), new Vector2(Tile - 0.3f, width - 0.3f));
        foreach (float t in (ReadOnlySpan<float>)[-0.25f, 0.25f])
            Tree(centre + new Vector3(t * Tile, KerbHeight, 0f), true, 1.1f);
    }

    /// <summary>The painted parking lane along one kerb of a boulevard: its edge line and a tick every quarter tile.</summary>
    private void ParkingLane(Vector3 centre, float side)
    {
        float inner = side * (HalfRoad - ParkingLaneWidth);
        Mark(centre + new Vector3(0f, 0f, inner), Tile, 0.12f);
        for (int k = 0; k < 4; k++)
            Mark(centre + new Vector3(-Tile / 2f + k * Tile / 4f + 0.06f, 0f, side * (HalfRoad - ParkingLaneWidth / 2f)), 0.12f, ParkingLaneWidth);
    }

    /// <summary>A roundabout's raised island: a kerb ring, lawn and a stone fountain; an octagon of solids within the kerb stops a car.</summary>
    private void Island(Vector3 centre)
    {
        const float height = 0.3f;
        float radius = TownGrid.IslandRadius;
        _flat.Color = StreetProps.Kerb;
        _flat.Cylinder(centre, radius, height, 24);
        _flat.Color = StreetProps.Grass;
        _flat.Cylinder(centre, radius - 0.3f, height + 0.02f, 24);
        _flat.Color = QuayStone;
        _flat.Cylinder(centre, 1.5f, 0.7f, 16);
        _flat.Color = HarbourWater;
        _flat.Cylinder(centre, 1.3f, 0.72f, 16);
        _flat.Color = QuayStone;
        _flat.Cylinder(centre, 0.25f, 2.2f, 8);
        _flat.Sphere(centre + new Vector3(0f, 2.3f, 0f), 0.4f, 8, 5);
        // The octagon inside the kerb: four bars, each across it between two opposite sides, their corners on the kerb.
        float apothem = radius * MathF.Cos(MathF.PI / 8f);
        var bar = new Vector3(2f * apothem, 0.5f, 2f * apothem * MathF.Tan(MathF.PI / 8f));
        foreach (float yaw in (ReadOnlySpan<float>)[0f, 45f, 90f, 135f])
            SceneParts.Solid(_root, "roundabout_island", centre + new Vector3(0f, 0.25f, 0f), bar, yaw, 0);
    }

    /// <summary>
    /// Harbour water below a stone quay: coping along every side that meets land, a moored boat on every other
    /// tile, and a solid over the whole tile so that the quay stops a car rather than letting it into the water.
    /// </summary>
    private void Water(int c, int r, Vector3 centre)
    {
        _flat.Color = HarbourWater;
        _flat.Plane(centre + new Vector3(0f, -0.01f, 0f), new Vector2(Tile, Tile));
        SceneParts.Solid(_root, "quay_wall", centre + new Vector3(0f, QuayWallHeight / 2f, 0f), new Vector3(Tile, QuayWallHeight, Tile), 0f, 0);
        _flat.Color = QuayStone;
        const float coping = 0.7f, copingHeight = 0.45f;
        if (r > 0 && _grid[c, r - 1] != TownTile.Water)
            _flat.Box(centre + new Vector3(0f, copingHeight / 2f, Tile / 2f - coping / 2f), new Vector3(Tile, copingHeight, coping));
        if (r + 1 < _grid.Rows && _grid[c, r + 1] != TownTile.Water)
            _flat.Box(centre + new Vector3(0f, copingHeight / 2f, -Tile / 2f + coping / 2f), new Vector3(Tile, copingHeight, coping));
        if (c > 0 && _grid[c - 1, r] != TownTile.Water)
            _flat.Box(centre + new Vector3(-Tile / 2f + coping / 2f, copingHeight / 2f, 0f), new Vector3(coping, copingHeight, Tile));
        if (c + 1 < _grid.Columns && _grid[c + 1, r] != TownTile.Water)
            _flat.Box(centre + new Vector3(Tile / 2f - coping / 2f, copingHeight / 2f, 0f), new Vector3(coping, copingHeight, Tile));
        if ((c + r) % 2 == 0)
            SceneParts.Mesh(_root, "boat", StreetProps.Boat(c + r), _material).Transform.Position = centre + new Vector3((float)_random.NextDouble() * 6f - 3f, 0f, -2f);
    }

    private void SchoolMarkings(int c, int r, Vector3 centre)
    {
        // A border line where the lot meets something other than more lot.
        float edge = Tile / 2f - 0.4f;
        if (r == 0 || _grid[c, r - 1] != TownTile.SchoolLot)
            Mark(centre + new Vector3(0f, 0f, edge), Tile, 0.15f, Color.Yellow);
        if (r == _grid.Rows - 1 || _grid[c, r + 1] != TownTile.SchoolLot)
            Mark(centre + new Vector3(0f, 0f, -edge), Tile, 0.15f, Color.Yellow);
        if (c == 0 || _grid[c - 1, r] != TownTile.SchoolLot)
            Mark(centre + new Vector3(-edge, 0f, 0f), 0.15f, Tile, Color.Yellow);
        if (c == _grid.Columns - 1 || _grid[c + 1, r] != TownTile.SchoolLot)
            Mark(centre + new Vector3(edge, 0f, 0f), 0.15f, Tile, Color.Yellow);
    }

    /// <summary>Six painted 2.6 × 5.2 m bays side by side; the row's centre line runs along z (or x).</summary>
    private void BayRow(Vector3 rowCentre, bool alongZ)
    {
        for (int k = 0; k <= 6; k++)
        {
            float t = -7.8f + 2.6f * k;
            Mark(rowCentre + (alongZ ? new Vector3(0f, 0f, t) : new Vector3(t, 0f, 0f)), alongZ ? 5.2f : 0.12f, alongZ ? 0.12f : 5.2f);
        }
    }

    /// <summary>
    /// Hems the town in: a hedge along the map's edge and a striped barrier where a road runs off it, so a car
    /// cannot leave the streets for the empty country round them.
    /// </summary>
    private void Border()
    {
        var edge = new GameObject("town_edge", _root);
        var b = new MeshBuilder();
        float halfW = _grid.Columns * Tile / 2f - BorderThickness / 2f, halfD = _grid.Rows * Tile / 2f - BorderThickness / 2f;
        for (int c = 0; c < _grid.Columns; c++)
        {
            float x = _grid.Centre(c, 0).X;
            EdgePiece(edge.Transform, b, new Vector3(x, 0f, halfD), true, _grid[c, 0] is TownTile.RoadNorthSouth);
            EdgePiece(edge.Transform, b, new Vector3(x, 0f, -halfD), true, _grid[c, _grid.Rows - 1] is TownTile.RoadNorthSouth);
        }
        for (int r = 0; r < _grid.Rows; r++)
        {
            float z = _grid.Centre(0, r).Z;
            EdgePiece(edge.Transform, b, new Vector3(-halfW, 0f, z), false, TownGrid.RunsEastWest(_grid[0, r]));
            EdgePiece(edge.Transform, b, new Vector3(halfW, 0f, z), false, TownGrid.RunsEastWest(_grid[_grid.Columns - 1, r]));
        }
        SceneParts.Mesh(edge.Transform, "town_edge_mesh", b.ToMesh("town-edge"), _material);
    }

    private void EdgePiece(Transform parent, MeshBuilder b, Vector3 at, bool eastWest, bool roadEnd)
    {
        Vector3 size = eastWest ? new Vector3(Tile, 1.1f, BorderThickness) : new Vector3(BorderThickness, 1.1f, Tile);
        SceneParts.Solid(parent, roadEnd ? "road_closed" : "hedge", at + new Vector3(0f, size.Y / 2f, 0f), size, 0f, 0);
        if (!roadEnd)
        {
            b.Color = StreetProps.Leaf;
            b.Box(at + new Vector3(0f, size.Y / 2f, 0f), size);
            return;
        }
        // Two posts and a board striped red and white across the carriageway and its pavements.
        const int stripes = 8;
        float stripe = Tile / stripes;
        for (int k = 0; k < stripes; k++)
        {
            b.Color = k % 2 == 0 ? RoadClosedRed : StreetProps.Marking;
            b.Box(at + Along(eastWest, -Tile / 2f + stripe * (k + 0.5f), 0f) + new Vector3(0f, 0.85f, 0f),
                eastWest ? new Vector3(stripe, 0.3f, 0.08f) : new Vector3(0.08f, 0.3f, stripe));
        }
        b.Color = StreetProps.Marking;
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(at + Along(eastWest, s * (HalfRoad - 0.3f), 0f) + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f));
    }

    private void Garages(Vector3 centre)
    {
        var row = new GameObject("garages", _root);
        var b = new MeshBuilder();
        float west = centre.X - Tile / 2f, south = centre.Z - Tile / 2f;
        const float depth = 6f, height = 2.6f, wall = 0.2f;
        int boxes = (int)(Tile / 3.2f);
        for (int k = 0; k <= boxes; k++)
        {
            float z = south + 3.2f * k;
            Vector3 wallCentre = new(west + depth / 2f, height / 2f, z);
            b.Color = Concrete;
            b.Box(wallCentre, new Vector3(depth, height, wall));
            SceneParts.Solid(row.Transform, $"garage_wall_{k}", wallCentre, new Vector3(depth, height, wall), 0f, 0);
            if (k == boxes)
                continue;
            b.Color = GarageDoor;
            b.Box(new Vector3(west + depth - 0.05f, height - 0.25f, z + 1.6f), new Vector3(0.1f, 0.5f, 3f));
        }
        b.Color = Concrete;
        b.Box(new Vector3(west + 0.1f, height / 2f, centre.Z), new Vector3(wall, height, Tile));
        SceneParts.Solid(row.Transform, "garage_back", new Vector3(west + 0.1f, height / 2f, centre.Z), new Vector3(wall, height, Tile), 0f, 0);
        b.Color = new Color(0.55f, 0.35f, 0.30f);
        b.Box(new Vector3(west + depth / 2f, height + 0.1f, centre.Z), new Vector3(depth + 0.4f, 0.2f, Tile));
        SceneParts.Mesh(row.Transform, "garage_row", b.ToMesh("garage-row"), _material);
    }

    private void Houses(int c, int r, Vector3 centre)
    {
        // Fronts face the first road beside the tile; two houses along that side.
        (Vector3 toRoad, float yaw) = FacingRoad(c, r);
        Vector3 side = new(toRoad.Z, 0f, -toRoad.X);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float width = 6.2f + (float)_random.NextDouble() * 1.2f;
            float height = 3f + (float)_random.NextDouble() * 2.4f;
            float depth = 6.5f;
            Vector3 at = centre + toRoad * (Tile / 2f - depth / 2f - 0.6f) + side * (s * 3.8f);
            GameObject house = SceneParts.Mesh(_root, $"house_{_houses}", StreetProps.House(_houses, width, depth, height, plain: QualitySettings.Level <= QualitySettings.Lowest), _material);
            house.Transform.Position = at;
            house.Transform.Rotation = SceneParts.Yaw(yaw);
            SceneParts.Solid(house.Transform, "walls", at + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), yaw, 0);
            GameObject details = SceneParts.Mesh(_trims.Decor(DisableAtQuality.Normal), $"house_{_houses}_details",
                StreetProps.HouseDetails(_houses, width, depth, height), _material);
            details.Transform.Position = at;
            details.Transform.Rotation = SceneParts.Yaw(yaw);
            _houses++;
        }
    }

    /// <summary>Four rows of two container stacks, one to three high, lengthwise east-west, behind one solid.</summary>
    private void ContainerStacks(Vector3 centre)
    {
        for (int row = 0; row < 4; row++)
        {
            foreach (float x in (ReadOnlySpan<float>)[-3.15f, 3.15f])
            {
                int high = 1 + _random.Next(3);
                for (int level = 0; level < high; level++)
                {
                    int paint = _random.Next(DockProps.ContainerPaints.Length);
                    GameObject box = SceneParts.Mesh(_root, "container", _containers[paint] ??= DockProps.Container(paint, ribbed: false), _material);
                    box.Transform.Position = centre + new Vector3(x, level * DockProps.ContainerSize.Y, -4.35f + row * 2.9f);
                    box.Transform.Rotation = SceneParts.Yaw(90f);
                }
            }
        }
        SceneParts.Solid(_root, "container_stacks", centre + new Vector3(0f, 1.5f, 0f), new Vector3(12.5f, 3f, 11.5f), 0f, 0);
    }

    /// <summary>One tall hotel front along the tile's side on the road, with its solid.</summary>
    private void Hotel(int c, int r, Vector3 centre)
    {
        (Vector3 toRoad, float yaw) = FacingRoad(c, r);
        float width = Tile - 2.4f, depth = 9f;
        float height = 10f + (float)_random.NextDouble() * 5f;
        Vector3 at = centre + toRoad * (Tile / 2f - depth / 2f - 0.6f);
        GameObject hotel = SceneParts.Mesh(_root, $"hotel_{_houses}", StreetProps.Hotel(_houses, width, depth, height), _material);
        hotel.Transform.Position = at;
        hotel.Transform.Rotation = SceneParts.Yaw(yaw);
        SceneParts.Solid(hotel.Transform, "walls", at + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), yaw, 0);
        _houses++;
    }

    private (Vector3 ToRoad, float Yaw) FacingRoad(int c, int r) => Facing(c, r, TownGrid.IsRoad) ?? (-Vector3.UnitZ, 0f);

    /// <summary>The direction of the first neighbour (south, north, east, west) that <paramref name="faces"/> picks, and the yaw that turns a -Z front to it.</summary>
    private (Vector3 ToRoad, float Yaw)? Facing(int c, int r, Func<TownTile, bool> faces)
    {
        if (r + 1 < _grid.Rows && faces(_grid[c, r + 1]))
            return (-Vector3.UnitZ, 0f);
        if (r > 0 && faces(_grid[c, r - 1]))
            return (Vector3.UnitZ, 180f);
        if (c + 1 < _grid.Columns && faces(_grid[c + 1, r]))
            return (Vector3.UnitX, -90f);
        if (c > 0 && faces(_grid[c - 1, r]))
            return (-Vector3.UnitX, 90f);
        return null;
    }

    /// <summary>
    /// A field: standing wheat, or green crop rows on brown soil, the rows turned by the tile; a post-and-rail
    /// fence with its solid along every side that a car can reach (a yard, a track, a road's pavement).
    /// </summary>
    private void Field(int c, int r, Vector3 centre)
    {
        const float margin = 0.8f;
        float inner = Tile - 2f * margin;
        bool wheat = _random.NextDouble() < 0.5;
        bool rowsAlongX = (c + r) % 2 == 0;
        Asphalt(centre, Tile, Tile, wheat ? Stubble : Soil);
        if (wheat)
        {
            _flat.Color = Wheat;
            _flat.Box(centre + new Vector3(0f, 0.35f, 0f), new Vector3(inner, 0.7f, inner));
            _flat.Color = WheatTop;
            for (float t = -inner / 2f + 1f; t < inner / 2f; t += 2f)
                _flat.Plane(centre + Along(rowsAlongX, 0f, t) + new Vector3(0f, 0.72f, 0f), rowsAlongX ? new Vector2(inner, 0.9f) : new Vector2(0.9f, inner));
        }
        else
        {
            _flat.Color = Crop;
            for (float t = -inner / 2f + 0.5f; t < inner / 2f; t += 1.4f)
                _flat.Box(centre + Along(rowsAlongX, 0f, t) + new Vector3(0f, 0.2f, 0f), rowsAlongX ? new Vector3(inner, 0.4f, 0.6f) : new Vector3(0.6f, 0.4f, inner));
        }
        foreach ((int dc, int dr, Vector3 toSide) in (ReadOnlySpan<(int, int, Vector3)>)[(0, -1, Vector3.UnitZ), (0, 1, -Vector3.UnitZ), (1, 0, Vector3.UnitX), (-1, 0, -Vector3.UnitX)])
        {
            if (Reachable(c + dc, r + dr))
                FieldFence(centre + toSide * (Tile / 2f - 0.3f), alongX: toSide.X == 0f);
        }
    }

    /// <summary>Whether a car can get to the tile at (column, row): a road, a lot or a bridge's track.</summary>
    private bool Reachable(int column, int row) =>
        column >= 0 && row >= 0 && column < _grid.Columns && row < _grid.Rows && (TownGrid.IsRoad(_grid[column, row]) || TownGrid.IsLot(_grid[column, row]) || _grid[column, row] == TownTile.Bridge);

    private void FieldFence(Vector3 at, bool alongX)
    {
        _flat.Color = FencePost;
        for (float t = -Tile / 2f + 0.3f; t <= Tile / 2f - 0.2f; t += 2f)
            _flat.Box(at + Along(alongX, t, 0f) + new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f));
        _flat.Color = Planks;
        foreach (float y in (ReadOnlySpan<float>)[0.5f, 0.9f])
            _flat.Box(at + new Vector3(0f, y, 0f), alongX ? new Vector3(Tile, 0.09f, 0.06f) : new Vector3(0.06f, 0.09f, Tile));
        SceneParts.Solid(_root, "field_fence", at + new Vector3(0f, 0.55f, 0f), alongX ? new Vector3(Tile, 1.1f, 0.15f) : new Vector3(0.15f, 1.1f, Tile), 0f, 0);
    }

    /// <summary>A barn with its doors towards the first yard beside it (else the first road), a silo at its back corner.</summary>
    private void Barn(int c, int r, Vector3 centre)
    {
        (Vector3 toFront, float yaw) = Facing(c, r, TownGrid.IsLot) ?? FacingRoad(c, r);
        Vector3 side = new(toFront.Z, 0f, -toFront.X);
        const float width = 9f, depth = 11f, walls = 4.2f;
        Vector3 at = centre + toFront * (Tile / 2f - depth / 2f - 1.2f) - side * 1.5f;
        GameObject barn = SceneParts.Mesh(_root, $"barn_{_houses}", FarmProps.Barn(width, depth, walls), _material);
        barn.Transform.Position = at;
        barn.Transform.Rotation = SceneParts.Yaw(yaw);
        SceneParts.Solid(barn.Transform, "walls", at + new Vector3(0f, walls / 2f + 1f, 0f), new Vector3(width, walls + 2f, depth), yaw, 0);
        Vector3 silo = centre - toFront * (Tile / 2f - 3f) + side * (Tile / 2f - 2.6f);
        SceneParts.Mesh(_root, $"silo_{_houses}", FarmProps.Silo(1.8f, 8f), _material).Transform.Position = silo;
        SceneParts.Solid(_root, "silo", silo + new Vector3(0f, 4f, 0f), new Vector3(3.4f, 8f, 3.4f), 0f, 0);
        _houses++;
    }

    private void Park(Vector3 centre)
    {
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(centre.X + ((float)_random.NextDouble() - 0.5f) * (Tile - 3f), 0f,
                centre.Z + ((float)_random.NextDouble() - 0.5f) * (Tile - 3f));
            GameObject tree = Tree(at, i % 2 == 0, 0.8f + (float)_random.NextDouble() * 0.5f);
            // Two of the five fill the park out; the lowest quality does without them.
            if (i >= 3)
                QualityTrims.MarkDecoration(tree, DisableAtQuality.Low);
        }
    }

    public GameObject Tree(Vector3 at, bool round, float scale)
    {
        float yaw = (float)_random.NextDouble() * 360f;
        bool young = scale <= Knockables.YoungTreeScale;
        GameObject tree = _trims.Shaded("tree", round ? _roundTree : _conifer, _material, at, yaw, scale,
            round ? PropShade.RoundTree : PropShade.Conifer, looks: young ? (Knockables.YoungTreeLow, Knockables.YoungTreeHigh) : null);
        MeshRenderer leaves = tree.GetComponent<MeshRenderer>()!;
        leaves.FarMesh = round ? _farRoundTree : _farConifer;
        leaves.FarDistance = DetailDistance.FarLarge(QualitySettings.Level);
        GameObject trunk = SceneParts.Solid(tree.Transform, "trunk", at + new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), 0f, 0);
        if (young)
            trunk.Tag = InstanceLight.TreeTag;
        return tree;
    }

    /// <summary>
    /// At night the painted lines (lane edges, bay lines, a lot's border where its kerb is dropped) shine back as road
    /// paint does, at a share of their colour, so the edges of the way and of the bays show out of the lamps' pools.
    /// </summary>
    private static Material ReflectiveMarkings()
    {
        var m = new Material("reflective-markings", Shader.UnlitTransparent);
        m.SetColor(Shader.TintColorProperty, new Color(0.3f, 0.3f, 0.3f, 0.5f));
        m.SetFloat(Shader.MinPixelsProperty, PaintMinPixels);
        return m;
    }

    /// <summary>
    /// The road paint, lit as the town is: a line or a dash far off, or in a smaller 3D picture, is kept at least
    /// this many pixels wide and faded by as much, so it stays one faint line instead of beads that come and go.
    /// </summary>
    private static Material Paint()
    {
        var m = new Material("road-paint", Shader.Transparent);
        m.SetFloat(Shader.MinPixelsProperty, PaintMinPixels);
        return m;
    }

    private const float PaintMinPixels = 1.5f;

    public void LampPost(Vector3 at, float yaw)
    {
        GameObject lamp = SceneParts.Mesh(_root, "lamp_post", _lamp, Knockables.Pole);
        lamp.Transform.Position = at + new Vector3(0f, KerbHeight, 0f);
        lamp.Transform.Rotation = SceneParts.Yaw(yaw);
        SceneParts.Solid(lamp.Transform, "post", at + new Vector3(0f, 2f, 0f), new Vector3(0.25f, 4f, 0.25f), 0f, 0).Tag = InstanceLight.PoleTag;
        Night?.KnockableStreetLight(lamp, lamp.Transform.Position + Vector3.Transform(StreetProps.LampHead, lamp.Transform.Rotation), KerbHeight);
    }
}
