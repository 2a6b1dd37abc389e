using System.Numerics;

namespace Curbwise.Game.Car;

/// <summary>
/// One leg of an autopilot route: pass a point at speed, or come to rest on it (forwards or backwards) and hold
/// still; with a heading, along the line through the point on that heading (degrees, 0 north). A leg with a
/// condition stands on the brake until the condition holds.
/// </summary>
public readonly record struct AutopilotLeg(Vector2 Target, bool Stop, bool Backwards, float Speed, float Reach, float HoldSeconds,
    float? Heading = null, Func<bool>? Until = null, float Lead = 2f, int Retries = 0, float RetryRun = 4f);
