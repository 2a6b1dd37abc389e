using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// What the lamps of a town at night add: a glow at each lamp head that faces the camera, and a pool of light on
/// the ground under it. The pools are added light, drawn as one batched mesh after the town; they are kept at every
/// quality, since they are what shows the kerbs, bays and cones away from the car's own headlamps.
/// </summary>
internal sealed class NightLights
{
    public const string PoolsName = "lamp_pools";
    public const string GlowsName = "lamp_glows";

    /// <summary>Sodium-orange street light; the flood masts over the yards are whiter.</summary>
    public static readonly Color StreetLamp = new(1f, 0.72f, 0.38f);
    public static readonly Color Floodlight = new(0.92f, 0.94f, 1f);

    private readonly Transform _glows;
    private readonly Transform _root;
    private readonly MeshBuilder _pools = new();
    private readonly Material _glow;
    private readonly Material _floodGlow;
    private readonly Material _beacon;
    private Material? _poolMaterial;

    public NightLights(Transform root)
    {
        _root = root;
        _glows = new GameObject(GlowsName, root).Transform;
        _glow = GlowMaterial("lamp-glow", StreetLamp);
        _floodGlow = GlowMaterial("flood-glow", Floodlight);
        _beacon = GlowMaterial("beacon-glow", new Color(1f, 0.15f, 0.1f));
    }

    /// <summary>A street lamp whose head is at <paramref name="head"/>: its glow, and a pool of light below it.</summary>
    public void StreetLight(Vector3 head, float groundY) => Add(head, groundY, _glow, StreetLamp * 0.42f, 5.5f, 1.5f, _pools);

    /// <summary>
    /// A street lamp on a post the car can knock over: its glow and a pool of its own, which the post's
    /// <see cref="LampLights"/> puts out while it lies knocked.
    /// </summary>
    public void KnockableStreetLight(GameObject post, Vector3 head, float groundY)
    {
        var pool = new MeshBuilder();
        GameObject glow = Add(head, groundY, _glow, StreetLamp * 0.42f, 5.5f, 1.5f, pool);
        GameObject poolMesh = SceneParts.Mesh(_root, "lamp_pool", pool.ToMesh("lamp_pool"), PoolMaterial());
        post.AddComponent<LampLights>().lights.AddRange([glow, poolMesh]);
    }

    /// <summary>A flood mast over a yard: a brighter, wider pool.</summary>
    public void FloodLight(Vector3 head, float groundY) => Add(head, groundY, _floodGlow, Floodlight * 0.36f, 9.5f, 2.6f, _pools);

    /// <summary>A small red warning lamp high up (a crane's): a glow and no pool.</summary>
    public void Beacon(Vector3 at)
    {
        var go = new GameObject("beacon_glow", _glows);
        go.Transform.Position = at;
        Billboard sprite = go.AddComponent<Billboard>();
        sprite.Size = new Vector2(2.2f, 2.2f);
        sprite.SharedMaterial = _beacon;
    }

    private GameObject Add(Vector3 head, float groundY, Material glowMaterial, Color pool, float radius, float glowSize, MeshBuilder pools)
    {
        var go = new GameObject("lamp_glow", _glows);
        go.Transform.Position = head;
        Billboard sprite = go.AddComponent<Billboard>();
        sprite.Size = new Vector2(glowSize, glowSize);
        sprite.SharedMaterial = glowMaterial;
        kvCarGlow glow = go.AddComponent<kvCarGlow>();
        glow.color = GlowTint(glowMaterial == _glow ? StreetLamp : Floodlight);
        glow.AutoDisabling.DisableType = kvCarGlow.DisableMode.Never;
        pools.Color = pool;
        float y = groundY + QualityTrims.DecalLift * 2f;
        pools.Quad(new Vector3(head.X - radius, y, head.Z - radius), new Vector3(head.X - radius, y, head.Z + radius),
            new Vector3(head.X + radius, y, head.Z + radius), new Vector3(head.X + radius, y, head.Z - radius), Vector3.UnitY);
        return go;
    }

    /// <summary>The pools as one mesh, once every lamp is in.</summary>
    public void Finish()
    {
        if (_pools.VertexCount == 0)
            return;
        SceneParts.Mesh(_root, PoolsName, _pools.ToMesh(PoolsName), PoolMaterial());
    }

    private Material PoolMaterial()
    {
        if (_poolMaterial is null)
        {
            _poolMaterial = new Material("lamp-pool", Shader.Additive) { MainTexture = PoolTexture() };
            _poolMaterial.SetColor(Shader.TintColorProperty, new Color(0.5f, 0.5f, 0.5f, 0f));
        }
        return _poolMaterial;
    }

    /// <summary>One shared material per kind of lamp: every glow of that kind shines alike.</summary>
    private static Material GlowMaterial(string name, Color color)
    {
        var m = new Material(name, Shader.Additive) { MainTexture = GlowArt.Glow() };
        m.SetColor(kvCarGlow.TintProperty, GlowTint(color));
        return m;
    }

    private static Color GlowTint(Color lamp) => (lamp * 0.6f) with { A = 0f };

    /// <summary>Bright under the lamp, falling off smoothly to nothing at the rim.</summary>
    private static Texture PoolTexture() => Texture.Radial("lamp-pool", 64, d =>
    {
        float v = MathF.Max(0f, 1f - d * d);
        v *= v;
        return new Color(v, v, v, 1f);
    });
}
