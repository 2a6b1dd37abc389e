using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Mission;

/// <summary>
/// The sign of a zone and the zone's tinted surface: showing a picture sets the sign's texture and, when it changes,
/// the surface's "_TintColor" to the matching tint and its pattern to the state's. What the zone's logic last asked
/// for is its <see cref="Own"/> look; a replay can show another over it for a while and give it back.
/// </summary>
public sealed class ZoneSign
{
    public const string TintProperty = "_TintColor";

    private readonly ParkZoneDecal _decal;
    private readonly Material? _surface;
    private readonly Renderer? _surfaceRenderer, _signRenderer;
    private readonly ZoneBoard? _board;
    private Texture? _ownPicture;
    private bool _replaying;

    public ZoneSign(ParkZoneDecal decal, GameObject zone, int id = 0, ZoneBoard? board = null)
    {
        _decal = decal;
        Id = id;
        _board = board;
        _signRenderer = decal.element?.GetComponent<Renderer>();
        Material = _signRenderer?.Material;
        _surfaceRenderer = zone.GetComponent<Renderer>();
        _surface = _surfaceRenderer?.Material;
        if (Material is not null)
            Material.MainTexture = null;
        board?.Add(this);
    }

    /// <summary>The zone's id, which a recorded run tells its zones apart by.</summary>
    public int Id { get; }

    /// <summary>The sign's own material (its main texture is the picture shown).</summary>
    public Material? Material { get; }

    public Texture? Shown => Material?.MainTexture;

    /// <summary>What the zone's logic last showed; null before its first picture.</summary>
    public ZoneLook? Own { get; private set; }

    /// <summary>True when the zone's logic shows this picture's state (whatever a replay shows over it, in either palette).</summary>
    public bool Shows(Texture? texture) =>
        Own is { } own && _decal.TryStateOf(texture, out ZoneState state, out int waitStep) && own.State == state && (state != ZoneState.Wait || own.WaitStep == waitStep);

    public void Show(ZoneState state, Texture? texture, Color tint)
    {
        if (Material is null || texture is null || ReferenceEquals(_ownPicture, texture))
            return;
        Become(new ZoneLook(state, Math.Max(0, Array.IndexOf(_decal.texWait, texture)), tint), texture);
        if (_replaying)
            return;
        Material.MainTexture = texture;
        if (_surface is null)
            return;
        _surface.SetColor(TintProperty, tint);
        _surface.MainTexture = _decal.Pattern(state);
    }

    public void ShowWithoutTint(Texture? texture)
    {
        if (Material is null || texture is null)
            return;
        Color tint = _surface?.GetColor(TintProperty) ?? default;
        _decal.TryStateOf(texture, out ZoneState state, out int waitStep);
        Become(new ZoneLook(state, waitStep, tint), texture);
        if (!_replaying)
            Material.MainTexture = texture;
    }

    public void Tint(Color tint)
    {
        if (Own is { } own)
            Become(own with { Tint = tint }, _ownPicture);
        if (!_replaying)
            _surface?.SetColor(TintProperty, tint);
    }

    /// <summary>The zone is gone from sight: its surface and sign are no longer drawn.</summary>
    public void Hide()
    {
        if (Own is { } own)
            Become(own with { Gone = true }, _ownPicture);
        if (!_replaying)
            ShowRenderers(false);
    }

    private void Become(ZoneLook look, Texture? picture)
    {
        _ownPicture = picture;
        if (Own == look)
            return;
        Own = look;
        _board?.Tell(this, look);
    }

    /// <summary>A replay shows this look over the zone's own until <see cref="EndReplay"/>.</summary>
    public void ShowReplayed(ZoneLook look)
    {
        _replaying = true;
        Apply(look, _decal.Picture(look.State, look.WaitStep));
    }

    /// <summary>The replay is over: the zone shows its own look again.</summary>
    public void EndReplay()
    {
        if (!_replaying)
            return;
        _replaying = false;
        if (Own is { } own)
            Apply(own, _ownPicture);
        else
            ShowRenderers(true);
    }

    private void Apply(ZoneLook look, Texture? picture)
    {
        if (Material is not null)
            Material.MainTexture = picture;
        if (_surface is not null)
        {
            _surface.SetColor(TintProperty, look.Tint);
            _surface.MainTexture = _decal.Pattern(look.State);
        }
        ShowRenderers(!look.Gone);
    }

    private void ShowRenderers(bool shown)
    {
        if (_surfaceRenderer is not null)
            _surfaceRenderer.Enabled = shown;
        if (_signRenderer is not null)
            _signRenderer.Enabled = shown;
    }

    public void Raise(float height)
    {
        if (_decal.element is GameObject sign)
            sign.Transform.Position += Vector3.UnitY * height;
    }

    public void FaceCamera()
    {
        if (_decal.element is GameObject sign && Camera.Main is Camera cam)
            sign.Transform.LookAt(cam.Transform.Position);
    }

    public void PlayAnimation() => _decal.element?.GetComponent<Animation>()?.Play();
}
