using System.Numerics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// Small opaque meshes that share a material and a shader variant, drawn as one: each frame their vertices are
/// placed in the world on the CPU and streamed into one buffer, so a crowd of people or a handful of props costs
/// one draw instead of one a part. A software renderer spends a few microseconds on every draw before its first
/// triangle, far more than placing a few dozen vertices costs; moving, animated and recoloured parts stay right, as
/// every frame takes their transforms and their material as they are.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    /// <summary>Vertices a mesh may have to join a batch; larger ones are drawn on their own.</summary>
    public const int MaxMeshVertices = 128;

    /// <summary>Vertices and indices one batch holds (the index format is 16-bit).</summary>
    private const int Capacity = 4096, IndexCapacity = Capacity * 3;

    private readonly List<Batch> _batches = [];
    private int _used;

    /// <summary>Empties every batch for the next camera.</summary>
    public void Clear()
    {
        for (int i = 0; i < _used; i++)
            _batches[i].Clear();
        _used = 0;
    }

    /// <summary>
    /// Adds a renderer drawing <paramref name="mesh"/> with <paramref name="material"/> in variant
    /// <paramref name="features"/> to the batch of that material and variant that has room; returns the batch's
    /// number, or -1 when the mesh is too large to batch.
    /// </summary>
    public int Add(MeshRenderer renderer, Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, LitFeatures features)
    {
        if (mesh.VertexCount > MaxMeshVertices)
            return -1;
        for (int i = 0; i < _used; i++)
        {
            Batch b = _batches[i];
            if (b.Material == material && b.Features == features && b.Fits(mesh))
            {
                b.Add(renderer, mesh);
                return i;
            }
        }
        if (_used == _batches.Count)
            _batches.Add(new Batch());
        Batch fresh = _batches[_used];
        fresh.Start(material, features);
        fresh.Add(renderer, mesh);
        return _used++;
    }

    /// <summary>Renderers in batch <paramref name="index"/> (one alone is better drawn as it is).</summary>
    public int Members(int index) => _batches[index].Renderers.Count;

    /// <summary>Whether batch <paramref name="index"/> was drawn this frame.</summary>
    public bool Drawn(int index) => _batches[index].Drawn;

    /// <summary>The material and variant of batch <paramref name="index"/>.</summary>
    public (Engine.Rendering.Material Material, LitFeatures Features) StateOf(int index) =>
        (_batches[index].Material!, _batches[index].Features);

    /// <summary>Places batch <paramref name="index"/>'s meshes in the world, streams them to the GPU and draws them with the bound state; returns its triangles.</summary>
    public int Draw(int index, MeshDrawer drawer, Raylib_cs.Shader shader, uint texture)
    {
        Batch b = _batches[index];
        b.Drawn = true;
        return b.Draw(drawer, shader, texture);
    }

    /// <summary>
    /// Writes <paramref name="source"/>'s vertices into <paramref name="into"/> from vertex <paramref name="first"/>
    /// on, colours as bytes; with <paramref name="place"/> placed by its model matrix (normals by the model's
    /// inverse transpose), else as they are.
    /// </summary>
    public static unsafe void WriteVertices(Raylib_cs.Mesh into, int first, Engine.Rendering.Mesh source, (Matrix4x4 Model, Matrix4x4 Normals)? place = null)
    {
        (Matrix4x4 model, Matrix4x4 normals) = place.GetValueOrDefault();
        bool placed = place.HasValue;
        Vector3[] positions = source.Positions, ns = source.Normals;
        Vector2[] uvs = source.Uvs;
        Mathematics.Color[] colors = source.Colors;
        var p = (Vector3*)into.Vertices + first;
        var n = (Vector3*)into.Normals + first;
        var uv = (Vector2*)into.TexCoords + first;
        byte* c = into.Colors + first * 4;
        for (int i = 0; i < positions.Length; i++)
        {
            p[i] = placed ? Vector3.Transform(positions[i], model) : positions[i];
            n[i] = placed ? Vector3.TransformNormal(ns[i], normals) : ns[i];
            uv[i] = uvs[i];
            Mathematics.Color col = colors[i];
            c[i * 4] = ColorBytes.Of(col.R);
            c[i * 4 + 1] = ColorBytes.Of(col.G);
            c[i * 4 + 2] = ColorBytes.Of(col.B);
            c[i * 4 + 3] = ColorBytes.Of(col.A);
        }
    }

    public void Dispose()
    {
        foreach (Batch b in _batches)
            b.Dispose();
        _batches.Clear();
        _used = 0;
    }

    /// <summary>One batch: its members this frame and the streamed mesh they are drawn from.</summary>
    private sealed class Batch : IDisposable
    {
        private Raylib_cs.Mesh _gpu;
        private bool _uploaded;
        private int _vertices, _indices;

        public Engine.Rendering.Material? Material { get; private set; }
        public LitFeatures Features { get; private set; }
        public List<MeshRenderer> Renderers { get; } = [];
        public List<Engine.Rendering.Mesh> Meshes { get; } = [];
        public bool Drawn { get; set; }

        public void Start(Engine.Rendering.Material material, LitFeatures features)
        {
            Material = material;
            Features = features;
        }

        public bool Fits(Engine.Rendering.Mesh mesh) =>
            _vertices + mesh.VertexCount <= Capacity && _indices + mesh.Indices.Length <= IndexCapacity;

        public void Add(MeshRenderer renderer, Engine.Rendering.Mesh mesh)
        {
            Renderers.Add(renderer);
            Meshes.Add(mesh);
            _vertices += mesh.VertexCount;
            _indices += mesh.Indices.Length;
        }

        public void Clear()
        {
            Renderers.Clear();
            Meshes.Clear();
            Material = null;
            _vertices = _indices = 0;
            Drawn = false;
        }

        public unsafe int Draw(MeshDrawer drawer, Raylib_cs.Shader shader, uint texture)
        {
            if (!_uploaded)
            {
                _gpu = new Raylib_cs.Mesh(Capacity, IndexCapacity / 3);
                _gpu.AllocVertices();
                _gpu.AllocNormals();
                _gpu.AllocTexCoords();
                _gpu.AllocColors();
                _gpu.AllocIndices();
                Raylib_cs.Raylib.UploadMesh(ref _gpu, true);
                _uploaded = true;
            }
            int vertex = 0, index = 0;
            ushort* indices = _gpu.Indices;
            for (int m = 0; m < Renderers.Count; m++)
            {
                Engine.Rendering.Mesh mesh = Meshes[m];
                Matrix4x4 model = Renderers[m].Transform.LocalToWorld;
                Matrix4x4 normals = Matrix4x4.Invert(model, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : model;
                WriteVertices(_gpu, vertex, mesh, (model, normals));
                foreach (int i in mesh.Indices)
                    indices[index++] = (ushort)(vertex + i);
                vertex += mesh.VertexCount;
            }
            // Raylib's buffers: 0 positions, 1 texture coordinates, 2 normals, 3 colours, 6 indices. The index
            // buffer is refreshed through the vertex-buffer binding, which leaves the bound vertex array alone.
            Raylib_cs.Rlgl.UpdateVertexBuffer(_gpu.VboId[0], _gpu.Vertices, vertex * 12, 0);
            Raylib_cs.Rlgl.UpdateVertexBuffer(_gpu.VboId[1], _gpu.TexCoords, vertex * 8, 0);
            Raylib_cs.Rlgl.UpdateVertexBuffer(_gpu.VboId[2], _gpu.Normals, vertex * 12, 0);
            Raylib_cs.Rlgl.UpdateVertexBuffer(_gpu.VboId[3], _gpu.Colors, vertex * 4, 0);
            Raylib_cs.Rlgl.UpdateVertexBuffer(_gpu.VboId[6], _gpu.Indices, index * 2, 0);
            drawer.Draw(shader, _gpu, texture, Matrix4x4.Identity, index / 3);
            return index / 3;
        }

        public void Dispose()
        {
            if (_uploaded)
                Raylib_cs.Raylib.UnloadMesh(_gpu);
            _uploaded = false;
        }
    }
}
