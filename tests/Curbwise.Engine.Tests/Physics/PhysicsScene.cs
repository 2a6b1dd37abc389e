/*
 * Creates the objects that physics tests share and steps the world they live in. Each builder
 * places a GameObject, adds a collider and, for boxes and balls, a Rigidbody whose mass is set
 * last; floors and slopes get no Rigidbody. Tests create a GameFixture first, build their scene,
 * then pass the fixture to Steps.
 */
using System.Numerics;
using Curbwise.Engine.Physics;

namespace Curbwise.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: ground, boxes, balls, a few named layers.</summary>
internal static class PhysicsScene
{
    public const int Obstacle = 8;
    public const int Chassis = 9;
    public const int Ground = 10;

    /// <summary>Names a few layers the way the game does, for tests that filter by layer.</summary>
    public static void NameLayers()
    {
        Layers.Define(Obstacle, "obstacle");
        // Masks are looked up by this exact string, so it must change together with the GetMask
        // calls that use it.
        Layers.Define(Chassis, "chassie");
        Layers.Define(Ground, "ground");
    }

    public static GameObject Floor(float size = 200f, float y = 0f)
    {
        var go = new GameObject("floor") { Layer = Ground };
        // The slab is 1 m thick, so its centre goes half a metre below y to put the top face at y.
        go.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>Ground rising towards +z at a slope, through the origin.</summary>
    public static GameObject Slope(float degrees, float length = 60f)
    {
        var ramp = new GameObject("slope");
        // A negative angle about +X lifts the +z end.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        ramp.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, length);
        return ramp;
    }

    public static Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A null size gives a cube with 1 m edges.
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(Vector3 position, float mass = 1f, float radius = 0.5f)
    {
        var go = new GameObject("ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Each frame lasts one fixed delta, so the number of frames is also the number of physics
    /// steps.
    /// </summary>
    public static void Steps(GameFixture fx, int steps) => fx.Frames(steps, Time.FixedDeltaTime);
}
