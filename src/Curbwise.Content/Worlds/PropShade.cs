using System.Numerics;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The ground darkening of a prop at scale 1: the ambient-occlusion decal at its foot (width × length along the
/// prop), the blob of its sun shadow (width × length along the prop), and the height whose shadow the blob is,
/// which puts the blob that far from the foot as the sun's elevation says.
/// </summary>
internal readonly record struct PropShade(Vector2 Decal, Vector2 Shadow, float Height)
{
    public static readonly PropShade RoundTree = new(new(2.4f, 2.4f), new(2.9f, 3.4f), 2.8f);
    public static readonly PropShade Conifer = new(new(2.4f, 2.4f), new(2.6f, 3.2f), 2.4f);
    public static readonly PropShade ParkedCar = new(new(2.3f, 4.7f), new(2.0f, 4.4f), 0.7f);
    public static readonly PropShade Bench = new(new(2.0f, 1.0f), new(1.7f, 0.8f), 0.45f);
    public static readonly PropShade Bin = new(new(0.9f, 0.9f), new(0.7f, 0.8f), 0.45f);
    public static readonly PropShade Palm = new(new(1.6f, 1.6f), new(2.6f, 2.6f), 4.6f);

    /// <summary>The shade of a placed prop kind, or null for props that darken nothing.</summary>
    public static PropShade? Of(string kind) => kind switch
    {
        "tree" => RoundTree,
        "pine" => Conifer,
        "parked_car" => ParkedCar,
        "bench" => Bench,
        "bin" => Bin,
        "palm" => Palm,
        _ => null,
    };
}
