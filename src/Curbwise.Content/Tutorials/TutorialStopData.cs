using System.Numerics;

namespace Curbwise.Content.Tutorials;

/// <summary>
/// A tutorial stop as stored: the car (1-based), mission and difficulty it belongs to, its place in the sequence, its
/// trigger box, the camera's viewpoint, what it looks at (and where that glides to) and its field of view, and its pages.
/// </summary>
public sealed record TutorialStopData
{
    public int Car { get; init; } = 1;
    public int Mission { get; init; } = 1;
    public bool Easy { get; init; }
    public int Index { get; init; } = 2;
    public Vector3 Pos { get; init; }
    public Vector3 Size { get; init; } = new(6f, 3f, 3f);
    public Vector3 CamPos { get; init; }
    public Vector3 CamTarget { get; init; }
    public Vector3? GlideTo { get; init; }
    public float Fov { get; init; } = 60f;
    public List<TutorialPageData> Pages { get; init; } = [];
}
