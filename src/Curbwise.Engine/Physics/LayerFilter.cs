using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Curbwise.Engine.Physics;

/// <summary>
/// Jitter's broad-phase filter: drops pairs the layer matrix ignores, and turns pairs with a trigger into
/// recorded overlaps that never produce a contact. The world steps on one thread, so no locking.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
            return false;
        // Without a rigid body on either side nothing may touch (see MayInteract): most pairs are static
        // scenery against triggers and moved colliders, and this spares them the look-ups.
        if (sa.RigidBody.Tag is PhysicsBody { Rigidbody: null } && sb.RigidBody.Tag is PhysicsBody { Rigidbody: null })
            return false;
        Collider? a = world.ColliderOf(sa);
        Collider? b = world.ColliderOf(sb);
        if (a is null || b is null || !world.MayInteract(a, b))
            return false;
        if (!a.IsTrigger && !b.IsTrigger)
            return true;
        if (a.IsTrigger && b.IsTrigger)
            return false;
        if (Overlaps(sa, sb))
        {
            if (a.IsTrigger)
                world.RecordTriggerOverlap(a, b);
            else
                world.RecordTriggerOverlap(b, a);
        }
        return false;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }
}
