namespace Curbwise.Bench;

/// <summary>A scene set up for measuring, advanced one frame at a time.</summary>
public interface IFrameScenario : IDisposable
{
    string Description { get; }
    int WarmupFrames => 300;
    int MeasuredFrames => 2000;
    void Frame();

    /// <summary>What the scene did during the run, to show the measurement measured what it claims.</summary>
    string? Report() => null;
}
