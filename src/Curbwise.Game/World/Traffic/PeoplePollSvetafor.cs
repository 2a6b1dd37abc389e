namespace Curbwise.Game.World.Traffic;

/// <summary>The pool of pedestrians who cross the road; the one created last is the one spawners take from.</summary>
public sealed class PeoplePollSvetafor : ObjectPool
{
    public static PeoplePollSvetafor? SharedInstance => SharedPools.Current.Get<PeoplePollSvetafor>();
}
