namespace Curbwise.Engine.Rendering;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum ShaderBlend
{
    /// <summary>Writes depth; drawn first.</summary>
    Opaque,

    /// <summary>Alpha blending, drawn back to front after the opaque pass.</summary>
    Transparent,

    /// <summary>Adds its colour (glows, sparks); alpha is ignored.</summary>
    Additive,
}
