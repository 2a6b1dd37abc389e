namespace Curbwise.Content.Data.Demo;

/// <summary>
/// Backing into the bay with this zone id: drive across its mouth on the heading across, from before metres short of
/// it to past metres beyond, mouth metres out from the bay's centre, then reverse in along the bay's axis.
/// </summary>
public sealed record ReverseBayStepData : RouteStepData
{
    public override string Kind => "reverseBay";
    public required int ReverseBay { get; init; }
    public required float Across { get; init; }

    /// <summary>Seconds to hold still in the bay; a little over its clearing time unless given.</summary>
    public float? Hold { get; init; }

    public float Mouth { get; set; } = 7.5f;
    public float Past { get; set; } = 5.3f;
    public float Before { get; set; } = 5f;
}
