using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>How a <see cref="TexturePainter"/> shape is filled: one colour, or a linear or radial gradient (pixel coordinates).</summary>
public readonly record struct Fill
{
    internal enum FillKind { Solid, Linear, Radial }

    internal FillKind Kind { get; private init; }
    public Color From { get; private init; }
    public Color To { get; private init; }
    public Vector2 Start { get; private init; }
    public Vector2 End { get; private init; }
    public float Radius { get; private init; }

    public static Fill Solid(Color color) => new() { Kind = FillKind.Solid, From = color, To = color };

    /// <summary>From colour at start to colour at end, constant beyond both.</summary>
    public static Fill Linear(Vector2 start, Vector2 end, Color from, Color to) =>
        new() { Kind = FillKind.Linear, Start = start, End = end, From = from, To = to };

    /// <summary>Inner colour at the centre to outer colour at the radius.</summary>
    public static Fill Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new() { Kind = FillKind.Radial, Start = center, Radius = radius, From = inner, To = outer };

    public static implicit operator Fill(Color color) => Solid(color);
}
