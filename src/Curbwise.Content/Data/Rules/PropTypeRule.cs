using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>Every placed prop is of a kind the builder knows.</summary>
public sealed class PropTypeRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        foreach (PropData prop in world.Data.Props)
        {
            if (!PropKinds.IsKnown(prop.Type))
                world.Report($"prop '{prop.Type}' at {Say.At(prop.Pos)}", "unknown prop type");
        }
    }
}
