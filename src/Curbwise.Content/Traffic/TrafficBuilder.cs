using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Models;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Content.Traffic;

/// <summary>
/// Puts a town's traffic into its scene: the road and pedestrian paths with their spawner boxes, the region
/// volumes, zebra stripes, people standing about, the four pools, the voices, and the spawn coordinator with its
/// scan on the camera. Paths that would cross the mission's course are left out.
/// </summary>
public static class TrafficBuilder
{
    public const string RootName = "Traffic";
    /// <summary>The host setting (from "--no-traffic") that leaves a town quiet.</summary>
    public const string SettingKey = "traffic";
    public const string Off = "off";
    public const int WalkerPool = 12;
    public const int CrosserPool = 6;
    public const int StandingPool = 8;
    private const int MaxGroups = 4;

    private static readonly Vector3 CarBoxSize = new(2.6f, 2f, 5f);
    private static readonly Vector3 PersonBoxSize = new(1.2f, 2f, 1.2f);

    /// <summary>Whether the host asked for a town without traffic.</summary>
    public static bool Wanted => Runtime.Current.GetService<HostOptions>()?.Settings.GetValueOrDefault(SettingKey) != Off;

    /// <summary>Builds the traffic under <paramref name="parent"/>; the spawn scan rides on <paramref name="camera"/>.</summary>
    public static GameObject Build(Transform parent, TownGrid grid, Transform camera, MissionDefinition? mission, Material townMaterial)
    {
        TrafficNetwork network = TrafficNetwork.Generate(grid);
        var root = new GameObject(RootName, parent);
        Coordinator(camera);
        Pedestrians.Voices(root.Transform);
        Pool<KillPoll>(root, "cars", [.. TrafficCars.TemplateNames], TrafficCars.TemplateNames.Count);
        Pool<PeoplePoll>(root, "walkers", Outfits(Pedestrians.Walker), WalkerPool);
        Pool<PeoplePollSvetafor>(root, "crossers", Outfits(Pedestrians.Crosser), CrosserPool);
        Pool<PeoplePollStatic>(root, "standing", Outfits(Pedestrians.Standing), StandingPool);
        foreach (TrafficRegion region in network.Regions)
            Region(root, region);
        foreach (TrafficPath road in network.Roads)
        {
            if (CourseClearance.Runs(road, mission))
                Path<PathRoad>(root, road);
        }
        int groups = 0;
        foreach (TrafficPath walk in network.Walks)
        {
            if (!CourseClearance.Runs(walk, mission))
                continue;
            Path<PathPeople>(root, walk);
            if (walk.CrossingBoxes.Count == 0 && groups < MaxGroups)
                StandingGroup(root, walk, groups++);
        }
        Zebras(root, network, townMaterial);
        return root;
    }

    private static string[] Outfits(string prefix)
    {
        var names = new string[Pedestrians.Outfits];
        for (int i = 0; i < names.Length; i++)
            names[i] = prefix + i;
        return names;
    }

    private static void Coordinator(Transform camera)
    {
        var scan = new GameObject("SpawnCamera", camera) { Tag = CarEngine.SpawnCameraTag };
        scan.AddComponent<SpawnerAi>();
        FieldOfView fov = scan.AddComponent<FieldOfView>();
        fov.viewRadius = 75f;
        fov.viewAngle = 160f;
        fov.targetMask = 1 << GameLayers.Spawner;
        // Houses, walls and hedges hide a spawn point; so do the town's props.
        fov.obstacleMask = 1 << 0;
        fov.maxColliders = 128;
        fov.Lumar = new Vector3(0f, 1f, 0f);
    }

    private static void Pool<T>(GameObject root, string name, string[] templates, int amount) where T : ObjectPool, new()
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = new Vector3(0f, -50f, 0f);
        // Filled when the scene wakes, after every template it needs is registered.
        T pool = go.AddComponent<T>();
        pool.obnjectToPool = [.. templates];
        pool.amountToPool = amount;
    }

    private static void Region(GameObject root, TrafficRegion region)
    {
        var go = new GameObject(region.Name, root.Transform) { Tag = CountCar.RegionTag, Layer = GameLayers.Spawner };
        go.Transform.Position = region.Centre;
        BoxCollider volume = go.AddComponent<BoxCollider>();
        volume.Size = region.Size;
        volume.IsTrigger = true;
        go.AddComponent<CountCar>().RegionCar = region.Capacity;
    }

    private static void Path<T>(GameObject root, TrafficPath path) where T : WaypointPath, new()
    {
        var go = new GameObject(path.Name, root.Transform);
        go.AddComponent<T>();
        for (int i = 0; i < path.Points.Count; i++)
        {
            var node = new GameObject(path.IsRoad ? "node" + i : PathPeople.NodeName + i, go.Transform);
            node.Transform.Position = path.Points[i];
            node.Transform.Rotation = SceneParts.Yaw(path.YawAt(i));
            bool crossing = path.CrossingBoxes.Contains(i);
            if (path.Boxes.Contains(i) || crossing)
                Box(node, go.Transform, i, path.IsRoad, crossing);
        }
    }

    private static void Box(GameObject node, Transform path, int index, bool road, bool crossing)
    {
        node.Layer = GameLayers.Spawner;
        BoxCollider trigger = node.AddComponent<BoxCollider>();
        trigger.Size = road ? CarBoxSize : PersonBoxSize;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        SpawnerBox box = node.AddComponent<SpawnerBox>();
        box.ID = index;
        box.Path = path;
        box.People = !road;
        box.Svetafor = crossing;
        box.StartPosition_change = road ? new Vector3(0f, 0.05f, 0f) : Vector3.Zero;
    }

    /// <summary>Three people chatting by the middle of a pavement, a step back from the kerb.</summary>
    private static void StandingGroup(GameObject root, TrafficPath walk, int n)
    {
        int mid = walk.Points.Count / 2;
        Vector3 a = walk.Points[mid], b = walk.Points[(mid + 1) % walk.Points.Count];
        Vector3 along = Vector3.Normalize(b - a);
        Vector3 away = new(along.Z, 0f, -along.X);
        GameObject group = Templates.Instantiate(Pedestrians.Group, a + away * 0.9f, SceneParts.Yaw(walk.YawAt(mid) - 90f), root.Transform);
        group.Name = "people_" + n;
    }

    private static void Zebras(GameObject root, TrafficNetwork network, Material material)
    {
        if (network.Zebras.Count == 0)
            return;
        var b = new MeshBuilder { Color = StreetProps.Marking };
        foreach ((Vector3 from, Vector3 to) in network.Zebras)
        {
            Vector3 across = to - from;
            float length = new Vector2(across.X, across.Z).Length();
            Vector3 d = across / length;
            bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
            for (float t = 1.8f; t < length - 1.8f; t += 1f)
            {
                // Painted stripes: their tops alone, as a stripe's 1 cm sides never show.
                Vector3 at = new(from.X + d.X * t, 0.014f, from.Z + d.Z * t);
                b.Plane(at, alongX ? new Vector2(0.5f, 3f) : new Vector2(3f, 0.5f));
            }
        }
        GameObject zebras = SceneParts.Mesh(root.Transform, "zebras", b.ToMesh("zebras"), material);
        // Cut into the ground's cells like the town, so a camera hands over only the crossings in its view.
        StaticBatch.Combine(zebras);
    }
}
