using System.Numerics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Merges the mesh renderers under a root that never move into a few big meshes, one per material, layer and
/// square cell of the ground, so the backend draws a street in a handful of calls instead of hundreds, and a camera
/// hands the renderer only the cells in its view: a software renderer pays for every triangle it is given, seen or not.
/// </summary>
public static class StaticBatch
{
    /// <summary>The side of a batch's ground cell in metres.</summary>
    public const float CellSize = 48f;

    /// <summary>
    /// Combines the enabled mesh renderers under <paramref name="root"/> (those casting blob shadows keep their own
    /// renderer) into new child objects named "StaticBatch …", and disables the originals. Returns the batches made.
    /// </summary>
    public static int Combine(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        return Combine(root, renderers);
    }

    /// <summary>
    /// Combines the given renderers (wherever they are; those casting blob shadows are skipped) into new children
    /// of <paramref name="root"/>, and disables them: for things that never move but need their own objects. Each
    /// renderer goes to the cell under its middle, and each triangle of one larger than a cell to the cell under
    /// the triangle's middle, in the order the renderers and their triangles come, so what is
    /// listed first in a cell is drawn first.
    /// </summary>
    public static int Combine(GameObject root, IReadOnlyList<MeshRenderer> renderers)
    {
        var batches = new Dictionary<(Material?, int Layer, int X, int Z), MeshBuilder>();
        var order = new List<(Material?, int, int, int)>();
        var cells = new List<(int X, int Z)>();
        var picked = new List<int>();
        Matrix4x4 toRoot = root.Transform.WorldToLocal;
        int made = 0;
        foreach (MeshRenderer r in renderers)
        {
            if (!r.Enabled || r.Mesh is null || r.CastBlobShadow)
                continue;
            Mesh mesh = r.Mesh;
            Matrix4x4 toWorld = r.Transform.LocalToWorld;
            CellsOf(mesh, toWorld, r.WorldBounds, cells);
            int next = 0;
            while (PickCell(cells, ref next, picked, out (int X, int Z) cell))
            {
                (Material?, int, int, int) key = (r.SharedMaterial, r.GameObject.Layer, cell.X, cell.Z);
                if (!batches.TryGetValue(key, out MeshBuilder? builder))
                {
                    batches[key] = builder = new MeshBuilder();
                    order.Add(key);
                }
                if (builder.VertexCount + mesh.VertexCount > Mesh.MaxVertices)
                    Flush(root, builder, key.Item1, key.Item2, ref made);
                if (picked.Count == cells.Count)
                    builder.Add(mesh, toWorld * toRoot);
                else
                    builder.Add(mesh, toWorld * toRoot, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(picked));
            }
            r.Enabled = false;
        }
        foreach ((Material? material, int layer, int x, int z) key in order)
            Flush(root, batches[key], key.material, key.layer, ref made);
        return made;
    }

    /// <summary>
    /// The ground cell of each triangle of the mesh: the one under the middle of its bounds for a mesh that fits a
    /// cell (it stays whole), else the one under the middle of the triangle, placed in the world.
    /// </summary>
    private static void CellsOf(Mesh mesh, Matrix4x4 toWorld, Bounds world, List<(int X, int Z)> cells)
    {
        cells.Clear();
        int[] idx = mesh.Indices;
        bool whole = world.Size.X <= CellSize && world.Size.Z <= CellSize;
        Vector3[] p = mesh.Positions;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 middle = whole ? world.Center : Vector3.Transform((p[idx[t]] + p[idx[t + 1]] + p[idx[t + 2]]) / 3f, toWorld);
            cells.Add(Cell(middle));
        }
    }

    private static (int X, int Z) Cell(Vector3 at) => ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));

    /// <summary>
    /// The next cell not yet handled, from triangle <paramref name="next"/> on, with all its triangles in
    /// <paramref name="picked"/>; false once every triangle is handled.
    /// </summary>
    private static bool PickCell(List<(int X, int Z)> cells, ref int next, List<int> picked, out (int X, int Z) cell)
    {
        picked.Clear();
        cell = default;
        (int, int) done = (int.MinValue, int.MinValue);
        while (next < cells.Count && cells[next] == done)
            next++;
        if (next >= cells.Count)
            return false;
        cell = cells[next];
        for (int t = next; t < cells.Count; t++)
        {
            if (cells[t] != cell)
                continue;
            picked.Add(t);
            cells[t] = done;
        }
        return true;
    }

    private static void Flush(GameObject root, MeshBuilder builder, Material? material, int layer, ref int made)
    {
        if (builder.VertexCount == 0)
            return;
        string name = $"StaticBatch {made} ({material?.Name ?? "Default"})";
        var go = new GameObject(name, root.Transform) { Layer = layer };
        MeshRenderer.AddTo(go, builder.ToMesh(name), material);
        builder.Clear();
        made++;
    }
}
