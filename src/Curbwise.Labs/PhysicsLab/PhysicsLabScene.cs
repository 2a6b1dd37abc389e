/*
 * Assembles a driving test ground from boxes and small meshes. Build defines the layers and
 * lighting first, then places the obstacles under one root, and last makes the car, followed by
 * the camera and telemetry, which need the finished car and the trigger lamp. The fixed pieces go
 * through Solid, which gives them a mesh and a collider of one size; the gate leaf, cones and
 * seesaw plank carry rigid bodies and are put together by hand. Distances are in metres, with the
 * road running along Z.
 */
using System.Numerics;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.World;

namespace Curbwise.Labs.PhysicsLab;

/// <summary>
/// The physics lab: a test car driven by the keyboard on flat ground with a kerb, a 15° slope up to a deck,
/// a 15° hump, a hinged gate, loose cones, a seesaw plank and a trigger box that lights up while the car is
/// inside; telemetry on screen.
/// </summary>
public static class PhysicsLabScene
{
    public const string Name = "physics-lab";

    /// <summary>Where things stand, so tests can drive to them.</summary>
    public static readonly Vector3 CarStart = new(0f, 0.02f, 0f);
    public const float KerbZ = 12f;
    /// <summary>
    /// The inclines are 6 m wide, so they cover x from 11 to 17 here and stay clear of the road,
    /// which ends at x = 5.
    /// </summary>
    public static readonly Vector3 SlopeFoot = new(14f, 0f, 5f);
    public static readonly Vector3 HumpFoot = new(-14f, 0f, 5f);
    public const float GateZ = 30f;
    public const float ConesZ = 42f;
    /// <summary>
    /// The height is half that of the 2.5 m trigger box, so the box stands on y = 0.
    /// </summary>
    public static readonly Vector3 TriggerCentre = new(0f, 1.25f, 78f);

    private static readonly Color Asphalt = new(0.36f, 0.37f, 0.40f);
    private static readonly Color Concrete = new(0.72f, 0.70f, 0.66f);
    private static readonly Color Paint = new(0.22f, 0.45f, 0.82f);
    private static readonly Color Rubber = new(0.14f, 0.14f, 0.16f);
    private static readonly Color ConeOrange = new(0.98f, 0.45f, 0.10f);
    private static readonly Color Wood = new(0.62f, 0.44f, 0.26f);

    public static void Build()
    {
        GameLayers.Define();
        var root = new GameObject("PhysicsLab");
        var world = new Material("physics-lab");
        // Comes before Camera, which copies the fog colour into its background.
        SceneLighting.Apply(SceneLighting.LabMorning with { Sun = new(50f, -30f), Fog = new(60f, 220f) });
        Solid(root, world, "Ground", new Vector3(0f, -0.5f, 30f), new Vector3(160f, 1f, 220f), Quaternion.Identity, new Color(0.52f, 0.66f, 0.44f), GameLayers.Ground);
        // The top is at y = 0.01 (-0.49 + 0.5), 1 cm above the ground's, so the road shows without
        // flicker.
        Solid(root, world, "Road", new Vector3(0f, -0.49f, 30f), new Vector3(10f, 1f, 220f), Quaternion.Identity, Asphalt, GameLayers.Ground);
        Solid(root, world, "Kerb", new Vector3(0f, 0.075f, KerbZ), new Vector3(10f, 0.15f, 0.3f), Quaternion.Identity, Concrete, GameLayers.Ground);
        Slope(root, world, "Slope", SlopeFoot, 2f, 12f);
        Hump(root, world, HumpFoot);
        Gate(root, world);
        Cones(root);
        Seesaw(root, world);
        LabTriggerLamp trigger = TriggerBox(root, world);
        GameObject car = Car();
        Camera(car);
        Telemetry(car, trigger);
    }


    /// <summary>A drawn box with a box collider of the same size.</summary>
    private static GameObject Solid(GameObject parent, Material material, string name, Vector3 centre, Vector3 size, Quaternion rotation, Color color, int layer)
    {
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        go.Transform.SetPositionAndRotation(centre, rotation);
        go.AddComponent<BoxCollider>().Size = size;
        // The box is built around the object's origin, so the transform moves and turns mesh and
        // collider together. Its colour is in the mesh, which lets differently coloured pieces
        // share one material.
        MeshRenderer.AddTo(go, new MeshBuilder { Color = color }.Box(Vector3.Zero, size).ToMesh(name), material);
        return go;
    }

    /// <summary>A 15° incline starting at foot and rising along +Z to a deck of the given height and length.</summary>
    private static void Slope(GameObject root, Material material, string name, Vector3 foot, float rise, float deckLength)
    {
        float angle = 15f * MathF.PI / 180f;
        // Run is the distance along the ground and length the one along the slope: for a rise of 2
        // m they are about 7.46 m and 7.73 m.
        float run = rise / MathF.Tan(angle), length = rise / MathF.Sin(angle);
        Incline(root, material, name, foot, rise, run, length, -angle);
        Solid(root, material, name + " deck", foot + new Vector3(0f, rise / 2f, run + deckLength / 2f), new Vector3(6f, rise, deckLength), Quaternion.Identity, Concrete, GameLayers.Ground);
    }

    /// <summary>
    /// Foot is the middle of the low edge. A negative tilt about X lifts the +Z end; with a
    /// positive one the slab rises towards -Z from a foot at its far end.
    /// </summary>
    private static void Incline(GameObject root, Material material, string name, Vector3 foot, float rise, float run, float length, float tilt)
    {
        // The top face runs from the foot to the deck; the 0.4 m slab hangs below it.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        // Half the slab's 0.4 m thickness along its own downward normal: at -15° this is about (0,
        // -0.193, 0.052). Shifting straight down by 0.2 would leave the top face slightly off the
        // foot and deck edges.
        Vector3 below = Vector3.Transform(-Vector3.UnitY, rot) * 0.2f;
        float direction = tilt < 0f ? 1f : -1f;
        Vector3 centre = foot + new Vector3(0f, rise / 2f, direction * run / 2f) + below;
        Solid(root, material, name, centre, new Vector3(6f, 0.4f, length), rot, Concrete, GameLayers.Ground);
    }

    /// <summary>Up at 15° to a 1.2 m deck 4 m long and down again.</summary>
    private static void Hump(GameObject root, Material material, Vector3 foot)
    {
        const float rise = 1.2f, deck = 4f;
        float angle = 15f * MathF.PI / 180f;
        float run = rise / MathF.Tan(angle), length = rise / MathF.Sin(angle);
        Incline(root, material, "Hump up", foot, rise, run, length, -angle);
        Solid(root, material, "Hump deck", foot + new Vector3(0f, rise / 2f, run + deck / 2f), new Vector3(6f, rise, deck), Quaternion.Identity, Concrete, GameLayers.Ground);
        // The descent's foot is its far end, two runs and the deck beyond the first foot: 2 * 4.48
        // + 4 is about 12.96 m.
        Incline(root, material, "Hump down", foot + new Vector3(0f, 0f, 2f * run + deck), rise, run, length, angle);
    }

    /// <summary>A gate leaf hinged on a post, sprung shut, swinging up to 100° either way.</summary>
    private static void Gate(GameObject root, Material material)
    {
        Solid(root, material, "Gate post", new Vector3(-4.6f, 1f, GateZ), new Vector3(0.25f, 2f, 0.25f), Quaternion.Identity, Concrete, GameLayers.Ground);
        var leaf = new GameObject("Gate leaf", root.Transform);
        leaf.Transform.Position = new Vector3(-4.4f, 0.9f, GateZ);
        var panel = new GameObject("Panel", leaf.Transform);
        // The leaf's origin is the hinge line, so the panel is shifted by about half its width and
        // turns about its edge. Shut, it reaches from x = -4.35 to x = -0.05.
        panel.Transform.LocalPosition = new Vector3(2.2f, 0f, 0f);
        Vector3 size = new(4.3f, 1.1f, 0.1f);
        panel.AddComponent<BoxCollider>().Size = size;
        MeshRenderer.AddTo(panel, new MeshBuilder { Color = new Color(0.9f, 0.9f, 0.9f) }.Box(Vector3.Zero, size).ToMesh("gate"), material);
        Rigidbody rb = leaf.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // Only rotation about Y stays free, so a hit cannot push the gate off its post or tilt it.
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        HingeJoint hinge = leaf.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(900f, 450f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-100f, 100f);
    }

    private static void Cones(GameObject root)
    {
        var paint = new Material("cone");
        var b = new MeshBuilder { Color = Rubber };
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f));
        b.Color = ConeOrange;
        b.Frustum(new Vector3(0f, 0.04f, 0f), 0.15f, 0.03f, 0.66f, 12);
        Mesh cone = b.ToMesh("cone");
        for (int i = 0; i < 10; i++)
        {
            // Even cones stand at x = -1.2 and odd ones at 1.2, 3.5 m apart in z; the last is at
            // 42 + 9 * 3.5 = 73.5, short of the trigger box, which begins at 75.
            float side = i % 2 == 0 ? -1.2f : 1.2f;
            var go = new GameObject($"Cone{i}", root.Transform) { Layer = GameLayers.Obstacle };
            go.Transform.Position = new Vector3(side, 0f, ConesZ + i * 3.5f);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.34f, 0.7f, 0.34f);
            box.Center = new Vector3(0f, 0.35f, 0f);
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Mass = 3f;
            // Lower than the collider's middle at 0.35, which makes a cone harder to knock over.
            rb.CenterOfMass = new Vector3(0f, 0.15f, 0f);
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            MeshRenderer.AddTo(go, cone, paint);
        }
    }

    /// <summary>
    /// A plank hinged on a low pivot beside the road; a weight under its near end keeps that end down, so the car
    /// drives up it and tips it over.
    /// </summary>
    private static void Seesaw(GameObject root, Material material)
    {
        Vector3 at = new(-14f, 0f, 40f);
        Solid(root, material, "Seesaw pivot", at + new Vector3(0f, 0.15f, 0f), new Vector3(4.5f, 0.3f, 0.4f), Quaternion.Identity, Concrete, GameLayers.Ground);
        var plank = new GameObject("Seesaw plank", root.Transform) { Layer = GameLayers.Ground };
        // The level plank's underside is at 0.42 - 0.075 = 0.345, 4.5 cm above the top of the
        // pivot block, which leaves it room to tip.
        plank.Transform.Position = at + new Vector3(0f, 0.42f, 0f);
        Vector3 size = new(4.2f, 0.15f, 9f);
        plank.AddComponent<BoxCollider>().Size = size;
        MeshRenderer.AddTo(plank, new MeshBuilder { Color = Wood }.Box(Vector3.Zero, size).ToMesh("plank"), material);
        // Has a collider but no mesh or body of its own, so it is not drawn and belongs to the
        // plank's body. It hangs just under the plank, 0.08 to 0.16 below its centre.
        var weight = new GameObject("Weight", plank.Transform) { Layer = GameLayers.Ground };
        weight.Transform.LocalPosition = new Vector3(0f, -0.12f, -3.8f);
        weight.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.08f, 0.8f);
        Rigidbody rb = plank.AddComponent<Rigidbody>();
        rb.Mass = 300f;
        rb.AngularDrag = 1f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        HingeJoint hinge = plank.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitX;
        hinge.UseLimits = true;
        // The ground stops the plank sooner: its far end touches down at about 4.4°, inside these
        // limits.
        hinge.Limits = new JointLimits(-8f, 8f);
    }

    private static LabTriggerLamp TriggerBox(GameObject root, Material material)
    {
        var zone = new GameObject("Trigger box", root.Transform);
        zone.Transform.Position = TriggerCentre;
        Vector3 size = new(6f, 2.5f, 6f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var frame = new MeshBuilder { Color = Color.White };
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                frame.Box(new Vector3(x * size.X / 2f, 0f, z * size.Z / 2f), new Vector3(0.15f, size.Y, 0.15f));
            frame.Box(new Vector3(x * size.X / 2f, size.Y / 2f, 0f), new Vector3(0.15f, 0.15f, size.Z));
            // Here x serves as the sign for Z as well: each turn of the outer loop adds one rail
            // along Z and one along X, which makes four rails in two turns.
            frame.Box(new Vector3(0f, size.Y / 2f, x * size.Z / 2f), new Vector3(size.X, 0.15f, 0.15f));
        }
        var lamp = new GameObject("Lamp", zone.Transform);
        // The frame gets its own material, as LabTriggerLamp changes its colour while the other
        // pieces keep theirs.
        MeshRenderer r = MeshRenderer.AddTo(lamp, frame.ToMesh("trigger-frame"), new Material("trigger-lamp"));
        LabTriggerLamp l = zone.AddComponent<LabTriggerLamp>();
        l.Lamp = r;
        _ = material;
        return l;
    }

    private static GameObject Car()
    {
        GameObject car = CarRig.Build("Car", CarStart, Quaternion.Identity, new CarRigSettings { ChassisLayer = GameLayers.Chassis, WheelLayer = GameLayers.Wheel });
        car.Tag = "Player";
        car.AddComponent<LabCarController>();
        var body = new GameObject("Body", car.Transform);
        var paint = new Material("lab-car");
        MeshRenderer.AddTo(body, CarBody(), paint);
        Mesh wheel = WheelMesh();
        Axles axles = car.GetComponent<Axles>()!;
        foreach (WheelCollider w in axles.allWheels)
        {
            // Models hang on the car, not on the wheel colliders; LabWheelModel puts them at the
            // wheel's world pose in each LateUpdate.
            var model = new GameObject(w.Name + " model", car.Transform);
            MeshRenderer.AddTo(model, wheel, paint);
            LabWheelModel follow = model.AddComponent<LabWheelModel>();
            follow.Wheel = w;
            // The hub mark is on the mesh's +X side only, so wheels at negative X are turned half
            // round to show it outwards.
            follow.Mirror = w.Transform.LocalPosition.X < 0f;
        }
        return car;
    }

    private static Mesh CarBody()
    {
        var b = new MeshBuilder { Color = Paint };
        b.RoundedBox(new Vector3(0f, 0.72f, 0f), new Vector3(1.75f, 0.62f, 4.25f), 0.2f, 2);
        b.RoundedBox(new Vector3(0f, 1.25f, -0.25f), new Vector3(1.55f, 0.55f, 2.2f), 0.18f, 2);
        b.Color = new Color(0.58f, 0.70f, 0.80f);
        // Window and lamps stick out a little so that the body does not hide them: the window's
        // front is at z = 0.895, the cabin's at 0.85.
        b.Box(new Vector3(0f, 1.25f, 0.87f), new Vector3(1.35f, 0.42f, 0.05f));
        b.Color = new Color(1f, 0.97f, 0.82f);
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            b.Box(new Vector3(x, 0.78f, 2.12f), new Vector3(0.34f, 0.14f, 0.04f));
        b.Color = new Color(0.85f, 0.18f, 0.16f);
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
            b.Box(new Vector3(x, 0.82f, -2.12f), new Vector3(0.3f, 0.12f, 0.04f));
        return b.ToMesh("lab-car");
    }

    /// <summary>A tyre with a light hub marking so the spin shows.</summary>
    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder { Color = Rubber };
        // Turns the cylinder's axis from Y to X and shifts it by half its 0.24 m width, so the
        // wheel is centred on its origin and spins about X.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.12f, 0f, 0f);
        b.Cylinder(Vector3.Zero, 0.33f, 0.24f, 14);
        // Reset, or the hub mark would be turned and shifted as well.
        b.Transform = Matrix4x4.Identity;
        b.Color = Concrete;
        b.Box(new Vector3(0.125f, 0f, 0f), new Vector3(0.02f, 0.4f, 0.08f));
        return b.ToMesh("lab-wheel");
    }

    private static void Camera(GameObject car)
    {
        var go = new GameObject("camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        Engine.Rendering.Camera cam = go.AddComponent<Engine.Rendering.Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 400f;
        cam.ClearColor = RenderSettings.Current.FogColor;
        CarCamera chase = go.AddComponent<CarCamera>();
        chase.target = car.Transform;
        chase.Snap();
    }

    private static void Telemetry(GameObject car, LabTriggerLamp trigger)
    {
        ScreenText text = LabTexts.Add("Telemetry", new Vector3(0.01f, 0.98f, 10f), TextAnchor.UpperLeft, 18);
        text.PixelOffset = new Vector2(8f, -8f);
        text.Color = new Color(0.05f, 0.05f, 0.1f);
        ScreenText h = LabTexts.Add("Help", new Vector3(0.99f, 0.02f, 10f), TextAnchor.LowerRight, 16);
        h.Alignment = TextAlignment.Right;
        h.Color = new Color(0.05f, 0.05f, 0.1f);
        h.Text = "W/S pedals (reverse through neutral)   A/D steer   Space brake   H handbrake   Q/E gear   R restart";
        // LabTelemetry writes nothing to the screen until Drivetrain, Axles and Output are set;
        // Controller and Trigger only add lines.
        LabTelemetry t = car.AddComponent<LabTelemetry>();
        t.Drivetrain = car.GetComponent<Drivetrain>();
        t.Axles = car.GetComponent<Axles>();
        t.Controller = car.GetComponent<LabCarController>();
        t.Trigger = trigger;
        t.Output = text;
    }
}
