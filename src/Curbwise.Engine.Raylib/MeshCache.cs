/*
 * Each engine mesh carries its GpuMesh in BackendHandle, so Get finds it without a search; the
 * list exists for the idle sweep and Dispose. BeginFrame advances the frame counter that Get
 * stamps into LastUsed, and the sweep compares the two. Callers therefore need to call Get in
 * every frame they draw a mesh, rather than keep its result.
 */
using System.Numerics;
using Raylib_cs;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// The GPU copies of engine meshes: uploaded on first use and again when their version changes, freed when nothing
/// has drawn them for a while (so the meshes of an unloaded scene leave the GPU too).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Frames a resource may go unused before it is freed.</summary>
    private const int IdleFrames = 600;

    private readonly List<GpuMesh> _meshes = [];
    private int _frame;

    public int MeshCount => _meshes.Count;

    internal void BeginFrame()
    {
        _frame++;
        // Sweeping only every 120 frames makes the limit coarse: a mesh last used at frame 601 is
        // 599 frames old at 1200, so it goes at 1320.
        if (_frame % 120 == 0)
            FreeIdle();
    }

    public GpuMesh Get(Engine.Rendering.Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh(mesh, Upload(mesh)) { MinAlpha = MinAlpha(mesh) };
            mesh.BackendHandle = gpu;
            _meshes.Add(gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            // The GpuMesh object is kept and refilled, so the handle and list entry stay valid.
            Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(mesh);
            gpu.Version = mesh.Version;
            gpu.MinAlpha = MinAlpha(mesh);
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    private static float MinAlpha(Engine.Rendering.Mesh mesh)
    {
        // Starting at 1 makes a mesh without colours count as opaque.
        float min = 1f;
        foreach (Mathematics.Color c in mesh.Colors)
            min = MathF.Min(min, c.A);
        return Math.Clamp(min, 0f, 1f);
    }

    private static unsafe Raylib_cs.Mesh Upload(Engine.Rendering.Mesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        MeshBatches.WriteVertices(mesh, 0, source);
        int[] indices = source.Indices;
        for (int i = 0; i < indices.Length; i++)
            mesh.Indices[i] = (ushort)indices[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void FreeIdle()
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            GpuMesh m = _meshes[i];
            if (_frame - m.LastUsed < IdleFrames)
                continue;
            Raylib_cs.Raylib.UnloadMesh(m.Mesh);
            // With the handle cleared, a later Get uploads again instead of returning freed
            // buffers.
            m.Source.BackendHandle = null;
            // The last entry fills the gap; walking backwards, it has already been checked.
            _meshes[i] = _meshes[^1];
            _meshes.RemoveAt(_meshes.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshes)
        {
            Raylib_cs.Raylib.UnloadMesh(m.Mesh);
            m.Source.BackendHandle = null;
        }
        _meshes.Clear();
    }
}
