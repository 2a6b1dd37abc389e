using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// A shader with named colour, float and texture properties. Renderers share materials; a renderer's
/// <see cref="Renderer.Material"/> gives it a private copy on first use.
/// </summary>
public sealed class Material
{
    public static readonly Color NeutralTint = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name, Shader? shader = null)
    {
        Name = name;
        Shader = shader ?? Shader.Lit;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        foreach (KeyValuePair<string, Color> c in source._colors)
            _colors[c.Key] = c.Value;
        foreach (KeyValuePair<string, float> f in source._floats)
            _floats[f.Key] = f.Value;
        foreach (KeyValuePair<string, Texture?> t in source._textures)
            _textures[t.Key] = t.Value;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        ReadCached();
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }

    // The properties the backend reads every draw, kept out of the dictionaries.
    internal Color CachedColor { get; private set; } = Color.White;
    internal Color CachedTint { get; private set; } = NeutralTint;
    internal float CachedIntensity { get; private set; }
    internal float CachedMinDistance { get; private set; }
    internal float CachedMaxDistance { get; private set; }
    internal float CachedMinPixels { get; private set; }

    public Color Color
    {
        get => CachedColor;
        set => SetColor(Shader.ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(Shader.MainTextureProperty);
        set => SetTexture(Shader.MainTextureProperty, value);
    }

    /// <summary>Texture coordinates are multiplied by this (tiling) and then offset.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>True when the shader declares the property or it was set on this material.</summary>
    public bool HasProperty(string name) =>
        Shader.HasProperty(name) || _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        ReadCached();
    }

    /// <summary>The colour, or the shader's default (white; neutral grey for "_TintColor").</summary>
    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out Color c) ? c : name == Shader.TintColorProperty ? NeutralTint : Color.White;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        ReadCached();
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out Texture? t) ? t : null;

    private void ReadCached()
    {
        CachedColor = GetColor(Shader.ColorProperty);
        CachedTint = GetColor(Shader.TintColorProperty);
        CachedIntensity = GetFloat(Shader.IntensityProperty);
        CachedMinDistance = GetFloat(Shader.MinDistanceProperty);
        CachedMaxDistance = GetFloat(Shader.MaxDistanceProperty);
        CachedMinPixels = GetFloat(Shader.MinPixelsProperty);
    }

    public override string ToString() => Name;
}
