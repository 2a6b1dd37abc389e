namespace Curbwise.Engine.Physics;

/// <summary>
/// Turns the overlaps the broad-phase filter records each step into trigger enter, stay and exit; a collider
/// that leaves the world (deactivated, disabled, destroyed) exits at once. A pair's A is the trigger.
/// </summary>
internal sealed class TriggerTracker : ColliderPairTracker<ColliderPair>
{
    private int _step;

    public void BeginStep() => _step++;

    public void Record(Collider trigger, Collider other) => Pair(trigger, other, out _).Stamp = _step;

    public void EndStep() => Deliver();

    protected override void Deliver(ColliderPair p)
    {
        if (p.Stamp != _step || !p.A.IsTrigger)
        {
            p.Dead = true;
            Send(p, Phase.Exit);
        }
        else
        {
            Send(p, p.IsNew ? Phase.Enter : Phase.Stay);
            p.IsNew = false;
        }
    }

    protected override void Send(ColliderPair p, Phase phase)
    {
        SendTo(p.A, p.B, phase);
        SendTo(p.B, p.A, phase);
    }

    private static void SendTo(Collider self, Collider other, Phase phase)
    {
        GameObject go = self.GameObject;
        if (go.ActiveInHierarchy)
            Callbacks.Trigger(go, other, (int)phase);
        GameObject? owner = self.AttachedRigidbody?.GameObject;
        if (owner is { ActiveInHierarchy: true } && owner != go)
            Callbacks.Trigger(owner, other, (int)phase);
    }
}
