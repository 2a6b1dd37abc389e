namespace Curbwise.Engine.Physics;

/// <summary>
/// The bookkeeping contacts and triggers share: pair records keyed by both collider ids and pooled, news sent for
/// each live pair at the end of a step, and the pairs of a collider that leaves the world ended at once.
/// </summary>
internal abstract class ColliderPairTracker<TPair> where TPair : ColliderPair, new()
{
    private readonly Dictionary<long, TPair> _byKey = [];
    private readonly List<TPair> _pairs = [];
    private readonly Stack<TPair> _pool = new();
    private bool _delivering;

    protected enum Phase { Enter, Stay, Exit }

    /// <summary>The record of A and B in this order; <paramref name="added"/> says it was made just now.</summary>
    protected TPair Pair(Collider a, Collider b, out bool added)
    {
        long key = ColliderPair.KeyOf(a, b);
        added = !_byKey.TryGetValue(key, out TPair? pair);
        if (pair is null)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TPair();
            pair.Reset(a, b);
            _byKey[key] = pair;
            _pairs.Add(pair);
        }
        return pair;
    }

    /// <summary>Gives every live pair its news for the step that ended, then recycles the pairs that ended.</summary>
    protected void Deliver()
    {
        _delivering = true;
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            TPair p = _pairs[i];
            if (!p.Dead)
                Deliver(p);
        }
        _delivering = false;
        Sweep();
    }

    /// <summary>Ends the pair, enters it or keeps it, by what the step saw of it.</summary>
    protected abstract void Deliver(TPair pair);

    protected abstract void Send(TPair pair, Phase phase);

    /// <summary>A collider left the world: the pairs it was in end now.</summary>
    public void Forget(Collider c)
    {
        foreach (TPair p in _pairs)
        {
            if (p.Dead || (p.A != c && p.B != c))
                continue;
            p.Dead = true;
            if (!p.IsNew)
                Send(p, Phase.Exit);
        }
        if (!_delivering)
            Sweep();
    }

    private void Sweep()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            TPair p = _pairs[i];
            if (!p.Dead)
                continue;
            _byKey.Remove(ColliderPair.KeyOf(p.A, p.B));
            _pairs.RemoveAt(i);
            _pool.Push(p);
        }
    }
}
