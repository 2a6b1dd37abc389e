namespace Curbwise.Engine.Physics;

/// <summary>
/// Turns the overlaps the broad-phase filter records each step into trigger enter, stay and exit; a collider
/// that leaves the world (deactivated, disabled, destroyed) exits at once.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, TriggerPair> _byKey = [];
    private readonly List<TriggerPair> _pairs = [];
    private readonly Stack<TriggerPair> _pool = new();
    private int _step;
    private bool _delivering;

    public void BeginStep() => _step++;

    public void Record(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Id << 32) | (uint)other.Id;
        if (!_byKey.TryGetValue(key, out TriggerPair? pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
            pair.Trigger = trigger;
            pair.Other = other;
            pair.IsNew = true;
            pair.Dead = false;
            _byKey[key] = pair;
            _pairs.Add(pair);
        }
        pair.Stamp = _step;
    }

    public void EndStep()
    {
        _delivering = true;
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            TriggerPair p = _pairs[i];
            if (p.Dead)
                continue;
            if (p.Stamp != _step || !p.Trigger.IsTrigger)
            {
                p.Dead = true;
                Send(p, 2);
            }
            else
            {
                Send(p, p.IsNew ? 0 : 1);
                p.IsNew = false;
            }
        }
        _delivering = false;
        Sweep();
    }

    public void Forget(Collider c)
    {
        foreach (TriggerPair p in _pairs)
        {
            if (p.Dead || (p.Trigger != c && p.Other != c))
                continue;
            p.Dead = true;
            if (!p.IsNew)
                Send(p, 2);
        }
        if (!_delivering)
            Sweep();
    }

    private void Sweep()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair p = _pairs[i];
            if (!p.Dead)
                continue;
            _byKey.Remove(((long)p.Trigger.Id << 32) | (uint)p.Other.Id);
            _pairs.RemoveAt(i);
            _pool.Push(p);
        }
    }

    private static void Send(TriggerPair p, int phase)
    {
        SendTo(p.Trigger, p.Other, phase);
        SendTo(p.Other, p.Trigger, phase);
    }

    private static void SendTo(Collider self, Collider other, int phase)
    {
        GameObject go = self.GameObject;
        if (go.ActiveInHierarchy)
            Callbacks.Trigger(go, other, phase);
        GameObject? owner = self.AttachedRigidbody?.GameObject;
        if (owner is { ActiveInHierarchy: true } && owner != go)
            Callbacks.Trigger(owner, other, phase);
    }

    private sealed class TriggerPair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public int Stamp;
        public bool IsNew;
        public bool Dead;
    }
}
