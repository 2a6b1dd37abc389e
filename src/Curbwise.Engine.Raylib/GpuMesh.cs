namespace Curbwise.Engine.Raylib;

/// <summary>The uploaded copy of an engine mesh.</summary>
internal sealed class GpuMesh(Engine.Rendering.Mesh source, Raylib_cs.Mesh mesh)
{
    public Engine.Rendering.Mesh Source { get; } = source;
    public Raylib_cs.Mesh Mesh { get; set; } = mesh;
    public int Version { get; set; } = source.Version;
    public int LastUsed { get; set; }

    /// <summary>The least alpha of its vertex colours (1 when nothing in it is see-through).</summary>
    public float MinAlpha { get; set; } = 1f;
}
