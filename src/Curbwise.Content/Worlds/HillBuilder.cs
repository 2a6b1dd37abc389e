using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Engine;
using Curbwise.Content.Models;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// Builds the hills of a town and the mountains behind it. Each hill is a climb, a level crest and a descent of
/// setts between stone kerb walls, every face drawn where its collider is, so the ground a car climbs and the
/// kerbs it meets on a slope are solid.
/// </summary>
internal static class HillBuilder
{
    private const float Slab = 0.6f;
    private const float KerbWidth = 0.35f;
    private const float KerbAbove = 0.3f;
    private static readonly Color Stone = new(0.7f, 0.68f, 0.64f);
    private static readonly Color Setts = new(0.5f, 0.47f, 0.45f);
    private static readonly Color Rock = new(0.42f, 0.44f, 0.5f);
    private static readonly Color Snow = new(0.95f, 0.97f, 1f);

    /// <summary>Height of a hill's surface at a ground point, or 0 off the hill.</summary>
    public static float HeightAt(HillData hill, float x, float z)
    {
        (float along, float across) = Local(hill, x, z);
        if (MathF.Abs(across) > hill.Width / 2f || MathF.Abs(along) > hill.Length / 2f)
            return 0f;
        return hill.Rise * Math.Clamp((hill.Length / 2f - MathF.Abs(along)) / hill.Run, 0f, 1f);
    }

    /// <summary>Height of the ground of a town at a point: the highest hill there, or 0.</summary>
    public static float GroundAt(IReadOnlyList<HillData> hills, float x, float z)
    {
        float h = 0f;
        foreach (HillData hill in hills)
            h = MathF.Max(h, HeightAt(hill, x, z));
        return h;
    }

    /// <summary>Whether a ground point lies within a hill's outline, kerbs included.</summary>
    public static bool Covers(HillData hill, float x, float z, float margin = 0f)
    {
        (float along, float across) = Local(hill, x, z);
        return MathF.Abs(across) <= hill.Width / 2f + KerbWidth + margin && MathF.Abs(along) <= hill.Length / 2f + margin;
    }

    /// <summary>The four ground corners of a hill's outline, kerbs included.</summary>
    public static Vector3[] Corners(HillData hill)
    {
        Vector3 f = SceneParts.Forward(hill.Yaw), r = SceneParts.Forward(hill.Yaw + 90f);
        float a = hill.Length / 2f, c = hill.Width / 2f + KerbWidth;
        return [hill.Pos + f * a + r * c, hill.Pos + f * a - r * c, hill.Pos - f * a + r * c, hill.Pos - f * a - r * c];
    }

    public static void Build(IReadOnlyList<HillData> hills, Transform root, Material material)
    {
        if (hills.Count == 0)
            return;
        var mesh = new MeshBuilder();
        for (int i = 0; i < hills.Count; i++)
            Hill(hills[i], i, root, mesh);
        SceneParts.Mesh(root, "hills", mesh.ToMesh("town-hills"), material);
    }

    /// <summary>
    /// Far mountains behind the town: rock cones with snow caps in an arc from the north round both sides, drawn
    /// only (nothing drives out there), sizes varied by the town's seed.
    /// </summary>
    public static void Peaks(int count, int seed, Transform root, Material material)
    {
        if (count <= 0)
            return;
        var random = new Random(seed);
        var mesh = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float bearing = (i - (count - 1) / 2f) * (200f / MathF.Max(1, count - 1)) + (float)(random.NextDouble() - 0.5) * 8f;
            float distance = 280f + (float)random.NextDouble() * 90f;
            float height = 45f + (float)random.NextDouble() * 45f, radius = height * (0.9f + (float)random.NextDouble() * 0.4f);
            Vector3 foot = SceneParts.Forward(bearing) * distance + Vector3.UnitY * -2f;
            mesh.Color = Rock;
            mesh.Cone(foot, radius, height, 7);
            // The cap is the top of the same cone, a shade proud of the rock so it does not flicker.
            const float cap = 0.5f;
            mesh.Color = Snow;
            mesh.Cone(foot + Vector3.UnitY * (height * (1f - cap)), radius * cap * 1.04f, height * cap * 1.02f, 7);
        }
        SceneParts.Mesh(root, "peaks", mesh.ToMesh("town-peaks"), material);
    }

    private static (float Along, float Across) Local(HillData hill, float x, float z)
    {
        var d = new Vector3(x - hill.Pos.X, 0f, z - hill.Pos.Z);
        return (Vector3.Dot(d, SceneParts.Forward(hill.Yaw)), Vector3.Dot(d, SceneParts.Forward(hill.Yaw + 90f)));
    }

    private static void Hill(HillData hill, int index, Transform root, MeshBuilder mesh)
    {
        float half = hill.Length / 2f, crest = hill.Top / 2f;
        Piece(hill, root, mesh, $"hill_{index}_climb", -half, 0f, -crest, hill.Rise);
        Piece(hill, root, mesh, $"hill_{index}_crest", -crest, hill.Rise, crest, hill.Rise);
        Piece(hill, root, mesh, $"hill_{index}_descent", crest, hill.Rise, half, 0f);
    }

    /// <summary>
    /// One straight stretch of the profile from (along0, height0) to (along1, height1): the carriageway slab under
    /// it and a kerb wall on each side, reaching from above the surface down into the ground.
    /// </summary>
    private static void Piece(HillData hill, Transform root, MeshBuilder mesh, string name, float along0, float height0, float along1, float height1)
    {
        float run = along1 - along0, rise = height1 - height0;
        if (run <= 0f)
            return;
        float length = MathF.Sqrt(run * run + rise * rise);
        float pitch = MathF.Atan2(rise, run);
        Quaternion rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch), SceneParts.Yaw(hill.Yaw));
        Vector3 forward = SceneParts.Forward(hill.Yaw), right = SceneParts.Forward(hill.Yaw + 90f);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 mid = hill.Pos + forward * ((along0 + along1) / 2f) + Vector3.UnitY * ((height0 + height1) / 2f);

        Vector3 slab = mid - normal * (Slab / 2f);
        Block(root, mesh, name, slab, new Vector3(hill.Width, Slab, length), rotation, GameLayers.Ground, Setts);
        float wall = MathF.Max(height0, height1) + KerbAbove + Slab;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 at = mid + right * (side * (hill.Width + KerbWidth) / 2f) + normal * (KerbAbove - wall / 2f);
            Block(root, mesh, name + (side < 0 ? "_kerb_left" : "_kerb_right"), at, new Vector3(KerbWidth, wall, length), rotation, GameLayers.Ground, Stone);
        }
    }

    private static void Block(Transform root, MeshBuilder mesh, string name, Vector3 centre, Vector3 size, Quaternion rotation, int layer, Color color)
    {
        SceneParts.Solid(root, name, centre, size, rotation, layer);
        mesh.Color = color;
        mesh.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
        mesh.Box(Vector3.Zero, size);
        mesh.Transform = Matrix4x4.Identity;
    }
}
