namespace Curbwise.Engine.Raylib;

/// <summary>
/// A renderer waiting for its pass, with its squared distance to the camera and, for opaque draws, the batch it
/// is drawn in (its number + 1; 0 for none).
/// </summary>
internal readonly record struct SortedDraw(Engine.Rendering.Renderer Renderer, float DistanceSquared, int Group = 0);
