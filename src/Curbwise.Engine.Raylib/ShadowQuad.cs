using System.Numerics;

namespace Curbwise.Engine.Raylib;

/// <summary>A blob shadow to draw: centre on the ground, half-size along its right and forward axes, opacity.</summary>
internal readonly record struct ShadowQuad(Vector3 Center, Vector3 HalfRight, Vector3 HalfForward, float Opacity);
