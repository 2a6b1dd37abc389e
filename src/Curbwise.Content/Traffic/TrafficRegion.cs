using System.Numerics;

namespace Curbwise.Content.Traffic;

/// <summary>A region volume over one stretch of road: it holds at most <see cref="Capacity"/> traffic cars.</summary>
public sealed record TrafficRegion(string Name, Vector3 Centre, Vector3 Size, int Capacity);
