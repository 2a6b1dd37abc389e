namespace Curbwise.Content.Data.Demo;

/// <summary>
/// Parallel parking in the bay with this zone id: pull up alongside it, offset metres out in the lane and past metres
/// beyond, then reverse in. side turns from the bay's heading towards the kerb (90 or −90).
/// </summary>
public sealed record ParallelBayStepData : RouteStepData
{
    public override string Kind => "parallelBay";
    public required int ParallelBay { get; init; }
    public required float Side { get; init; }

    /// <summary>Seconds to hold still in the bay; a little over its clearing time unless given.</summary>
    public float? Hold { get; init; }

    public float Offset { get; set; } = 2.6f;
    public float Past { get; set; } = 5.5f;
}
