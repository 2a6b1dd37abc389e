using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Game.World.People;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// A spawn point on a waypoint of a road or pedestrian path. When the scan flags it and its cap allows, it takes an
/// object from a pool, puts it on itself with its path and start waypoint, switches it on, and then rests for
/// <see cref="aftersSpawn"/> seconds; a request that arrives while it rests, or that fails its cap, is dropped.
/// </summary>
public sealed class SpawnerBox : Behaviour
{
    public int ID;
    public Transform? Path;
    public bool People;
    public bool Svetafor;
    public Vector3 StartPosition_change;
    public SpawnerAi? _spawnAi;
    public CountCar? countCar;
    public float aftersSpawn = 10.5f;
    public bool StartSpawn;
    /// <summary>A traffic car stands in the box's volume.</summary>
    public bool Doludur;

    private readonly Collider[] _regions = new Collider[8];
    private Vector3 StartPosition;
    private Quaternion StartRotation;
    private bool Check;
    private float _restUntil;
    private int _carsInside;

    public GameObject? CarPool { get; private set; }
    public GameObject? PeoplePool { get; private set; }
    public SpawnerKind Kind => SpawnRules.Kind(People, Svetafor);
    public bool resting => Check;

    protected override void Awake()
    {
        StartPosition = Transform.Position;
        StartRotation = Transform.Rotation;
    }

    protected override void Start()
    {
        _spawnAi ??= SpawnerAi.Find();
        // Two trigger volumes never meet in the physics, so the box asks which region it stands in.
        countCar ??= RegionAt(StartPosition);
    }

    private CountCar? RegionAt(Vector3 at)
    {
        int n = Physics.OverlapSphereNonAlloc(at, 0.05f, _regions);
        CountCar? found = null;
        for (int i = 0; i < n; i++)
        {
            if (found is null && _regions[i].CompareTag(CountCar.RegionTag))
                found = _regions[i].GetComponent<CountCar>();
            _regions[i] = null!;
        }
        return found;
    }

    protected override void Update()
    {
        if (Check && Time.GameTime >= _restUntil)
        {
            Check = false;
            StartSpawn = false;
        }
        SpawnerKind kind = Kind;
        if (kind != SpawnerKind.Inert && StartSpawn && !Check && _spawnAi is not null
            && SpawnRules.Allowed(kind, _spawnAi.CarCount, _spawnAi.MaxCar, _spawnAi.peopleCount, _spawnAi.MaxPeople,
                Doludur, countCar is not null, countCar?.Dolu ?? false))
        {
            Check = true;
            SpawnInit(kind);
            _restUntil = Time.GameTime + aftersSpawn;
        }
        StartSpawn = false;
    }

    /// <summary>Takes the objects of one spawn from their pools and puts them on the path.</summary>
    public void SpawnInit(SpawnerKind kind)
    {
        switch (kind)
        {
            case SpawnerKind.Car:
                SpawnCar();
                break;
            case SpawnerKind.Crossing:
                if (SpawnWalker(PeoplePollSvetafor.SharedInstance, crossing: true))
                    SpawnPedestrian();
                break;
            case SpawnerKind.Pedestrian:
                SpawnPedestrian();
                break;
        }
    }

    private void SpawnCar()
    {
        if (KillPoll.SharedInstance?.GetPooledObject() is not GameObject car)
            return;
        CarPool = car;
        Place(car);
        if (car.GetComponent<CarEngine>() is CarEngine engine)
        {
            engine.path = Path;
            engine.currectNode = ID;
        }
        car.SetActive(true);
        _spawnAi!.CarCount += 1;
    }

    private void SpawnPedestrian()
    {
        Random random = _spawnAi!.random;
        if (random.Next(2) == 0)
        {
            SpawnWalker(PeoplePoll.SharedInstance, crossing: false);
            return;
        }
        if (PeoplePollStatic.SharedInstance?.GetPooledObject() is not GameObject standing)
            return;
        PeoplePool = standing;
        Place(standing);
        standing.SetActive(true);
    }

    private bool SpawnWalker(ObjectPool? pool, bool crossing)
    {
        if (pool?.GetPooledObject() is not GameObject walker)
            return false;
        PeoplePool = walker;
        Place(walker);
        if (walker.GetComponent<PeopleEngine>() is PeopleEngine engine)
        {
            engine.path = Path;
            engine.currectNode = ID;
            if (crossing)
                engine.maxSpeed = 2f;
            else
                engine.isReturn = _spawnAi!.random.Next(2) == 0;
            engine.Enabled = true;
        }
        walker.SetActive(true);
        _spawnAi!.peopleCount += 1;
        return true;
    }

    private void Place(GameObject go)
    {
        go.Transform.SetPositionAndRotation(StartPosition + StartPosition_change, StartRotation);
        if (go.GetComponent<Rigidbody>() is Rigidbody body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CountCar.RegionTag))
            countCar = other.GetComponent<CountCar>();
        else if (other.CompareTag(CountCar.TrafficTag))
            Doludur = ++_carsInside > 0;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CountCar.TrafficTag))
            Doludur = --_carsInside > 0;
    }
}
