namespace Curbwise.Content.Data.Rules;

/// <summary>The world's own start, used by missions that give none, is on the drivable area.</summary>
public sealed class WorldStartRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        PoseData start = world.Data.Start;
        if (!world.Town.IsDrivable(start.Pos.X, start.Pos.Z))
            world.Report("start", $"the start {Say.At(start.Pos)} is off the drivable area");
    }
}
