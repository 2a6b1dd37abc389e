using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Art;

/// <summary>The glow picture that lamps draw additively: the car's head and tail lights and the lab's lamp.</summary>
public static class GlowArt
{
    /// <summary>A soft round glow with a brighter core, white on black for additive drawing.</summary>
    public static Texture Glow(int size = 64) => Texture.Radial("lamp-glow", size, d =>
    {
        d = MathF.Min(1f, d);
        float v = MathF.Pow(1f - d, 2.2f) + 0.6f * MathF.Pow(MathF.Max(0f, 1f - d * 3f), 2f);
        return new Color(v, v, v, 1f);
    });
}
