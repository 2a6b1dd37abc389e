namespace Curbwise.Content.Cars;

/// <summary>
/// The character of a car's engine sound: firing frequency of the recorded loops (whole hertz so the loops
/// repeat seamlessly), how lumpy the firing is, how bright the exhaust sounds and how much mechanical clatter.
/// </summary>
public sealed record EngineVoice(int FireHz, float Lump, float Brightness, float Clatter, int WhineHz);
