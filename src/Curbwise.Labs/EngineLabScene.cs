/*
 * Builds a crossroads at the origin, with the main road along z and the side street along x,
 * entirely from code. Build runs the part methods in order, passing them the root object and, for
 * the static scenery, one shared material. Positions come from loops over a distance and the signs
 * -1 and 1, which mirror a part across the roads. Variety comes from running counters and not from
 * random numbers, so the layout is the same on each build. Lighting has to come before the camera,
 * and sound after the car and the camera.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Models;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Labs;

/// <summary>
/// The engine's showcase: a lit low-poly crossroads with houses, trees, lamp posts and a parked car, blob shadows,
/// chimney smoke, glowing lamps, a turning centrepiece, fog, and a camera slowly circling it all; over it the
/// screen layer's pictures, texts and immediate GUI (<see cref="ScreenShowcase"/>).
/// Each part is built by its own method under the root "EngineLab", so further showcases slot in beside them.
/// </summary>
public static class EngineLabScene
{
    public const string Name = "engine-lab";

    /// <summary>Where the camera circles and looks.</summary>
    public static readonly Vector3 Centre = new(0f, 1f, 0f);

    /// <summary>
    /// Half the width of either road and the width of the pavement beside it, in world units.
    /// Ground, trees, lamps and the parked car derive their places from these; the house rows use
    /// fixed distances (13 and 12.5) and must be moved by hand if the roads widen.
    /// </summary>
    private const float RoadHalfWidth = 3.6f;
    private const float KerbWidth = 2.4f;

    public static void Build()
    {
        var root = new GameObject("EngineLab");
        var world = new Material("lab-world");
        SceneLighting.Apply(SceneLighting.LabMorning);
        BuildGround(root, world);
        GameObject town = BuildHouses(root, world);
        BuildTrees(root, world);
        BuildLamps(root, world);
        BuildCar(root);
        BuildCentrepiece(root);
        BuildCamera(root);
        ScreenShowcase.Build();
        // Sound finds its parents by the names "Camera" and "ParkedCar" under the root and
        // silently leaves out the listener or the engine hum when one is missing, so it must
        // follow BuildCar and BuildCamera.
        LabSound.Build(root);
        // Nothing in the town moves: draw it in a few calls.
        StaticBatch.Combine(town);
    }


    private static void BuildGround(GameObject root, Material world)
    {
        // Flat layers are kept a few millimetres apart so that they don't flicker where they
        // overlap: grass at -0.02, the main road's top at 0, the side street's at 0.005, lane
        // dashes at 0.015 and crossing stripes at 0.016.
        var b = new MeshBuilder { Color = StreetProps.Grass };
        b.Plane(new Vector3(0f, -0.02f, 0f), new Vector2(320f, 320f));
        b.Color = StreetProps.Asphalt;
        b.Box(new Vector3(0f, -0.01f, 0f), new Vector3(RoadHalfWidth * 2f, 0.02f, 320f));
        b.Box(new Vector3(0f, -0.005f, 0f), new Vector3(320f, 0.02f, RoadHalfWidth * 2f));
        b.Color = StreetProps.Kerb;
        // With the present widths the pavement's middle is 4.8 from the road's axis, and a block
        // is 154 long, from 6 to 160, with its middle at 83.
        float kerbCentre = RoadHalfWidth + KerbWidth / 2f;
        float block = 160f - RoadHalfWidth - KerbWidth;
        float blockCentre = RoadHalfWidth + KerbWidth + block / 2f;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Pavements along both roads around each of the four blocks.
                b.Box(new Vector3(sx * kerbCentre, 0.07f, sz * (blockCentre - KerbWidth / 2f)), new Vector3(KerbWidth, 0.14f, block + KerbWidth));
                // This strip starts at 6, where the one along the main road ends sideways. That
                // one is a kerb width longer and runs from 3.6 to 160, so it alone fills the
                // corner and the two don't overlap.
                b.Box(new Vector3(sx * blockCentre, 0.07f, sz * kerbCentre), new Vector3(block, 0.14f, KerbWidth));
            }
        }
        b.Color = StreetProps.Marking;
        // Dashes start 2 beyond the crossing's edge, which keeps the middle of the junction bare:
        // centres at 5.6, 10.1 and so on, mirrored on the four arms.
        for (float t = RoadHalfWidth + 2f; t < 150f; t += 4.5f)
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Box(new Vector3(0f, 0.005f, s * t), new Vector3(0.16f, 0.02f, 2.2f));
                b.Box(new Vector3(s * t, 0.005f, 0f), new Vector3(2.2f, 0.02f, 0.16f));
            }
        }
        // Crossing stripes lie over the main road only, one set on either side of the junction.
        // The eight centres run from x = -3.1 to 3.2, so the stripes, 0.5 wide, stay within the
        // road's edges at 3.6.
        for (float x = -RoadHalfWidth + 0.5f; x < RoadHalfWidth; x += 0.9f)
        {
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(x, 0.006f, s * (RoadHalfWidth + 0.9f)), new Vector3(0.5f, 0.02f, 1.4f));
        }
        SceneParts.Mesh(root.Transform, "Ground", b.ToMesh("ground"), world);
    }

    private static GameObject BuildHouses(GameObject root, Material world)
    {
        var town = new GameObject("Town", root.Transform);
        // Counts houses across both rows, giving each its own name and look. The main road gets 24
        // and the side street 20, so it runs from 0 to 43. The first step, t = 11, is left out of
        // the side street because its house at x = 13, z = 12.5 would stand inside the main road's
        // at z = 11.
        int variant = 0;
        for (float t = 11f; t <= 61f; t += 10f)
        {
            foreach (float along in (ReadOnlySpan<float>)[-1f, 1f])
            {
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // One row of houses on each side of the main road, doors towards it.
                    AddHouse(town, world, variant++, new Vector3(side * 13f, 0f, along * t), side * 90f);
                    // And a row along the side street, beyond the corner lots.
                    if (t > 15f)
                        AddHouse(town, world, variant++, new Vector3(along * (t + 2f), 0f, side * 12.5f), side > 0 ? 180f : 0f);
                }
            }
        }
        return town;
    }

    private static void AddHouse(GameObject town, Material world, int variant, Vector3 position, float yaw)
    {
        // Widths cycle through 6.5, 7.3 and 8.1. House and ChimneyTop must get the same variant
        // and width, or the smoke would not rise from this house's chimney.
        float width = 6.5f + variant % 3 * 0.8f;
        GameObject house = SceneParts.Mesh(town.Transform, $"House{variant}", StreetProps.House(variant, width), world);
        house.Transform.Position = position;
        house.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        // Picks variants 3, 10, 17, 24, 31 and 38, so six of the 44 houses smoke.
        if (variant % 7 == 3)
            AddChimneySmoke(house, StreetProps.ChimneyTop(variant, width));
    }

    private static void AddChimneySmoke(GameObject house, Vector3 chimneyTop)
    {
        var smoke = new GameObject("ChimneySmoke", house.Transform);
        smoke.Transform.LocalPosition = chimneyTop;
        ParticleEmitter e = smoke.AddComponent<ParticleEmitter>();
        e.Rate = 7f;
        e.Lifetime = 4.5f;
        e.StartSize = 0.5f;
        e.EndSize = 2.2f;
        e.Velocity = new Vector3(0f, 1.1f, 0f);
        e.Spread = 0.25f;
        e.StartColor = new Color(0.93f, 0.93f, 0.95f, 0.75f);
        e.MaxParticles = 60;
    }

    private static void BuildTrees(GameObject root, Material world)
    {
        var trees = new GameObject("Trees", root.Transform);
        Mesh conifer = StreetProps.Tree(false), round = StreetProps.Tree(true);
        int i = 0;
        for (float z = -57f; z <= 57f; z += 9.5f)
        {
            // Of the steps of 9.5 from -57 to 57 only z = 0 is dropped, which keeps trees out of
            // the side street and leaves 24.
            if (MathF.Abs(z) < 8f)
                continue;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The counter i varies the trees while only two meshes are shared: a conifer at
                // each third place, a turn of 47 degrees more per tree, and scales cycling from
                // 0.85 to 1.15.
                GameObject tree = SceneParts.Mesh(trees.Transform, $"Tree{i}", i % 3 == 0 ? conifer : round, world);
                tree.Transform.Position = new Vector3(side * (RoadHalfWidth + KerbWidth + 1.6f), 0f, z);
                tree.Transform.Rotation = Quat.Euler(0f, i * 47f, 0f);
                tree.Transform.LocalScale = new Vector3(0.85f + i % 4 * 0.1f);
                tree.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
                i++;
            }
        }
    }

    private static void BuildLamps(GameObject root, Material world)
    {
        var lamps = new GameObject("Lamps", root.Transform);
        Mesh post = StreetProps.LampPost();
        // One glow material serves all the lamps, so changing its tint changes them together.
        var glow = new Material("lamp-glow", Shader.Additive) { MainTexture = GlowArt.Glow() };
        glow.SetColor(Shader.TintColorProperty, new Color(0.5f, 0.42f, 0.28f, 0f));
        int i = 0;
        for (float z = -52f; z <= 52f; z += 13f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                GameObject lamp = SceneParts.Mesh(lamps.Transform, $"Lamp{i++}", post, world);
                // The two sides are shifted 3 in opposite directions along the road, so facing
                // lamps stand 6 apart and not in pairs.
                lamp.Transform.Position = new Vector3(side * (RoadHalfWidth + 0.5f), 0.14f, z + side * 3f);
                // The arm reaches over the road.
                lamp.Transform.Rotation = Quat.Euler(0f, side > 0 ? 180f : 0f, 0f);
                var flare = new GameObject("Glow", lamp.Transform);
                flare.Transform.LocalPosition = StreetProps.LampHead;
                Billboard b = flare.AddComponent<Billboard>();
                b.Size = new Vector2(1.6f, 1.6f);
                b.SharedMaterial = glow;
            }
        }
    }

    private static void BuildCar(GameObject root)
    {
        var paint = new Material("car-paint");
        paint.SetFloat(Shader.IntensityProperty, 1f);
        GameObject car = SceneParts.Mesh(root.Transform, "ParkedCar", StreetProps.BoxCar(new Color(0.86f, 0.33f, 0.30f)), paint);
        car.Transform.Position = new Vector3(RoadHalfWidth - 1.2f, 0f, 9.5f);
        car.Transform.Rotation = Quat.Euler(0f, 4f, 0f);
        // Shadow and exhaust are children of the car, so they keep their place on it when it is
        // moved or turned.
        var shadow = new GameObject("Shadow", car.Transform);
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        blob.Size = new Vector2(2.3f, 4.6f);
        blob.Opacity = 0.55f;
        var exhaust = new GameObject("Exhaust", car.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.5f, 0.3f, -2.05f);
        ParticleEmitter e = exhaust.AddComponent<ParticleEmitter>();
        e.Rate = 12f;
        e.Lifetime = 1.6f;
        e.StartSize = 0.15f;
        e.EndSize = 0.9f;
        e.Velocity = new Vector3(0f, 0.35f, -0.9f);
        e.Spread = 0.2f;
        e.StartColor = new Color(0.75f, 0.76f, 0.8f, 0.5f);
    }

    private static void BuildCentrepiece(GameObject root)
    {
        var stand = new MeshBuilder { Color = StreetProps.Kerb };
        stand.Cylinder(Vector3.Zero, 1.6f, 0.25f, 20);
        stand.Color = StreetProps.Grass;
        stand.Cylinder(new Vector3(0f, 0.25f, 0f), 1.4f, 0.05f, 20);
        stand.Color = new Color(0.3f, 0.32f, 0.36f);
        stand.Cylinder(new Vector3(0f, 0.25f, 0f), 0.08f, 1.6f, 8);
        GameObject island = SceneParts.Mesh(root.Transform, "Centrepiece", stand.ToMesh("centrepiece"), new Material("island"));
        var shape = new MeshBuilder { Color = new Color(0.98f, 0.76f, 0.30f) };
        shape.RoundedBox(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), 0.22f, 2);
        shape.Color = new Color(0.36f, 0.60f, 0.86f);
        shape.Sphere(new Vector3(0f, 0.75f, 0f), 0.32f, 12, 8);
        var shiny = new Material("spinner") { Color = Color.White };
        shiny.SetFloat(Shader.IntensityProperty, 1.5f);
        // The spinner is an object of its own, with its own material, so it can turn and shine
        // while the stand stays still. Its height is handed over as Rest, 2.4, which clears the
        // rod.
        GameObject spinner = SceneParts.Mesh(island.Transform, "Spinner", shape.ToMesh("spinner"), shiny);
        spinner.AddComponent<LabSpinner>().Rest = new Vector3(0f, 2.4f, 0f);
    }

    private static void BuildCamera(GameObject root)
    {
        var go = new GameObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 300f;
        // The background takes the fog's colour so that distant ground fades into it without an
        // edge. It is read once, here, so lighting applied later would not reach it.
        cam.ClearColor = RenderSettings.Current.FogColor;
        LabOrbit orbit = go.AddComponent<LabOrbit>();
        // No position is set here, because LabOrbit places the camera anew in each LateUpdate.
        orbit.Target = Centre;
    }
}
