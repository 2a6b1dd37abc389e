namespace Curbwise.Content.Data.Rules;

/// <summary>One kind of check over a whole world file: its town, start, props and mission lists.</summary>
public interface IWorldRule : IRule<WorldContext>;
