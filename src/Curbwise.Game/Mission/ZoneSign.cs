using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Mission;

/// <summary>
/// The sign of a zone and the zone's tinted surface: showing a picture sets the sign's texture and, when it changes,
/// the surface's "_TintColor" to the matching tint and its pattern to the state's.
/// </summary>
public sealed class ZoneSign
{
    public const string TintProperty = "_TintColor";

    private readonly ParkZoneDecal _decal;
    private readonly Material? _surface;

    public ZoneSign(ParkZoneDecal decal, GameObject zone)
    {
        _decal = decal;
        Material = decal.element?.GetComponent<Renderer>()?.Material;
        _surface = zone.GetComponent<Renderer>()?.Material;
        if (Material is not null)
            Material.MainTexture = null;
    }

    /// <summary>The sign's own material (its main texture is the picture shown).</summary>
    public Material? Material { get; }

    public Texture? Shown => Material?.MainTexture;

    public bool Shows(Texture? texture) => texture is not null && ReferenceEquals(Shown, texture);

    public void Show(ZoneState state, Texture? texture, Color tint)
    {
        if (Material is null || texture is null || ReferenceEquals(Material.MainTexture, texture))
            return;
        Material.MainTexture = texture;
        if (_surface is null)
            return;
        _surface.SetColor(TintProperty, tint);
        _surface.MainTexture = _decal.Pattern(state);
    }

    public void ShowWithoutTint(Texture? texture)
    {
        if (Material is not null && texture is not null)
            Material.MainTexture = texture;
    }

    public void Tint(Color tint) => _surface?.SetColor(TintProperty, tint);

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
