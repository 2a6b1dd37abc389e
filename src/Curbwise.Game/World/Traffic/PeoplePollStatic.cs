namespace Curbwise.Game.World.Traffic;

/// <summary>The pool of standing pedestrians; the one created last is the one spawners take from.</summary>
public sealed class PeoplePollStatic : ObjectPool
{
    public static PeoplePollStatic? SharedInstance => SharedPools.Current.Get<PeoplePollStatic>();
}
