namespace Curbwise.Engine.Raylib;

/// <summary>A blended renderer waiting for the back-to-front pass, with its squared distance to the camera.</summary>
internal readonly record struct SortedDraw(Engine.Rendering.Renderer Renderer, float DistanceSquared);
