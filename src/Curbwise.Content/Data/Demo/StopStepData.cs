using System.Numerics;

namespace Curbwise.Content.Data.Demo;

/// <summary>
/// Come to rest on a point [x, z] and hold still for hold seconds (or until the next zone is up). With a heading the
/// car comes in along the line through the point and, when it stands off that line, pulls out and tries again.
/// </summary>
public sealed record StopStepData : RouteStepData
{
    public override string Kind => "stop";
    public required Vector2 Stop { get; init; }
    public required float Hold { get; init; }
    public bool Backwards { get; init; }
    public float Speed { get; set; } = 3f;
    public float? Heading { get; init; }

    /// <summary>Metres over which an offset from the line is steered out.</summary>
    public float Lead { get; set; } = 2f;

    /// <summary>How far to pull out before another try.</summary>
    public float RetryRun { get; set; } = 4f;

    /// <summary>Tries at the line; 3 with a heading unless given.</summary>
    public int? Retries { get; init; }
}
