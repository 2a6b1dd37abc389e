using Curbwise.Engine.Logging;
using SkiaSharp;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>A font file's glyphs, rasterised per pixel size on demand (each size has its own atlas, so text stays sharp).</summary>
public sealed class FontFace : IDisposable
{
    private readonly Dictionary<int, GlyphAtlas> _atlases = [];

    private FontFace(string file, SKTypeface typeface)
    {
        File = file;
        Typeface = typeface;
    }

    public string File { get; }
    internal SKTypeface Typeface { get; }

    /// <summary>The face of a font file, or null (logged) when it cannot be read as a font.</summary>
    public static FontFace? Open(string file)
    {
        SKTypeface? typeface = global::System.IO.File.Exists(file) ? SKTypeface.FromFile(file) : null;
        if (typeface is null)
        {
            Log.Error($"[Fonts]: '{file}' cannot be read as a font");
            return null;
        }
        return new FontFace(file, typeface);
    }

    /// <summary>The glyphs at a pixel size (clamped to 1..512), made on first use.</summary>
    public GlyphAtlas Atlas(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        if (!_atlases.TryGetValue(pixelSize, out GlyphAtlas? atlas))
        {
            atlas = new GlyphAtlas(this, pixelSize);
            _atlases[pixelSize] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (GlyphAtlas atlas in _atlases.Values)
            atlas.Dispose();
        _atlases.Clear();
        Typeface.Dispose();
    }
}
