/*
 * Registers a ghost template for each player car and builds the ghost from that car's look.
 * Register stores only a callback, so meshes and materials are made when Build runs. Build
 * assembles body, wheels and lamps under one root and hands the GhostCar component the glass
 * material, the front wheels and the lamp renderers.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Replay;

namespace Curbwise.Content.Cars;

/// <summary>
/// The ghost of each player car: its body and wheels in a pale see-through blue, its brake and reversing lamps, and
/// nothing else (no physics, no collider, no sound), so it passes through everything and triggers nothing.
/// </summary>
public static class GhostCarBuilder
{
    private static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.38f);

    public static void Register()
    {
        foreach (PlayerCarDefinition definition in PlayerCars.All)
        {
            PlayerCarDefinition d = definition;
            Templates.Register(GhostCar.TemplateOf(d.Look.Name), () => Build(d.Look));
        }
    }

    public static GameObject Build(CarLook look)
    {
        var root = new GameObject("Ghost_" + look.Name);
        GhostCar ghost = root.AddComponent<GhostCar>();
        var glass = new Material(look.Name + "_ghost", Shader.Transparent) { Color = Tint };
        // The body and all four wheels share this one material, so a change to it shows on them
        // together; the lamps have their own.
        ghost.glass = glass;
        var body = new GameObject("Body", root.Transform);
        // Raised by the same wheel radius that the body mesh takes as its pivot; the two must stay
        // equal.
        body.Transform.LocalPosition = new Vector3(0f, look.WheelRadius, 0f);
        MeshRenderer.AddTo(body, CarModelBuilder.Body(look, look.WheelRadius), glass);
        Mesh wheel = CarModelBuilder.Wheel(look);
        float half = look.WheelBase / 2f;
        foreach ((string name, float x, float z) in (ReadOnlySpan<(string, float, float)>)[("FL", -1f, 1f), ("FR", 1f, 1f), ("RL", -1f, -1f), ("RR", 1f, -1f)])
        {
            var model = new GameObject("wheel_" + name, root.Transform);
            // x and z are signs: with a 2.6 wheelbase, FL sits at -HalfTrack and z 1.3, RL at z
            // -1.3.
            model.Transform.LocalPosition = new Vector3(x * look.HalfTrack, look.WheelRadius, z * half);
            MeshRenderer.AddTo(model, wheel, glass);
            if (z > 0f)
                ghost.steeredWheels.Add(model.Transform);
        }
        // Lamps hang from the root, not the raised body, so no wheel radius is subtracted here.
        float y = look.LampHeight;
        float rear = CarModelBuilder.FaceZ(look, look.LampHeight, false) - 0.04f;
        ghost.brakeLamp = Lamp(root, "BrakeLights", new Color(1f, 0.15f, 0.1f, 0.8f), y, rear, look.LampSpread, new Vector3(0.3f, 0.12f, 0.02f));
        ghost.reverseLamp = Lamp(root, "ReverseLights", new Color(1f, 1f, 0.95f, 0.8f), y - 0.1f, rear, look.LampSpread * 0.45f, new Vector3(0.12f, 0.07f, 0.02f));
        return root;
    }

    /// <summary>
    /// Both boxes go into one mesh, so a single renderer switches the left and right lamps
    /// together; it starts off.
    /// </summary>
    private static Renderer Lamp(GameObject root, string name, Color color, float y, float z, float side, Vector3 size)
    {
        var b = new MeshBuilder { Color = Color.White };
        b.Box(new Vector3(-side, y, z), size);
        b.Box(new Vector3(side, y, z), size);
        var lamp = new GameObject(name, root.Transform);
        MeshRenderer r = MeshRenderer.AddTo(lamp, b.ToMesh("ghost_" + name), new Material("ghost_" + name, Shader.UnlitTransparent) { Color = color });
        r.Enabled = false;
        return r;
    }
}
