using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Audio;
using Curbwise.Game.Car;
using Curbwise.Game.World;
using Curbwise.Game.World.People;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Cars;

/// <summary>
/// Builds a player car from its definition: a holder object (the template's root, which missions rename "Player")
/// with the car "Car" on the chassis layer under it: the vehicle physics, the driving input, the car
/// behaviour and sound, the leaning "Body" with its lamps and glows, wheel models, camera target, interior
/// camera, the "point_frontal" and "point_rear" markers, blob shadow, smoke emitters and the sound pack.
/// </summary>
public static class PlayerCarBuilder
{
    public const string CarName = "Car";
    public const string FrontMarker = "point_frontal";
    public const string RearMarker = "point_rear";
    public const string AudioPackName = "AudiPack";

    private static readonly Color BrakeRed = new(1f, 0.12f, 0.08f);
    private static readonly Color ReverseWhite = new(1f, 1f, 0.95f);
    private static readonly Color Amber = new(1f, 0.58f, 0.08f);
    private static readonly Color HeadWhite = new(1f, 0.95f, 0.8f);

    /// <summary>Registers the five cars as templates named after them, with their sounds and the control pictures.</summary>
    public static void Register()
    {
        CarHudArt.Register();
        foreach (PlayerCarDefinition definition in PlayerCars.All)
        {
            CarSounds.Register(definition.Look.Name, definition.Voice, definition.MinRpm);
            PlayerCarDefinition s = definition;
            Templates.Register(definition.Look.Name, () => Build(s));
        }
        GhostCarBuilder.Register();
    }

    public static GameObject Build(PlayerCarDefinition definition)
    {
        CarLook look = definition.Look;
        var root = new GameObject(look.Name);
        GameObject car = CarRig.Build(CarName, Vector3.Zero, Quaternion.Identity, definition.Rig, root.Transform);
        car.LayerName = GameLayers.ChassisName;
        // People and the knock-over reactions know the learner's car by this tag.
        car.Tag = Knockover.PlayerTag;
        Tune(car, definition);
        float pivot = look.WheelRadius;
        GameObject body = Body(car, look, pivot);
        Wheels(car, look);
        Markers(car, look);
        GameObject audio = AudioPack(car, look.Name);
        Sound(car, audio, definition);
        MobileCarController input = car.AddComponent<MobileCarController>();
        Handling(input, car.GetComponent<Axles>()!, definition);
        input.steeringWheel.texture = Resources.Load<Texture>(CarHudArt.SteeringWheel);
        input.showSpinRect = Resources.Load<Texture>(CarHudArt.SpinArea);
        CarBehavior cb = car.AddComponent<CarBehavior>();
        Behaviour(cb, definition, car, body, audio, pivot);
        Knockables.Attach(car);
        return root;
    }

    private static void Tune(GameObject car, PlayerCarDefinition definition)
    {
        Drivetrain d = car.GetComponent<Drivetrain>()!;
        d.maxTorque = definition.MaxTorque;
        d.maxRPM = definition.MaxRpm;
        d.minRPM = definition.MinRpm;
        d.launchRPM = definition.LaunchRpm;
        d.shiftUpRPM = definition.ShiftUp.Default;
        d.engineBraking = definition.EngineBraking;
        if (definition.GearRatios is { } ratios)
            d.gearRatios = ratios;
        d.finalDriveRatio = definition.FinalDrive;
        if (definition.FourWheelDrive)
        {
            Axles axles = car.GetComponent<Axles>()!;
            axles.frontAxle.motor = true;
            axles.rearAxle.motor = true;
        }
    }

    /// <summary>Steering lock, brakes sized to the car's weight with anti-lock, traction control, and the auto-hold.</summary>
    private static void Handling(CarController input, Axles axles, PlayerCarDefinition definition)
    {
        CarRigSettings rig = definition.Rig;
        input.maxSteerAngle = definition.SteerAngle;
        (input.maxBrakeTorque, axles.rearAxle.brakeBias) = BrakeSizing.ForDeceleration(rig.Mass, definition.BrakeG, rig.Wheelbase,
            rig.CenterOfMassHeight, rig.CenterOfMassForward, rig.WheelRadius);
        axles.frontAxle.brakeBias = 1f;
        foreach (WheelCollider w in axles.allWheels)
        {
            w.antiLock = true;
            w.tractionControl = definition.TractionControl;
            w.rollingResistance = definition.RollingResistance;
        }
        input.autoHold = true;
    }

    private static GameObject Body(GameObject car, CarLook look, float pivot)
    {
        var body = new GameObject(CarBehavior.BodyName, car.Transform);
        body.Transform.LocalPosition = new Vector3(0f, pivot, 0f);
        Material paint = PaintOf(look.Name);
        MeshRenderer.AddTo(body, CarModelBuilder.Body(look, pivot), paint);
        // Paint and glass lose their sun highlight at the lower qualities.
        body.AddComponent<ShaderChange>().rend.Add(paint);
        return body;
    }

    internal static void Wheels(GameObject car, CarLook look)
    {
        Mesh mesh = CarModelBuilder.Wheel(look);
        // Traffic passing at a distance shows plain wheels; the learner's own car is always nearer than that.
        Mesh far = CarModelBuilder.PlainWheel(look);
        float farDistance = DetailDistance.Far(QualitySettings.Level);
        (Material low, Material medium, Material high) = WheelLooks(look.Name);
        Axles axles = car.GetComponent<Axles>()!;
        foreach (WheelCollider? w in (ReadOnlySpan<WheelCollider?>)[axles.frontAxle.leftWheel, axles.frontAxle.rightWheel, axles.rearAxle.leftWheel, axles.rearAxle.rightWheel])
        {
            if (w is null)
                continue;
            var model = new GameObject("model_" + w.Name, car.Transform);
            model.Transform.LocalPosition = w.Transform.LocalPosition - new Vector3(0f, w.suspensionDistance * 0.5f, 0f);
            WheelMaterials looks = w.GameObject.AddComponent<WheelMaterials>();
            MeshRenderer drawn = MeshRenderer.AddTo(model, mesh, medium);
            (drawn.FarMesh, drawn.FarDistance) = (far, farDistance);
            looks.model = drawn;
            (looks.MatLow, looks.MatMed, looks.MatHigh) = (low, medium, high);
            model.AddComponent<CarWheel>().targetWheel = w;
        }
    }

    /// <summary>The cars' paints and wheel looks, one set per running game, so that the town's tone areas can find the ones the learner's car wears.</summary>
    private sealed class Looks
    {
        public readonly Dictionary<string, Material> Paints = [];
        public readonly Dictionary<string, (Material Low, Material Medium, Material High)> Wheels = [];

        public static Looks Current => Engine.Runtime.Current.GetOrAddService(static () => new Looks());
    }

    /// <summary>The car's paint.</summary>
    /// <remarks>Each build starts it afresh: shiny, at its own sheen, whatever the last scene's trims made of it.</remarks>
    public static Material PaintOf(string car)
    {
        Dictionary<string, Material> paints = Looks.Current.Paints;
        if (!paints.TryGetValue(car, out Material? paint))
            paints[car] = paint = new Material(car + "_paint") { Color = Color.White };
        paint.Shader = Shader.Lit;
        paint.SetFloat(Shader.IntensityProperty, 0.9f);
        return paint;
    }

    /// <summary>
    /// The wheel's three looks: a plain dark tyre whose rim hardly shows, the model's own rim and hub without shine,
    /// and a bright alloy rim that catches the sun.
    /// </summary>
    public static (Material Low, Material Medium, Material High) WheelLooks(string car)
    {
        var wheels = Looks.Current.Wheels;
        if (!wheels.TryGetValue(car, out (Material Low, Material Medium, Material High) set))
        {
            set = (new Material(car + "_wheel_low", Shader.Diffuse) { Color = new Color(0.32f, 0.32f, 0.34f) },
                new Material(car + "_wheel_medium", Shader.Diffuse) { Color = Color.White },
                new Material(car + "_wheel_high", Shader.Lit) { Color = new Color(1.2f, 1.2f, 1.25f) });
            wheels[car] = set;
        }
        set.High.SetFloat(Shader.IntensityProperty, 1.4f);
        return set;
    }

    private static void Markers(GameObject car, CarLook look)
    {
        Child(car, CarBehavior.CameraTargetName, new Vector3(0f, 0.6f, 0f));
        Child(car, FrontMarker, new Vector3(0f, 0.3f, look.FrontZ));
        Child(car, RearMarker, new Vector3(0f, 0.3f, look.RearZ));
        Interior(car, look);
    }

    /// <summary>
    /// The driver's view, fitted to each car's glasshouse: the eyes behind the top of the windscreen, looking a little
    /// down over a dashboard that lies level with the foot of the windscreen, so the bonnet shows beyond it; the
    /// windscreen framed by its pillars, the header rail and the mirror; gauges, a screen and a strip in the car's
    /// paint on the dash; a dark cabin below the windows and a steering wheel that turns.
    /// </summary>
    /// <summary>Degrees the driver's eyes look down from level.</summary>
    public const float InteriorPitch = 8f;

    /// <summary>Metres the driver's eyes sit above the foot of the windscreen, and behind it.</summary>
    public const float EyeOverBelt = 0.36f;
    public const float EyeBehindScreen = 1.1f;

    private static void Interior(GameObject car, CarLook look)
    {
        Vector2 foot = look.Glasshouse[0], top = look.Glasshouse[1];
        float belt = foot.Y;
        float inner = look.Width - 2f * look.GlassInset - 0.06f;
        float driverX = -look.Width * 0.22f;
        float dashFront = foot.X - 0.04f, dashRear = foot.X - 0.55f;
        // The eyes sit the same height over the dash and distance behind it in every car, under the roof.
        float eyeY = MathF.Min(belt + EyeOverBelt, top.Y - 0.1f), eyeZ = MathF.Min(foot.X - EyeBehindScreen, top.X - 0.25f);
        GameObject eye = Child(car, "InteriorCamera", new Vector3(driverX, eyeY, eyeZ));
        eye.Transform.LocalRotation = Quat.Euler(InteriorPitch, 0f, 0f);
        Camera inside = eye.AddComponent<Camera>();
        inside.FieldOfView = 62f;
        inside.NearClipPlane = 0.05f;
        inside.Enabled = false;

        Color trim = look.Trim, lining = new(0.42f, 0.42f, 0.44f);
        var b = new MeshBuilder { Color = trim };
        // The dash top rises from the windscreen's foot towards the driver, so the bonnet shows over its front edge.
        Slab(b, new Vector2(dashFront, belt + 0.005f), new Vector2(dashRear, belt + 0.1f), inner, 0.2f);
        // The cabin floor just over the body's top, which rises a little towards the back; a roof lining under the roof.
        float cabinRear = look.Glasshouse[^1].X + 0.05f;
        b.Color = Color.Lerp(trim, Color.Black, 0.35f);
        Slab(b, new Vector2(dashRear, TopAt(look.LowerBody, dashRear) + 0.012f), new Vector2(cabinRear, TopAt(look.LowerBody, cabinRear) + 0.012f),
            look.Width - 0.04f, 0.03f);
        // Door panels below the side windows.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * (look.Width / 2f - 0.07f), belt - 0.15f, (dashFront + cabinRear) / 2f), new Vector3(0.06f, 0.45f, dashFront - cabinRear));
        float ceiling = MathF.Min(top.Y, look.Roof.Min(p => p.Y)) - 0.015f;
        b.Color = lining;
        b.Box(new Vector3(0f, ceiling, (top.X + cabinRear) / 2f), new Vector3(look.Width - 2f * look.GlassInset - 0.02f, 0.02f, top.X - cabinRear));
        // The instrument hood before the driver, its two gauges and the screen in the middle, a strip in the car's paint.
        b.Color = Color.Lerp(trim, Color.Black, 0.5f);
        b.Box(new Vector3(driverX, belt + 0.11f, dashRear + 0.08f), new Vector3(0.44f, 0.04f, 0.18f));
        b.Color = new Color(0.9f, 0.92f, 0.95f);
        b.Box(new Vector3(driverX - 0.1f, belt + 0.055f, dashRear - 0.005f), new Vector3(0.14f, 0.06f, 0.01f));
        b.Box(new Vector3(driverX + 0.1f, belt + 0.055f, dashRear - 0.005f), new Vector3(0.14f, 0.06f, 0.01f));
        b.Color = new Color(0.8f, 0.15f, 0.1f);
        foreach (float gauge in (ReadOnlySpan<float>)[driverX - 0.1f, driverX + 0.1f])
        {
            b.Transform = Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateTranslation(gauge, belt + 0.055f, dashRear - 0.011f);
            b.Box(new Vector3(0f, 0.015f, 0f), new Vector3(0.008f, 0.04f, 0.004f));
        }
        b.Transform = Matrix4x4.Identity;
        b.Color = new Color(0.16f, 0.34f, 0.55f);
        b.Box(new Vector3(0.05f, belt + 0.05f, dashRear - 0.005f), new Vector3(0.2f, 0.07f, 0.01f));
        b.Color = Color.Lerp(look.Paint, Color.Black, 0.25f);
        b.Box(new Vector3(0f, belt + 0.02f, dashRear - 0.006f), new Vector3(inner, 0.014f, 0.01f));
        // Windscreen pillars, header rail and mirror.
        b.Color = trim;
        float length = Vector2.Distance(foot, top);
        float lean = MathF.Atan2(top.X - foot.X, top.Y - foot.Y);
        Vector2 middle = (foot + top) / 2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Transform = Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(side * (inner / 2f - 0.02f), middle.Y, middle.X);
            b.Box(Vector3.Zero, new Vector3(0.09f, length, 0.07f));
        }
        b.Transform = Matrix4x4.Identity;
        b.Color = lining;
        b.Box(new Vector3(0f, top.Y - 0.03f, top.X - 0.03f), new Vector3(inner, 0.05f, 0.08f));
        b.Color = Color.Lerp(trim, Color.Black, 0.5f);
        b.Box(new Vector3(0f, top.Y - 0.1f, top.X - 0.1f), new Vector3(0.24f, 0.065f, 0.025f));
        GameObject board = Child(car, "Dashboard", Vector3.Zero);
        board.Layer = GameLayers.Cabin;
        var interior = new Material(look.Name + "_interior") { Color = Color.White };
        MeshRenderer.AddTo(board, b.ToMesh(look.Name + "_dash"), interior);

        var wheel = new MeshBuilder { Color = new Color(0.1f, 0.1f, 0.11f) };
        for (int i = 0; i < 12; i++)
        {
            wheel.Transform = Matrix4x4.CreateRotationZ(MathF.Tau * i / 12f);
            wheel.Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.1f, 0.035f, 0.035f));
        }
        wheel.Transform = Matrix4x4.Identity;
        wheel.Box(Vector3.Zero, new Vector3(0.3f, 0.04f, 0.03f));
        wheel.Box(new Vector3(0f, -0.08f, 0f), new Vector3(0.04f, 0.16f, 0.03f));
        // Low enough that its rim stays under the bonnet seen over the dash.
        GameObject column = Child(car, "SteeringWheel", new Vector3(driverX, belt - 0.1f, dashRear - 0.14f));
        column.Transform.LocalRotation = Quat.Euler(-25f, 0f, 0f);
        column.Layer = GameLayers.Cabin;
        MeshRenderer.AddTo(column, wheel.ToMesh(look.Name + "_steering_wheel"), interior);
        column.AddComponent<SteeringWheelModel>();
    }

    /// <summary>A box whose top runs straight from one (z, y) point to another, across the given width.</summary>
    private static void Slab(MeshBuilder b, Vector2 front, Vector2 rear, float width, float thickness)
    {
        Vector2 along = front - rear;
        float tilt = MathF.Atan2(-along.Y, along.X);
        Vector2 middle = (front + rear) / 2f;
        // The top's middle sits on the line; the box hangs below it.
        b.Transform = Matrix4x4.CreateTranslation(0f, -thickness / 2f, 0f) * Matrix4x4.CreateRotationX(tilt)
            * Matrix4x4.CreateTranslation(0f, middle.Y, middle.X);
        b.Box(Vector3.Zero, new Vector3(width, thickness, along.Length()));
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>The height of an outline's top at a point along the car (its highest crossing there).</summary>
    private static float TopAt(Vector2[] outline, float z)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], c = outline[(i + 1) % outline.Length];
            if ((z < a.X && z < c.X) || (z > a.X && z > c.X) || a.X == c.X)
                continue;
            best = MathF.Max(best, a.Y + (c.Y - a.Y) * (z - a.X) / (c.X - a.X));
        }
        return float.IsNegativeInfinity(best) ? outline.Max(p => p.Y) : best;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        return go;
    }

    private static void Behaviour(CarBehavior cb, PlayerCarDefinition definition, GameObject car, GameObject body, GameObject audio, float pivot)
    {
        CarLook look = definition.Look;
        cb.AudiPack = audio;
        cb.BlinkerSounds = true;
        cb.rampCheck = true;
        cb.throttleProcessing = true;
        cb.accelGearOne = Curve(definition.ThrottleFirst);
        cb.accelGearTwo = Curve(definition.ThrottleSecond);
        (cb.shiftUpOne, cb.shiftUpTwo, cb.shiftUpDefault) = definition.ShiftUp;
        (float distance, float height, float pitch, float fov, float topHeight, float topFov) = definition.Camera;
        cb.CameraStats = new CarBehavior.CameraStat
        {
            distance = distance, height = height, pitch = pitch, fov = fov, topViewHeight = topHeight, topViewFov = topFov,
        };
        Lamps(cb.lightFx, body, look, pivot);
        Smoke(cb, car, look);
    }

    private static KeyTrack<float> Curve(Vector2[] keys)
    {
        KeyTrack<float> curve = CarBehavior.ConstantCurve(keys[0].Y);
        for (int i = 1; i < keys.Length; i++)
            curve.Add(new Keyframe<float>(keys[i].X, keys[i].Y));
        return curve;
    }

    /// <summary>Lamps sit on the body (they lean with it); each lamp object counts as lit while its renderer is on.</summary>
    /// <summary>The object of the headlamps' spot light on the car's body.</summary>
    public const string HeadBeamName = "headlamp_beam";

    private static void Lamps(CarBehavior.LightFx fx, GameObject body, CarLook look, float pivot)
    {
        float y = look.LampHeight - pivot;
        float rear = CarModelBuilder.FaceZ(look, look.LampHeight, false) - 0.035f;
        float front = CarModelBuilder.FaceZ(look, look.LampHeight, true) + 0.035f;
        float side = look.LampSpread;
        fx.brakeLights = Lamp(body, "BrakeLights", BrakeRed, [new(-side, y, rear), new(side, y, rear)], new Vector3(0.3f, 0.12f, 0.02f));
        fx.reverseLights = Lamp(body, "ReverseLights", ReverseWhite, [new(-side * 0.45f, y - 0.1f, rear), new(side * 0.45f, y - 0.1f, rear)], new Vector3(0.12f, 0.07f, 0.02f));
        float outer = look.Width / 2f - 0.08f;
        fx.blinkerLeft = Lamp(body, "BlinkerLeft", Amber, [new(-outer, y - 0.14f, front), new(-outer, y + 0.1f, rear)], new Vector3(0.12f, 0.07f, 0.02f));
        fx.blinkerRight = Lamp(body, "BlinkerRight", Amber, [new(outer, y - 0.14f, front), new(outer, y + 0.1f, rear)], new Vector3(0.12f, 0.07f, 0.02f));
        fx.brakeGlow = [Glow(body, "glow_brake_L", BrakeRed, new(-side, y, rear), true, 0.75f), Glow(body, "glow_brake_R", BrakeRed, new(side, y, rear), true, 0.75f)];
        fx.reverseGlow = [Glow(body, "glow_reverse_L", ReverseWhite, new(-side * 0.45f, y - 0.1f, rear), true, 0.7f), Glow(body, "glow_reverse_R", ReverseWhite, new(side * 0.45f, y - 0.1f, rear), true, 0.7f)];
        fx.blinkerLeftGlow = [Glow(body, "glow_blink_FL", Amber, new(-outer, y - 0.14f, front), false, 0.6f), Glow(body, "glow_blink_RL", Amber, new(-outer, y + 0.1f, rear), true, 0.6f)];
        fx.blinkerRightGlow = [Glow(body, "glow_blink_FR", Amber, new(outer, y - 0.14f, front), false, 0.6f), Glow(body, "glow_blink_RR", Amber, new(outer, y + 0.1f, rear), true, 0.6f)];
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            HeadGlow(body, s < 0 ? "glow_head_L" : "glow_head_R", new Vector3(s * side, y, front));
        HeadBeam(body, new Vector3(0f, y, front));
        fx.shadowAlign = true;
    }

    /// <summary>The headlamps' light on the road ahead, drawn only in a scene that draws spot lights (at night).</summary>
    private static void HeadBeam(GameObject body, Vector3 at)
    {
        var beam = new GameObject(HeadBeamName, body.Transform);
        beam.Transform.LocalPosition = at;
        // Dipped a little, so the pool of light starts a few metres ahead and reaches well past a braking distance.
        beam.Transform.LocalRotation = Quat.Euler(6f, 0f, 0f);
        SpotLight light = beam.AddComponent<SpotLight>();
        light.Color = HeadWhite;
        light.Intensity = 1.6f;
        light.Range = 32f;
        light.ConeAngle = 34f;
    }

    private static GameObject Lamp(GameObject body, string name, Color color, Vector3[] spots, Vector3 size)
    {
        var b = new MeshBuilder { Color = Color.White };
        foreach (Vector3 spot in spots)
            b.Box(spot, size);
        var lamp = new GameObject(name, body.Transform);
        MeshRenderer.AddTo(lamp, b.ToMesh(name), new Material(name, Shader.Unlit) { Color = color }).Enabled = false;
        return lamp;
    }

    private static kvCarGlow Glow(GameObject body, string name, Color color, Vector3 at, bool facingBack, float size)
    {
        var go = new GameObject(name, body.Transform);
        go.Transform.LocalPosition = at + new Vector3(0f, 0f, facingBack ? -0.04f : 0.04f);
        // The glow's forward axis points where the lamp shines.
        go.Transform.LocalRotation = Quat.Euler(0f, facingBack ? 180f : 0f, 0f);
        Billboard sprite = go.AddComponent<Billboard>();
        sprite.Size = new Vector2(size, size);
        sprite.SharedMaterial = new Material("car-glow", Shader.Additive) { MainTexture = GlowArt.Glow() };
        kvCarGlow glow = go.AddComponent<kvCarGlow>();
        glow.color = color;
        glow.handleAs = kvCarGlow.HandlingType.Instance;
        glow.AutoDisabling.DisableType = kvCarGlow.DisableMode.Fade;
        glow.AutoDisabling.deviationAnge = 75f;
        glow.Intensity.changeType = kvCarGlow.ChangeType.Fade;
        glow.Intensity.changeSpeed = 10f;
        // A little larger far away so the lamp still reads, never a blob over the car.
        glow.Zoom.enable = true;
        glow.Zoom.minZoom = 0.5f;
        glow.Zoom.maxZoom = 1.1f;
        glow.Zoom.maxDist = 12f;
        return glow;
    }

    /// <summary>Headlamp glows shine whenever the camera looks at the car's nose, brighter the straighter.</summary>
    private static void HeadGlow(GameObject body, string name, Vector3 at)
    {
        kvCarGlow glow = Glow(body, name, HeadWhite, at, false, 1.1f);
        glow.AutoDisabling.DisableType = kvCarGlow.DisableMode.Delta;
        glow.AutoDisabling.deviationAnge = 60f;
        glow.Intensity.initial = 0.8f;
    }

    private static void Smoke(CarBehavior cb, GameObject car, CarLook look)
    {
        var shadow = new GameObject("shadow", car.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        BlobShadow blob = shadow.AddComponent<BlobShadow>();
        blob.Size = new Vector2(look.Width + 0.5f, look.Length + 0.6f);
        blob.Opacity = 0.55f;
        cb.lightFx.shadow = shadow;
        Vector3 pipe = new(look.Width * 0.3f, look.LowerBody[0].Y + 0.08f, look.RearZ - 0.05f);
        cb.exhaustSmoke.PsIdle = Emitter(car, "exhaust_idle", pipe, 6f, 0.08f, 0.5f, new Vector3(0f, 0.2f, -0.6f), new Color(0.8f, 0.8f, 0.82f, 0.35f));
        cb.exhaustSmoke.PsDrive = Emitter(car, "exhaust_drive", pipe, 0f, 0.12f, 0.9f, new Vector3(0f, 0.3f, -1.5f), new Color(0.5f, 0.5f, 0.52f, 0.5f));
        cb.exhaustSmoke.shotAtRpm = 2500f;
        float halfBase = look.WheelBase / 2f;
        cb.skidSmoke.RearLeft = Emitter(car, "skid_RL", new Vector3(-look.HalfTrack, 0.1f, -halfBase), 25f, 0.3f, 1.6f, new Vector3(0f, 0.4f, -0.3f), new Color(0.9f, 0.9f, 0.9f, 0.4f));
        cb.skidSmoke.RearRight = Emitter(car, "skid_RR", new Vector3(look.HalfTrack, 0.1f, -halfBase), 25f, 0.3f, 1.6f, new Vector3(0f, 0.4f, -0.3f), new Color(0.9f, 0.9f, 0.9f, 0.4f));
        foreach (WheelCollider w in car.GetComponent<Axles>()!.allWheels)
        {
            ParticleEmitter cloud = Emitter(car, "dust_" + w.Name, w.Transform.LocalPosition, 0f, 0.25f, 1.5f, new Vector3(0f, 0.6f, -0.9f), DustColor);
            cloud.Emitting = false;
            WheelDust dust = cloud.GameObject.AddComponent<WheelDust>();
            (dust.wheel, dust.dust) = (w, cloud);
            // Four clouds of soft particles are a cost the lowest quality does without.
            cloud.GameObject.AddComponent<DisableAtQualityState>().disableAtQuality = DisableAtQuality.Low;
        }
    }

    private static readonly Color DustColor = new(0.74f, 0.64f, 0.47f, 0.45f);

    internal static ParticleEmitter Emitter(GameObject car, string name, Vector3 at, float rate, float startSize, float endSize, Vector3 velocity, Color color)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = at;
        ParticleEmitter e = go.AddComponent<ParticleEmitter>();
        e.Rate = rate;
        e.Lifetime = 1.4f;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.Velocity = velocity;
        e.Spread = 0.15f;
        e.StartColor = color;
        e.MaxParticles = 60;
        return e;
    }

    /// <summary>The sound pack: inactive until the car behaviour switches the car's sound on.</summary>
    private static GameObject AudioPack(GameObject car, string carName)
    {
        var pack = new GameObject(AudioPackName, car.Transform);
        var start = new GameObject("engine_start", pack.Transform);
        AudioSource s = start.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        start.AddComponent<StartingEngineAudio>().startEngineAudio = Resources.Load<AudioClip>(CarSounds.PathOf(carName, CarSounds.Start));
        pack.SetActive(false);
        return pack;
    }

    private static void Sound(GameObject car, GameObject pack, PlayerCarDefinition definition)
    {
        string name = definition.Look.Name;
        CarSoundController c = car.AddComponent<CarSoundController>();
        Vector2 pitch = EngineVoice.PitchRange(definition.MaxRpm);
        // The idle loop's level goes with the engine speed's share of its maximum: at idle that share is small.
        float idle = definition.IdleVolume * definition.MaxRpm / definition.MinRpm;
        c.Idle = Loop(pack, "engine_idle", CarSounds.PathOf(name, CarSounds.Idle), idle, 1f, pitch);
        c.Throttle = Loop(pack, "engine_throttle", CarSounds.PathOf(name, CarSounds.Throttle), definition.ThrottleVolume, 1f, pitch);
        c.Transmission = Loop(pack, "whine", CarSounds.PathOf(name, CarSounds.Whine), definition.WhineVolume, 1.3f, null);
        c.Brake = Loop(pack, "brake_rub", CarSounds.BrakeRub, 0.3f, 1f, null);
        c.BrakeSplitFx = Loop(pack, "brake_squeal", CarSounds.BrakeSqueal, 0.45f, 1f, null);
        c.Skid = Loop(pack, "skid", CarSounds.Skid, 0.5f, 1f, null);
        c.CrashFast = Shot(pack, "crash_fast", CarSounds.CrashFast, 1f);
        // A slow crash sounds at its impact strength times this: above 1 so a cone hit at parking speed cuts through the engine.
        c.CrashSlow = Shot(pack, "crash_slow", CarSounds.CrashSlow, 1.6f);
        c.Scrape = Shot(pack, "scrape", CarSounds.Scrape, 0.7f);
        c.loudIdle = definition.LoudIdle;
        c.loudIdleMinVolume = 0.3f;
        c.TransmissionInReverseOnly = definition.WhineInReverseOnly;
        c.blinker = new BlinkAudio
        {
            On = Shot(pack, "blink_on", CarSounds.BlinkOn, 0.5f).source,
            Loop = Shot(pack, "blink_loop", CarSounds.BlinkLoop, 0.5f, loop: true).source,
            Off = Shot(pack, "blink_off", CarSounds.BlinkOff, 0.5f).source,
        };
    }

    private static CarAudio Loop(GameObject pack, string name, string clip, float volume, float pitch, Vector2? range)
    {
        CarAudio a = Shot(pack, name, clip, volume, loop: true);
        a.pitch = pitch;
        if (range is Vector2 r)
        {
            a.usePitchRange = true;
            a.PitchRange = r;
        }
        a.source!.Volume = 0f;
        return a;
    }

    private static CarAudio Shot(GameObject pack, string name, string clip, float volume, bool loop = false)
    {
        var go = new GameObject(name, pack.Transform);
        AudioSource s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = Resources.Load<AudioClip>(clip);
        s.Loop = loop;
        s.Volume = volume;
        return new CarAudio { source = s, volume = volume };
    }
}
