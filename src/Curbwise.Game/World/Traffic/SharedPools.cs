using Curbwise.Engine;

namespace Curbwise.Game.World.Traffic;

/// <summary>The pools each class hands out, one set per running game (tests run several side by side).</summary>
internal sealed class SharedPools
{
    private readonly Dictionary<Type, ObjectPool> _byClass = [];

    public static SharedPools Current => Runtime.Current.GetOrAddService(static () => new SharedPools());

    public T? Get<T>() where T : ObjectPool => _byClass.TryGetValue(typeof(T), out ObjectPool? p) ? (T)p : null;

    public void Set(ObjectPool pool) => _byClass[pool.GetType()] = pool;

    public void Forget(ObjectPool pool)
    {
        if (_byClass.TryGetValue(pool.GetType(), out ObjectPool? p) && p == pool)
            _byClass.Remove(pool.GetType());
    }
}
