using Curbwise.Engine;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// The spawn coordinator on the object tagged "SpawnCamera": the caps on live traffic cars and walking pedestrians,
/// and their counters. Both counters start at 1 and a spawn is allowed while a counter is at most its cap.
/// </summary>
public sealed class SpawnerAi : Behaviour
{
    public int MaxCar = 15;
    public int MaxPeople = 17;
    public int CarCount = 1;
    public int peopleCount = 1;

    /// <summary>Draws what a pedestrian box spawns; seeded, so headless runs repeat.</summary>
    public Random random = new(17);

    // The game runs at the display's rate on the desktop: the frame-counted checks of the traffic (every third frame,
    // every thirtieth) simply come round more often than at a capped 30 frames per second.
    protected override void Awake()
    {
        CarCount = 1;
        peopleCount = 1;
    }

    /// <summary>The coordinator of the running scene, or null when it has none.</summary>
    public static SpawnerAi? Find() => GameObject.FindWithTag(CarEngine.SpawnCameraTag)?.GetComponent<SpawnerAi>();
}
