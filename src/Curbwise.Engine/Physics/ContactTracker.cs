/*
 * Turns Jitter's raw contacts into one record per collider pair and reports each change to both
 * sides. OnBeginCollide stores approach velocities during the step; EndStep then scans all
 * contacts into the pairs, clears those velocities and lets the base class deliver. A pair whose
 * Stamp equals _step was seen in this step, and one with an older Stamp has ended. All callbacks
 * share a single Collision object, refilled for each receiving side.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Curbwise.Engine.Physics;

/// <summary>
/// Follows touching collider pairs from step to step (Jitter keeps one arbiter per shape pair; a mesh gives many)
/// and delivers begin, stay and end to the behaviours of both sides. Pair records are pooled.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world) : ColliderPairTracker<ContactTracker.ContactPair>
{
    /// <summary>
    /// Velocity of body 2 relative to body 1 by Jitter's shape pair; an entry lasts only until the
    /// next EndStep clears it.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), Vector3> _beginVelocities = [];
    private readonly Collision _collision = new();
    private int _step;

    /// <summary>Jitter's begin event comes before the solver runs: the approach velocity is taken here.</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        Vector3 rel = arbiter.Body2.Velocity.ToV() - arbiter.Body1.Velocity.ToV();
        _beginVelocities[(data.Key.Key1, data.Key.Key2)] = rel;
    }

    public void EndStep()
    {
        _step++;
        World.SpanData raw = world.World.RawData;
        foreach (ref ContactData cd in raw.ActiveContacts)
            Scan(ref cd, true);
        foreach (ref ContactData cd in raw.InactiveContacts)
            Scan(ref cd, false);
        _beginVelocities.Clear();
        Deliver();
    }

    private void Scan(ref ContactData cd, bool awake)
    {
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            return;
        Collider? c1 = world.ColliderOf(cd.Key.Key1);
        Collider? c2 = world.ColliderOf(cd.Key.Key2);
        // Trigger pairs are left out here because LayerFilter records their overlaps separately.
        if (c1 is null || c2 is null || c1 == c2 || c1.IsTrigger || c2.IsTrigger)
            return;
        // The lower id becomes A, so both shape orders find the same record; a swap also reverses
        // the velocity and the normals.
        bool flip = c1.Id > c2.Id;
        Collider a = flip ? c2 : c1;
        Collider b = flip ? c1 : c2;
        ContactPair pair = Pair(a, b, out bool added);
        if (added)
        {
            // Without a stored begin velocity, the bodies' velocities at this moment stand in.
            Vector3 rel = _beginVelocities.GetValueOrDefault((cd.Key.Key1, cd.Key.Key2),
                cd.Body2.Data.Velocity.ToV() - cd.Body1.Data.Velocity.ToV());
            pair.RelativeVelocity = flip ? -rel : rel;
        }
        // Many shape pairs can feed one collider pair, so only the first one seen in a step
        // empties the record and the rest add to it.
        if (pair.Stamp != _step)
        {
            pair.Stamp = _step;
            pair.Count = 0;
            pair.Awake = false;
        }
        // One active contact is enough to keep Stay coming; a pair with only inactive ones stays
        // alive but silent.
        pair.Awake |= awake;
        Vector3 origin = cd.Body1.Data.Position.ToV();
        AddContact(pair, cd, 0, ref cd.Contact0, origin, flip);
        AddContact(pair, cd, 1, ref cd.Contact1, origin, flip);
        AddContact(pair, cd, 2, ref cd.Contact2, origin, flip);
        AddContact(pair, cd, 3, ref cd.Contact3, origin, flip);
    }

    private static void AddContact(ContactPair pair, in ContactData cd, int index, ref ContactData.Contact c, Vector3 origin, bool flip)
    {
        if ((cd.UsageMask & (1u << index)) == 0 || pair.Count >= Collision.MaxContacts)
            return;
        // Stored pointing from B towards A; Jitter's points from body 1 towards body 2 (checked by the tests).
        Vector3 n = -c.Normal.ToV();
        pair.Points[pair.Count] = origin + c.RelativePosition1.ToV();
        pair.Normals[pair.Count] = flip ? -n : n;
        pair.Count++;
    }

    protected override void Deliver(ContactPair p)
    {
        if (p.Stamp != _step)
        {
            // Dead is set before sending, so a callback that makes Forget run cannot send a second
            // Exit.
            p.Dead = true;
            Send(p, Phase.Exit);
        }
        else if (p.IsNew)
        {
            // Cleared before sending, because Forget sends Exit only for pairs that are no longer
            // new.
            p.IsNew = false;
            Send(p, Phase.Enter);
        }
        else if (p.Awake)
        {
            Send(p, Phase.Stay);
        }
    }

    protected override void Send(ContactPair p, Phase phase)
    {
        SendTo(p.A, p.B, p, false, phase);
        SendTo(p.B, p.A, p, true, phase);
    }

    private void SendTo(Collider self, Collider other, ContactPair p, bool flipped, Phase phase)
    {
        GameObject go = self.GameObject;
        GameObject? owner = self.AttachedRigidbody?.GameObject;
        // A side is skipped only when neither its own object nor its rigid body's object is
        // active.
        if (!go.ActiveInHierarchy && owner is not { ActiveInHierarchy: true })
            return;
        _collision.Begin(self, other, flipped ? -p.RelativeVelocity : p.RelativeVelocity);
        // On Exit these are still the contacts of the last step that saw the pair, since Scan did
        // not empty them.
        for (int i = 0; i < p.Count; i++)
            _collision.AddContact(p.Points[i], flipped ? -p.Normals[i] : p.Normals[i], 0f);
        Callbacks.Collision(go, _collision, (int)phase);
        if (owner is not null && owner != go)
            Callbacks.Collision(owner, _collision, (int)phase);
    }

    internal sealed class ContactPair : ColliderPair
    {
        public readonly Vector3[] Points = new Vector3[Collision.MaxContacts];
        public readonly Vector3[] Normals = new Vector3[Collision.MaxContacts];
        public Vector3 RelativeVelocity;
        public int Count;
        public bool Awake;

        public override void Reset(Collider a, Collider b)
        {
            base.Reset(a, b);
            Count = 0;
            Awake = true;
        }
    }
}
