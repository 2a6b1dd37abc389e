/*
 * Registers the objects traffic is made from: a drivable car for each family and paint, the wreck
 * such a car names as its replacement, and a fire. Register pairs TemplateNames with build
 * functions, so it has to run before the car pool, which is given the same names, is filled. Build
 * puts body, shadow, driver and damage reaction on a rig from CarRig, and Driver passes
 * WreckTemplate to the engine by name. Wreck assembles motionless parts under a carbomb component
 * and calls Fire for its own flames.
 */
using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Content.Sounds;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Mission;
using Curbwise.Game.World;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Content.Traffic;

/// <summary>
/// The town's traffic: cars of the five families in three paints each, with the driver, the out-of-view timer and
/// the rammed-car reaction, and the wreck a burnt-out one leaves. The paints are the parked cars' three as well.
/// </summary>
public static class TrafficCars
{
    public const string WreckTemplate = "traffic_wreck";
    public const string FireTemplate = "traffic_wreck_fire";
    public const string PresenceName = "Presence";

    /// <summary>The three paint variants, by the names parked cars' holders carry.</summary>
    public static readonly (string Name, Color Paint)[] Paints =
        [("NPC_green", new Color(0.3f, 0.58f, 0.36f)), ("NPC_blue", new Color(0.25f, 0.42f, 0.78f)), ("NPC_red", new Color(0.78f, 0.2f, 0.18f))];

    /// <summary>Top speed in town, km/h: slow enough for the turns and the turning round at dead ends.</summary>
    public const float TownSpeed = 16f;

    /// <summary>What the traffic's sensor stops for: the player, other traffic, people and the course's obstacles.</summary>
    public static int SensorMask => (1 << GameLayers.Chassis) | (1 << GameLayers.Traffic) | (1 << GameLayers.People) | (1 << GameLayers.Obstacle);

    /// <summary>The template names, one per family and paint.</summary>
    public static readonly IReadOnlyList<string> TemplateNames =
        [.. CarLooks.All.SelectMany(look => Paints.Select(p => $"traffic_{look.Name}_{p.Name}"))];

    /// <summary>
    /// Names follow the order of CarLooks.All while the cars follow PlayerCars.All, and a running
    /// index joins the two, so both lists must hold the families in the same order. With three
    /// paints, the second family's blue car takes index 3 + 1 = 4.
    /// </summary>
    public static void Register()
    {
        int i = 0;
        foreach (PlayerCarDefinition spec in PlayerCars.All)
        {
            foreach ((_, Color paint) in Paints)
            {
                PlayerCarDefinition s = spec;
                Color p = paint;
                // The index moves on here, outside the lambda, so a build function holds only its
                // own car and paint and never reads the counter.
                Templates.Register(TemplateNames[i++], () => Build(s, p));
            }
        }
        Templates.Register(WreckTemplate, Wreck);
        Templates.Register(FireTemplate, Fire);
    }

    public static GameObject Build(PlayerCarDefinition spec, Color paint)
    {
        // The copy carries the new paint into the body mesh and leaves the shared definition's
        // look unchanged.
        CarLook look = spec.Look with { Paint = paint };
        CarRigSettings rig = PlayerCars.Rig(look, mass: 1100f, travel: 0.2f, frontDrive: true, comHeight: 0.45f) with
        {
            ChassisLayer = GameLayers.Traffic,
        };
        GameObject car = CarRig.Build("traffic " + look.Name, Vector3.Zero, Quaternion.Identity, rig);
        // Driver and presence box depend on the rig as built: a chassis child under another name
        // would make this null and fail on the next line.
        Transform chassis = car.Transform.Find("Chassis")!;
        chassis.GameObject.Tag = InstanceLight.TrafficCarTag;
        // The spawners and regions count traffic by a collider of its own, inside the body, tagged "AiCar".
        var presence = new GameObject(PresenceName, car.Transform) { Tag = CountCar.TrafficTag, Layer = GameLayers.Traffic };
        presence.Transform.LocalPosition = chassis.LocalPosition;
        // At 0.8 of the body size a tenth is left free at either end: a 4 m body gets a 3.2 m box.
        presence.AddComponent<BoxCollider>().Size = rig.BodySize * 0.8f;
        var body = new GameObject("Body", car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, look.WheelRadius, 0f);
        MeshRenderer model = MeshRenderer.AddTo(body, CarModelBuilder.Body(look, look.WheelRadius), Paint(spec.Look.Name));
        PlayerCarBuilder.Wheels(car, look);
        var shadow = new GameObject("shadow", car.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        // The shadow reaches 0.2 m past each flank and 0.25 m past each end.
        blob.Size = new Vector2(look.Width + 0.4f, look.Length + 0.5f);
        blob.Opacity = 0.5f;
        Driver(car, look);
        car.AddComponent<CarVisible>().carMesh = model;
        RammedCar rammed = car.AddComponent<RammedCar>();
        rammed.smoke = PlayerCarBuilder.Emitter(car, "smoke", new Vector3(0f, 0.9f, look.FrontZ - 0.6f), 14f, 0.4f, 1.8f,
            new Vector3(0f, 1.4f, 0f), new Color(0.35f, 0.35f, 0.36f, 0.6f));
        // Off from the start, so an undamaged car trails no smoke; RammedCar keeps the reference.
        rammed.smoke.Emitting = false;
        return car;
    }

    /// <summary>
    /// Needs the Axles component already on the car, as the wheels the engine steers and drives are
    /// read from it.
    /// </summary>
    private static void Driver(GameObject car, CarLook look)
    {
        Axles axles = car.GetComponent<Axles>()!;
        CarEngine engine = car.AddComponent<CarEngine>();
        engine.wheelFL = axles.frontAxle.leftWheel;
        engine.wheelFR = axles.frontAxle.rightWheel;
        engine.wheelRL = axles.rearAxle.leftWheel;
        engine.wheelRR = axles.rearAxle.rightWheel;
        engine.maxSteerAngle = 42f;
        engine.turnSpeed = 5f;
        engine.maxMotorTorque = 420f;
        engine.maxBrakeTorque = 2400f;
        engine.maxSpeed = TownSpeed;
        // The ray starts 0.15 m ahead of FrontZ. The car's own chassis and presence box are on the
        // Traffic layer, which SensorMask includes, so a start inside them could report the car
        // itself.
        engine.frontSensorPosition = new Vector3(0f, 0.7f, look.FrontZ + 0.15f);
        engine.rayDistance = 5;
        engine.layerMask = SensorMask;
        // The height repeats the comHeight given to the rig in Build; change both together.
        engine.centerOfMass = new Vector3(0f, 0.45f, 0.1f);
        engine.carBomb = WreckTemplate;
    }

    /// <summary>A car's paint material: the colour is in the body mesh, the material gives the sheen.</summary>
    private static Material Paint(string family)
    {
        var m = new Material("traffic_" + family + "_paint") { Color = Color.White };
        m.SetFloat(Shader.IntensityProperty, 0.8f);
        return m;
    }

    /// <summary>A burnt-out Compact body and four wheels, ready for the car bomb to blow apart.</summary>
    private static GameObject Wreck()
    {
        CarLook look = CarLooks.Compact with { Paint = new Color(0.16f, 0.15f, 0.14f) };
        var root = new GameObject("wreck");
        var burnt = new Material("traffic_wreck_burnt", Shader.Diffuse) { Color = new Color(0.35f, 0.33f, 0.31f) };
        carbomb bomb = root.AddComponent<carbomb>();
        // SensorMask leaves out the Dead layer, so wreck parts do not halt passing traffic.
        var body = new GameObject(carbomb.BodyName, root.Transform) { Layer = GameLayers.Dead };
        body.Transform.LocalPosition = new Vector3(0f, look.WheelRadius, 0f);
        MeshRenderer.AddTo(body, CarModelBuilder.Body(look, look.WheelRadius), burnt);
        BoxCollider box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(look.Width, 1.1f, look.Length);
        box.Center = new Vector3(0f, 0.4f, 0f);
        bomb.main = Kinematic(body, 1000f);
        Mesh wheel = CarModelBuilder.Wheel(look);
        float halfBase = look.WheelBase / 2f;
        // Front pair first, then rear. With a half track of 0.7 and a wheelbase of 2.4, the first
        // wheel sits at x = -0.7, z = 1.2.
        foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f)])
        {
            var w = new GameObject(carbomb.WheelName, root.Transform) { Layer = GameLayers.Dead };
            w.Transform.LocalPosition = new Vector3(x * look.HalfTrack, look.WheelRadius, z * halfBase);
            MeshRenderer.AddTo(w, wheel, burnt);
            w.AddComponent<SphereCollider>().Radius = look.WheelRadius;
            bomb.Wheel.Add(Kinematic(w, 100f));
        }
        bomb.particle = Fire();
        bomb.particle.Transform.SetParent(root.Transform, false);
        bomb.particle.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.5f);
        // Built directly, not through the registered template, and inactive until something
        // switches it on.
        bomb.particle.SetActive(false);
        bomb.bombMaterial = burnt;
        bomb._audio = [.. VoiceSounds.Explosions()];
        AudioSource source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        bomb._audioSource = source;
        CarVisible gone = root.AddComponent<CarVisible>();
        // Only the body's renderer is watched, so wheels thrown elsewhere do not affect when the
        // wreck counts as hidden.
        gone.carMesh = body.GetComponent<Renderer>();
        gone.destroyWhenHidden = true;
        return root;
    }

    /// <summary>
    /// A kinematic body ignores forces, so the parts hold their places until the flag is cleared;
    /// the mass matters from then on.
    /// </summary>
    private static Rigidbody Kinematic(GameObject part, float mass)
    {
        Rigidbody rb = part.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        return rb;
    }

    private static GameObject Fire()
    {
        var go = new GameObject("fire");
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.Rate = 40f;
        e.Lifetime = 1.1f;
        e.StartSize = 0.6f;
        e.EndSize = 1.6f;
        e.Velocity = new Vector3(0f, 2.2f, 0f);
        e.Spread = 0.5f;
        e.StartColor = new Color(1f, 0.6f, 0.15f, 0.9f);
        e.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        // At 40 particles a second living 1.1 s, about 44 are alive at once, well under this cap.
        e.MaxParticles = 80;
        e.SharedMaterial = new Material("traffic_fire", Shader.Additive) { Color = Color.White };
        return go;
    }
}
