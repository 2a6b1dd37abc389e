namespace Curbwise.Engine.Rendering;

/// <summary>
/// Something cameras draw: it has world bounds, a material and a visibility flag that says whether any camera
/// saw it in the last frame (frustum, layer mask and per-layer culling distance).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;
    private RenderWorld? _world;

    internal int WorldIndex { get; set; } = -1;
    internal int SeenInCull { get; set; } = -1;
    internal bool ReportedVisible { get; set; }

    /// <summary>
    /// Raised after a frame's visibility pass when the renderer comes into any camera's view (true) or leaves all of
    /// them (false, also when it is disabled or destroyed while seen).
    /// </summary>
    public event Action<Renderer, bool>? VisibilityChanged;

    internal void ReportVisibility(bool visible)
    {
        if (visible == ReportedVisible)
            return;
        ReportedVisible = visible;
        VisibilityChanged?.Invoke(this, visible);
    }

    /// <summary>The material as assigned, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material is null ? new Material(GameObject.Name) : new Material(_material);
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The material used for drawing: the assigned one or the engine default.</summary>
    internal Material DrawMaterial => _material ?? DefaultMaterial;

    internal static readonly Material DefaultMaterial = new("Default");

    /// <summary>Draw a soft dark blob on the ground under the renderer's bounds.</summary>
    public bool CastBlobShadow { get; set; }

    public float BlobShadowOpacity { get; set; } = 0.45f;

    /// <summary>True when a camera drew (or, headless, would have drawn) it in the last frame.</summary>
    public bool IsVisible => _world is not null && WorldIndex >= 0 && SeenInCull == _world.CullCount;

    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable()
    {
        _world = RenderWorld.For(GameObject.Runtime);
        _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        SeenInCull = -1;
        ReportVisibility(false);
    }
}
