using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Models;

/// <summary>
/// The props of the docks, low-poly and coloured per vertex like <see cref="StreetProps"/>: shipping containers,
/// a quayside gantry crane, a warehouse with loading doors, a forklift and a flood-light mast. Each stands on its
/// origin; lengths run along +Z.
/// </summary>
public static class DockProps
{
    /// <summary>A twenty-foot container: 2.44 m wide, 2.6 m high, 6.06 m long.</summary>
    public static readonly Vector3 ContainerSize = new(2.44f, 2.6f, 6.06f);

    public static readonly Color[] ContainerPaints =
    [
        new(0.62f, 0.20f, 0.15f), new(0.18f, 0.34f, 0.58f), new(0.22f, 0.45f, 0.30f), new(0.80f, 0.50f, 0.16f),
        new(0.70f, 0.70f, 0.68f), new(0.45f, 0.16f, 0.32f),
    ];

    private static readonly Color CraneYellow = new(0.90f, 0.66f, 0.12f);
    private static readonly Color Steel = new(0.30f, 0.32f, 0.35f);
    private static readonly Color Hazard = new(0.95f, 0.78f, 0.10f);

    /// <summary>The flood-light mast's lamps stand this high.</summary>
    public const float FloodHeight = 10f;

    /// <summary>Where the crane's warning lamp sits, on top of its boom.</summary>
    public static readonly Vector3 CraneLamp = new(0f, 23.4f, 8f);

    /// <summary>Where a dock door's lamp hangs on the shed's front, for doors at x = ±<see cref="DockDoorSpacing"/> and 0.</summary>
    public const float DockDoorSpacing = 5f;

    /// <summary>
    /// A container in one of the paints. <paramref name="ribbed"/> adds the corrugation down its sides and the bars
    /// of its doors, for the boxes a car drives past; the stacks of the container yards, seen from across a road,
    /// are plain boxes with a darker door end, a fifteenth of the triangles.
    /// </summary>
    public static Mesh Container(int variant, bool ribbed = true)
    {
        Vector3 s = ContainerSize;
        Color paint = ContainerPaints[variant % ContainerPaints.Length];
        var b = new MeshBuilder { Color = paint };
        b.Box(new Vector3(0f, s.Y / 2f, 0f), s);
        b.Color = paint * 0.8f;
        if (!ribbed)
        {
            b.Box(new Vector3(0f, s.Y / 2f, s.Z / 2f + 0.03f), new Vector3(s.X - 0.2f, s.Y - 0.2f, 0.05f));
            return b.ToMesh($"container{variant}-plain");
        }
        for (float z = -s.Z / 2f + 0.5f; z < s.Z / 2f - 0.3f; z += 0.75f)
        {
            b.Box(new Vector3(s.X / 2f + 0.02f, s.Y / 2f, z), new Vector3(0.05f, s.Y - 0.3f, 0.18f));
            b.Box(new Vector3(-s.X / 2f - 0.02f, s.Y / 2f, z), new Vector3(0.05f, s.Y - 0.3f, 0.18f));
        }
        b.Box(new Vector3(0f, s.Y / 2f, s.Z / 2f + 0.03f), new Vector3(s.X - 0.2f, s.Y - 0.2f, 0.05f));
        b.Color = Steel;
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, -0.35f, 0.35f, 0.8f])
            b.Box(new Vector3(x, s.Y / 2f, s.Z / 2f + 0.07f), new Vector3(0.05f, s.Y - 0.3f, 0.04f));
        return b.ToMesh($"container{variant}");
    }

    /// <summary>A ship-to-shore gantry crane: four legs over a 10 m track, a cross beam and a boom reaching out north over the water.</summary>
    public static Mesh Crane()
    {
        var b = new MeshBuilder { Color = CraneYellow };
        foreach (float x in (ReadOnlySpan<float>)[-6f, 6f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-5f, 5f])
                b.Box(new Vector3(x, 9f, z), new Vector3(0.8f, 18f, 0.8f));
            b.Box(new Vector3(x, 17.6f, 0f), new Vector3(0.9f, 0.9f, 11f));
            b.Box(new Vector3(x, 6f, 0f), new Vector3(0.5f, 0.5f, 10f));
            b.Color = Steel;
            b.Box(new Vector3(x, 0.4f, 0f), new Vector3(1.2f, 0.8f, 12f));
            b.Color = CraneYellow;
        }
        b.Box(new Vector3(0f, 18.4f, -5f), new Vector3(13f, 0.9f, 0.9f));
        b.Box(new Vector3(0f, 18.4f, 5f), new Vector3(13f, 0.9f, 0.9f));
        // The boom: two girders from behind the legs out over the water, and the A-frame that holds it up.
        foreach (float x in (ReadOnlySpan<float>)[-2f, 2f])
        {
            b.Box(new Vector3(x, 19.4f, 8f), new Vector3(0.7f, 1.1f, 36f));
            b.Box(new Vector3(x, 21.6f, 0f), new Vector3(0.5f, 3.6f, 0.5f));
        }
        b.Box(new Vector3(0f, 23.1f, 0f), new Vector3(4.6f, 0.6f, 0.6f));
        b.Color = new Color(0.85f, 0.85f, 0.82f);
        b.Box(new Vector3(0f, 17.2f, 3f), new Vector3(2.2f, 1.8f, 2.4f));
        b.Color = Steel;
        b.Box(new Vector3(0f, 12f, 14f), new Vector3(2.6f, 0.5f, 2.6f));
        b.Box(new Vector3(0f, 15.7f, 14f), new Vector3(0.08f, 7f, 0.08f));
        b.Color = new Color(0.9f, 0.1f, 0.08f);
        b.Box(CraneLamp, new Vector3(0.4f, 0.4f, 0.4f));
        return b.ToMesh("crane");
    }

    /// <summary>
    /// A warehouse 16 m wide and 6 m deep, its loading side towards +Z: three roller doors over a dock a metre up,
    /// black rubber bumpers where a van backs on, and a yellow and black band along the foot of the wall.
    /// </summary>
    public static Mesh DockShed()
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.58f, 0.60f) };
        b.Box(new Vector3(0f, 3.5f, 0f), new Vector3(16f, 7f, 6f));
        b.Color = new Color(0.40f, 0.43f, 0.46f);
        b.Box(new Vector3(0f, 7.15f, 0f), new Vector3(16.4f, 0.3f, 6.4f));
        for (int i = -1; i <= 1; i++)
        {
            float x = i * DockDoorSpacing;
            b.Color = new Color(0.62f, 0.64f, 0.66f);
            b.Box(new Vector3(x, 2.7f, 3.03f), new Vector3(3.2f, 3.2f, 0.06f));
            b.Color = Steel;
            for (float y = 1.4f; y < 4.2f; y += 0.4f)
                b.Box(new Vector3(x, y, 3.07f), new Vector3(3.2f, 0.04f, 0.03f));
            b.Color = StreetProps.Rubber;
            b.Box(new Vector3(x - 1.3f, 0.9f, 3.12f), new Vector3(0.3f, 0.45f, 0.25f));
            b.Box(new Vector3(x + 1.3f, 0.9f, 3.12f), new Vector3(0.3f, 0.45f, 0.25f));
            b.Color = new Color(1f, 0.95f, 0.8f);
            b.Box(new Vector3(x, 4.65f, 3.15f), new Vector3(0.5f, 0.12f, 0.3f));
        }
        for (int k = 0; k < 16; k++)
        {
            b.Color = k % 2 == 0 ? Hazard : StreetProps.Rubber;
            b.Box(new Vector3(-7.5f + k, 0.35f, 3.04f), new Vector3(1f, 0.7f, 0.05f));
        }
        return b.ToMesh("dock-shed");
    }

    /// <summary>A yard forklift, forks towards +Z.</summary>
    public static Mesh Forklift()
    {
        var b = new MeshBuilder { Color = Hazard };
        b.Box(new Vector3(0f, 0.75f, -0.3f), new Vector3(1.1f, 0.9f, 1.8f));
        b.Color = Steel;
        b.Box(new Vector3(0f, 1.6f, -0.6f), new Vector3(1.0f, 0.08f, 1.1f));
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0.45f])
        {
            b.Box(new Vector3(x, 1.2f, -0.1f), new Vector3(0.06f, 0.9f, 0.06f));
            b.Box(new Vector3(x, 1.2f, -1.1f), new Vector3(0.06f, 0.9f, 0.06f));
            b.Box(new Vector3(x, 1.25f, 0.65f), new Vector3(0.1f, 2.5f, 0.1f));
            b.Box(new Vector3(x * 0.7f, 0.1f, 1.2f), new Vector3(0.12f, 0.05f, 1.1f));
        }
        b.Color = StreetProps.Rubber;
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            b.Box(new Vector3(x, 0.3f, 0.3f), new Vector3(0.25f, 0.6f, 0.6f));
            b.Box(new Vector3(x, 0.25f, -0.9f), new Vector3(0.25f, 0.5f, 0.5f));
        }
        return b.ToMesh("forklift");
    }

    /// <summary>A flood-light mast with a head of four lamps at <see cref="FloodHeight"/>.</summary>
    public static Mesh FloodMast()
    {
        var b = new MeshBuilder { Color = Steel };
        b.Cylinder(Vector3.Zero, 0.25f, 0.4f, 8);
        b.Cylinder(Vector3.Zero, 0.12f, FloodHeight, 8);
        b.Box(new Vector3(0f, FloodHeight + 0.1f, 0f), new Vector3(1.6f, 0.12f, 0.5f));
        b.Color = new Color(1f, 0.98f, 0.9f);
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, -0.2f, 0.2f, 0.6f])
            b.Box(new Vector3(x, FloodHeight - 0.05f, 0f), new Vector3(0.34f, 0.18f, 0.4f));
        return b.ToMesh("flood-mast");
    }
}
