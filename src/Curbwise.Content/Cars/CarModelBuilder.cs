/*
 * Turns a car's outlines and measurements into coloured meshes, with x across, y up and z forward.
 * Body extrudes the three outlines, then adds bumpers, lamps and the extras whose flags are set;
 * Wheel and PlainWheel make separate meshes centred on their axle. All parts of a mesh go through
 * one MeshBuilder, whose Transform and Color hold for the shapes added after they are set, so the
 * order of statements matters and a helper that changes Transform must put it back. FaceZ and
 * HeightAt read the lower outline so that added parts meet the bodywork.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Cars;

/// <summary>
/// Builds the low-poly meshes of a player car from its <see cref="CarLook"/>: the body (side outlines extruded
/// across the width, bumpers, grille, lamp lenses and the car's extras) and one wheel.
/// </summary>
public static class CarModelBuilder
{
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color HeadLens = new(0.95f, 0.95f, 0.85f);
    private static readonly Color RearLens = new(0.45f, 0.05f, 0.05f);
    private static readonly Color Chrome = new(0.8f, 0.8f, 0.82f);
    private static readonly Color Stripe = new(0.92f, 0.92f, 0.9f);

    /// <summary>Side profiles lie in the builder's XY plane; this turns them so x runs forward and the extrusion runs across.</summary>
    private static readonly Matrix4x4 SideOn = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, -90f, 0f));

    /// <summary>The body mesh with its origin <paramref name="pivotHeight"/> above the ground, where it leans about.</summary>
    public static Mesh Body(CarLook look, float pivotHeight)
    {
        var b = new MeshBuilder();
        Matrix4x4 lift = Matrix4x4.CreateTranslation(0f, -pivotHeight, 0f);
        // Matrices apply from left to right here: the outline is turned first and then lowered.
        // With a pivot height of 0.3, a point 0.24 above the ground ends at -0.06.
        b.Transform = SideOn * lift;
        b.Color = look.Paint;
        b.Extrude(look.LowerBody, look.Width);
        b.Color = look.Glass;
        b.Extrude(look.Glasshouse, look.Width - 2f * look.GlassInset);
        b.Color = look.Paint;
        // The roof is 0.04 wider than the glass, so it overhangs by 0.02 on each side: for
        // Compact, glass 1.5 and roof 1.54.
        b.Extrude(look.Roof, look.Width - 2f * look.GlassInset + 0.04f);
        // The outlines are done, so the turn is dropped. From here on shapes are placed in car
        // coordinates, with heights still measured from the ground.
        b.Transform = lift;
        AddBumpersAndLenses(b, look);
        AddExtras(b, look);
        return b.ToMesh(look.Name + "_body");
    }

    /// <summary>A wheel on an axle along x: tyre, rim with spokes and hub, centred on the origin.</summary>
    public static Mesh Wheel(CarLook look)
    {
        var b = new MeshBuilder();
        float r = look.WheelRadius, w = look.WheelWidth;
        b.Transform = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, 0f, 90f));
        b.Color = Tyre;
        // The cylinder stands along y from -w/2 to w/2, and the quarter turn about z lays it along
        // the axle.
        b.Cylinder(new Vector3(0f, -w / 2f, 0f), r, w, 14);
        b.Color = look.Rim;
        // Rim and hub run right through the tyre and stick out 0.01 and 0.02 on each side, so they
        // show on both faces without sharing a plane with the rubber.
        b.Cylinder(new Vector3(0f, -w / 2f - 0.01f, 0f), r * 0.62f, w + 0.02f, 14);
        b.Color = look.Trim;
        b.Cylinder(new Vector3(0f, -w / 2f - 0.02f, 0f), r * 0.18f, w + 0.04f, 8);
        b.Transform = Matrix4x4.Identity;
        b.Color = look.Trim;
        for (int i = 0; i < 5; i++)
        {
            Matrix4x4 turn = Matrix4x4.CreateRotationX(MathF.Tau * i / 5f);
            b.Transform = turn;
            // Each spoke reaches from 0.16 r, inside the hub, to 0.52 r, inside the rim. It sticks
            // out 0.015 a side, which puts it above the rim's face and below the hub's.
            b.Box(new Vector3(0f, r * 0.34f, 0f), new Vector3(w + 0.03f, r * 0.36f, r * 0.1f));
        }
        return b.ToMesh(look.Name + "_wheel");
    }

    /// <summary>A wheel of a third of the triangles: tyre and rim face only, for parked cars at low quality.</summary>
    public static Mesh PlainWheel(CarLook look)
    {
        var b = new MeshBuilder();
        float r = look.WheelRadius, w = look.WheelWidth;
        b.Transform = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, 0f, 90f));
        b.Color = Tyre;
        // Same radius and width as the full wheel, so it fits the same place; the saving comes
        // from fewer segments and from leaving out hub and spokes.
        b.Cylinder(new Vector3(0f, -w / 2f, 0f), r, w, 10);
        b.Color = look.Rim;
        b.Cylinder(new Vector3(0f, -w / 2f - 0.01f, 0f), r * 0.62f, w + 0.02f, 8);
        return b.ToMesh(look.Name + "_wheel_plain");
    }

    /// <summary>Forward position of the front (or rear) face of the lower body at a height.</summary>
    public static float FaceZ(CarLook look, float y, bool front)
    {
        Vector2[] o = look.LowerBody;
        float best = front ? float.MinValue : float.MaxValue;
        for (int i = 0; i < o.Length; i++)
        {
            Vector2 a = o[i], c = o[(i + 1) % o.Length];
            // Skips edges that lie wholly above or below the height, and level ones, which would
            // divide by almost zero. An edge that only touches the height with one end still
            // counts.
            if ((a.Y - y) * (c.Y - y) > 0f || MathF.Abs(c.Y - a.Y) < 1e-5f)
                continue;
            // Interpolates along the edge. Compact's front at 0.7 lies on the edge from (1.93,
            // 0.55) to (1.78, 0.78), giving about 1.83.
            float z = a.X + (c.X - a.X) * (y - a.Y) / (c.Y - a.Y);
            best = front ? MathF.Max(best, z) : MathF.Min(best, z);
        }
        // No edge met the height, so half the car's nominal length stands in.
        return best == float.MinValue || best == float.MaxValue ? (front ? look.FrontZ : look.RearZ) : best;
    }

    private static void AddBumpersAndLenses(MeshBuilder b, CarLook look)
    {
        // Takes the outline's first point as the underside, so outlines must start with a bottom
        // corner.
        float low = look.LowerBody[0].Y;
        float front = FaceZ(look, low + 0.12f, true), rear = FaceZ(look, low + 0.12f, false);
        b.Color = look.Trim;
        b.Box(new Vector3(0f, low + 0.12f, front - 0.04f), new Vector3(look.Width + 0.04f, 0.2f, 0.16f));
        b.Box(new Vector3(0f, low + 0.12f, rear + 0.04f), new Vector3(look.Width + 0.04f, 0.2f, 0.16f));
        float lamp = look.LampHeight;
        float headZ = FaceZ(look, lamp, true), tailZ = FaceZ(look, lamp, false);
        // The grille uses the trim colour still set from the bumpers, so it must come before the
        // lens loop.
        b.Box(new Vector3(0f, lamp - 0.03f, headZ), new Vector3(look.LampSpread * 1.1f, 0.16f, 0.04f));
        for (int side = -1; side <= 1; side += 2)
        {
            b.Color = HeadLens;
            b.Box(new Vector3(side * look.LampSpread, lamp, headZ), new Vector3(0.34f, 0.14f, 0.05f));
            b.Color = RearLens;
            b.Box(new Vector3(side * look.LampSpread, lamp, tailZ), new Vector3(0.32f, 0.14f, 0.05f));
        }
    }

    private static void AddExtras(MeshBuilder b, CarLook look)
    {
        CarExtras e = look.Extras;
        (Vector2 roofMin, Vector2 roofMax) = Extent(look.Roof);
        float roofTop = roofMax.Y;
        float roofFront = roofMax.X, roofRear = roofMin.X;
        // Half the width of the glass, not of the slightly wider roof.
        float halfRoof = look.Width / 2f - look.GlassInset;
        if (e.HasFlag(CarExtras.SpareWheel))
        {
            // Turned on its side and then lifted with the rest of the body, so it and the extras after it keep the pivot.
            Matrix4x4 lift = b.Transform;
            b.Color = Tyre;
            // The quarter turn sends local y to forward and local -z to up. The tyre thus starts
            // 0.2 behind the rear face with its centre 1.05 above the ground, its axle pointing
            // backwards.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * lift;
            b.Cylinder(new Vector3(0f, look.RearZ - 0.2f, -1.05f), look.WheelRadius * 0.95f, 0.22f, 14);
            b.Color = look.Rim;
            b.Cylinder(new Vector3(0f, look.RearZ - 0.22f, -1.05f), look.WheelRadius * 0.55f, 0.24f, 10);
            b.Transform = lift;
        }
        if (e.HasFlag(CarExtras.RoofRack))
        {
            b.Color = look.Trim;
            for (int side = -1; side <= 1; side += 2)
                b.Box(new Vector3(side * (halfRoof - 0.08f), roofTop + 0.07f, (roofFront + roofRear) / 2f), new Vector3(0.05f, 0.05f, roofFront - roofRear - 0.2f));
            // Four crossbars, the outer two 0.2 in from the roof's ends. Mountain's roof runs from
            // -2.06 to 0.64, so they stand at -1.86, -1.09, -0.33 and 0.44.
            for (int i = 0; i < 4; i++)
                b.Box(new Vector3(0f, roofTop + 0.1f, roofRear + 0.2f + i * (roofFront - roofRear - 0.4f) / 3f), new Vector3(halfRoof * 2f - 0.1f, 0.04f, 0.05f));
        }
        if (e.HasFlag(CarExtras.BullBar))
        {
            b.Color = Chrome;
            float z = FaceZ(look, 0.8f, true) + 0.14f;
            b.Box(new Vector3(0f, 0.95f, z), new Vector3(look.Width * 0.7f, 0.07f, 0.07f));
            b.Box(new Vector3(0f, 0.62f, z), new Vector3(look.Width * 0.75f, 0.07f, 0.07f));
            for (int side = -1; side <= 1; side += 2)
                b.Box(new Vector3(side * look.Width * 0.3f, 0.75f, z), new Vector3(0.07f, 0.5f, 0.07f));
        }
        if (e.HasFlag(CarExtras.PickupBed))
            AddPickupBed(b, look);
        if (e.HasFlag(CarExtras.HoodScoop))
        {
            b.Color = look.Trim;
            float z = look.FrontZ * 0.55f;
            // Half the scoop's 0.12 height is added so that its underside meets the bonnet at its
            // centre.
            b.Box(new Vector3(0f, HeightAt(look, z) + 0.06f, z), new Vector3(0.55f, 0.12f, 0.7f));
        }
        if (e.HasFlag(CarExtras.RacingStripes))
            AddStripes(b, look);
        if (e.HasFlag(CarExtras.Spoiler))
        {
            b.Color = look.Paint;
            float z = look.RearZ + 0.2f, y = HeightAt(look, z);
            b.Box(new Vector3(0f, y + 0.2f, z), new Vector3(look.Width * 0.9f, 0.04f, 0.3f));
            for (int side = -1; side <= 1; side += 2)
                b.Box(new Vector3(side * look.Width * 0.35f, y + 0.1f, z), new Vector3(0.05f, 0.2f, 0.12f));
        }
    }

    private static void AddPickupBed(MeshBuilder b, CarLook look)
    {
        // These repeat the step behind the cab in Country's lower body, (-0.55, 1.15) down to
        // (-0.55, 0.84). Change both together, or the bed's walls will no longer line up with the
        // body.
        float floor = 0.84f, top = 1.15f, front = -0.55f, rear = look.RearZ;
        float len = front - rear, mid = (front + rear) / 2f, h = top - floor;
        b.Color = look.Paint;
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * (look.Width / 2f - 0.04f), floor + h / 2f, mid), new Vector3(0.08f, h, len));
        b.Box(new Vector3(0f, floor + h / 2f, rear + 0.04f), new Vector3(look.Width, h, 0.08f));
        b.Color = look.Trim;
        b.Box(new Vector3(0f, floor + 0.01f, mid), new Vector3(look.Width - 0.16f, 0.02f, len - 0.1f));
        b.Box(new Vector3(0f, top + 0.02f, front - 0.03f), new Vector3(look.Width, 0.04f, 0.06f));
    }

    /// <summary>Two pale stripes over the bonnet, roof and boot, following the top of the outlines.</summary>
    private static void AddStripes(MeshBuilder b, CarLook look)
    {
        b.Color = Stripe;
        Vector2[] o = look.LowerBody;
        for (int i = 0; i < o.Length; i++)
        {
            Vector2 a = o[i], c = o[(i + 1) % o.Length];
            // Keeps only edges along the top: both ends well above the lamps, and not nearly
            // upright. On Villain the limit is 0.71, which leaves bonnet, waist and boot.
            if (a.Y < look.LampHeight + 0.05f || c.Y < look.LampHeight + 0.05f || MathF.Abs(a.X - c.X) < 0.05f)
                continue;
            StripeOver(b, a, c);
        }
        (Vector2 min, Vector2 max) = Extent(look.Roof);
        // One level stripe at the roof's highest point, from its front end to its rear end.
        StripeOver(b, max, new Vector2(min.X, max.Y));
    }

    private static void StripeOver(MeshBuilder b, Vector2 a, Vector2 c)
    {
        float length = Vector2.Distance(a, c);
        // Tilts the box's length along the edge; Villain's bonnet rises 0.08 over 1.72, about
        // 2.7°.
        float pitch = MathF.Atan2(c.Y - a.Y, a.X - c.X);
        Vector2 m = (a + c) / 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            Matrix4x4 saved = b.Transform;
            // Tilt, then placement, then the body's own lowering. The 0.012 lift exceeds half the
            // stripe's thickness, so its underside clears the paint by 0.002.
            b.Transform = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(side * 0.16f, m.Y + 0.012f, m.X) * saved;
            b.Box(Vector3.Zero, new Vector3(0.12f, 0.02f, length));
            b.Transform = saved;
        }
    }

    /// <summary>Height of the top of the lower body at a forward position.</summary>
    private static float HeightAt(CarLook look, float z)
    {
        Vector2[] o = look.LowerBody;
        float best = 0f;
        for (int i = 0; i < o.Length; i++)
        {
            Vector2 a = o[i], c = o[(i + 1) % o.Length];
            if ((a.X - z) * (c.X - z) > 0f || MathF.Abs(c.X - a.X) < 1e-5f)
                continue;
            // A position usually crosses the underside as well as the top, and the maximum picks
            // the top. Beyond both ends of the outline the result stays 0.
            best = MathF.Max(best, a.Y + (c.Y - a.Y) * (z - a.X) / (c.X - a.X));
        }
        return best;
    }

    /// <summary>The corners of an outline's bounding box, in its own (forward, up) coordinates.</summary>
    internal static (Vector2 Min, Vector2 Max) Extent(Vector2[] outline)
    {
        // Each axis is tracked separately, so a corner need not be a point of the outline. An
        // empty outline returns these inverted start values.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
