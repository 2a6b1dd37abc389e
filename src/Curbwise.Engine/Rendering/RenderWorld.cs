using System.Numerics;
using System.Runtime.InteropServices;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// The cameras, renderers and lights of one runtime, and the visibility pass that both backends run once per
/// frame before drawing: each enabled camera, in depth order, collects the renderers it sees.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<SpotLight> _spots = [];
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private RenderWorld() { }

    public static RenderWorld For(Runtime runtime) => runtime.GetOrAddService(static () => new RenderWorld());

    /// <summary>How many visibility passes have completed; renderers seen in the latest one are visible.</summary>
    public int CullCount { get; private set; }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled cameras, in drawing order after the latest pass.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The spot light drawn when the scene draws spot lights: the first enabled one.</summary>
    public SpotLight? Spot => _spots.Count > 0 ? _spots[0] : null;

    public Camera? LastDrawnCamera { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Renderer r)
    {
        if (r.WorldIndex >= 0)
            return;
        r.WorldIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.WorldIndex;
        if (i < 0)
            return;
        int last = _renderers.Count - 1;
        _renderers[i] = _renderers[last];
        _renderers[i].WorldIndex = i;
        _renderers.RemoveAt(last);
        r.WorldIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (c.WorldIndex >= 0)
            return;
        c.WorldIndex = 0;
        _cameras.Add(c);
    }

    internal void Remove(Camera c)
    {
        if (c.WorldIndex < 0)
            return;
        c.WorldIndex = -1;
        _cameras.Remove(c);
        if (LastDrawnCamera == c)
            LastDrawnCamera = null;
    }

    internal void Add(Light l)
    {
        if (!_lights.Contains(l))
            _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(SpotLight l)
    {
        if (!_spots.Contains(l))
            _spots.Add(l);
    }

    internal void Remove(SpotLight l) => _spots.Remove(l);

    /// <summary>Sorts the cameras by depth and fills each one's visible list for a screen of this size.</summary>
    public void Cull(ScreenInfo screen)
    {
        int cull = CullCount + 1;
        _cameras.Sort(_byDepth);
        float aspect = screen.Width / (float)Math.Max(1, screen.Height);
        LastDrawnCamera = null;
        foreach (Camera camera in _cameras)
        {
            camera.Aspect = aspect;
            CullFor(camera, cull);
            camera.DrawnInCull = cull;
            LastDrawnCamera = camera;
        }
        CullCount = cull;
        ReportChanges(cull);
    }

    private void ReportChanges(int cull)
    {
        // Handlers may disable renderers (which reorders the list): walk backwards over a stable prefix.
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            if (i >= _renderers.Count)
                continue;
            Renderer r = _renderers[i];
            if ((r.SeenInCull == cull) != r.ReportedVisible)
                r.ReportVisibility(r.SeenInCull == cull);
        }
    }

    private void CullFor(Camera camera, int cull)
    {
        camera.Visible.Clear();
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        Vector3 eye = camera.Transform.Position;
        float[] distances = camera.LayerCullDistances;
        int mask = camera.CullingMask;
        // A span: nothing here changes the list, and a list's enumerator costs two calls a renderer in precompiled code.
        foreach (Renderer r in CollectionsMarshal.AsSpan(_renderers))
        {
            int layer = r.GameObject.Layer;
            if ((mask & (1 << layer)) == 0)
                continue;
            Bounds b = r.WorldBounds;
            float limit = distances[layer];
            if (limit > 0f && Vector3.DistanceSquared(eye, b.Center) > limit * limit)
                continue;
            if (!frustum.Intersects(b))
                continue;
            camera.Visible.Add(r);
            r.SeenInCull = cull;
        }
    }
}
