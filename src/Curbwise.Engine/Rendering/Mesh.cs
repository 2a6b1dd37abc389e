using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex position, normal, colour and texture coordinate. Front faces wind clockwise seen
/// from outside (the left-handed world's convention). The window backend uploads the mesh on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices one mesh may have (the GPU index format is 16-bit).</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name) => Name = name;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
        : this(name) => Set(positions, normals, uvs, colors, indices);

    public string Name { get; }
    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public int[] Indices { get; private set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Backend slot for its GPU copy; the engine never reads it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Replaces the whole mesh; arrays are kept, not copied.</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        int n = positions.Length;
        if (n > MaxVertices)
            throw new ArgumentException($"mesh '{Name}' has {n} vertices; at most {MaxVertices} fit one mesh", nameof(positions));
        if (normals.Length != n || uvs.Length != n || colors.Length != n)
            throw new ArgumentException($"mesh '{Name}': {n} positions but {normals.Length} normals, {uvs.Length} uvs, {colors.Length} colours");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n)
                throw new ArgumentException($"mesh '{Name}': index {i} is outside its {n} vertices", nameof(indices));
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        MarkChanged();
    }

    /// <summary>Call after changing the arrays in place: bounds are recomputed and the GPU copy refreshed.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
            return default;
        Vector3 min = positions[0], max = positions[0];
        foreach (Vector3 p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
