using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Menu;
using Curbwise.Game.World;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The menu's place: the driving school's showroom at dusk, a polished floor under a row of ceiling lamps, a glass
/// front onto the evening street, and five round stands in a gentle arc, each under a pool of light with its car.
/// Gives the camera views: the overview and one per stand.
/// </summary>
internal static class Showroom
{
    public const float StandRadius = 2.7f;
    public const float StandHeight = 0.32f;

    /// <summary>The padlock over a closed car: its height above the stand's top (clear of the tallest roof) and its size, in metres.</summary>
    private const float LockHeight = 2.75f, LockSize = 1.3f;

    private static readonly Color Floor = new(0.2f, 0.21f, 0.24f);
    private static readonly Color FloorLine = new(0.3f, 0.31f, 0.35f);
    private static readonly Color Wall = new(0.62f, 0.6f, 0.57f);
    private static readonly Color Glass = new(0.18f, 0.27f, 0.4f);
    private static readonly Color StandSide = new(0.12f, 0.12f, 0.14f);
    private static readonly Color StandTop = new(0.8f, 0.8f, 0.82f);
    private static readonly Color Light = new(1f, 0.85f, 0.55f);

    /// <summary>
    /// Where stand i (0-based) stands and which way its car faces: left to right in car order, so the next car is
    /// the one to the right; the menu's view looks along the row from beyond its first stand.
    /// </summary>
    public static (Vector3 Position, float Yaw) Stand(int i)
    {
        float offset = i - 2f;
        return (new Vector3(offset * 7.2f, 0f, MathF.Abs(offset) * -1.6f + 2f), 200f + offset * -8f);
    }

    public static MainMenuController.EntryProps[] Build(Transform root)
    {
        GameLayers.Define();
        var world = new Material("showroom", Shader.Diffuse);
        Hall(root, world);
        var entries = new MainMenuController.EntryProps[PlayerCars.All.Count + 1];
        entries[0] = new MainMenuController.EntryProps
        {
            CamPos = Point(root, "view_menu", new Vector3(-25f, 3.4f, -11f)),
            TarPos = Point(root, "target_menu", new Vector3(-8.5f, 0.6f, 6f)),
        };
        for (int i = 0; i < PlayerCars.All.Count; i++)
            entries[i + 1] = StandWithCar(root, world, i, PlayerCars.All[i].Look);
        return entries;
    }

    private static void Hall(Transform root, Material world)
    {
        var b = new MeshBuilder { Color = Floor };
        b.Plane(Vector3.Zero, new Vector2(90f, 60f));
        b.Color = FloorLine;
        for (int x = -40; x <= 40; x += 4)
            b.Box(new Vector3(x, 0.005f, 0f), new Vector3(0.05f, 0.01f, 60f));
        for (int z = -28; z <= 28; z += 4)
            b.Box(new Vector3(0f, 0.005f, z), new Vector3(90f, 0.01f, 0.05f));
        // The back wall with its panels, and the glass front of the hall behind the cameras.
        b.Color = Wall;
        b.Box(new Vector3(0f, 4f, 9f), new Vector3(90f, 8f, 0.4f));
        b.Color = new Color(0.5f, 0.48f, 0.46f);
        for (int x = -36; x <= 36; x += 12)
            b.Box(new Vector3(x, 3.6f, 8.75f), new Vector3(9f, 4.5f, 0.1f));
        b.Color = Glass;
        b.Box(new Vector3(0f, 4f, -30f), new Vector3(90f, 8f, 0.2f));
        b.Color = new Color(0.1f, 0.1f, 0.12f);
        b.Box(new Vector3(0f, 8.1f, -10f), new Vector3(90f, 0.2f, 40f));
        for (int x = -40; x <= 40; x += 8)
            b.Box(new Vector3(x, 4f, -29.8f), new Vector3(0.3f, 8f, 0.3f));
        SceneParts.Mesh(root, "Hall", b.ToMesh("Hall"), world);
        var floor = new GameObject("Floor", root) { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(90f, 1f, 60f);
        Lamps(root);
    }

    /// <summary>The ceiling's light strips drawn bright, and their glow on the back wall.</summary>
    private static void Lamps(Transform root)
    {
        var glow = new Material("showroom_lamps", Shader.Unlit);
        var b = new MeshBuilder { Color = Light };
        for (int x = -36; x <= 36; x += 9)
            b.Box(new Vector3(x, 7.95f, -4f), new Vector3(0.5f, 0.06f, 18f));
        b.Color = new Color(0.95f, 0.9f, 0.8f);
        b.Box(new Vector3(0f, 7.2f, 8.7f), new Vector3(60f, 0.12f, 0.1f));
        SceneParts.Mesh(root, "Lamps", b.ToMesh("Lamps"), glow);
    }

    private static MainMenuController.EntryProps StandWithCar(Transform root, Material world, int i, CarLook look)
    {
        (Vector3 at, float yaw) = Stand(i);
        var stand = new GameObject($"Stand_{look.Name}", root);
        stand.Transform.Position = at;
        var b = new MeshBuilder { Color = StandSide };
        b.Frustum(Vector3.Zero, StandRadius + 0.15f, StandRadius, StandHeight, 40);
        b.Color = StandTop;
        b.Cylinder(new Vector3(0f, StandHeight - 0.01f, 0f), StandRadius - 0.05f, 0.02f, 40);
        SceneParts.Mesh(stand.Transform, "plinth", b.ToMesh("plinth_" + look.Name), world);
        var ring = new MeshBuilder { Color = Light };
        ring.Frustum(new Vector3(0f, 0.02f, 0f), StandRadius + 0.2f, StandRadius + 0.17f, 0.06f, 40, caps: false);
        SceneParts.Mesh(stand.Transform, "light_ring", ring.ToMesh("ring_" + look.Name), new Material("stand_ring", Shader.Unlit));
        Pool(stand.Transform);
        var top = new GameObject("top", stand.Transform) { Layer = GameLayers.Ground };
        top.Transform.LocalPosition = new Vector3(0f, StandHeight / 2f, 0f);
        top.AddComponent<BoxCollider>().Size = new Vector3(StandRadius * 1.6f, StandHeight, StandRadius * 1.6f);
        Quaternion facing = SceneParts.Yaw(yaw);
        Transform store = Point(stand.Transform, "store", at + new Vector3(0f, StandHeight, 0f), facing);
        Transform spawn = Point(stand.Transform, "spawn", at + new Vector3(0f, StandHeight + 0.35f, 0f), facing);
        (GameObject car, Rigidbody body, GameObject shadow) = Car(root, look, store);
        GameObject padlock = Padlock(stand.Transform, at + new Vector3(0f, StandHeight + LockHeight, 0f));
        Vector3 toCamera = Vector3.Normalize(new Vector3(0.35f, 0f, -1f));
        return new MainMenuController.EntryProps
        {
            visual = car,
            rigidbody = body,
            shadow = shadow,
            spawnPoint = spawn,
            storePoint = store,
            CamPos = Point(stand.Transform, "view", at + toCamera * 10.5f + new Vector3(0f, 2.1f, 0f)),
            TarPos = Point(stand.Transform, "target", at + new Vector3(0f, 0.75f, 0f)),
            lockSign = padlock,
        };
    }

    /// <summary>The padlock that hangs over the stand of a car not yet open, facing the camera; the menu shows it.</summary>
    private static GameObject Padlock(Transform stand, Vector3 at)
    {
        var go = new GameObject("lock_sign", stand);
        go.Transform.Position = at;
        Billboard board = go.AddComponent<Billboard>();
        board.Size = new Vector2(LockSize, LockSize);
        board.Material = new Material("stand_lock", Shader.UnlitTransparent) { MainTexture = Resources.Load<Texture>(MenuArt.Path("lock", true)) };
        go.SetActive(false);
        return go;
    }

    /// <summary>The pool of lamp light on a stand: a soft bright disc just above its top.</summary>
    private static void Pool(Transform stand)
    {
        var go = new GameObject("light_pool", stand);
        go.Transform.LocalPosition = new Vector3(0f, StandHeight + 0.005f, 0f);
        var b = new MeshBuilder { Color = new Color(0.22f, 0.19f, 0.13f) };
        b.Cylinder(Vector3.Zero, StandRadius - 0.1f, 0.002f, 40);
        MeshRenderer.AddTo(go, b.ToMesh("pool"), new Material("stand_pool", Shader.Additive));
    }

    /// <summary>A showroom car: the player car's body and wheels on a body of its own that can drop onto the stand.</summary>
    private static (GameObject Car, Rigidbody Body, GameObject Shadow) Car(Transform root, CarLook look, Transform at)
    {
        var car = new GameObject("showroom_" + look.Name, root);
        car.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var paint = new Material(look.Name + "_showroom_paint", Shader.Lit) { Color = Color.White };
        paint.SetFloat(Shader.IntensityProperty, 0.9f);
        var body = new GameObject("body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, look.WheelRadius, 0f);
        MeshRenderer.AddTo(body, CarModelBuilder.Body(look, look.WheelRadius), paint);
        Mesh wheel = CarModelBuilder.Wheel(look);
        var rims = new Material(look.Name + "_showroom_wheel", Shader.Lit) { Color = new Color(1.1f, 1.1f, 1.15f) };
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float axle in (ReadOnlySpan<float>)[0.5f, -0.5f])
            {
                var w = new GameObject("wheel", car.Transform);
                w.Transform.LocalPosition = new Vector3(side * look.HalfTrack, look.WheelRadius, axle * look.WheelBase);
                MeshRenderer.AddTo(w, wheel, rims);
            }
        }
        BoxCollider box = car.AddComponent<BoxCollider>();
        float height = CarModelBuilder.Extent(look.Roof).Max.Y;
        box.Size = new Vector3(look.Width, height * 0.9f, look.Length);
        box.Center = new Vector3(0f, height * 0.45f + 0.02f, 0f);
        Rigidbody rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.IsKinematic = true;
        var shadow = new GameObject("shadow", root);
        shadow.Transform.Position = at.Position + new Vector3(0f, 0.02f, 0f);
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        blob.Size = new Vector2(look.Width + 0.6f, look.Length + 0.6f);
        blob.Opacity = 0.7f;
        return (car, rb, shadow);
    }

    private static Transform Point(Transform parent, string name, Vector3 at, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        return go.Transform;
    }
}
