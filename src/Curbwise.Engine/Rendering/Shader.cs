namespace Curbwise.Engine.Rendering;

/// <summary>
/// The few shading models the backend knows. Colour is _Color × vertex colour × main texture × 2·_TintColor
/// (0.5 grey is neutral). Lit ones add the sun, ambient light and fog, a sun highlight of strength _Intensity
/// (not "Diffuse", the cheap one: it keeps the material's _Intensity for a switch back but draws no highlight),
/// and hide what is nearer the camera than _MinDistance (fading out up to _MaxDistance).
/// </summary>
public sealed class Shader
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";
    public const string MainTextureProperty = "_MainTex";
    public const string IntensityProperty = "_Intensity";
    public const string MinDistanceProperty = "_MinDistance";
    public const string MaxDistanceProperty = "_MaxDistance";

    /// <summary>
    /// Above 0: the material paints flat marks (quads on the ground whose texture coordinates are each corner's
    /// offset from the mark's middle along x and z) that are never drawn narrower than this many pixels; a mark that
    /// would be is widened and faded by as much. Needs a blended shader.
    /// </summary>
    public const string MinPixelsProperty = "_MinPixels";

    private static readonly string[] CommonProperties = [ColorProperty, TintColorProperty, MainTextureProperty];
    private static readonly string[] DiffuseProperties = [.. CommonProperties, MinDistanceProperty, MaxDistanceProperty];
    private static readonly string[] LitProperties = [.. DiffuseProperties, IntensityProperty];

    /// <summary>The standard shader: lit, with the sun highlight.</summary>
    public static readonly Shader Lit = new("Curbwise/Lit", ShaderBlend.Opaque, true, true);

    /// <summary>The simple diffuse shader: lit like <see cref="Lit"/>, without the highlight.</summary>
    public static readonly Shader Diffuse = new("Curbwise/Diffuse", ShaderBlend.Opaque, true, false);
    public static readonly Shader Unlit = new("Curbwise/Unlit", ShaderBlend.Opaque, false, false);
    public static readonly Shader Transparent = new("Curbwise/Transparent", ShaderBlend.Transparent, true, true);
    public static readonly Shader UnlitTransparent = new("Curbwise/UnlitTransparent", ShaderBlend.Transparent, false, false);
    public static readonly Shader Additive = new("Curbwise/Additive", ShaderBlend.Additive, false, false);

    private static readonly Shader[] All = [Lit, Diffuse, Unlit, Transparent, UnlitTransparent, Additive];

    private readonly string[] _properties;

    private Shader(string name, ShaderBlend blend, bool lit, bool highlight)
    {
        Name = name;
        Blend = blend;
        IsLit = lit;
        HasHighlight = highlight;
        _properties = highlight ? LitProperties : lit ? DiffuseProperties : CommonProperties;
    }

    public string Name { get; }
    public ShaderBlend Blend { get; }
    public bool IsLit { get; }

    /// <summary>Whether the sun highlight (_Intensity) is drawn.</summary>
    public bool HasHighlight { get; }

    public bool HasProperty(string name) => Array.IndexOf(_properties, name) >= 0;

    /// <summary>A shader by its full name ("Curbwise/Lit") or short name ("Lit"); null, with a warning, when unknown.</summary>
    public static Shader? Find(string name)
    {
        foreach (Shader s in All)
        {
            if (s.Name == name || s.Name.AsSpan("Curbwise/".Length).SequenceEqual(name))
                return s;
        }
        Logging.Log.Warning($"[Shader]: no shader named '{name}'");
        return null;
    }

    public override string ToString() => Name;
}
