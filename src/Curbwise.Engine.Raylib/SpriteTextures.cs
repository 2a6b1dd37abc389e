using Texture = Curbwise.Engine.Rendering.Texture;

namespace Curbwise.Engine.Raylib;

/// <summary>The pictures the presenter draws with when a material brings none.</summary>
internal static class SpriteTextures
{
    public static Texture White() => Texture.Solid("white", 1, 1, Mathematics.Color.White);

    /// <summary>A white disc whose alpha falls off smoothly from the centre: blob shadows and particles.</summary>
    public static Texture SoftDisc(string name, int size, float hardness) => Texture.Radial(name, size, d =>
    {
        float t = Math.Clamp((1f - d) / (1f - hardness), 0f, 1f);
        return Mathematics.Color.White with { A = t * t * (3f - 2f * t) };
    });
}
