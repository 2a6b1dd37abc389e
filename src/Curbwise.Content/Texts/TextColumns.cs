namespace Curbwise.Content.Texts;

/// <summary>One text in every language column: built-in (Turkish), English, French, Russian.</summary>
public sealed record TextColumns
{
    public string UsingName { get; init; } = "";
    public string English { get; init; } = "";
    public string German { get; init; } = "";
    public string French { get; init; } = "";
    public string Russian { get; init; } = "";
}
