namespace Curbwise.Engine.Hosting;

/// <summary>How the game is run: from the command line, or by tests and benchmarks in process.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (0: run until the window closes; headless runs need a number).</summary>
    public int Frames { get; init; }

    /// <summary>Fixed real seconds per frame for repeatable runs (headless default 1/60).</summary>
    public float? FixedDelta { get; init; }

    public string? Scene { get; init; }
    public string? ScriptFile { get; init; }
    public string? EventsFile { get; init; }
    public string? DataDir { get; init; }
    public string? ScreenshotFile { get; init; }

    /// <summary>Record the final sound mix into this WAV file (48 kHz stereo float) as the game plays.</summary>
    public string? AudioOutFile { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>The graphics quality the game will run at, known before the window opens (it decides multisampling).</summary>
    public int GraphicsQuality { get; init; } = 1;

    /// <summary>A fixed 3D render scale for this run (0.5 to 1); null leaves it to the game's setting.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Frames per second the window is held to (0: as fast as it can draw); null keeps the game's own rate.</summary>
    public int? MaxFps { get; init; }

    /// <summary>Extra key-value settings the game reads (such as "play" or "car").</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
