namespace Curbwise.Engine.Physics;

/// <summary>Two colliders followed from step to step by a <see cref="ColliderPairTracker{TPair}"/>.</summary>
internal class ColliderPair
{
    public Collider A = null!;
    public Collider B = null!;
    public int Stamp = -1;
    public bool IsNew;
    public bool Dead;

    public static long KeyOf(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>Starts the record over for a new pair: a pooled record keeps nothing of its last one.</summary>
    public virtual void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        Stamp = -1;
        IsNew = true;
        Dead = false;
    }
}
