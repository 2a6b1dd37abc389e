using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Models;

/// <summary>
/// The farm buildings of the country, coloured per vertex like the street props: each stands on its origin and
/// faces -Z (its door side).
/// </summary>
public static class FarmProps
{
    public static readonly Color BarnRed = new(0.66f, 0.2f, 0.16f);
    private static readonly Color Trim = new(0.94f, 0.92f, 0.86f);
    private static readonly Color Roof = new(0.36f, 0.34f, 0.33f);
    private static readonly Color SiloMetal = new(0.72f, 0.74f, 0.76f);

    /// <summary>A barn of <paramref name="width"/> × <paramref name="depth"/> m: red boards, a steep grey roof, white-framed double doors and a hay loft.</summary>
    public static Mesh Barn(float width, float depth, float walls)
    {
        var b = new MeshBuilder { Color = BarnRed };
        b.Box(new Vector3(0f, walls / 2f, 0f), new Vector3(width, walls, depth));
        // The gable end in red, then the roof over it a little wider, so the front reads as a barn's.
        float ridge = width * 0.42f;
        b.Extrude([new(-width / 2f, walls - 0.01f), new(width / 2f, walls - 0.01f), new(0f, walls + ridge)], depth);
        b.Color = Roof;
        float t = 0.25f, half = width / 2f + 0.5f, slope = ridge / (width / 2f);
        b.Extrude([new(-half, walls - 0.5f * slope), new(-half, walls - 0.5f * slope + t), new(0f, walls + ridge + t), new(0f, walls + ridge)], depth + 0.8f);
        b.Extrude([new(0f, walls + ridge), new(0f, walls + ridge + t), new(half, walls - 0.5f * slope + t), new(half, walls - 0.5f * slope)], depth + 0.8f);
        float front = -depth / 2f - 0.05f, door = MathF.Min(4.2f, width * 0.45f), high = MathF.Min(3.6f, walls - 0.5f);
        b.Color = new Color(0.5f, 0.15f, 0.12f);
        b.Box(new Vector3(0f, high / 2f, front), new Vector3(door, high, 0.1f));
        b.Color = Trim;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Box(new Vector3(side * door / 2f, high / 2f, front - 0.03f), new Vector3(0.18f, high, 0.08f));
            // The white cross of each door leaf.
            float leaf = door / 2f, diagonal = MathF.Sqrt(leaf * leaf + high * high), angle = MathF.Atan2(high, leaf);
            b.Add(Bar(diagonal), Matrix4x4.CreateRotationZ(side * angle) * Matrix4x4.CreateTranslation(side * leaf / 2f, high / 2f, front - 0.04f));
            b.Add(Bar(diagonal), Matrix4x4.CreateRotationZ(-side * angle) * Matrix4x4.CreateTranslation(side * leaf / 2f, high / 2f, front - 0.04f));
        }
        b.Box(new Vector3(0f, high, front - 0.03f), new Vector3(door + 0.18f, 0.18f, 0.08f));
        b.Box(new Vector3(0f, 0.09f, front - 0.03f), new Vector3(door + 0.18f, 0.18f, 0.08f));
        // The loft door up in the gable.
        b.Color = new Color(0.5f, 0.15f, 0.12f);
        b.Box(new Vector3(0f, walls + ridge * 0.35f, front), new Vector3(1.4f, 1.4f, 0.1f));
        b.Color = Trim;
        b.Box(new Vector3(0f, walls + ridge * 0.35f, front - 0.03f), new Vector3(1.6f, 0.14f, 0.08f));
        return b.ToMesh($"barn-{width:0}x{depth:0}");
    }

    /// <summary>A grain silo of galvanised sheet with a dome, <paramref name="height"/> m to the dome's foot.</summary>
    public static Mesh Silo(float radius, float height)
    {
        var b = new MeshBuilder { Color = SiloMetal };
        b.Cylinder(Vector3.Zero, radius, height, 14);
        b.Color = new Color(0.6f, 0.62f, 0.64f);
        for (float y = 1.5f; y < height; y += 1.5f)
            b.Cylinder(new Vector3(0f, y, 0f), radius + 0.03f, 0.08f, 14, caps: false);
        b.Color = Trim;
        b.Sphere(new Vector3(0f, height, 0f), radius, 14, 6);
        return b.ToMesh($"silo-{height:0}");
    }

    private static Mesh Bar(float length) => new MeshBuilder { Color = Trim }.Box(Vector3.Zero, new Vector3(length, 0.14f, 0.06f)).ToMesh("barn-door-bar");
}
