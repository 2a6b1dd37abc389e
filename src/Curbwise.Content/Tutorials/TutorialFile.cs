namespace Curbwise.Content.Tutorials;

/// <summary>content/tutorial/tutorial.json: the intro pages and the tutorial stops of every car.</summary>
public sealed record TutorialFile
{
    public List<TutorialPageData> Intro { get; init; } = [];
    public List<TutorialStopData> Stops { get; init; } = [];

    /// <summary>The stops on one mission's route: the car counted from 1 in the car table.</summary>
    public IEnumerable<TutorialStopData> StopsOn(int car, bool easy, int mission) =>
        Stops.Where(s => s.Car == car && s.Easy == easy && s.Mission == mission);
}
