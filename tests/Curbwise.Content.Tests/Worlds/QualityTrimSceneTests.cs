/*
 * Opens the Compact's world in a headless-style test runtime at different graphics qualities and
 * compares the resulting object trees. Open writes the quality and mission into the global game
 * state, loads the scene and steps some frames; All and Named then collect components or count
 * objects below a root. Some tests check one quality against expected values, others load the
 * world at quality 0 and again at 3 and compare the two. Because the state is global, what a test
 * needs must be set before the scene loads.
 */
using System.Numerics;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;
using Curbwise.Game.World.Parked;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The Compact's world opened at each graphics quality: what the scenery keeps, and what it never loses.</summary>
public sealed class QualityTrimSceneTests : IDisposable
{
    private const string Scene = "world_Compact";
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-trims").FullName;
    private readonly Runtime _runtime;

    /// <summary>
    /// The console level is set one past Error, which keeps errors off the console as well. Content
    /// is registered before a test asks the runtime for a scene by name.
    /// </summary>
    public QualityTrimSceneTests()
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
    }

    /// <summary>
    /// The runtime goes first because the folder deleted after it is its data folder.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The settings are written before LoadNow so that the scene is built from them, and the frames
    /// afterwards give components time to start. The mission number starts at 1. A second call in
    /// the same test loads the world anew, so results from the first must be taken out before it.
    /// </summary>
    private GameObject Open(int quality, bool easy = false, int mission = 1, int frames = 3)
    {
        GlobalInit.Setting.Quality = quality;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadMission = mission;
        GlobalInit.GameState.LoadAsEasy = easy ? 1 : 0;
        _runtime.Scenes.LoadNow(Scene);
        Frames(frames);
        return GameObject.Find(Scene)!;
    }

    /// <summary>
    /// Steps of a fixed 1/60 s make the elapsed time exact enough to count on: 30 frames are half a
    /// second.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Inactive objects are included, so a component that is merely switched off still counts as
    /// present. Tests about what is drawn must filter for that themselves.
    /// </summary>
    private static List<T> All<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Counts exact name matches in the whole tree, the root itself included, by adding up the
    /// counts of the children.
    /// </summary>
    private static int Named(GameObject root, string name)
    {
        int n = root.Name == name ? 1 : 0;
        foreach (Transform child in root.Transform.Children)
            n += Named(child.GameObject, name);
        return n;
    }

    /// <summary>
    /// The columns are thresholds in disguise: benches, bins and decals come in at quality 1,
    /// flower beds and shadows at quality 2. The row for quality 1 thus expects 4 benches and bins,
    /// no flower bed, decals, but no shadows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, false)]
    [InlineData(1, 4, 0, true, false)]
    [InlineData(2, 4, 1, true, true)]
    [InlineData(3, 4, 1, true, true)]
    public void Lower_quality_leaves_out_decoration_decals_and_shadows(int quality, int benchesAndBins, int flowerBeds, bool decals, bool shadows)
    {
        GameObject world = Open(quality);
        Transform props = world.Transform.Find(QualityTrims.PropsName)!;
        Assert.Equal(benchesAndBins, Named(world, "bench") + Named(world, "bin"));
        Assert.Equal(flowerBeds, Named(world, "flower_bed"));
        // The first house's details come and go with the flower beds, so the same column decides
        // both.
        Assert.Equal(flowerBeds > 0, Named(world, "house_0_details") > 0);
        Assert.Equal(quality >= 1, world.Transform.Find("decor_low") is not null);
        Assert.Equal(quality >= 2, world.Transform.Find("decor_normal") is not null);
        // The parked cars and the trees the world file places always stay; only park fill goes.
        Assert.Equal(7, ParkedCars(world).Count);
        Assert.Equal(decals, Named(props.GameObject, "ambient_occlusion") > 0);
        // The decals are drawn in batches, one a ground cell; the props' own decal objects draw nothing themselves.
        Transform? batch = props.Find(QualityTrims.DecalsName);
        Assert.Equal(decals, batch is not null);
        if (batch is not null)
        {
            List<MeshRenderer> drawn = All<MeshRenderer>(batch.GameObject);
            Assert.NotEmpty(drawn);
            // A decal needs at least four corners, so 10 decal objects call for 40 vertices or
            // more in the batches. Fewer would mean some decals were left out of them.
            Assert.True(drawn.Sum(r => r.Mesh!.VertexCount) >= 4 * Named(props.GameObject, "ambient_occlusion"));
        }
        // An enabled renderer on a single decal would draw it a second time on top of its batch.
        Assert.DoesNotContain(All<MeshRenderer>(props.GameObject), r => r.Enabled && r.GameObject.Name == "ambient_occlusion");
        Assert.Equal(shadows, All<BlobShadow>(props.GameObject).Count > 0);
        Assert.Equal(shadows, All<AdvancedShadow>(props.GameObject).Count > 0);
        Assert.True(Named(world, "tree") > 0);
    }

    [Fact]
    public void The_lowest_quality_draws_fewer_things_and_without_blob_shadows()
    {
        // Counts only renderers that are enabled and whose object is active up to the root, since
        // All also returns the hidden ones.
        int Renderers(int quality)
        {
            GameObject world = Open(quality);
            return All<Renderer>(world).Count(r => r.Enabled && r.GameObject.ActiveInHierarchy);
        }
        int low = Renderers(0);
        // Read before the next load changes it: this shows that the chosen quality reached the
        // engine's own setting.
        Assert.Equal(0, QualitySettings.Level);
        int high = Renderers(3);
        Assert.Equal(3, QualitySettings.Level);
        // The margin of more than 20 keeps a chance difference of a few objects from passing as a
        // saving.
        Assert.True(low < high - 20, $"quality 0 draws {low} things, quality 3 {high}");
    }

    /// <summary>
    /// Qualities 0 and 1 share one material and 2 and 3 the other. The names are checked on the
    /// shared material, which tells which one a tree was given.
    /// </summary>
    [Theory]
    [InlineData(0, "props-low")]
    [InlineData(1, "props-low")]
    [InlineData(2, "props-high")]
    [InlineData(3, "props-high")]
    public void Shaded_props_take_the_material_of_the_quality_and_their_shadows_fall_with_the_sun(int quality, string material)
    {
        GameObject world = Open(quality);
        Transform props = world.Transform.Find(QualityTrims.PropsName)!;
        foreach (Transform tree in props.Children.Where(t => t.GameObject.Name == "tree"))
        {
            // Young trees, which the car can knock over, wear looks of their own by the same rule.
            bool young = tree.Find("trunk")!.GameObject.CompareTag(InstanceLight.TreeTag);
            // The expected name is derived from the row: "props-low" becomes "young-trees-low" for
            // a young tree.
            Assert.Equal(young ? material.Replace("props", "young-trees") : material, tree.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
            // Trees without a shadow child pass here, as the lower qualities leave the shadows
            // out.
            if (tree.Find("shadow") is Transform shadow)
            {
                // The world's sun shines towards a heading of 130 degrees; the blob lies out that way.
                Assert.Equal(130f, shadow.EulerAngles.Y, 1);
                // A heading of 130 degrees points along (sin 130, cos 130), about (0.77, -0.64) in
                // X and Z. A blob one unit out on that line passes both limits, while one on the
                // opposite side fails.
                Vector3 out_ = shadow.Find("blob")!.Position - tree.Position;
                Assert.True(out_.X > 0.5f && out_.Z < -0.3f, $"shadow at {out_}");
            }
        }
    }

    [Theory]
    [InlineData(0, "Compact_wheel_low", "Curbwise/Diffuse")]
    [InlineData(1, "Compact_wheel_low", "Curbwise/Diffuse")]
    [InlineData(2, "Compact_wheel_medium", "Curbwise/Lit")]
    [InlineData(3, "Compact_wheel_high", "Curbwise/Lit")]
    public void The_car_wears_the_wheels_of_the_quality_and_paint_shines_from_quality_2_after_half_a_second(int quality, string wheel, string paintShader)
    {
        // Only two frames, so that the paint can be seen before its shader is settled.
        GameObject world = Open(quality, frames: 2);
        GameObject car = GameObject.Find("Car")!;
        var wheels = All<CarWheel>(car);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.Equal(wheel, w.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
        // The material is held across the later frames, so the last checks see a shader changed on
        // this very material. A swap to another material on the car would go unnoticed by this
        // reference.
        Material body = car.Transform.Find(CarBehavior.BodyName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        MeshRenderer parked = ParkedCars(world)[0].FindDeep(NpcStaticController.BodyName)!.GameObject.GetComponent<MeshRenderer>()!;
        // At this point the paint is Lit at every quality tested; only after the next 30 frames do
        // qualities 0 and 1 show Diffuse.
        Assert.Equal("Curbwise/Lit", body.Shader.Name);
        Frames(30);
        Assert.Equal(paintShader, body.Shader.Name);
        Assert.Equal(paintShader, parked.SharedMaterial!.Shader.Name);
    }

    /// <summary>
    /// Four clouds match the car's four wheels; at quality 0 the components are absent altogether,
    /// not just switched off, because All would find inactive ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(3, 4)]
    public void The_wheels_throw_dust_from_quality_1(int quality, int clouds)
    {
        Open(quality, frames: 3);
        Assert.Equal(clouds, All<WheelDust>(GameObject.Find("Car")!).Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Parked_wheels_are_plain_up_to_quality_1_and_far_heads_wheels_and_trees_are_cheaper(int quality)
    {
        GameObject world = Open(quality);
        foreach (Transform parked in ParkedCars(world))
        {
            List<MeshRenderer> wheels = All<MeshRenderer>(parked.GameObject).Where(r => r.GameObject.Name.StartsWith("wheel_", StringComparison.Ordinal)).ToList();
            Assert.Equal(4, wheels.Count);
            // The gap between under 100 and over 150 triangles keeps the plain and the round wheel
            // clearly apart.
            Assert.All(wheels, w => Assert.True(quality <= 1 ? w.Mesh!.TriangleCount < 100 : w.Mesh!.TriangleCount > 150, $"{w.Mesh!.TriangleCount} triangles"));
        }
        // The walker is made from its template, so the test does not depend on a pedestrian being
        // about in the scene. It is destroyed again below, before the trees and wheels are
        // checked.
        GameObject walker = Templates.Instantiate(Curbwise.Content.Traffic.Pedestrians.Walker + 0);
        MeshRenderer head = walker.Transform.FindDeep("head")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(DetailDistance.Far(quality), head.FarDistance);
        // The far head must have less than half the triangles: for a mesh of 400, at most 199.
        Assert.True(head.FarMesh!.TriangleCount * 2 < head.Mesh!.TriangleCount);
        // Same size from afar, so nothing jumps when the meshes change over.
        Assert.Equal(head.Mesh.Bounds.Max.Y, head.FarMesh.Bounds.Max.Y, 0.01f);
        GameObject.DestroyImmediate(walker);
        // Trees stay whole three times as far; every car's wheels, the learner's among them, turn plain as a head does.
        MeshRenderer tree = world.Transform.Find(QualityTrims.PropsName)!.Find("tree")!.GameObject.GetComponent<MeshRenderer>()!;
        // A tree's far mesh is held to a milder limit than a head's or a wheel's: under 60 percent
        // of the full count, not under half.
        Assert.Equal(3f * DetailDistance.Far(quality), tree.FarDistance);
        Assert.True(tree.FarMesh!.TriangleCount < tree.Mesh!.TriangleCount * 0.6f);
        Assert.All(All<CarWheel>(GameObject.Find("Car")!), w =>
        {
            MeshRenderer r = w.GetComponent<MeshRenderer>()!;
            Assert.Equal(DetailDistance.Far(quality), r.FarDistance);
            Assert.True(r.FarMesh!.TriangleCount * 2 < r.Mesh!.TriangleCount);
        });
    }

    /// <summary>The parked cars' holders, named after their paint.</summary>
    private static List<Transform> ParkedCars(GameObject world) =>
        world.Transform.FindDeep("Town")!.Children.Where(t => t.GameObject.Name.StartsWith("NPC_", StringComparison.Ordinal)).ToList();

    public static TheoryData<bool, int> EveryMission() => CompactWorldSceneTests.EveryMission();

    /// <summary>
    /// Loads each mission at the lowest and the highest quality and compares what is there by name,
    /// since objects of two separate loads can't be compared themselves.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryMission))]
    public void No_mission_element_or_collider_a_mission_meets_is_ever_trimmed(bool easy, int mission)
    {
        (List<string> Elements, List<string> Colliders) Kept(int quality)
        {
            // Thirty frames let the mission's elements start up before they are listed. Only
            // strings are returned, which stay valid after the next load.
            GameObject world = Open(quality, easy, mission, frames: 30);
            GameObject group = (easy ? LevelController.Find()!.Missions.Easy : LevelController.Find()!.Missions.Normal)[mission - 1].Group!;
            // Renderers are left out because drawing may differ by quality. Each other behaviour
            // is written as its path and type, so two components on one object stay distinct.
            var elements = All<Behaviour>(group).Where(b => b is not Renderer).Select(b => Path(b.Transform) + ":" + b.GetType().Name).ToList();
            // A mission's own things are drawn whole at every distance: none carries a cheaper far mesh.
            Assert.DoesNotContain(All<MeshRenderer>(group), r => r.FarMesh is not null);
            // Every collider outside the decoration the trims may take: the town, its solids and the mission's own.
            var colliders = All<Collider>(world).Where(c => !IsDecoration(c.Transform)).Select(c => Path(c.Transform)).ToList();
            return (elements, colliders);
        }
        (List<string> lowElements, List<string> lowColliders) = Kept(0);
        (List<string> highElements, List<string> highColliders) = Kept(3);
        // Guards against a comparison of two empty lists, which would pass without proving
        // anything.
        Assert.NotEmpty(highElements);
        // Sorting makes the order of discovery irrelevant, but duplicates still count: two
        // colliders with the same path must be two at both qualities.
        Assert.Equal(highColliders.Order(), lowColliders.Order());
        // The quality may change how an element behaves (a warning marker, a gate's hinge), never whether it is there.
        Assert.Equal(Names(highElements, "Zone"), Names(lowElements, "Zone"));
        Assert.Equal(Names(highElements, "ObstacleController"), Names(lowElements, "ObstacleController"));
    }

    /// <summary>
    /// Matches the text anywhere in the entry, in the path as well as in the type name after the
    /// colon.
    /// </summary>
    private static List<string> Names(List<string> elements, string kind) => elements.Where(e => e.Contains(kind, StringComparison.Ordinal)).Order().ToList();

    /// <summary>
    /// Climbs from the object itself to the root, so one DisableAtQualityState on a group marks
    /// everything below it as decoration.
    /// </summary>
    private static bool IsDecoration(Transform t)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<DisableAtQualityState>() is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Joins the names from the root down and drops a number that ends a name: "Cone_12/body"
    /// becomes "Cone/body", while "house_0_details" keeps its 0. Without this, the same obstacle
    /// would differ between two loads.
    /// </summary>
    private static string Path(Transform t)
    {
        string path = t.GameObject.Name;
        for (Transform? at = t.Parent; at is not null; at = at.Parent)
            path = at.GameObject.Name + "/" + path;
        // Obstacles take a random number on their name when they start.
        return System.Text.RegularExpressions.Regex.Replace(path, @"_\d+(?=/|$)", "");
    }

    /// <summary>
    /// One row picks a gate and the other an obstacle that is not one, each in a mission that has
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, 13, true)]
    [InlineData(true, 3, false)]
    public void Obstacles_and_gates_smooth_their_bodies_only_while_the_camera_sees_them(bool easy, int mission, bool gate)
    {
        Open(3, easy, mission, frames: 10);
        var models = new List<LodCheck_Rigidboty>();
        GameObject.FindObjectsOfType(models);
        // The parent tells the two kinds apart, and it is also the object that carries the rigid
        // body read below.
        LodCheck_Rigidboty model = models.First(m => (m.Transform.Parent!.GameObject.GetComponent<GateController>() is not null) == gate);
        Rigidbody body = model.Transform.Parent!.GameObject.GetComponent<Rigidbody>()!;
        Camera view = GameObject.Find(CameraController.ObjectName)!.GetComponent<Camera>()!;
        // Switched off so that it can't move the camera away from where Look puts it.
        view.GameObject.GetComponent<CameraController>()!.Enabled = false;
        // Places the camera about 8.5 units from the model, or 600 up, then runs three frames so
        // that the visibility check can react.
        void Look(bool at)
        {
            // Out of sight is beyond the far plane, high above the town.
            view.Transform.Position = at ? model.Transform.Position + new Vector3(0f, 3f, -8f) : new Vector3(0f, 600f, 0f);
            view.Transform.LookAt(at ? model.Transform.Position : Vector3.Zero);
            Frames(3);
        }
        Look(at: true);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
        Look(at: false);
        Assert.Equal(RigidbodyInterpolation.None, body.Interpolation);
        // The second look shows that smoothing comes back and is not lost once the body has been
        // out of sight.
        Look(at: true);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
    }
}
