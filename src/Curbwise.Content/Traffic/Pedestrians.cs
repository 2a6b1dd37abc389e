/*
 * Builds people from boxes and spheres in code and registers them as templates by name. Register
 * ties each name to a factory; Person and StandingGroup both dress their object through Figure,
 * while RagdollOf assembles the same meshes as separate rigid bodies. A person refers to its
 * ragdoll only by template name, prefix plus outfit number, so the prefixes and the numbering must
 * stay in step. Limb and head meshes come from a shared cache whose keys must hold whatever makes
 * two meshes differ. Voices is separate and draws on the clips registered by VoiceSounds.
 */
using System.Numerics;
using Curbwise.Content.Sounds;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Content.Traffic;

/// <summary>
/// The town's people: simple figures of a torso, head, arms and legs in a few outfits, who walk with a swing of
/// their limbs; walkers and road crossers for the pools, people standing alone or in threes, and the ragdoll of
/// six bodies on hinges that a knocked-over person becomes.
/// </summary>
public static class Pedestrians
{
    /// <summary>
    /// Has to equal the number of entries in Looks: Register counts up to it and StandingGroup
    /// wraps by it, and both numbers end up as indexes into Looks.
    /// </summary>
    public const int Outfits = 4;
    public const string Walker = "pedestrian_walker_";
    public const string Crosser = "pedestrian_crosser_";
    public const string Standing = "pedestrian_standing_";
    public const string Group = "pedestrian_group";
    public const string Ragdoll = "pedestrian_ragdoll_";

    /// <summary>
    /// Hip is the height of the leg pivots and also the length of a leg, so the feet of a figure
    /// end exactly at y = 0. Changing it moves the torso and the ragdoll's proportions too.
    /// </summary>
    private const float Hip = 0.88f;
    private const float Shoulder = 1.42f;

    private readonly record struct Outfit(Color Shirt, Color Trousers, Color Skin, bool Man);

    private static readonly Outfit[] Looks =
    [
        new(new Color(0.85f, 0.3f, 0.25f), new Color(0.2f, 0.24f, 0.35f), new Color(0.93f, 0.76f, 0.62f), false),
        new(new Color(0.25f, 0.5f, 0.75f), new Color(0.3f, 0.28f, 0.25f), new Color(0.62f, 0.45f, 0.33f), true),
        new(new Color(0.95f, 0.82f, 0.3f), new Color(0.15f, 0.15f, 0.17f), new Color(0.85f, 0.66f, 0.5f), false),
        new(new Color(0.35f, 0.6f, 0.35f), new Color(0.4f, 0.35f, 0.3f), new Color(0.45f, 0.32f, 0.24f), true),
    ];

    /// <summary>
    /// One white material serves all the parts; the colours are set on the mesh builder, so outfits
    /// differ by mesh and not by material.
    /// </summary>
    private static readonly Material Cloth = new("pedestrian_cloth", Shader.Diffuse) { Color = Color.White };
    // Meshes never change once made, so every game running in the process shares them.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> Meshes = new();

    public static void Register()
    {
        for (int i = 0; i < Outfits; i++)
        {
            // The lambdas run later and would share the loop variable i, which is 4 by then and
            // outside Looks; the copy gives each factory its own number.
            int o = i;
            Templates.Register(Walker + i, () => Person(o, crossing: false));
            Templates.Register(Crosser + i, () => Person(o, crossing: true));
            Templates.Register(Standing + i, () => StandingGroup(o, 1));
            Templates.Register(Ragdoll + i, () => RagdollOf(o));
        }
        // Starting from outfit 0, the three members wear outfits 0, 1 and 2.
        Templates.Register(Group, () => StandingGroup(0, 3));
    }

    /// <summary>A walker (or road crosser) for the pools: a kinematic capsule on the people layer that the car can hit.</summary>
    private static GameObject Person(int outfit, bool crossing)
    {
        Outfit look = Looks[outfit];
        var root = new GameObject(crossing ? "crosser" : "walker") { Layer = GameLayers.People };
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = 1.75f;
        capsule.Radius = 0.3f;
        // Half of the height, so the capsule stands on the object's origin at ground level.
        capsule.Center = new Vector3(0f, 0.875f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        // Must come before the search for "torso" further down, since this call creates that
        // object and the result is used without a null check.
        Figure(root, look, animated: true);
        PeopleEngine walker = root.AddComponent<PeopleEngine>();
        walker.isWalk = true;
        walker.isReturn = true;
        walker.Kisi = look.Man;
        // From 1.1 for outfit 0 up to 1.4 for outfit 3, so walkers in different outfits do not
        // keep the same pace.
        walker.maxSpeed = 1.1f + 0.1f * outfit;
        walker.frontSensorPosition = new Vector3(0f, 0.8f, 0.35f);
        // A mask with a single bit set: the layer number is shifted into place, not assigned as it
        // is.
        walker.layerMask = 1 << GameLayers.Chassis;
        // The same outfit number picks the ragdoll, so the fallen body wears the walker's clothes.
        walker.ragdool = Ragdoll + outfit;
        Renderer torso = root.Transform.FindDeep("torso")!.GameObject.GetComponent<Renderer>()!;
        root.AddComponent<CarVisible>().carMesh = torso;
        return root;
    }

    /// <summary>People standing about: a group object with the collider and one figure per member, each its own ragdoll.</summary>
    private static GameObject StandingGroup(int outfit, int members)
    {
        var root = new GameObject(members == 1 ? "standing" : "group") { Layer = GameLayers.People };
        BoxCollider box = root.AddComponent<BoxCollider>();
        // Each member takes 0.7 of width, the same step as the spacing below: one person gives a
        // box 0.7 wide, three give 2.1, and the row stays inside it.
        box.Size = new Vector3(members * 0.7f, 1.75f, 0.7f);
        box.Center = new Vector3(0f, 0.875f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        StaticCrashCharacter group = root.AddComponent<StaticCrashCharacter>();
        group.Parent = true;
        for (int m = 0; m < members; m++)
        {
            int o = (outfit + m) % Outfits;
            var member = new GameObject("member" + m, root.Transform);
            // Centres the row on the root: three members stand at x = -0.7, 0 and 0.7, with the
            // middle one 0.15 forward, and a single one at 0.
            member.Transform.LocalPosition = new Vector3((m - (members - 1) / 2f) * 0.7f, 0f, m == 1 ? 0.15f : 0f);
            // Three members are turned by 50, 0 and -50 degrees. A lone person needs the separate
            // case, as the formula would turn member 0 by 50.
            member.Transform.LocalRotation = Quat.Euler(0f, members == 1 ? 0f : (m - 1) * -50f, 0f);
            Figure(member, Looks[o], animated: false);
            StaticCrashCharacter c = member.AddComponent<StaticCrashCharacter>();
            c.ragdool = Ragdoll + o;
            // The root's component reaches its people through this list, so a member left out of
            // it would be unknown to the group.
            group._StaticCrashCharacter.Add(c);
        }
        // Only a lone person has a single torso that can stand for the whole object; a group gets
        // no CarVisible.
        if (members == 1)
            root.AddComponent<CarVisible>().carMesh = root.Transform.FindDeep("torso")!.GameObject.GetComponent<Renderer>();
        return root;
    }

    /// <summary>The figure's parts under one object, hips and shoulders as pivots; a walker's also swings them.</summary>
    private static void Figure(GameObject owner, Outfit look, bool animated)
    {
        var figure = new GameObject("figure", owner.Transform);
        // Left and right ask for the same kind and colour, so both sides share one cached mesh.
        // The returned transforms matter only for an animated figure.
        Transform legL = Limb(figure, "leg_left", new Vector3(-0.11f, Hip, 0f), Part("leg", look.Trousers, new Vector3(0.15f, Hip, 0.17f)));
        Transform legR = Limb(figure, "leg_right", new Vector3(0.11f, Hip, 0f), Part("leg", look.Trousers, new Vector3(0.15f, Hip, 0.17f)));
        Transform armL = Limb(figure, "arm_left", new Vector3(-0.27f, Shoulder, 0f), Part("arm", look.Shirt, new Vector3(0.1f, 0.62f, 0.11f)));
        Transform armR = Limb(figure, "arm_right", new Vector3(0.27f, Shoulder, 0f), Part("arm", look.Shirt, new Vector3(0.1f, 0.62f, 0.11f)));
        var torso = new GameObject("torso", figure.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, Hip, 0f);
        MeshRenderer body = MeshRenderer.AddTo(torso, Torso(look), Cloth);
        body.CastBlobShadow = true;
        body.BlobShadowOpacity = 0.3f;
        var head = new GameObject("head", figure.Transform);
        head.Transform.LocalPosition = new Vector3(0f, Shoulder + 0.05f, 0f);
        MeshRenderer face = MeshRenderer.AddTo(head, Head(look), Cloth);
        face.FarMesh = FarHead(look);
        // Read once while the figure is being built, from the quality level of that moment.
        face.FarDistance = DetailDistance.Far(QualitySettings.Level);
        // People who stand still end here, with neither an Animator nor a gait.
        if (!animated)
            return;
        // Both components go on the figure child, not on the root that carries the walker's
        // capsule and rigidbody.
        Animator animator = figure.AddComponent<Animator>();
        animator.Controller = Motions();
        PedestrianGait gait = figure.AddComponent<PedestrianGait>();
        (gait.legLeft, gait.legRight, gait.armLeft, gait.armRight, gait.head) = (legL, legR, armL, armR, head.Transform);
    }

    private static Transform Limb(GameObject figure, string name, Vector3 pivot, Mesh mesh)
    {
        var limb = new GameObject(name, figure.Transform);
        limb.Transform.LocalPosition = pivot;
        MeshRenderer.AddTo(limb, mesh, Cloth);
        return limb.Transform;
    }

    /// <summary>A limb hanging from its pivot: a box of the given width, length and depth.</summary>
    private static Mesh Part(string kind, Color colour, Vector3 size)
    {
        // The key holds kind and colour but not size, so a kind must be given the same size
        // everywhere. Figure and RagdollOf repeat the same numbers for that reason; a different
        // size under a known key would return the mesh made first.
        return Meshes.GetOrAdd($"{kind}_{colour}", key =>
        {
            var b = new MeshBuilder { Color = colour };
            // The box is centred half its length below the origin, so its top lies on the pivot
            // and a rotation swings it from the hip or shoulder.
            b.Box(new Vector3(0f, -size.Y / 2f, 0f), size);
            return b.ToMesh("pedestrian_" + key);
        });
    }

    private static Mesh Torso(Outfit look)
    {
        var b = new MeshBuilder { Color = look.Shirt };
        // Spans 0 to 0.58 above the hip, which is 0.04 over the shoulder line.
        b.Box(new Vector3(0f, (Shoulder - Hip) / 2f + 0.02f, 0f), new Vector3(0.44f, Shoulder - Hip + 0.04f, 0.24f));
        b.Color = look.Trousers;
        // Spans -0.04 to 0.08 and is slimmer than the shirt box, so only the strip below the shirt
        // shows, joining it to the legs.
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.12f, 0.22f));
        return b.ToMesh("pedestrian_torso");
    }

    /// <summary>
    /// Skin and Man are all that HeadMesh reads from the outfit; anything more it came to use would
    /// have to join this key and the far one.
    /// </summary>
    private static Mesh Head(Outfit look) => Meshes.GetOrAdd($"head_{look.Skin}_{look.Man}", _ => HeadMesh(look, far: false));

    /// <summary>The head seen from afar: the same skin and hair in a third of the triangles, without the neck.</summary>
    private static Mesh FarHead(Outfit look) => Meshes.GetOrAdd($"far_head_{look.Skin}_{look.Man}", _ => HeadMesh(look, far: true));

    private static Mesh HeadMesh(Outfit look, bool far)
    {
        var b = new MeshBuilder { Color = look.Skin };
        if (!far)
            b.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.09f, 0.08f, 0.09f));
        b.Sphere(new Vector3(0f, 0.16f, 0f), 0.12f, far ? 6 : 8, far ? 3 : 6);
        b.Color = look.Man ? new Color(0.2f, 0.15f, 0.1f) : new Color(0.45f, 0.28f, 0.12f);
        // The hair is a slightly smaller sphere set 0.06 higher and 0.02 further back, so it
        // covers the crown and the back of the head while the face stays clear in front.
        b.Sphere(new Vector3(0f, 0.22f, -0.02f), 0.115f, far ? 6 : 8, far ? 3 : 4);
        return b.ToMesh(far ? "pedestrian_head_far" : "pedestrian_head");
    }

    /// <summary>The motions the pedestrian's "Agac" picks: a little bob in the stride, stillness otherwise.</summary>
    private static AnimatorController Motions()
    {
        var c = new AnimatorController("pedestrian");
        c.AddParameter(PeopleEngine.MotionParameter);
        var walk = new AnimationClip("walk") { WrapMode = WrapMode.Loop };
        // One bob of 0.03 every 0.3 s; the run below rises 0.06 every 0.2 s. First and last keys
        // are equal, so the loop has no jump.
        walk.AddPositionKey(0f, Vector3.Zero).AddPositionKey(0.15f, new Vector3(0f, 0.03f, 0f)).AddPositionKey(0.3f, Vector3.Zero);
        var run = new AnimationClip("run") { WrapMode = WrapMode.Loop };
        run.AddPositionKey(0f, Vector3.Zero).AddPositionKey(0.1f, new Vector3(0f, 0.06f, 0f)).AddPositionKey(0.2f, Vector3.Zero);
        // Two equal keys hold a steady tilt of 12 degrees for the whole loop.
        run.AddRotationKey(0f, new Vector3(12f, 0f, 0f)).AddRotationKey(0.2f, new Vector3(12f, 0f, 0f));
        var still = new AnimationClip("still") { WrapMode = WrapMode.Loop };
        still.AddPositionKey(0f, Vector3.Zero).AddPositionKey(1f, Vector3.Zero);
        still.AddRotationKey(0f, Vector3.Zero).AddRotationKey(1f, Vector3.Zero);
        // The windows are centred on whole numbers: 2 selects walk, 3 selects run, and a value
        // such as 0 or 1 fits only still. The condition of still also holds at 2 and 3, so the
        // order of these three calls is not free to change without checking how the controller
        // chooses between matching states.
        c.AddState("walk", walk).When(PeopleEngine.MotionParameter, ThresholdMode.Greater, 1.5f).When(PeopleEngine.MotionParameter, ThresholdMode.Less, 2.5f);
        c.AddState("run", run).When(PeopleEngine.MotionParameter, ThresholdMode.Greater, 2.5f).When(PeopleEngine.MotionParameter, ThresholdMode.Less, 3.5f);
        c.AddState("still", still).When(PeopleEngine.MotionParameter, ThresholdMode.Less, 100f);
        return c;
    }

    /// <summary>Six bodies on hinges in the figure's proportions; the torso is the one the knock pushes.</summary>
    private static GameObject RagdollOf(int outfit)
    {
        Outfit look = Looks[outfit];
        var root = new GameObject("ragdoll");
        // Here the origin is the hip, not the ground as in Figure, hence the heights given as
        // Shoulder - Hip. The legs reach down to -0.88, so whoever places the ragdoll must raise
        // it by that much for the feet to meet the ground.
        Rigidbody torso = Piece(root, "torso", new Vector3(0f, 0f, 0f), Torso(look), new Vector3(0.44f, 0.6f, 0.24f), new Vector3(0f, 0.3f, 0f), 30f);
        Rigidbody head = Piece(root, "head", new Vector3(0f, Shoulder - Hip + 0.05f, 0f), Head(look), new Vector3(0.24f, 0.28f, 0.24f), new Vector3(0f, 0.15f, 0f), 5f);
        Hinge(head, torso, Vector3.UnitX, -40f, 40f);
        // The arms sit at 0.29 instead of the figure's 0.27: with a half width of 0.05 their inner
        // side is at 0.24, clear of the torso's 0.22, so the colliders do not start in contact.
        // The masses add up to 61 with torso and head.
        foreach ((string name, float x, float y, Mesh mesh, Vector3 size, float mass) in (ReadOnlySpan<(string, float, float, Mesh, Vector3, float)>)
            [("leg_left", -0.11f, 0f, Part("leg", look.Trousers, new Vector3(0.15f, Hip, 0.17f)), new Vector3(0.15f, Hip, 0.17f), 9f),
             ("leg_right", 0.11f, 0f, Part("leg", look.Trousers, new Vector3(0.15f, Hip, 0.17f)), new Vector3(0.15f, Hip, 0.17f), 9f),
             ("arm_left", -0.29f, Shoulder - Hip, Part("arm", look.Shirt, new Vector3(0.1f, 0.62f, 0.11f)), new Vector3(0.1f, 0.62f, 0.11f), 4f),
             ("arm_right", 0.29f, Shoulder - Hip, Part("arm", look.Shirt, new Vector3(0.1f, 0.62f, 0.11f)), new Vector3(0.1f, 0.62f, 0.11f), 4f)])
        {
            // The collider is shifted down by half the length just as Part shifts the mesh, which
            // keeps the piece's origin at the joint.
            Rigidbody limb = Piece(root, name, new Vector3(x, y, 0f), mesh, size, new Vector3(0f, -size.Y / 2f, 0f), mass);
            Hinge(limb, torso, Vector3.UnitX, -80f, 80f);
        }
        CarVisible gone = root.AddComponent<CarVisible>();
        // The root has no renderer or rigidbody of its own, so the torso supplies both.
        gone.carMesh = torso.GetComponent<Renderer>();
        gone.bodyRigid = torso;
        gone.destroyWhenHidden = true;
        return root;
    }

    private static Rigidbody Piece(GameObject root, string name, Vector3 at, Mesh mesh, Vector3 size, Vector3 centre, float mass)
    {
        // Pieces lie on the Dead layer, not on the People layer of those still standing.
        var go = new GameObject(name, root.Transform) { Layer = GameLayers.Dead };
        go.Transform.LocalPosition = at;
        MeshRenderer.AddTo(go, mesh, Cloth);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.8f;
        return body;
    }

    /// <summary>
    /// The joint is added to the limb and tied to the torso. No anchor is set, so limbs have to be
    /// created with their origin at the hip, shoulder or neck. The limits are degrees around the
    /// axis; with X as the axis, limbs swing forwards and backwards only.
    /// </summary>
    private static void Hinge(Rigidbody limb, Rigidbody torso, Vector3 axis, float min, float max)
    {
        HingeJoint joint = limb.GameObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = torso;
        joint.Axis = axis;
        joint.UseLimits = true;
        joint.Limits = new JointLimits(min, max);
    }

    /// <summary>The voice table: screams and cries in the two voices.</summary>
    public static AIaudioClip Voices(Transform parent)
    {
        AIaudioClip voices = new GameObject("voices", parent).AddComponent<AIaudioClip>();
        // AddRange runs the lazy lookup at once, so VoiceSounds.Register must have been called by
        // now or the lists stay empty.
        voices.qorxu.AddRange(VoiceSounds.Fear(man: false));
        voices.qorxu_kisi.AddRange(VoiceSounds.Fear(man: true));
        voices.hit.AddRange(VoiceSounds.Hit(man: false));
        voices.hit_kisi.AddRange(VoiceSounds.Hit(man: true));
        return voices;
    }
}
