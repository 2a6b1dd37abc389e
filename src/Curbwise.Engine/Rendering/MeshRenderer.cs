namespace Curbwise.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A cheaper mesh of the same size drawn instead of <see cref="Mesh"/> once the middle of the renderer's bounds
    /// is more than <see cref="FarDistance"/> from the eye; none, or a distance of 0, keeps the full mesh.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>The mesh to draw for an eye whose squared distance to the middle of the bounds is <paramref name="distanceSquared"/>.</summary>
    public Mesh? MeshAt(float distanceSquared) =>
        FarMesh is not null && FarDistance > 0f && distanceSquared > FarDistance * FarDistance ? FarMesh : Mesh;

    /// <summary>Adds a renderer to <paramref name="go"/> that draws <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer AddTo(GameObject go, Mesh mesh, Material? material)
    {
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    public override Bounds WorldBounds
    {
        get
        {
            Mesh? mesh = Mesh;
            if (mesh is null)
                return new Bounds(Transform.Position, default);
            if (_boundsMesh != mesh || _boundsMeshVersion != mesh.Version || _boundsTransformVersion != Transform.Version)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
                _boundsTransformVersion = Transform.Version;
            }
            return _worldBounds;
        }
    }
}
