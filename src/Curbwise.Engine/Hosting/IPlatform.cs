namespace Curbwise.Engine.Hosting;

/// <summary>A window with devices, or the headless stand-in: paces frames, feeds input, presents.</summary>
public interface IPlatform : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True when the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Hooks the platform into the runtime (presenter, input source, screen size, services).</summary>
    void Attach(Runtime runtime);

    /// <summary>Waits for the next frame and returns the real seconds since the previous one.</summary>
    float NextFrame();

    void SaveScreenshot(string path);
}
