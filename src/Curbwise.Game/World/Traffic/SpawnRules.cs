using System.Numerics;

namespace Curbwise.Game.World.Traffic;

/// <summary>The spawning decisions: which kind a box is, whether its cap lets it spawn, what the scan sees.</summary>
public static class SpawnRules
{
    public static SpawnerKind Kind(bool people, bool svetafor) => (people, svetafor) switch
    {
        (false, false) => SpawnerKind.Car,
        (true, false) => SpawnerKind.Pedestrian,
        (true, true) => SpawnerKind.Crossing,
        _ => SpawnerKind.Inert,
    };

    /// <summary>
    /// A car box spawns while the live-car counter is at most the cap, no traffic car stands in the box, and the
    /// box knows its region and that region is not full. Pedestrian and crossing boxes test the pedestrian cap only.
    /// </summary>
    public static bool Allowed(SpawnerKind kind, int carCount, int maxCar, int peopleCount, int maxPeople,
        bool boxOccupied, bool regionKnown, bool regionFull) => kind switch
    {
        SpawnerKind.Car => carCount <= maxCar && !boxOccupied && regionKnown && !regionFull,
        SpawnerKind.Pedestrian or SpawnerKind.Crossing => peopleCount <= maxPeople,
        _ => false,
    };

    /// <summary>Whether a direction lies inside the scan's sector (strictly less than half the opening from forward).</summary>
    public static bool InSector(Vector3 forward, Vector3 direction, float viewAngle)
    {
        float f = forward.Length(), d = direction.Length();
        if (f <= 0f || d <= 0f)
            return false;
        float cos = Math.Clamp(Vector3.Dot(forward, direction) / (f * d), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) < viewAngle / 2f;
    }

    /// <summary>
    /// The template index a pool uses next: it wraps when it equals the number of instances (not of templates),
    /// and an index outside the template list is read as 0.
    /// </summary>
    public static int NextTemplate(int current, int amountToPool) => current == amountToPool ? 0 : current + 1;

    public static int ValidTemplate(int index, int templateCount) => index < 0 || index >= templateCount ? 0 : index;
}
