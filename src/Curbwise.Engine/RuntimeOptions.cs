namespace Curbwise.Engine;

/// <summary>What a runtime is started with.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Folder for preferences, the log file and caches.</summary>
    public string DataFolder { get; init; } = Hosting.DataFolder.Default();

    /// <summary>JSON Lines file of what happened, or null for none.</summary>
    public string? EventsFile { get; init; }

    /// <summary>Transport of web requests; null uses the network (tests pass a stand-in).</summary>
    public HttpMessageHandler? WebHandler { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
