namespace Curbwise.Game.World.Traffic;

/// <summary>The pool of walking pedestrians; the one created last is the one spawners take from.</summary>
public sealed class PeoplePoll : ObjectPool
{
    public static PeoplePoll? SharedInstance => SharedPools.Current.Get<PeoplePoll>();
}
