using System.Numerics;
using EngineColor = Curbwise.Engine.Mathematics.Color;

namespace Curbwise.Engine.Raylib;

/// <summary>The per-draw values of the lit shader: a material's, or those of a sprite drawn without one.</summary>
internal readonly record struct LitMaterial(EngineColor Color, EngineColor Tint, float Intensity, Vector2 Fade, Vector2 UvScale, Vector2 UvOffset, float MinPixels = 0f)
{
    /// <summary>Plain colour under the neutral tint, untextured in scale and offset.</summary>
    public static LitMaterial Plain(EngineColor color) =>
        new(color, Engine.Rendering.Material.NeutralTint, 0f, Vector2.Zero, Vector2.One, Vector2.Zero);
}
