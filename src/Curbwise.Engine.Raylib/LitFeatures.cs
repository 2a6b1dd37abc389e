namespace Curbwise.Engine.Raylib;

/// <summary>What a variant of the lit shader draws; each combination is its own compiled program.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,

    /// <summary>Sun and ambient light (per vertex).</summary>
    Lit = 1,

    /// <summary>The sun highlight of shiny materials (per vertex; lit variants only).</summary>
    Sheen = 2,

    /// <summary>Fog by view depth, for draws that reach past where the fog starts.</summary>
    Fog = 4,

    /// <summary>The dithered fade of what is nearer than the material's _MinDistance.</summary>
    Fade = 8,

    /// <summary>Pixels less than half opaque are dropped (opaque draws that may be see-through somewhere).</summary>
    Cutout = 16,

    /// <summary>Added light: fog fades it to nothing and alpha is ignored.</summary>
    Additive = 32,

    /// <summary>The main texture is sampled (drawn without one, colours alone make the picture).</summary>
    Textured = 64,

    /// <summary>The scene's spot light, per pixel (lit variants only, for draws within its reach).</summary>
    Spot = 128,

    /// <summary>Painted marks grow to a least width on screen and fade by as much (their corners' offsets in the texture coordinates).</summary>
    Paint = 256,

    All = Lit | Sheen | Fog | Fade | Cutout | Additive | Textured | Spot | Paint,
}
