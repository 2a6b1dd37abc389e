namespace Curbwise.Content.Tutorials;

/// <summary>content/tutorial/tutorial.json: the intro pages and the tutorial stops of every car.</summary>
public sealed record TutorialFile
{
    public List<TutorialPageData> Intro { get; init; } = [];
    public List<TutorialStopData> Stops { get; init; } = [];
}
