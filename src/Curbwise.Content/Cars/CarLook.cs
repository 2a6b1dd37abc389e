using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Content.Cars;

/// <summary>
/// The shape of a player car: side outlines (forward z, height y in metres above the ground) of the lower body,
/// the glasshouse and the roof, extruded across the width, plus wheels, lamps and a few model extras.
/// </summary>
public sealed record CarLook
{
    public required string Name { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required Vector2[] LowerBody { get; init; }
    public required Vector2[] Glasshouse { get; init; }
    public required Vector2[] Roof { get; init; }

    /// <summary>How much narrower the glasshouse is than the body on each side.</summary>
    public float GlassInset { get; init; } = 0.1f;
    public required float WheelRadius { get; init; }
    public float WheelWidth { get; init; } = 0.22f;
    public required float WheelBase { get; init; }

    /// <summary>Sideways distance of the wheel centres from the middle: the tyres stand a little proud of the body.</summary>
    public float HalfTrack => Width / 2f - WheelWidth / 2f + 0.04f;
    public required Color Paint { get; init; }
    public Color Trim { get; init; } = new(0.12f, 0.12f, 0.13f);
    public Color Glass { get; init; } = new(0.16f, 0.22f, 0.28f);
    public Color Rim { get; init; } = new(0.72f, 0.73f, 0.75f);

    /// <summary>Height of the head and rear lamps' centres; they sit on the front and rear faces.</summary>
    public required float LampHeight { get; init; }

    /// <summary>Sideways distance of the lamps from the middle.</summary>
    public required float LampSpread { get; init; }
    public CarExtras Extras { get; init; }

    public float FrontZ => Length / 2f;
    public float RearZ => -Length / 2f;
}
