using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Content.Worlds;

/// <summary>
/// What a zone looks like: its tinted, patterned surface, a bay's white outline and the sign over it, in the palette
/// the player chose. A world's own tints hold unless the player asked for the colour-blind-safe ones. The zones made
/// here take another palette at once when the player switches it (<see cref="Repaint"/>).
/// </summary>
public sealed class ZoneLooks
{
    public const float SignSize = 1.1f;

    private readonly Material _solid;
    private readonly Material _signMaterial = new("zone-sign", Shader.UnlitTransparent);
    private readonly Material _surfaceMaterial = new("zone-surface", Shader.UnlitTransparent);
    private readonly Texture?[] _patterns = ZoneSignArt.SurfacePatterns();
    private readonly ZoneTintData _worldTints;
    private readonly List<ParkZoneDecal> _made = [];
    private Texture[] _wait = [];

    public ZoneLooks(ZoneTintData worldTints, Material solid)
    {
        _solid = solid;
        _worldTints = worldTints;
        Take(ZonePalette.Chosen);
    }

    public ZonePalette Palette { get; private set; } = ZonePalette.Standard;

    /// <summary>The surface tints the zones take.</summary>
    public ZoneTintData Tints { get; private set; } = new();

    private void Take(ZonePalette palette)
    {
        Palette = palette;
        Tints = palette == ZonePalette.Standard ? _worldTints : palette.Tints;
        _wait = ZoneSignArt.WaitTextures(palette);
    }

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
        var decal = new ParkZoneDecal { element = sign, surfacePatterns = _patterns };
        Dress(decal);
        _made.Add(decal);
        return decal;
    }

    /// <summary>A bay's colours, one per state, in the palette.</summary>
    public void Colour(ParkingZoneController p)
    {
        ZoneTintData t = Tints;
        (p.baseColor, p.matchColor, p.waitColor, p.clearedColor, p.wrongColor, p.turnColor, p.nextColor) =
            (t.BaseColor, t.MatchColor, t.WaitColor, t.ClearedColor, t.WrongColor, t.TurnColor, t.NextColor);
    }

    /// <summary>A drive-through zone's colours in the palette.</summary>
    public void Colour(DriveThruZone d)
    {
        ZoneTintData t = Tints;
        (d.baseColor, d.clearedColor, d.wrongColor, d.nextColor) = (t.BaseColor, t.ClearedColor, t.WrongColor, t.NextColor);
    }

    /// <summary>
    /// Every zone made here takes the palette now: its sign shows the same state in the palette's picture, its
    /// surface the palette's tint of that state, and its component the palette's colours for the states to come.
    /// </summary>
    public void Repaint(ZonePalette palette)
    {
        if (palette == Palette)
            return;
        Take(palette);
        foreach (ParkZoneDecal decal in _made)
        {
            if (decal.element is not { IsDestroyed: false } sign || sign.Transform.Parent?.GameObject is not { } zone)
                continue;
            Material? face = sign.GetComponent<Renderer>()?.Material;
            bool showing = decal.TryStateOf(face?.MainTexture, out ZoneState state, out int waitStep);
            Dress(decal);
            if (GlobalInit.Setting.EnglishPictures)
                decal.UseEnglishPictures();
            if (face is not null && showing)
                face.MainTexture = decal.Picture(state, waitStep);
            zone.GetComponent<Renderer>()?.Material.SetColor(Shader.TintColorProperty, ZonePalette.TintOf(Tints, state));
            if (zone.GetComponent<ParkingZoneController>() is { } bay)
                Colour(bay);
            if (zone.GetComponent<DriveThruZone>() is { } ring)
                Colour(ring);
        }
    }

    /// <summary>The decal's pictures in the palette.</summary>
    private void Dress(ParkZoneDecal decal)
    {
        decal.texHere = Picture(ZoneState.Here);
        decal.texMatch = Picture(ZoneState.Match);
        decal.texTurn = Picture(ZoneState.Turn);
        decal.texNext = Picture(ZoneState.Next);
        decal.texWrong = Picture(ZoneState.Wrong);
        decal.texClear = Picture(ZoneState.Cleared);
        decal.texWait = _wait;
        decal.englishHerePath = ZoneSignArt.EnglishHerePath(Palette);
        decal.englishMatchPath = ZoneSignArt.EnglishMatchPath(Palette);
    }

    private Texture? Picture(ZoneState state) => Resources.Load<Texture>(ZoneSignArt.PathOf(Palette, state));
}
