using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Scenes;

/// <summary>Pictures the engine lab makes at start.</summary>
public static class LabTextures
{
    /// <summary>A soft round glow with a brighter core, white on black for additive drawing.</summary>
    public static Texture Glow(int size = 64)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float v = MathF.Pow(1f - d, 2.2f) + 0.6f * MathF.Pow(MathF.Max(0f, 1f - d * 3f), 2f);
                byte b = (byte)Math.Clamp((int)(v * 255f), 0, 255);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        return new Texture("lamp-glow", size, size, pixels);
    }
}
