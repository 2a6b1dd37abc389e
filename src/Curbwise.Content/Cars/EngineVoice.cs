namespace Curbwise.Content.Cars;

/// <summary>
/// The character of a car's engine sound: firing frequency of the loops (whole, even hertz, so the loops and their every-other-firing lump repeat seamlessly),
/// how lumpy the firing is, how bright the exhaust sounds and how much mechanical clatter.
/// </summary>
public sealed record EngineVoice(int FireHz, float Lump, float Brightness, float Clatter, int WhineHz)
{
    /// <summary>The engine speed the loops stand for at pitch 1; the pitch follows the engine speed in proportion.</summary>
    public const float LoopRpm = 1500f;

    /// <summary>The loops' pitch at zero and at maxRpm: in proportion to the engine speed, as a real engine's firing is.</summary>
    public static System.Numerics.Vector2 PitchRange(float maxRpm) => new(0f, maxRpm / LoopRpm);
}
