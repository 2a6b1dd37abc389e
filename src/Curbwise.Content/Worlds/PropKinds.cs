namespace Curbwise.Content.Worlds;

/// <summary>The props a world file may place by name.</summary>
public static class PropKinds
{
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        "tree", "pine", "bush", "lamp_post", "pole", "bench", "bin", "hydrant", "fence", "hedge", "parked_car", "sign_school",
        "flower_bed", "bollard",
    };
}
