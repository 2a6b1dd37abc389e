using Curbwise.Engine;
using Curbwise.Engine.Physics;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// A region volume (a trigger tagged "Boss") over the spawner boxes of one part of the town: it counts the traffic
/// cars inside it and, once <see cref="RegionCar"/> are in, its car boxes stop spawning. The engine delivers a leave
/// for every collider that entered, also when one is deactivated or destroyed inside, so a car taken back to its
/// pool inside the region frees its place.
/// </summary>
public sealed class CountCar : Behaviour
{
    public const string RegionTag = "Boss";
    public const string TrafficTag = "AiCar";

    public int RegionCar = 3;
    public int carRealtime;
    public bool Dolu;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TrafficTag))
            AddCar();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(TrafficTag))
            RemoveCar();
    }

    public void AddCar()
    {
        carRealtime += 1;
        if (carRealtime >= RegionCar)
            Dolu = true;
    }

    public void RemoveCar()
    {
        carRealtime -= 1;
        if (carRealtime < RegionCar)
            Dolu = false;
    }
}
