using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Models;
using Curbwise.Content.Scenes;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Labs;

/// <summary>
/// One player car (the host setting "car", else the Compact) on a small test lot: the HUD driving controls,
/// the chase camera with all its views, parking bays under a camera trigger with a near point and its lock
/// zone, a barrier to hit (it costs a life), cones, and a ramp. A mission controller at rest stands in for a
/// mission that has started, so lives count and the camera trigger acts.
/// </summary>
public static class CarLabScene
{
    public const string Name = "car-lab";
    public const string DefaultCar = "Compact";
    public const string FirstStartKey = "FirstStart";

    public const float GroundSize = 640f;

    public static readonly Vector3 StartPosition = new(0f, 0f, -18f);

    public static void Build()
    {
        GameLayers.Define();
        ShowFullQualityBeforeFirstStart();
        string carName = ChosenCar();
        var root = new GameObject("CarLab");
        SceneLighting.Apply(SceneLighting.LabMorning with { Sun = new(52f, -30f), SunIntensity = 0.9f, Fog = new(45f, 160f) });
        var world = new Material("car-lab-world");
        Lot(root, world);
        Barrier(root, world);
        Cones(root, world);
        Ramp(root, world);
        CameraTrigger(root);
        Mission();
        CameraController cam = ChaseCamera();
        DrivingControls.Build();
        GameObject car = Templates.Instantiate(carName, StartPosition, Quaternion.Identity);
        car.Name = LevelController.PlayerName;
        cam.camTarget = car.Transform.Find(PlayerCarBuilder.CarName + "/" + CarBehavior.CameraTargetName);
        cam.Transform.Position = StartPosition + new Vector3(0f, 18.5f, -1f);
        CarLabReadout.Build(carName);
    }

    /// <summary>The car the host asked for; an unknown name is logged and the Compact drives instead.</summary>
    private static string ChosenCar()
    {
        HostOptions? host = Runtime.Current.GetService<HostOptions>();
        if (host is null || !host.Settings.TryGetValue("car", out string? name))
            return DefaultCar;
        PlayerCarDefinition? definition = PlayerCars.Find(name);
        if (definition is not null)
            return definition.Look.Name;
        Log.Warning($"[CarLab]: no car named '{name}'; driving the {DefaultCar}. Cars: Compact, Elegant, Mountain, Country, Villain");
        return DefaultCar;
    }

    /// <summary>
    /// Opened before the game's first start has written its settings, the lab shows lamps' glows and smoke at
    /// full quality and lets the car be heard, rather than at the empty settings' lowest quality and with the sound off.
    /// </summary>
    private static void ShowFullQualityBeforeFirstStart()
    {
        if (PlayerPrefs.HasKey(FirstStartKey))
            return;
        if (GlobalInit.Setting.Quality == 0)
            GlobalInit.Setting.Quality = QualitySettings.Highest;
        GlobalInit.Setting.Sound = 1;
    }


    /// <summary>A fenced asphalt lot on grass with four parking bays at its far end.</summary>
    private static void Lot(GameObject root, Material world)
    {
        var ground = new GameObject("Ground", root.Transform) { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // Wide enough for runs to 100 km/h and back down on the strip beside the lot.
        ground.AddComponent<BoxCollider>().Size = new Vector3(GroundSize, 1f, GroundSize);
        var b = new MeshBuilder { Color = StreetProps.Grass };
        b.Plane(new Vector3(0f, -0.01f, 0f), new Vector2(GroundSize, GroundSize));
        b.Color = StreetProps.Asphalt;
        b.Plane(new Vector3(0f, 0f, 0f), new Vector2(44f, 60f));
        b.Color = StreetProps.Marking;
        for (int i = -2; i <= 2; i++)
            b.Box(new Vector3(i * 3f, 0.01f, 24f), new Vector3(0.12f, 0.02f, 5.5f));
        b.Box(new Vector3(0f, 0.01f, 21.2f), new Vector3(12.1f, 0.02f, 0.12f));
        for (float z = -26f; z < 18f; z += 4f)
            b.Box(new Vector3(0f, 0.01f, z), new Vector3(0.15f, 0.02f, 2f));
        b.Color = StreetProps.Kerb;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            b.Box(new Vector3(side * 22.2f, 0.08f, 0f), new Vector3(0.4f, 0.16f, 60.4f));
            b.Box(new Vector3(0f, 0.08f, side * 30.2f), new Vector3(44.8f, 0.16f, 0.4f));
        }
        SceneParts.Mesh(root.Transform, "LotSurface", b.ToMesh("LotSurface"), world);
    }

    /// <summary>A solid concrete barrier behind the bays: driving into it costs a life.</summary>
    private static void Barrier(GameObject root, Material world)
    {
        var b = new MeshBuilder { Color = new Color(0.78f, 0.76f, 0.72f) };
        b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(13f, 1f, 0.6f));
        b.Color = new Color(0.9f, 0.3f, 0.2f);
        for (int i = -5; i <= 5; i += 2)
            b.Box(new Vector3(i, 0.75f, -0.31f), new Vector3(0.8f, 0.3f, 0.02f));
        GameObject wall = SceneParts.Mesh(root.Transform, "HitTarget", b.ToMesh("HitTarget"), world);
        wall.Transform.Position = new Vector3(0f, 0f, 28.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(13f, 1f, 0.6f);
        wall.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>A slalom of cones on the obstacle layer (they never cost a life by themselves).</summary>
    private static void Cones(GameObject root, Material world)
    {
        var b = new MeshBuilder { Color = new Color(0.95f, 0.45f, 0.1f) };
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 0.04f, 0.45f));
        b.Frustum(new Vector3(0f, 0.04f, 0f), 0.18f, 0.03f, 0.6f, 10);
        Mesh cone = b.ToMesh("cone");
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject($"Cone{i}", root.Transform) { Layer = GameLayers.Obstacle };
            go.Transform.Position = new Vector3(12f + (i % 2) * 1.2f, 0f, -14f + i * 5f);
            MeshRenderer.AddTo(go, cone, world);
            BoxCollider c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.4f, 0.64f, 0.4f);
            c.Center = new Vector3(0f, 0.32f, 0f);
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Mass = 4f;
        }
    }

    /// <summary>A low wedge to drive over (one side only to test the stuck rule on two wheels).</summary>
    private static void Ramp(GameObject root, Material world)
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.5f, 0.44f) };
        Vector2[] side = [new(-3f, 0f), new(3f, 0f), new(3f, 0.6f)];
        b.Transform = Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, -90f, 0f));
        b.Extrude(side, 2.4f);
        GameObject ramp = SceneParts.Mesh(root.Transform, "Ramp", b.ToMesh("Ramp"), world);
        ramp.Layer = GameLayers.Ground;
        ramp.Transform.Position = new Vector3(-12f, 0f, -14f);
        var collider = new GameObject("RampSlope", ramp.Transform) { Layer = GameLayers.Ground };
        collider.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        collider.Transform.LocalRotation = Quat.Euler(-MathF.Atan2(0.6f, 6f) * Mathf.Rad2Deg, 0f, 0f);
        collider.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 0.05f, 6.05f);
    }

    /// <summary>The bays hold the camera on a pole at the corner; nearing the back line slides it closer.</summary>
    private static void CameraTrigger(GameObject root)
    {
        var zone = new GameObject("CamZone_Bays", root.Transform);
        zone.Transform.Position = new Vector3(0f, 1.5f, 24f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(14f, 3f, 7f);
        box.IsTrigger = true;
        TriggerCamSwitch t = zone.AddComponent<TriggerCamSwitch>();
        t.OverrideFov = 55f;
        t.enableNearPoint = true;
        t.Farest = 9f;
        t.CamOverridePos = Point(root, "CamPole", new Vector3(11f, 7f, 15f));
        t.NearPoint = Point(root, "NearPoint", new Vector3(0f, 0f, 26.5f));
        t.NearPointCamPos = Point(root, "NearPointCam", new Vector3(6f, 4.5f, 19f));
        var lockZone = new GameObject("NearPointLock", root.Transform);
        lockZone.Transform.Position = new Vector3(0f, 1.5f, 26.8f);
        BoxCollider lockBox = lockZone.AddComponent<BoxCollider>();
        lockBox.Size = new Vector3(14f, 3f, 0.6f);
        lockBox.IsTrigger = true;
        t.NearPointLock = lockZone.AddComponent<NearPointLockZone>();
    }

    private static Transform Point(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>A mission controller that never runs a mission: it says the mission started and keeps the lives.</summary>
    private static void Mission()
    {
        LevelController level = new GameObject(LevelController.ObjectName).AddComponent<LevelController>();
        level.Enabled = false;
        level.levelHasStarted = true;
        level.lifes = 3;
    }

    private static CameraController ChaseCamera()
    {
        var go = new GameObject(CameraController.ObjectName) { Tag = Camera.MainCameraTag };
        Camera view = go.AddComponent<Camera>();
        view.FieldOfView = 40f;
        view.FarClipPlane = 400f;
        view.ClearColor = RenderSettings.Current.FogColor;
        go.AddComponent<AudioListener>();
        return go.AddComponent<CameraController>();
    }
}
