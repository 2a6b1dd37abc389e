using Curbwise.Engine.Logging;
using StbImageSharp;
using StbImageWriteSharp;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// An RGBA8 picture in memory, rows from the top. The window backend uploads it on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, got {width}x{height}");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, row by row from the top; call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Sampling: smooth (bilinear) or crisp (nearest).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 (ground and road textures) instead of clamping.</summary>
    public bool Repeat { get; set; }

    /// <summary>Backend slot for its GPU copy; the engine never reads it.</summary>
    internal object? BackendHandle { get; set; }
    internal int BackendVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    /// <summary>Replaces the whole picture (a downloaded image taking the place of a placeholder).</summary>
    public void Replace(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{Name}' needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }

    public static Texture Solid(string name, int width, int height, Mathematics.Color color)
    {
        var pixels = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture(name, width, height, pixels);
    }

    /// <summary>
    /// A square picture shaded by the distance from its centre: <paramref name="shade"/> gets 0 at the centre and 1
    /// at the rim of the inscribed circle (more in the corners) and returns the pixel's colour.
    /// </summary>
    public static Texture Radial(string name, int size, Func<float, Mathematics.Color> shade)
    {
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                Mathematics.Color c = shade(MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            }
        }
        return new Texture(name, size, size, pixels);
    }

    /// <summary>The 2×2 magenta-and-black picture that stands in for a missing or broken image.</summary>
    public static Texture Placeholder(string name = "placeholder")
    {
        byte[] p =
        [
            255, 0, 255, 255, 0, 0, 0, 255,
            0, 0, 0, 255, 255, 0, 255, 255,
        ];
        return new Texture(name, 2, 2, p) { Smooth = false };
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Most pixels a decoded picture may have (4096 × 4096): a larger one is refused from its header, before decoding.</summary>
    public const long MaxDecodedPixels = 4096L * 4096L;

    /// <summary>Decodes PNG or JPEG bytes; null (and a logged error naming the source) when they do not decode.</summary>
    public static Texture? Decode(string name, byte[] data)
    {
        Texture? texture = TryDecode(name, data, out string? error);
        if (texture is null)
            Log.Error($"[Texture]: '{name}' {error}");
        return texture;
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes without logging (safe on any thread). The file's structure is walked first
    /// (<see cref="PictureHeader"/>) and the size it claims checked against <see cref="MaxDecodedPixels"/>, so a
    /// broken or hostile file is refused before the decoder sees it.
    /// </summary>
    public static Texture? TryDecode(string name, byte[] data, out string? error)
    {
        try
        {
            if (!PictureHeader.TryRead(data, out int width, out int height, out error))
                return null;
            if (width <= 0 || height <= 0 || (long)width * height > MaxDecodedPixels)
            {
                error = $"claims {width}x{height} pixels, more than the {MaxDecodedPixels} a picture may have";
                return null;
            }
            ImageResult image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            error = null;
            return new Texture(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage with whatever exception its code happens to raise.
            error = "does not decode as PNG or JPEG: " + e.Message;
            return null;
        }
    }

    public static Texture? Load(string path)
    {
        try
        {
            return Decode(Path.GetFileName(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Texture]: cannot read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>JPEG bytes at quality 1..100.</summary>
    public byte[] EncodeJpeg(int quality)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    public byte[] EncodePng()
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
