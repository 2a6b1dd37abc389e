using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// What a world's scenery carries for the graphics quality: shaded props (own renderer, an ambient-occlusion
/// decal and a sun shadow kept by quality, a plain or a sheened material) under "Props", decoration that low
/// quality leaves out in one batched group per level, and the parked cars' paint, whose highlight goes below
/// quality 2. Nothing a mission drives to or around is trimmed: those props stay in the town.
/// </summary>
internal sealed class QualityTrims
{
    public const string PropsName = "Props";
    public const float DecalLift = 0.02f;

    private readonly TownGrid _grid;
    private readonly Transform _root;
    private readonly float _lightYaw;
    private readonly float _shadowReach;
    private readonly Dictionary<DisableAtQuality, Transform> _decor = [];
    public const string DecalsName = "ambient_occlusion_batch";

    private readonly Mesh _decal = DecalQuad();
    private readonly Material _occlusion;
    private readonly List<MeshRenderer> _decals = [];

    public QualityTrims(Transform root, TownGrid grid, LightData light)
    {
        _root = root;
        _grid = grid;
        Props = new GameObject(PropsName, root).Transform;
        // Shadows fall the way the sun shines; a blob is as far from the foot as the sun's elevation says.
        _lightYaw = light.Sun.Y;
        float elevation = Math.Clamp(light.Sun.X, 15f, 90f) * Mathf.Deg2Rad;
        _shadowReach = MathF.Cos(elevation) / MathF.Sin(elevation);
        _occlusion = new Material("prop-occlusion", Shader.UnlitTransparent) { Color = new Color(0f, 0f, 0f, 0.5f), MainTexture = SoftDisc() };
        PropsLow = new Material("props-low", Shader.Diffuse);
        PropsHigh = new Material("props-high", Shader.Lit);
        PropsHigh.SetFloat(Shader.IntensityProperty, 0.3f);
    }

    /// <summary>Where the shaded props go: they keep their own renderers, so they are never batched.</summary>
    public Transform Props { get; }

    /// <summary>The props' plain material (no highlight), used up to quality 1.</summary>
    public Material PropsLow { get; }

    /// <summary>The props' material with a soft sun sheen on leaves, wood and metal, from quality 2.</summary>
    public Material PropsHigh { get; }

    /// <summary>Up to which quality a placed prop kind is left out as mere decoration.</summary>
    public static DisableAtQuality DecorationOf(string kind) => kind switch
    {
        "bench" or "bin" or "hydrant" => DisableAtQuality.Low,
        "flower_bed" => DisableAtQuality.Normal,
        _ => DisableAtQuality.Never,
    };

    /// <summary>The group of decoration left out up to <paramref name="level"/>; it is batched after building.</summary>
    public Transform Decor(DisableAtQuality level)
    {
        if (_decor.TryGetValue(level, out Transform? group))
            return group;
        var go = new GameObject("decor_" + level.ToString().ToLowerInvariant(), _root);
        go.AddComponent<DisableAtQualityState>().disableAtQuality = level;
        _decor[level] = go.Transform;
        return go.Transform;
    }

    /// <summary>Merges each decoration group into a few meshes: the group goes as a whole at low quality anyway.</summary>
    public void BatchDecor()
    {
        foreach (Transform group in _decor.Values)
            StaticBatch.Combine(group.GameObject);
    }

    /// <summary>
    /// Draws every prop's ground darkening as blended meshes, one a ground cell, which the lowest quality removes as a whole, as it
    /// removes each prop's decal object; those stay for the props' shadow component, their own renderers off.
    /// </summary>
    public void BatchDecals()
    {
        var group = new GameObject(DecalsName, Props);
        group.AddComponent<DisableAtQualityState>().disableAtQuality = DisableAtQuality.Low;
        StaticBatch.Combine(group, _decals);
    }

    /// <summary>
    /// A prop under <see cref="Props"/> with its decal and sun shadow. With <paramref name="paint"/> it keeps that
    /// material at every quality; otherwise it takes the plain or the sheened prop material.
    /// </summary>
    public GameObject Shaded(string name, Mesh mesh, Material town, Vector3 at, float yaw, float scale, PropShade shade, Material? paint = null,
        (Material Low, Material High)? looks = null)
    {
        var go = new GameObject(name, Props);
        MeshRenderer.AddTo(go, mesh, paint ?? town);
        go.Transform.Position = at;
        go.Transform.Rotation = SceneParts.Yaw(yaw);
        go.Transform.LocalScale = new Vector3(scale);
        float ground = GroundAt(at) - at.Y;
        AdvancedShadow shadow = go.AddComponent<AdvancedShadow>();
        shadow.AmbientOcclusion = Decal(go.Transform, shade.Decal, (ground + DecalLift) / scale);
        shadow.Shadow = SunShadow(go.Transform, shade, yaw, scale, ground / scale);
        shadow.LightDirection = _lightYaw;
        if (paint is null)
            (shadow.MatLow, shadow.MatHigh) = looks ?? (PropsLow, PropsHigh);
        return go;
    }

    /// <summary>Marks a shaded prop as decoration by its kind.</summary>
    public static void MarkDecoration(GameObject prop, DisableAtQuality level)
    {
        if (level != DisableAtQuality.Never)
            prop.AddComponent<DisableAtQualityState>().disableAtQuality = level;
    }

    private GameObject Decal(Transform prop, Vector2 size, float y)
    {
        var go = new GameObject("ambient_occlusion", prop);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        _decals.Add(MeshRenderer.AddTo(go, _decal, _occlusion));
        return go;
    }

    /// <summary>
    /// A pivot at the prop's foot that the shadow component turns towards the light, with the blob out along it,
    /// turned back so that it lies along the prop.
    /// </summary>
    private GameObject SunShadow(Transform prop, PropShade shade, float yaw, float scale, float y)
    {
        var pivot = new GameObject("shadow", prop);
        pivot.Transform.LocalPosition = new Vector3(0f, y, 0f);
        pivot.Transform.LocalRotation = Quaternion.Identity;
        var blob = new GameObject("blob", pivot.Transform);
        blob.Transform.LocalPosition = new Vector3(0f, 0f, shade.Height * _shadowReach);
        blob.Transform.LocalRotation = SceneParts.Yaw(yaw - _lightYaw);
        BlobShadow b = blob.AddComponent<BlobShadow>();
        b.Size = shade.Shadow * scale;
        b.Opacity = 0.35f;
        return pivot;
    }

    /// <summary>The top of what is at a point: pavements stand a kerb high, everything else is at 0.</summary>
    public float GroundAt(Vector3 at) =>
        _grid.TileAt(at.X, at.Z) is TownTile t && TownGrid.IsRoad(t) && !_grid.IsDrivable(at.X, at.Z) ? TownBuilder.KerbHeight : 0f;

    private static Mesh DecalQuad()
    {
        var b = new MeshBuilder { Color = Color.White };
        b.Quad(new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        return b.ToMesh("prop-occlusion");
    }

    /// <summary>White, opaque in the middle and fading to nothing at the rim.</summary>
    private static Texture SoftDisc(int size = 64) => Texture.Radial("prop-occlusion", size, d =>
    {
        d = MathF.Min(1f, d);
        return Color.White with { A = (1f - d * d) * (1f - d) };
    });
}
