using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Models;

/// <summary>
/// Low-poly town props made in code, coloured per vertex so one lit material draws them all. Each mesh stands
/// on its origin (y = 0 is the ground); houses face -Z (their door side), cars face +Z.
/// </summary>
public static class StreetProps
{
    public static readonly Color Grass = new(0.56f, 0.71f, 0.45f);
    public static readonly Color Asphalt = new(0.36f, 0.37f, 0.40f);
    public static readonly Color Kerb = new(0.80f, 0.78f, 0.74f);
    public static readonly Color Marking = new(0.96f, 0.95f, 0.90f);
    public static readonly Color Glass = new(0.58f, 0.70f, 0.80f);
    public static readonly Color Rubber = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Leaf = new(0.33f, 0.55f, 0.28f);

    private static readonly Color[] Walls =
    [
        new(0.96f, 0.87f, 0.72f), new(0.80f, 0.88f, 0.94f), new(0.95f, 0.78f, 0.74f),
        new(0.85f, 0.92f, 0.78f), new(0.97f, 0.93f, 0.84f), new(0.88f, 0.82f, 0.92f),
    ];

    private static readonly Color[] Roofs = [new(0.74f, 0.38f, 0.30f), new(0.42f, 0.46f, 0.54f), new(0.58f, 0.34f, 0.30f)];

    /// <summary>A house of <paramref name="width"/> × <paramref name="depth"/> metres with a gable roof, door, windows and chimney.</summary>
    /// <remarks><paramref name="plain"/> (the lowest graphics quality) leaves out the chimney and the side windows: 44 triangles instead of 80.</remarks>
    public static Mesh House(int variant, float width = 7f, float depth = 6f, float height = 3.2f, bool plain = false)
    {
        var b = new MeshBuilder { Color = Walls[variant % Walls.Length] };
        b.Box(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth));
        float roof = 1.6f + variant % 2 * 0.6f;
        b.Color = Roofs[variant % Roofs.Length];
        b.Extrude([new(-width / 2f - 0.35f, height - 0.05f), new(width / 2f + 0.35f, height - 0.05f), new(0f, height + roof)], depth + 0.6f);
        if (!plain)
            b.Box(new Vector3(width * 0.25f, height + roof * 0.75f, depth * 0.15f), new Vector3(0.6f, 1.4f, 0.6f));
        float front = -depth / 2f - 0.04f;
        b.Color = new Color(0.52f, 0.36f, 0.28f);
        b.Box(new Vector3(-width * 0.18f, 1.0f, front), new Vector3(1.0f, 2.0f, 0.12f));
        b.Color = Glass;
        b.Box(new Vector3(width * 0.22f, 1.6f, front), new Vector3(1.4f, 1.0f, 0.1f));
        for (int side = -1; side <= 1 && !plain; side += 2)
            b.Box(new Vector3(side * (width / 2f + 0.04f), 1.7f, 0f), new Vector3(0.1f, 0.9f, 1.2f));
        return b.ToMesh($"house{variant}{(plain ? "-plain" : "")}");
    }

    /// <summary>
    /// The small things on the front of <see cref="House"/> that only a closer look misses: shutters and a flower
    /// box at the window, a porch roof over the door and the downpipes at the corners.
    /// </summary>
    public static Mesh HouseDetails(int variant, float width = 7f, float depth = 6f, float height = 3.2f)
    {
        var b = new MeshBuilder { Color = Shutters[variant % Shutters.Length] };
        float front = -depth / 2f - 0.04f, window = width * 0.22f;
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(window + side * 0.86f, 1.6f, front - 0.05f), new Vector3(0.28f, 1.05f, 0.05f));
        b.Color = new Color(0.48f, 0.33f, 0.22f);
        b.Box(new Vector3(window, 1.0f, front - 0.14f), new Vector3(1.5f, 0.2f, 0.24f));
        b.Color = variant % 2 == 0 ? new Color(0.93f, 0.35f, 0.42f) : new Color(0.97f, 0.82f, 0.3f);
        for (int i = 0; i < 5; i++)
            b.Sphere(new Vector3(window - 0.6f + 0.3f * i, 1.16f, front - 0.14f), 0.11f, 5, 3);
        b.Color = Roofs[variant % Roofs.Length];
        b.Box(new Vector3(-width * 0.18f, 2.2f, front - 0.3f), new Vector3(1.5f, 0.08f, 0.6f));
        b.Color = new Color(0.55f, 0.56f, 0.58f);
        for (int side = -1; side <= 1; side += 2)
            b.Cylinder(new Vector3(side * (width / 2f - 0.1f), 0f, front - 0.06f), 0.05f, height, 6);
        return b.ToMesh($"house{variant}-details");
    }

    private static readonly Color[] Shutters = [new(0.25f, 0.45f, 0.38f), new(0.3f, 0.38f, 0.6f), new(0.55f, 0.3f, 0.25f)];

    /// <summary>Where the chimney top of <see cref="House"/> is, for smoke.</summary>
    public static Vector3 ChimneyTop(int variant, float width = 7f, float depth = 6f, float height = 3.2f)
    {
        float roof = 1.6f + variant % 2 * 0.6f;
        return new Vector3(width * 0.25f, height + roof * 0.75f + 0.75f, depth * 0.15f);
    }

    private static readonly Color[] HotelWalls = [new(0.93f, 0.86f, 0.72f), new(0.90f, 0.74f, 0.62f), new(0.86f, 0.82f, 0.78f), new(0.95f, 0.80f, 0.55f)];
    private static readonly Color[] Awnings = [new(0.62f, 0.16f, 0.18f), new(0.15f, 0.38f, 0.32f), new(0.18f, 0.26f, 0.50f)];

    /// <summary>
    /// A hotel front of <paramref name="width"/> × <paramref name="depth"/> metres facing −Z: storeys of windows with
    /// balconies, a cornice, a striped awning over the entrance and a name board.
    /// </summary>
    public static Mesh Hotel(int variant, float width, float depth, float height)
    {
        var b = new MeshBuilder { Color = HotelWalls[variant % HotelWalls.Length] };
        b.Box(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth));
        b.Color = new Color(0.72f, 0.66f, 0.58f);
        b.Box(new Vector3(0f, height + 0.2f, 0f), new Vector3(width + 0.5f, 0.4f, depth + 0.5f));
        b.Box(new Vector3(0f, 3.1f, 0f), new Vector3(width + 0.2f, 0.25f, depth + 0.2f));
        float front = -depth / 2f - 0.05f;
        int columns = Math.Max(2, (int)(width / 2.4f));
        for (float y = 4.2f; y + 1.4f < height; y += 2.8f)
        {
            for (int k = 0; k < columns; k++)
            {
                float x = -width / 2f + width * (k + 0.5f) / columns;
                b.Color = Glass;
                b.Box(new Vector3(x, y + 0.7f, front), new Vector3(1.1f, 1.5f, 0.1f));
                b.Color = new Color(0.25f, 0.24f, 0.24f);
                b.Box(new Vector3(x, y, front - 0.35f), new Vector3(1.6f, 0.08f, 0.7f));
            }
        }
        b.Color = new Color(0.98f, 0.86f, 0.55f);
        b.Box(new Vector3(0f, 1.3f, front), new Vector3(width * 0.7f, 2.4f, 0.1f));
        Color awning = Awnings[variant % Awnings.Length];
        for (int k = 0; k < 8; k++)
        {
            b.Color = k % 2 == 0 ? awning : Marking;
            b.Box(new Vector3(-width * 0.35f + width * 0.7f * (k + 0.5f) / 8f, 2.75f, front - 0.9f), new Vector3(width * 0.7f / 8f, 0.12f, 1.8f));
        }
        b.Color = awning;
        b.Box(new Vector3(0f, 3.55f, front - 0.08f), new Vector3(width * 0.45f, 0.6f, 0.08f));
        return b.ToMesh($"hotel{variant}");
    }

    /// <summary>A small moored boat: hull, deck house and mast, its waterline at y = 0, bow towards +X.</summary>
    public static Mesh Boat(int variant)
    {
        var b = new MeshBuilder { Color = variant % 2 == 0 ? Marking : new Color(0.2f, 0.32f, 0.55f) };
        b.Extrude([new(-3f, -0.2f), new(2.4f, -0.2f), new(3.4f, 0.7f), new(-3.1f, 0.7f)], 2.2f);
        b.Color = new Color(0.55f, 0.38f, 0.24f);
        b.Box(new Vector3(0f, 0.72f, 0f), new Vector3(6.2f, 0.05f, 2.1f));
        b.Color = Marking;
        b.Box(new Vector3(-0.8f, 1.2f, 0f), new Vector3(2f, 0.9f, 1.5f));
        b.Color = new Color(0.3f, 0.3f, 0.32f);
        b.Cylinder(new Vector3(0.6f, 0.7f, 0f), 0.06f, 5f, 6);
        return b.ToMesh($"boat{variant % 2}");
    }

    /// <summary>A palm: a leaning ringed trunk and a crown of drooping fronds.</summary>
    public static Mesh Palm()
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.44f, 0.32f) };
        for (int k = 0; k < 6; k++)
            b.Frustum(new Vector3(0.05f * k, 0.8f * k, 0f), 0.2f - 0.015f * k, 0.17f - 0.015f * k, 0.82f, 7);
        b.Color = new Color(0.30f, 0.52f, 0.26f);
        var top = new Vector3(0.3f, 4.9f, 0f);
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Box(top + dir * 0.9f + new Vector3(0f, 0.05f, 0f), new Vector3(MathF.Abs(dir.X) * 1.6f + 0.35f, 0.06f, MathF.Abs(dir.Z) * 1.6f + 0.35f));
            b.Box(top + dir * 1.8f - new Vector3(0f, 0.35f, 0f), new Vector3(MathF.Abs(dir.X) * 0.9f + 0.25f, 0.06f, MathF.Abs(dir.Z) * 0.9f + 0.25f));
        }
        b.Sphere(top, 0.35f, 6, 4);
        return b.ToMesh("palm");
    }

    /// <summary>A conifer (two stacked cones) or a round tree (a ball), on a trunk.</summary>
    /// <summary>A round tree or a conifer; <paramref name="far"/> makes the same shape in about half the triangles, for seeing from afar.</summary>
    public static Mesh Tree(bool round, bool far = false)
    {
        var b = new MeshBuilder { Color = new Color(0.47f, 0.34f, 0.24f) };
        b.Cylinder(Vector3.Zero, 0.18f, 1.8f, far ? 5 : 7);
        if (round)
        {
            b.Color = new Color(0.40f, 0.62f, 0.34f);
            b.Sphere(new Vector3(0f, 2.8f, 0f), 1.45f, far ? 7 : 9, far ? 4 : 6);
        }
        else
        {
            b.Color = new Color(0.28f, 0.52f, 0.33f);
            b.Cone(new Vector3(0f, 1.2f, 0f), 1.5f, 2.4f, far ? 6 : 8);
            b.Color = new Color(0.34f, 0.60f, 0.36f);
            b.Cone(new Vector3(0f, 2.5f, 0f), 1.1f, 2.0f, far ? 6 : 8);
        }
        return b.ToMesh((round ? "tree-round" : "tree-conifer") + (far ? "-far" : ""));
    }

    /// <summary>
    /// A street lamp: pole, arm towards +X and a lamp head at <see cref="LampHead"/>; <paramref name="plain"/> (the
    /// lowest graphics quality) has a square pole and no foot: 48 triangles instead of 92.
    /// </summary>
    public static Mesh LampPost(bool plain = false)
    {
        var b = new MeshBuilder { Color = new Color(0.27f, 0.29f, 0.33f) };
        if (plain)
        {
            b.Box(new Vector3(0f, 2.15f, 0f), new Vector3(0.13f, 4.3f, 0.13f));
        }
        else
        {
            b.Cylinder(Vector3.Zero, 0.16f, 0.3f, 8);
            b.Cylinder(Vector3.Zero, 0.07f, 4.3f, 8);
        }
        b.Box(new Vector3(0.5f, 4.25f, 0f), new Vector3(1.0f, 0.08f, 0.08f));
        b.Box(new Vector3(0.95f, 4.18f, 0f), new Vector3(0.42f, 0.14f, 0.28f));
        b.Color = new Color(1f, 0.96f, 0.80f);
        b.Box(new Vector3(0.95f, 4.10f, 0f), new Vector3(0.34f, 0.03f, 0.22f));
        return b.ToMesh("lamp-post");
    }

    public static readonly Vector3 LampHead = new(0.95f, 4.0f, 0f);

    /// <summary>A small car body with cabin, wheels and lamps, 1.8 m wide and 4 m long.</summary>
    public static Mesh BoxCar(Color paint)
    {
        var b = new MeshBuilder { Color = paint };
        b.RoundedBox(new Vector3(0f, 0.68f, 0f), new Vector3(1.8f, 0.66f, 4.0f), 0.22f, 2);
        b.RoundedBox(new Vector3(0f, 1.22f, -0.25f), new Vector3(1.6f, 0.56f, 2.1f), 0.2f, 2);
        b.Color = Glass;
        b.Box(new Vector3(0f, 1.22f, 0.82f), new Vector3(1.4f, 0.42f, 0.05f));
        b.Box(new Vector3(0f, 1.22f, -1.32f), new Vector3(1.4f, 0.40f, 0.05f));
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * 0.81f, 1.22f, -0.25f), new Vector3(0.04f, 0.38f, 1.8f));
        b.Color = new Color(1f, 0.97f, 0.82f);
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * 0.6f, 0.72f, 2.0f), new Vector3(0.34f, 0.14f, 0.04f));
        b.Color = new Color(0.85f, 0.18f, 0.16f);
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * 0.62f, 0.78f, -2.0f), new Vector3(0.3f, 0.12f, 0.04f));
        b.Color = Rubber;
        foreach (float x in (ReadOnlySpan<float>)[-0.82f, 0.82f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            {
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + 0.13f, 0.36f, z);
                b.Cylinder(Vector3.Zero, 0.36f, 0.26f, 12);
            }
        }
        return b.ToMesh("box-car");
    }
}
