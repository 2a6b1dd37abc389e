namespace Curbwise.Content.Data.Rules;

/// <summary>One kind of check over one mission of a world.</summary>
public interface IMissionRule : IRule<MissionContext>;
