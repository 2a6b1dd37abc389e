using Texture = Curbwise.Engine.Rendering.Texture;

namespace Curbwise.Engine.Raylib;

/// <summary>The pictures the presenter draws with when a material brings none.</summary>
internal static class SpriteTextures
{
    public static Texture White() => Texture.Solid("white", 1, 1, Mathematics.Color.White);

    /// <summary>A white disc whose alpha falls off smoothly from the centre: blob shadows and particles.</summary>
    public static Texture SoftDisc(string name, int size, float hardness)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((1f - d) / (1f - hardness), 0f, 1f);
                float a = t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return new Texture(name, size, size, pixels);
    }
}
