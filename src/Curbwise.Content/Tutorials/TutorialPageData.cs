using System.Numerics;

namespace Curbwise.Content.Tutorials;

/// <summary>One tutorial page as stored: its caption's offset on the page and its text in each language column.</summary>
public sealed record TutorialPageData
{
    public Vector2 Offset { get; init; }
    public string English { get; init; } = "";
    public string German { get; init; } = "";
    public string French { get; init; } = "";
    public string Russian { get; init; } = "";
}
