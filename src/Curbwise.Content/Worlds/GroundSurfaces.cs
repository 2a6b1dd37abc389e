using Curbwise.Engine.Physics;

namespace Curbwise.Content.Worlds;

/// <summary>The unpaved grounds of the towns, as the tyres feel them (asphalt is the collider's default).</summary>
public static class GroundSurfaces
{
    /// <summary>Packed farm earth: a little less grip than asphalt, long soft ruts, dusty.</summary>
    public static readonly GroundSurface Dirt = new("dirt", grip: 0.78f, bumpHeight: 0.03f, bumpLength: 1.8f, dusty: true);

    /// <summary>Loose stones: the least grip, short sharp bumps, dusty.</summary>
    public static readonly GroundSurface Gravel = new("gravel", grip: 0.65f, bumpHeight: 0.05f, bumpLength: 0.9f, dusty: true);

    /// <summary>The surface a tile's ground is made of; null for asphalt and for tiles nobody drives on.</summary>
    public static GroundSurface? Of(TownTile tile) => tile switch
    {
        TownTile.DirtYard => Dirt,
        TownTile.GravelYard => Gravel,
        _ => null,
    };
}
