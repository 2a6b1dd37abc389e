using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World.Tone;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The town's shade: a half-shaded area over each stretch of street that a row of houses shades from the morning
/// sun (the houses on its sunny side), darker along the pavement under their walls; and the tone control with its
/// tinting overlay round the camera, which shines or dulls the learner's car by where it stands.
/// </summary>
internal static class ToneAreas
{
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Sunlit = new(0.6f, 0.52f, 0.35f, 0.05f);
    public static readonly Color HalfShade = new(0.08f, 0.11f, 0.2f, 0.09f);
    public static readonly Color Shade = new(0.05f, 0.07f, 0.16f, 0.15f);

    /// <summary>Houses shade a street on their side towards the sun: north and west of it under this town's sky.</summary>
    public static void Build(Transform parent, TownGrid grid, Transform camera, string car)
    {
        var root = new GameObject("tone_areas", parent);
        float tile = grid.TileSize, strip = (tile - grid.RoadWidth) / 2f + 1.5f;
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                TownTile t = grid[c, r];
                Vector3 centre = grid.Centre(c, r);
                if (t == TownTile.RoadEastWest && Houses(grid, c, r - 1))
                    Area(root, centre, new Vector2(tile, tile), new Vector2(centre.X, centre.Z + tile / 2f - strip / 2f), new Vector2(tile, strip));
                else if (t == TownTile.RoadNorthSouth && Houses(grid, c - 1, r))
                    Area(root, centre, new Vector2(tile, tile), new Vector2(centre.X - tile / 2f + strip / 2f, centre.Z), new Vector2(strip, tile));
                else if (t == TownTile.Park)
                    Area(root, centre, new Vector2(tile, tile), null, Vector2.Zero, ToneStages.Dark);
                else if (TownGrid.IsLot(t))
                    Area(root, centre, new Vector2(tile, tile), null, Vector2.Zero, ToneStages.Bright);
            }
        }
        Control(root, camera, car);
    }

    private static bool Houses(TownGrid grid, int c, int r) =>
        c >= 0 && r >= 0 && c < grid.Columns && r < grid.Rows && grid[c, r] == TownTile.Buildings;

    private static void Area(GameObject root, Vector3 at, Vector2 size, Vector2? darkAt, Vector2 darkSize, ToneStages tone = ToneStages.HalfTone)
    {
        var go = new GameObject("tone", root.Transform);
        go.Transform.Position = at;
        sToneArea area = go.AddComponent<sToneArea>();
        area.ZoneState = tone;
        area.Dimension = size;
        if (darkAt is Vector2 d)
            area.SubArea.Add(new SubAreaData { Origin = d, Dimension = darkSize, ZoneState = ToneStages.Dark });
    }

    private static void Control(GameObject root, Transform camera, string car)
    {
        var overlay = new GameObject("tone_overlay", camera);
        MeshRenderer.AddTo(overlay, InsideOut(), new Material("tone_overlay", Shader.UnlitTransparent) { Color = Color.White }).Enabled = false;
        sToneControl tone = new GameObject("tone_control", root.Transform).AddComponent<sToneControl>();
        tone.myMesh = overlay;
        tone.carMat = PlayerCarBuilder.PaintOf(car);
        tone.wheelMat = PlayerCarBuilder.WheelLooks(car).High;
        (tone.DaylightDefault, tone.DaylightBright, tone.DaylightHalfShadow, tone.DaylightShadow) = (Clear, Sunlit, HalfShade, Shade);
    }

    /// <summary>
    /// A cube seen from inside that wraps the camera: 4 m across, so that scaled by the control its walls stand
    /// beyond the chase camera's near plane (2 m) and in front of the car it follows.
    /// </summary>
    private static Mesh InsideOut()
    {
        const float half = 2f;
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                Vector3 u = axis switch { 0 => Vector3.UnitY, 1 => Vector3.UnitZ, _ => Vector3.UnitX } * half;
                Vector3 v = Vector3.Cross(n, u);
                Vector3 c = n * half;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, -n);
            }
        }
        return b.ToMesh("tone_overlay");
    }
}
