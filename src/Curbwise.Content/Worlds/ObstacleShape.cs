using System.Numerics;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The body of one kind of obstacle: its ground outline (a circle of diameter Size.X when round, else a
/// rectangle across × along its yaw), its height and its mass.
/// </summary>
public sealed record ObstacleShape(Vector2 Size, float Height, float Mass, bool Round = false);
