namespace Curbwise.Game.World.Traffic;

/// <summary>The pool of traffic cars; the one created last is the one spawners take from.</summary>
public sealed class KillPoll : ObjectPool
{
    public static KillPoll? SharedInstance => SharedPools.Current.Get<KillPoll>();
}
