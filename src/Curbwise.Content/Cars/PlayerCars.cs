/*
 * Builds the fixed catalogue of player cars as static definitions, created once when the class is
 * first used. Each definition takes its body from a CarLooks entry and passes that same look to
 * Rig, which derives the physics settings from the drawn shape, so a changed look also changes
 * wheelbase, track and collision body. K writes the points of the throttle curves. All gathers the
 * finished definitions, and Find searches it by the look's name.
 */
using System.Numerics;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Content.Cars;

/// <summary>
/// The five player cars. Each drives differently: the Compact is light and nimble, the Elegant smooth and long,
/// the Mountain a heavy four-wheel-drive diesel on soft springs, the Country a long-wheelbase pickup that turns
/// wide, the Villain a strong rear-wheel-drive V8 whose first gear is tamed for parking.
/// </summary>
public static class PlayerCars
{
    /// <summary>
    /// One point of a throttle curve: X is engine speed as a share of that gear's shift-up speed,
    /// not of MaxRpm, and Y is the throttle. In the Compact's first gear K(0.6f, 0.8f) lies at 0.6
    /// × 3000 = 1800 rpm, so moving a shift point stretches the whole curve with it.
    /// </summary>
    private static Vector2 K(float rpmShare, float throttle) => new(rpmShare, throttle);

    public static readonly PlayerCarDefinition Compact = new()
    {
        Look = CarLooks.Compact,
        Voice = new EngineVoice(FireHz: 44, Lump: 0.12f, Brightness: 900f, Clatter: 0.1f, WhineHz: 460),
        Rig = Rig(CarLooks.Compact, mass: 1050f, travel: 0.2f, frontDrive: true, comHeight: 0.42f),
        MaxTorque = 160f,
        MaxRpm = 6500f,
        SteerAngle = 29.3f,
        Camera = (7f, 2.9f, -2.1f, 44f, 9f, 50f),
        ThrottleFirst = [K(0f, 0.55f), K(0.6f, 0.8f), K(1f, 1f)],
        ThrottleSecond = [K(0f, 0.8f), K(1f, 1f)],
        ShiftUp = (3000f, 3400f, 3800f),
        WhineInReverseOnly = true,
    };

    public static readonly PlayerCarDefinition Elegant = new()
    {
        Look = CarLooks.Elegant,
        Voice = new EngineVoice(FireHz: 62, Lump: 0.04f, Brightness: 700f, Clatter: 0.04f, WhineHz: 380),
        Rig = Rig(CarLooks.Elegant, mass: 1450f, travel: 0.22f, frontDrive: false, comHeight: 0.45f),
        MaxTorque = 250f,
        MaxRpm = 6200f,
        EngineBraking = 0.42f,
        SteerAngle = 31.5f,
        Camera = (8f, 3f, -2.2f, 44f, 10f, 50f),
        ThrottleFirst = [K(0f, 0.6f), K(0.7f, 0.85f), K(1f, 1f)],
        ThrottleSecond = [K(0f, 0.85f), K(1f, 1f)],
        ShiftUp = (2800f, 3200f, 3600f),
        IdleVolume = 0.35f,
        ThrottleVolume = 0.65f,
        WhineInReverseOnly = true,
    };

    /// <summary>
    /// Four-wheel drive is set on the definition, while the rig only receives frontDrive: false.
    /// LaunchRpm is lowered to 1800 to suit an engine that ends at 4600 rpm, and must stay below
    /// the first shift point of 2800.
    /// </summary>
    public static readonly PlayerCarDefinition Mountain = new()
    {
        Look = CarLooks.Mountain,
        Voice = new EngineVoice(FireHz: 34, Lump: 0.2f, Brightness: 1100f, Clatter: 0.45f, WhineHz: 300),
        Rig = Rig(CarLooks.Mountain, mass: 1900f, travel: 0.3f, frontDrive: false, comHeight: 0.6f, soft: 0.8f),
        FourWheelDrive = true,
        MaxTorque = 340f,
        MaxRpm = 4600f,
        EngineBraking = 0.36f,
        SteerAngle = 28.2f,
        Camera = (8.5f, 3.6f, -2.4f, 46f, 11f, 52f),
        ThrottleFirst = [K(0f, 0.7f), K(1f, 1f)],
        ThrottleSecond = [K(0f, 0.9f), K(1f, 1f)],
        LaunchRpm = 1800f,
        ShiftUp = (2800f, 3200f, 3800f),
        IdleVolume = 0.5f,
        WhineVolume = 0.18f,
    };

    /// <summary>
    /// LaunchRpm keeps its default of 2400 here, only 100 below the first shift point of 2500;
    /// lowering that shift point further means setting LaunchRpm too.
    /// </summary>
    public static readonly PlayerCarDefinition Country = new()
    {
        Look = CarLooks.Country,
        Voice = new EngineVoice(FireHz: 48, Lump: 0.3f, Brightness: 800f, Clatter: 0.15f, WhineHz: 340),
        Rig = Rig(CarLooks.Country, mass: 1800f, travel: 0.26f, frontDrive: false, comHeight: 0.55f),
        MaxTorque = 300f,
        MaxRpm = 5200f,
        EngineBraking = 0.36f,
        SteerAngle = 32.3f,
        Camera = (9.5f, 3.8f, -2.6f, 46f, 12f, 52f),
        ThrottleFirst = [K(0f, 0.65f), K(0.7f, 0.85f), K(1f, 1f)],
        ThrottleSecond = [K(0f, 0.85f), K(1f, 1f)],
        ShiftUp = (2500f, 3000f, 4000f),
        WhineVolume = 0.16f,
    };

    /// <summary>
    /// With TractionControl off, the first-gear curve is what holds the torque back: 0.35 throttle
    /// at the bottom, 0.6 at 0.5 × 3400 = 1700 rpm, and full only at the shift point.
    /// </summary>
    public static readonly PlayerCarDefinition Villain = new()
    {
        Look = CarLooks.Villain,
        Voice = new EngineVoice(FireHz: 40, Lump: 0.45f, Brightness: 620f, Clatter: 0.08f, WhineHz: 420),
        Rig = Rig(CarLooks.Villain, mass: 1600f, travel: 0.18f, frontDrive: false, comHeight: 0.4f, soft: 1.2f),
        MaxTorque = 430f,
        MaxRpm = 6800f,
        EngineBraking = 0.24f,
        SteerAngle = 30.7f,
        Camera = (8.2f, 2.8f, -2.1f, 42f, 10f, 50f),
        ThrottleFirst = [K(0f, 0.35f), K(0.5f, 0.6f), K(1f, 1f)],
        ThrottleSecond = [K(0f, 0.7f), K(1f, 1f)],
        ShiftUp = (3400f, 3800f, 4500f),
        TractionControl = false,
        IdleVolume = 0.5f,
        ThrottleVolume = 0.9f,
        LoudIdle = true,
    };

    /// <summary>
    /// Must stay below the car fields: static initialisers run in textual order, so a car declared
    /// further down would enter this list as null.
    /// </summary>
    public static readonly IReadOnlyList<PlayerCarDefinition> All = [Compact, Elegant, Mountain, Country, Villain];

    /// <summary>The car of that name (case-insensitive), or null.</summary>
    public static PlayerCarDefinition? Find(string name)
    {
        foreach (PlayerCarDefinition car in All)
        {
            if (string.Equals(car.Look.Name, name, StringComparison.OrdinalIgnoreCase))
                return car;
        }
        return null;
    }

    /// <summary>
    /// Spring rate grows with mass, so cars of different weight sit alike on their springs. A soft
    /// value below 1 softens the car and one above 1 stiffens it: the Mountain gets 1900 × 30 × 0.8
    /// = 45600, the Villain 1600 × 30 × 1.2 = 57600. The damper takes the square root of soft
    /// because critical damping grows with the root of the spring rate, which keeps the damping
    /// ratio the same for every value.
    /// </summary>
    internal static CarRigSettings Rig(CarLook look, float mass, float travel, bool frontDrive, float comHeight, float soft = 1f)
    {
        // The first profile point is taken as the lowest without a search, so LowerBody must start
        // at the underside; this height becomes the ground clearance and is subtracted from the
        // top to give the body height.
        float lowest = look.LowerBody[0].Y;
        float top = 0f;
        foreach (Vector2 p in look.LowerBody)
            top = MathF.Max(top, p.Y);
        return new CarRigSettings
        {
            Mass = mass,
            Wheelbase = look.WheelBase,
            Track = look.HalfTrack * 2f,
            WheelRadius = look.WheelRadius,
            SuspensionTravel = travel,
            Spring = mass * 30f * soft,
            Damper = mass * 3.5f * MathF.Sqrt(soft),
            BodySize = new Vector3(look.Width, top - lowest, look.Length),
            BodyClearance = lowest,
            CenterOfMassHeight = comHeight,
            CenterOfMassForward = 0.1f,
            FrontWheelDrive = frontDrive,
            ChassisLayer = Game.World.GameLayers.Chassis,
            WheelLayer = Game.World.GameLayers.Wheel,
        };
    }
}
