namespace Curbwise.Game.World.Traffic;

/// <summary>The pool of walking pedestrians; the one created last is the one spawners take from.</summary>
public sealed class PeoplePoll : ObjectPool
{
    public static PeoplePoll? SharedInstance { get; private set; }

    protected override void MakeShared() => SharedInstance = this;

    protected override void ForgetShared()
    {
        if (SharedInstance == this)
            SharedInstance = null;
    }
}
