using System.Numerics;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Content.Cars;

/// <summary>Everything that makes one player car: model, engine voice, handling, camera framing and sound mix.</summary>
public sealed record PlayerCarDefinition
{
    public required CarLook Look { get; init; }
    public required EngineVoice Voice { get; init; }
    public required CarRigSettings Rig { get; init; }
    public bool FourWheelDrive { get; init; }
    public required float MaxTorque { get; init; }
    public required float MaxRpm { get; init; }
    public float MinRpm { get; init; } = 800f;
    /// <summary>Engine speed the clutch holds while pulling away at full throttle; below the first-gear shift point.</summary>
    public float LaunchRpm { get; init; } = 2400f;
    /// <summary>Gear ratios by gear number (reverse, neutral, first … sixth) when not the drivetrain's own, and the final drive.</summary>
    public float[]? GearRatios { get; init; }
    public float FinalDrive { get; init; } = 3.9f;
    /// <summary>Engine drag with the throttle shut at the limiter, as a share of the peak torque.</summary>
    public float EngineBraking { get; init; } = 0.45f;
    public float RollingResistance { get; init; } = 0.015f;
    /// <summary>Outer front wheel's angle at full lock at parking speed, degrees.</summary>
    public required float SteerAngle { get; init; }
    /// <summary>Deceleration the brakes give at full pedal, in g (the anti-lock brakes hold it to what the tyres grip).</summary>
    public float BrakeG { get; init; } = 1.1f;
    /// <summary>The drive never spins the tyres; a car without it may chirp them pulling away.</summary>
    public bool TractionControl { get; init; } = true;

    /// <summary>Follow distance, height, pitch, field of view, top-view height and top-view field of view.</summary>
    public required (float Distance, float Height, float Pitch, float Fov, float TopHeight, float TopFov) Camera { get; init; }

    /// <summary>Throttle over engine speed (as a share of the shift-up speed) in first and in second gear.</summary>
    public required Vector2[] ThrottleFirst { get; init; }
    public required Vector2[] ThrottleSecond { get; init; }
    public required (float First, float Second, float Default) ShiftUp { get; init; }

    /// <summary>Level of the idle loop while the engine idles (it grows with the engine speed when coasting).</summary>
    public float IdleVolume { get; init; } = 0.45f;
    public float ThrottleVolume { get; init; } = 0.8f;
    public bool LoudIdle { get; init; }
    public float WhineVolume { get; init; } = 0.12f;
    public bool WhineInReverseOnly { get; init; }
}
