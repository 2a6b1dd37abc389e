/*
 * Builds the scene objects of a mission's elements: bays, drive-through zones, time and hint
 * marks, obstacles, ramps and gates. Build picks a method by the element's type; that method
 * places an object, gives it its meshes and colliders, and copies the element's data into a game
 * component that runs it from then on. Materials, common meshes and the ZoneLooks instance are
 * made with the builder and shared by everything it builds, and Repaint recolours zones through
 * that same instance. Meshes are modelled around an origin that their colliders assume, so a
 * change to one needs a matching change to the other.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using Curbwise.Game.World;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Content.Worlds;

/// <summary>Turns the elements of one mission into scene objects with their components, under the mission's group.</summary>
internal sealed class ElementBuilder
{
    private static readonly Color ConeOrange = new(0.98f, 0.45f, 0.1f);
    private static readonly Color Stripe = new(0.97f, 0.97f, 0.95f);
    private static readonly Color RampSteel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color RampYellow = new(0.95f, 0.78f, 0.15f);
    private static readonly Color GateWhite = new(0.95f, 0.95f, 0.93f);
    private static readonly Color GateRed = new(0.85f, 0.15f, 0.12f);
    private static readonly Color Straw = new(0.86f, 0.72f, 0.38f);
    private static readonly Color StrawDark = new(0.66f, 0.54f, 0.28f);
    private static readonly Color FencePost = new(0.42f, 0.30f, 0.20f);
    private static readonly Color FenceRail = new(0.56f, 0.42f, 0.28f);

    private readonly WorldFile _world;
    private readonly TownGrid _town;
    private readonly Material _solid;
    private readonly Material _obstacles;
    private readonly Material _decalMaterial;
    private readonly ZoneLooks _looks;
    private readonly Mesh _cone;
    private readonly Mesh _barrier;
    private readonly Mesh _box;
    /// <summary>
    /// Bales and fences are meshed at first use, so a world without them does not pay for them;
    /// after that every one shares the same mesh.
    /// </summary>
    private readonly Lazy<Mesh> _bale = new(BaleMesh);
    private readonly Lazy<Mesh> _fence = new(FenceMesh);

    public ElementBuilder(WorldFile world, TownGrid town, Material solid)
    {
        _world = world;
        _town = town;
        _solid = solid;
        // At night cones, barriers and crates are painted to shine back (retro-reflective), so that one standing
        // out of the lamps' pools still shows against the dark ground before the car is on it.
        _obstacles = world.Light.Night ? new Material("reflective-obstacles", Shader.Unlit) : solid;
        _decalMaterial = new Material("floor-decal", Shader.UnlitTransparent);
        _looks = new ZoneLooks(world.ZoneTints, solid);
        _cone = ConeMesh();
        _barrier = BarrierMesh();
        _box = BoxMesh();
    }

    /// <summary>The zones built so far take the palette at once.</summary>
    public void Repaint(ZonePalette palette) => _looks.Repaint(palette);

    public void Build(Transform group, MissionDefinition mission)
    {
        // Difficulty only matters to drive-through zones, whose radius depends on it.
        bool easy = mission.Difficulty == MissionDifficulty.Easy;
        foreach (ElementData e in mission.Elements)
        {
            // An element without a name takes its type and its index counted from 1, so index 2
            // ends in _3.
            string name = e.Name ?? $"{e.Type}_{e.Index + 1}";
            // An element of a type without a case here is passed over and leaves nothing in the
            // scene.
            switch (e)
            {
                case ParkingZoneData p: Parking(group, name, p); break;
                case DriveThruZoneData d: DriveThru(group, name, d, easy); break;
                case TimeZoneData t: Timed(group, name, t); break;
                case HintData h: Hint(group, name, h); break;
                case ObstacleData o: Obstacle(group, name, o); break;
                case LiftRampData l: Lift(group, name, l); break;
                case SeesawRampData s: Seesaw(group, name, s); break;
                case GateData g: Gate(group, name, g); break;
            }
        }
    }

    /// <summary>
    /// Makes the element's root object at its stored position and heading. The parts hung under it
    /// use local offsets, so they turn with the element: local Z is its forward and local X its
    /// right.
    /// </summary>
    private GameObject Placed(Transform group, string name, ElementData e)
    {
        var go = new GameObject(name, group);
        go.Transform.Position = e.Pos;
        go.Transform.Rotation = SceneParts.Yaw(e.Yaw);
        return go;
    }

    private void Parking(Transform group, string name, ParkingZoneData data)
    {
        GameObject zone = Placed(group, name, data);
        _looks.Surface(zone, ZoneLooks.Quad(data.Size));
        _looks.Outline(zone, data.Size);
        // The two markers stand half the car's marker span before and behind the bay's middle, at
        // the car's marker height. They come from the car's footprint and not from the bay's size,
        // so a span of 3 m gives plus and minus 1.5 m in a bay of any length.
        float half = _world.CarFootprint.MarkerSpan / 2f, height = _world.CarFootprint.MarkerHeight;
        var front = new GameObject("test_front", zone.Transform);
        front.Transform.LocalPosition = new Vector3(0f, height, half);
        var rear = new GameObject("test_rear", zone.Transform);
        rear.Transform.LocalPosition = new Vector3(0f, height, -half);
        ParkingZoneController p = zone.AddComponent<ParkingZoneController>();
        p.id = data.Id;
        p.precision = data.Precision;
        p.clearingTime = data.ClearingTime;
        p.test_front = front;
        p.test_rear = rear;
        _looks.Colour(p);
        p.parkZoneDecal = _looks.Decal(zone);
        CameraPoint(zone, data);
    }

    /// <summary>
    /// While the bay is the current zone and the car is at it, the camera holds a raised view from the bay's open
    /// side (behind a forward bay, in front of a reverse bay, beside a parallel one). A garage's roof would hide
    /// the car from up there, so for a bay in a garage yard the camera stays under the eaves and looks in through the door.
    /// </summary>
    private void CameraPoint(GameObject zone, ParkingZoneData data)
    {
        var trigger = new GameObject("camera_trigger", zone.Transform);
        // Raised by half its 3 m height, the trigger reaches from the ground up to 3 m.
        trigger.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        trigger.Transform.LocalRotation = Quaternion.Identity;
        BoxCollider box = trigger.AddComponent<BoxCollider>();
        // The trigger reaches 1.5 m beyond the bay on each side, so the view changes before the
        // car is fully in: a bay of 2.5 by 5 m gets a trigger of 5.5 by 8 m.
        box.Size = new Vector3(data.Size.X + 3f, 3f, data.Size.Y + 3f);
        box.IsTrigger = true;
        // Offsets are in the bay's own frame. For a bay 2.5 m wide and 5 m long, a reverse bay is
        // seen from 8.5 m in front, a parallel one from 7.25 m to the side and 2 m back, and any
        // other manoeuvre from 8.5 m behind, as a forward bay is.
        Vector3 side = data.Manoeuvre switch
        {
            "reverse" => new Vector3(1.5f, 0f, data.Size.Y / 2f + 6f),
            "parallel" => new Vector3(data.Size.X / 2f + 6f, 0f, -2f),
            _ => new Vector3(1.5f, 0f, -data.Size.Y / 2f - 6f),
        };
        var eye = new GameObject("camera_point", zone.Transform);
        eye.Transform.LocalPosition = side + new Vector3(0f, InGarage(data.Pos) ? 1.9f : 5.5f, 0f);
        TriggerCamSwitch t = trigger.AddComponent<TriggerCamSwitch>();
        // Tied to the bay's id, so that the switch depends on which zone is current and not on the
        // trigger alone.
        t.condition = TriggerCamSwitch.TriggerCondition.ByZone;
        t.zoneID = data.Id;
        t.OverrideFov = 50f;
        t.CamOverridePos = eye.Transform;
    }

    /// <summary>
    /// The order matters: column and row are only used to index the town once TryTileAt has found a
    /// tile. A position without a tile counts as outside a garage and gets the high camera.
    /// </summary>
    private bool InGarage(Vector3 at) =>
        _town.TryTileAt(at.X, at.Z, out int column, out int row) && _town[column, row] == TownTile.GarageYard;

    private void DriveThru(Transform group, string name, DriveThruZoneData data, bool easy)
    {
        GameObject zone = Placed(group, name, data);
        // The disc is drawn with the effective radius, worked out from the air flag and the
        // difficulty, while the component below receives the stored distance unchanged. Passing
        // the effective value on would put an adjusted number where the raw one is expected.
        float radius = DriveThruZone.EffectiveDistance(data.Distance, data.IsAirZone, easy);
        _looks.Surface(zone, ZoneLooks.Disc(radius));
        DriveThruZone d = zone.AddComponent<DriveThruZone>();
        d.id = data.Id;
        d.distance = data.Distance;
        d.canDisableSectorTime = data.CanDisableSectorTime;
        d.isAirZone = data.IsAirZone;
        _looks.Colour(d);
        d.parkZoneDecal = _looks.Decal(zone);
    }

    private static Texture? Load(string path) => Resources.Load<Texture>(path);

    private void Timed(Transform group, string name, TimeZoneData data)
    {
        GameObject timed = Placed(group, name, data);
        // The picture is as wide as the time zone's diameter, so the mark on the ground shows the
        // radius in ElementFootprints.
        GameObject mark = FloorDecal(timed.Transform, "time_mark", ZoneSignArt.TimeMark, new Vector2(ElementFootprints.TimeZoneRadius * 2f));
        TimeZoneController t = timed.AddComponent<TimeZoneController>();
        t.zone = mark;
        t.givenTime = data.GivenTime;
        t.minZoneId = data.MinZoneId;
        t.connectToZone = data.ConnectToZone;
        t.setSectorDeter = data.SetSectorDeter;
    }

    private void Hint(Transform group, string name, HintData data)
    {
        GameObject hint = Placed(group, name, data);
        // The arrow points along the element's forward, so its stored yaw sets the direction shown
        // to the driver.
        GameObject arrow = FloorDecal(hint.Transform, "arrow", ZoneSignArt.Arrow, new Vector2(1.6f, 2.4f));
        HintPointController h = hint.AddComponent<HintPointController>();
        h.mesh = arrow.GetComponent<MeshRenderer>();
        h.showOnID = data.ShowOnId;
        h.destoryOnIdCleared = data.DestroyOnIdCleared;
    }

    /// <summary>A textured quad lying on the ground, its picture's top along the parent's forward.</summary>
    private GameObject FloorDecal(Transform parent, string name, string texture, Vector2 size)
    {
        var b = new MeshBuilder { Color = Color.White };
        // Lifted 2.5 cm, because a quad at the same height as the ground would flicker against it.
        float x = size.X / 2f, z = size.Y / 2f, y = 0.025f;
        // The corners run from back left over front left and front right to back right, with
        // size.X across and size.Y along the forward direction.
        b.Quad(new Vector3(-x, y, -z), new Vector3(-x, y, z), new Vector3(x, y, z), new Vector3(x, y, -z), Vector3.UnitY);
        GameObject go = SceneParts.Mesh(parent, name, b.ToMesh("decal-" + name), _decalMaterial);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.GetComponent<MeshRenderer>()!.Material.MainTexture = Load(texture);
        return go;
    }

    private void Obstacle(Transform group, string name, ObstacleData data)
    {
        GameObject o = Placed(group, name, data);
        // Set before the model is made, because Model copies the layer at that moment.
        o.Layer = GameLayers.Obstacle;
        // An unknown kind takes the cone's size and mass here and the cone's mesh in the switch
        // below, so the two fallbacks must stay the same. A new kind needs an entry in both
        // places; with only a shape it would be drawn as a cone inside a collider of another size.
        ObstacleShape shape = ObstacleShapes.Of(data.Kind) ?? ObstacleShapes.Of("cone")!;
        Mesh mesh = data.Kind switch
        {
            "barrier" => _barrier,
            "box" => _box,
            "bale" => _bale.Value,
            "fence" => _fence.Value,
            _ => _cone,
        };
        // The shape's size is a ground plan, so its Y becomes the depth along Z and the height
        // goes in between.
        var size = new Vector3(shape.Size.X, shape.Height, shape.Size.Y);
        float mass = shape.Mass;
        Model(o, mesh, _obstacles).CastBlobShadow = true;
        BoxCollider collider = o.AddComponent<BoxCollider>();
        collider.Size = size;
        // The obstacle meshes stand on their origin, so the collider is raised by half its height
        // to cover them from the ground up.
        collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        Rigidbody body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        ObstacleController c = o.AddComponent<ObstacleController>();
        c.TerminateTimeInSec = data.TerminateTimeInSec;
        // The stored lift is per unit of mass, so a light cone and a heavy bale with the same
        // value are pushed up alike: 5 on a mass of 4 gives 20.
        c.liftForce = data.LiftForce * mass;
        c.cogDepth = data.CogDepth;
        // The marker floats 0.9 m above the obstacle's top, so a taller obstacle does not hide it.
        c.effects = new ObstacleFx { warning = WarningMarker(o, size.Y + 0.9f), warningDist = data.WarningDist };
    }

    /// <summary>
    /// The drawn part of something with a moving body, as a child that smooths the body's motion between physics
    /// steps only while a camera sees it.
    /// </summary>
    private MeshRenderer Model(GameObject moving, Mesh mesh, Material? material = null)
    {
        // The layer is read once, so callers must set it on the moving object first; a later
        // change does not reach the model.
        var model = new GameObject("model", moving.Transform) { Layer = moving.Layer };
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        MeshRenderer r = MeshRenderer.AddTo(model, mesh, material ?? _solid);
        model.AddComponent<LodCheck_Rigidboty>();
        return r;
    }

    private GameObject WarningMarker(GameObject obstacle, float height)
    {
        var marker = new GameObject("warning", obstacle.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Billboard board = marker.AddComponent<Billboard>();
        board.Size = new Vector2(0.7f, 0.7f);
        board.Material = new Material("warning", Shader.UnlitTransparent) { MainTexture = Load(ZoneSignArt.Warning) };
        // The clips meet at scale one: the first grows from nothing, overshoots to 1.2 and settles
        // at 0.4 s, the idle one swells to 1.12 and back each second, and the last shrinks away in
        // 0.25 s. Keep the shared end values, or the marker jumps between clips. The clip names
        // come from ObstacleController and must match it.
        EngineAnimation anim = marker.AddComponent<EngineAnimation>();
        anim.AddClip(new AnimationClip(ObstacleController.ClipOn).AddScaleKey(0f, Vector3.Zero).AddScaleKey(0.3f, new Vector3(1.2f)).AddScaleKey(0.4f, Vector3.One));
        var idle = new AnimationClip(ObstacleController.ClipIdle) { WrapMode = WrapMode.Loop };
        anim.AddClip(idle.AddScaleKey(0f, Vector3.One).AddScaleKey(0.5f, new Vector3(1.12f)).AddScaleKey(1f, Vector3.One));
        anim.AddClip(new AnimationClip(ObstacleController.ClipOff).AddScaleKey(0f, Vector3.One).AddScaleKey(0.25f, Vector3.Zero));
        return marker;
    }

    private void Lift(Transform group, string name, LiftRampData data)
    {
        const float thickness = 0.4f;
        GameObject lift = Placed(group, name, data);
        lift.Layer = GameLayers.Ground;
        var b = new MeshBuilder { Color = RampSteel };
        // Sunk into the ground with its top 3 cm above the element's position: the centre is at
        // -0.17 m and the slab runs from -0.37 to 0.03 m. The collider below repeats these numbers
        // and has to change with them.
        b.Box(new Vector3(0f, -thickness / 2f + 0.03f, 0f), new Vector3(data.Size.X, thickness, data.Size.Y));
        b.Color = RampYellow;
        // Stripes start 0.3 m from the rear end and repeat every 1.2 m while their middle is still
        // on the platform. A 6 m platform gets five, at -2.7, -1.5, -0.3, 0.9 and 2.1 m. They are
        // 1 cm thick and rest on the slab's top.
        for (float z = -data.Size.Y / 2f + 0.3f; z < data.Size.Y / 2f; z += 1.2f)
            b.Box(new Vector3(0f, 0.035f, z), new Vector3(data.Size.X - 0.2f, 0.01f, 0.35f));
        MeshRenderer.AddTo(lift, b.ToMesh("lift-ramp"), _solid);
        BoxCollider collider = lift.AddComponent<BoxCollider>();
        collider.Size = new Vector3(data.Size.X, thickness, data.Size.Y);
        collider.Center = new Vector3(0f, -thickness / 2f + 0.03f, 0f);
        // Kinematic, so that the controller's cycle moves the platform and the car's weight does
        // not.
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        LiftRampController c = lift.AddComponent<LiftRampController>();
        c.Height = data.Height;
        Cycle(c, data.StartOffsetTime, data.WaitAtStartTime, data.TravelStartToEndTime, data.WaitAtEndTime, data.TravelEndToStartTime);
    }

    private void Seesaw(Transform group, string name, SeesawRampData data)
    {
        const float thickness = 0.25f;
        // The steeper of the two end angles counts, whatever its sign, turned into radians for the
        // sine and cosine below.
        float tilt = MathF.Max(MathF.Abs(data.EndAngle), MathF.Abs(data.StartAngle)) * MathF.PI / 180f;
        // The pivot sits so that at the steepest tilt the top of the low end is at the ground: a lip the wheels roll onto.
        float pivot = data.Size.Y / 2f * MathF.Sin(tilt) - thickness / 2f * MathF.Cos(tilt) + 0.03f;
        GameObject stand = Placed(group, name, data);
        var b = new MeshBuilder { Color = RampSteel };
        b.Extrude([new(-0.8f, 0f), new(0.8f, 0f), new(0f, pivot)], data.Size.X * 0.6f);
        GameObject trestle = SceneParts.Mesh(stand.Transform, "trestle", b.ToMesh("seesaw-trestle"), _solid);
        trestle.Transform.LocalPosition = Vector3.Zero;
        // The triangle is drawn across X and extruded along Z, so a quarter turn puts its feet
        // along the board's length and its depth across the width.
        trestle.Transform.LocalRotation = SceneParts.Yaw(90f);
        // Solid under the pivot, so that nothing drives in under a raised end.
        var post = new GameObject("trestle_solid", stand.Transform) { Layer = GameLayers.Ground };
        // Half the pivot's height up, so that the block fills the space from the ground to the
        // pivot.
        post.Transform.LocalPosition = new Vector3(0f, pivot / 2f, 0f);
        post.Transform.LocalRotation = Quaternion.Identity;
        post.AddComponent<BoxCollider>().Size = new Vector3(data.Size.X * 0.6f, pivot, 1.2f);
        // Only the board gets a body and the controller. The stand and its trestle are its parent
        // and stay still while it tilts.
        var board = new GameObject("board", stand.Transform) { Layer = GameLayers.Ground };
        board.Transform.LocalPosition = new Vector3(0f, pivot, 0f);
        board.Transform.LocalRotation = Quaternion.Identity;
        var m = new MeshBuilder { Color = new Color(0.62f, 0.46f, 0.30f) };
        m.Box(Vector3.Zero, new Vector3(data.Size.X, thickness, data.Size.Y));
        m.Color = RampYellow;
        // The yellow bands lie on the top face, from 0.15 to 0.45 m in from each end, and mark
        // where the wheels roll on and off.
        m.Box(new Vector3(0f, thickness / 2f + 0.005f, data.Size.Y / 2f - 0.3f), new Vector3(data.Size.X, 0.01f, 0.3f));
        m.Box(new Vector3(0f, thickness / 2f + 0.005f, -data.Size.Y / 2f + 0.3f), new Vector3(data.Size.X, 0.01f, 0.3f));
        MeshRenderer.AddTo(board, m.ToMesh("seesaw-board"), _solid);
        // The collider keeps its centre at the origin, as the board's mesh does, so both turn
        // about the pivot.
        board.AddComponent<BoxCollider>().Size = new Vector3(data.Size.X, thickness, data.Size.Y);
        board.AddComponent<Rigidbody>().IsKinematic = true;
        SeesawRampController c = board.AddComponent<SeesawRampController>();
        c.EndAngle = data.EndAngle;
        c.StartAngle = data.StartAngle;
        c.BeginningAngle = data.BeginningAngle;
        Cycle(c, data.StartOffsetTime, data.WaitAtStartTime, data.TravelStartToEndTime, data.WaitAtEndTime, data.TravelEndToStartTime);
    }

    /// <summary>
    /// Serves both ramp kinds, whose controllers share the RampCycle base. All five times are
    /// floats, so two swapped arguments would still compile; the order is offset, wait at start,
    /// way out, wait at end, way back.
    /// </summary>
    private static void Cycle(RampCycle c, float offset, float waitStart, float travelOut, float waitEnd, float travelBack)
    {
        c.StartOffsetTime = offset;
        c.WaitAtStartTime = waitStart;
        c.TravelStartToEndTime = travelOut;
        c.WaitAtEndTime = waitEnd;
        c.TravelEndToStartTime = travelBack;
    }

    private void Gate(Transform group, string name, GateData data)
    {
        GameObject leaf = Placed(group, name, data);
        // The leaf pushes aside without costing a life: it is meant to be driven through.
        leaf.Layer = GameLayers.GroundCarOnly;
        float w = data.Width;
        // Any look other than the farm one gets the painted leaf. Both leaves begin at the hinge
        // and run along local X to the full width.
        MeshBuilder b = data.Look == GateData.Farm ? FarmGateLeaf(w) : PaintedGateLeaf(w);
        BoxCollider collider = leaf.AddComponent<BoxCollider>();
        collider.Size = new Vector3(w, 0.9f, ElementFootprints.GateThickness);
        // The element's position is the hinge, so the collider is moved by half the width to cover
        // the leaf. It spans 0.15 to 1.05 m in height and so stays clear of the ground as the leaf
        // swings.
        collider.Center = new Vector3(w / 2f, 0.6f, 0f);
        GateController g = leaf.AddComponent<GateController>();
        g.disableAtQuality = data.DisableAtQuality;
        g.useConstains = data.UseConstraints;
        g.spring = data.Spring;
        g.damp = data.Damp;
        g.targetPos = data.TargetPos;
        g.minLimit = data.MinLimit;
        g.maxLimit = data.MaxLimit;
        g.mass = data.Mass;
        g.isClosed = data.IsClosed;
        g.closedAngle = data.ClosedAngle;
        // After the controller, whose start gives the leaf its body before the model looks for it.
        Model(leaf, b.ToMesh("gate-leaf-" + data.Look));
    }

    private static MeshBuilder PaintedGateLeaf(float w)
    {
        var b = new MeshBuilder { Color = GateWhite };
        b.Box(new Vector3(w / 2f, 0.9f, 0f), new Vector3(w, 0.12f, 0.08f));
        b.Box(new Vector3(w / 2f, 0.35f, 0f), new Vector3(w, 0.12f, 0.08f));
        b.Color = GateRed;
        // Red panels fill the gap between the rails every 0.8 m from 0.4 m on: a leaf 3 m wide
        // gets four, the last centred at 2.8 m. They are 1 cm thinner than the rails, so the faces
        // do not coincide.
        for (float x = 0.4f; x < w; x += 0.8f)
            b.Box(new Vector3(x, 0.62f, 0f), new Vector3(0.3f, 0.45f, 0.07f));
        b.Color = RampSteel;
        // The post stands at the origin, which is the axis the leaf hangs on.
        b.Cylinder(Vector3.Zero, 0.08f, 1.1f, 8);
        return b;
    }

    /// <summary>Five wooden bars between a hanging post and a closing stile, with the diagonal brace of a field gate.</summary>
    private static MeshBuilder FarmGateLeaf(float w)
    {
        var b = new MeshBuilder { Color = FenceRail };
        // The bars' middles run from 0.3 to 0.98 m, a rise of 0.68 m that the brace below uses;
        // change the spacing and the brace no longer fits.
        for (int bar = 0; bar < 5; bar++)
            b.Box(new Vector3(w / 2f, 0.3f + bar * 0.17f, 0f), new Vector3(w, 0.09f, 0.06f));
        b.Box(new Vector3(w - 0.06f, 0.62f, 0f), new Vector3(0.1f, 0.8f, 0.07f));
        // The brace is the diagonal of the width and the bars' rise: for 3 m it is about 3.08 m
        // long and tilted by about 12.8 degrees.
        float brace = MathF.Sqrt(w * w + 0.68f * 0.68f);
        // Turned first and moved second, since the left matrix applies first; the other order
        // would swing the brace around the hinge. The 5 cm along Z put it on the front of the
        // bars.
        b.Add(BoxMesh(new Vector3(brace, 0.08f, 0.05f)), Matrix4x4.CreateRotationZ(MathF.Atan2(0.68f, w)) * Matrix4x4.CreateTranslation(w / 2f, 0.62f, 0.05f));
        b.Color = FencePost;
        b.Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f));
        return b;
    }

    /// <summary>
    /// Centred on the origin, so that the brace can be turned about its own middle before it is
    /// moved into place.
    /// </summary>
    private static Mesh BoxMesh(Vector3 size) => new MeshBuilder { Color = FenceRail }.Box(Vector3.Zero, size).ToMesh("gate-brace");

    private static Mesh ConeMesh()
    {
        var b = new MeshBuilder { Color = ConeOrange };
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f));
        // The body stands on the 4 cm base plate and ends 0.7 m above the ground.
        b.Frustum(new Vector3(0f, 0.04f, 0f), 0.16f, 0.03f, 0.66f, 10);
        b.Color = Stripe;
        b.Frustum(new Vector3(0f, 0.3f, 0f), 0.105f, 0.08f, 0.12f, 10);
        return b.ToMesh("cone");
    }

    private static Mesh BarrierMesh()
    {
        var b = new MeshBuilder { Color = GateRed };
        b.Box(new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0.25f, 0.1f));
        b.Color = Stripe;
        // The white fields are thin plates on the board's rear face at -0.05 m, so only the side
        // facing against the element's forward is striped.
        b.Box(new Vector3(-0.5f, 0.75f, -0.055f), new Vector3(0.4f, 0.25f, 0.01f));
        b.Box(new Vector3(0.5f, 0.75f, -0.055f), new Vector3(0.4f, 0.25f, 0.01f));
        b.Color = RampSteel;
        b.Box(new Vector3(-0.85f, 0.4f, 0f), new Vector3(0.08f, 0.8f, 0.45f));
        b.Box(new Vector3(0.85f, 0.4f, 0f), new Vector3(0.08f, 0.8f, 0.45f));
        return b.ToMesh("barrier");
    }

    private static Mesh BaleMesh()
    {
        var b = new MeshBuilder { Color = Straw };
        b.Cylinder(Vector3.Zero, 0.65f, 1.2f, 14);
        // The net wrap's bands and the darker weathered top.
        b.Color = StrawDark;
        // The bands are 1 cm wider in radius than the bale, so they show on its side. They need no
        // caps, as their ends would lie almost wholly inside it.
        b.Cylinder(new Vector3(0f, 0.3f, 0f), 0.66f, 0.06f, 14, caps: false);
        b.Cylinder(new Vector3(0f, 0.84f, 0f), 0.66f, 0.06f, 14, caps: false);
        b.Cylinder(new Vector3(0f, 1.2f, 0f), 0.6f, 0.01f, 14);
        return b.ToMesh("bale");
    }

    private static Mesh FenceMesh()
    {
        var b = new MeshBuilder { Color = FencePost };
        b.Box(new Vector3(-1.1f, 0.55f, 0f), new Vector3(0.14f, 1.1f, 0.14f));
        b.Box(new Vector3(1.1f, 0.55f, 0f), new Vector3(0.14f, 1.1f, 0.14f));
        b.Color = FenceRail;
        // The rails sit on the posts' front faces and sink 2.5 cm into them, so no gap shows. At
        // 2.4 m they reach 3 cm past the posts' outer edges.
        foreach (float y in (ReadOnlySpan<float>)[0.35f, 0.65f, 0.95f])
            b.Box(new Vector3(0f, y, 0.07f), new Vector3(2.4f, 0.12f, 0.05f));
        return b.ToMesh("fence");
    }

    private static Mesh BoxMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.72f, 0.55f, 0.35f) };
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        b.Color = new Color(0.6f, 0.45f, 0.28f);
        // The darker band stands 1 cm out from the crate on each side, because faces in the same
        // plane would flicker.
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.92f, 0.12f, 0.92f));
        return b.ToMesh("box");
    }
}
