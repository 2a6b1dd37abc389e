using System.Numerics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Merges the mesh renderers under a root that never move into a few big meshes, one per material and layer,
/// so the backend draws a street in a handful of calls instead of hundreds.
/// </summary>
public static class StaticBatch
{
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
    /// of <paramref name="root"/>, and disables them: for things that never move but need their own objects.
    /// </summary>
    public static int Combine(GameObject root, IReadOnlyList<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Material?, int), List<MeshRenderer>>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.Enabled || r.Mesh is null || r.CastBlobShadow)
                continue;
            (Material?, int) key = (r.SharedMaterial, r.GameObject.Layer);
            if (!groups.TryGetValue(key, out List<MeshRenderer>? list))
                groups[key] = list = [];
            list.Add(r);
        }
        Matrix4x4 toRoot = root.Transform.WorldToLocal;
        int made = 0;
        var builder = new MeshBuilder();
        foreach (((Material? material, int layer), List<MeshRenderer> members) in groups)
        {
            foreach (MeshRenderer r in members)
            {
                if (builder.VertexCount + r.Mesh!.VertexCount > Mesh.MaxVertices)
                    Flush(root, builder, material, layer, ref made);
                builder.Add(r.Mesh, r.Transform.LocalToWorld * toRoot);
                r.Enabled = false;
            }
            Flush(root, builder, material, layer, ref made);
        }
        return made;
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
