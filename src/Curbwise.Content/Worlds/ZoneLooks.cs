using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Content.Worlds;

/// <summary>
/// What a zone looks like: its tinted, patterned surface, a bay's white outline and the sign over it, in the palette
/// the player chose. A world's own tints hold unless the player asked for the colour-blind-safe ones.
/// </summary>
public sealed class ZoneLooks
{
    public const float SignSize = 1.1f;

    private readonly Material _solid;
    private readonly Material _signMaterial = new("zone-sign", Shader.UnlitTransparent);
    private readonly Material _surfaceMaterial = new("zone-surface", Shader.UnlitTransparent);
    private readonly Texture[] _wait;
    private readonly Texture?[] _patterns = ZoneSignArt.SurfacePatterns();

    public ZoneLooks(ZoneTintData worldTints, Material solid)
    {
        _solid = solid;
        Palette = ZonePalette.Chosen;
        Tints = Palette == ZonePalette.Standard ? worldTints : Palette.Tints;
        _wait = ZoneSignArt.WaitTextures(Palette);
    }

    public ZonePalette Palette { get; }

    /// <summary>The surface tints the zones take.</summary>
    public ZoneTintData Tints { get; }

    /// <summary>A bay's surface, just above the ground.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var b = new MeshBuilder { Color = Color.White };
        float x = size.X / 2f, z = size.Y / 2f, y = 0.02f;
        b.Quad(new Vector3(-x, y, -z), new Vector3(-x, y, z), new Vector3(x, y, z), new Vector3(x, y, -z), Vector3.UnitY);
        return b.ToMesh("zone-quad");
    }

    /// <summary>A drive-through zone's round surface.</summary>
    public static Mesh Disc(float radius)
    {
        var b = new MeshBuilder { Color = Color.White };
        b.Cylinder(new Vector3(0f, 0.01f, 0f), radius, 0.01f, 24);
        return b.ToMesh("zone-disc");
    }

    /// <summary>The zone's own renderer: the surface, showing the "here" state until its sign says otherwise.</summary>
    public MeshRenderer Surface(GameObject zone, Mesh mesh)
    {
        MeshRenderer r = MeshRenderer.AddTo(zone, mesh, _surfaceMaterial);
        r.Material.SetColor(Shader.TintColorProperty, Tints.BaseColor);
        r.Material.MainTexture = _patterns[(int)ZoneState.Here];
        return r;
    }

    public void Outline(GameObject zone, Vector2 size)
    {
        var b = new MeshBuilder { Color = Color.White };
        const float line = 0.12f, y = 0.015f;
        b.Box(new Vector3(-size.X / 2f, y, 0f), new Vector3(line, 0.01f, size.Y));
        b.Box(new Vector3(size.X / 2f, y, 0f), new Vector3(line, 0.01f, size.Y));
        b.Box(new Vector3(0f, y, size.Y / 2f), new Vector3(size.X, 0.01f, line));
        b.Box(new Vector3(0f, y, -size.Y / 2f), new Vector3(size.X, 0.01f, line));
        GameObject outline = SceneParts.Mesh(zone.Transform, "outline", b.ToMesh("bay-outline"), _solid);
        outline.Transform.LocalPosition = Vector3.Zero;
        outline.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The sign over a zone with its pictures in the palette, and the pop it gives when the zone is passed.</summary>
    public ParkZoneDecal Decal(GameObject zone)
    {
        var sign = new GameObject("sign", zone.Transform);
        sign.Transform.LocalPosition = Vector3.Zero;
        Billboard board = sign.AddComponent<Billboard>();
        board.Size = new Vector2(SignSize, SignSize);
        board.SharedMaterial = _signMaterial;
        EngineAnimation anim = sign.AddComponent<EngineAnimation>();
        anim.AddClip(new AnimationClip("sign_cleared")
            .AddScaleKey(0f, Vector3.One).AddScaleKey(0.15f, new Vector3(1.35f)).AddScaleKey(0.4f, Vector3.One));
        anim.Clip = anim["sign_cleared"]!.Clip;
        return new ParkZoneDecal
        {
            element = sign,
            texHere = Picture(ZoneState.Here),
            texMatch = Picture(ZoneState.Match),
            texTurn = Picture(ZoneState.Turn),
            texNext = Picture(ZoneState.Next),
            texWrong = Picture(ZoneState.Wrong),
            texClear = Picture(ZoneState.Cleared),
            texWait = _wait,
            surfacePatterns = _patterns,
            englishHerePath = ZoneSignArt.EnglishHerePath(Palette),
            englishMatchPath = ZoneSignArt.EnglishMatchPath(Palette),
        };
    }

    private Texture? Picture(ZoneState state) => Resources.Load<Texture>(ZoneSignArt.PathOf(Palette, state));
}
