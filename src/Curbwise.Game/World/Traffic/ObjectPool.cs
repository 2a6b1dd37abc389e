using Curbwise.Engine;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// Objects made once when the scene loads and handed out again and again: a pool fills itself with
/// <see cref="amountToPool"/> inactive instances of its templates in turn, and hands out the first inactive one.
/// </summary>
public abstract class ObjectPool : Behaviour
{
    /// <summary>Names of the templates the instances are made from.</summary>
    public List<string> obnjectToPool = [];
    public int amountToPool;
    public int NumberToCar;
    public bool PoolInstance = true;
    public List<GameObject> pooledObjects = [];

    protected override void Awake()
    {
        SharedPools.Current.Set(this);
        SpawnPool();
    }

    protected override void OnDestroy() => SharedPools.Current.Forget(this);

    public void SpawnPool()
    {
        pooledObjects.Clear();
        if (!PoolInstance || obnjectToPool.Count == 0)
            return;
        pooledObjects = new List<GameObject>(amountToPool);
        for (int i = 0; i < amountToPool; i++)
        {
            NumberToCar = SpawnRules.ValidTemplate(NumberToCar, obnjectToPool.Count);
            GameObject made = Templates.Instantiate(obnjectToPool[NumberToCar], Transform.Position, Transform.Rotation, Transform);
            made.SetActive(false);
            pooledObjects.Add(made);
            NumberToCar = SpawnRules.NextTemplate(NumberToCar, amountToPool);
        }
    }

    /// <summary>The first instance that is not active, or null when every one is out.</summary>
    public GameObject? GetPooledObject()
    {
        foreach (GameObject go in pooledObjects)
        {
            if (!go.IsDestroyed && !go.ActiveInHierarchy)
                return go;
        }
        return null;
    }
}
