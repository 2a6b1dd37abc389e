using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;

namespace Curbwise.Hosting;

/// <summary>Opens the --timings file, or says on the error stream why it cannot be written.</summary>
public static class RunTimelineFile
{
    /// <summary>Frames recorded when the run has no frame count (a window kept open).</summary>
    private const int OpenEndedFrames = 60 * 60 * 10;

    /// <returns>The timeline; null when none was asked for, or when the file cannot be written (then said).</returns>
    public static RunTimeline? Open(string? path, long started, int frames)
    {
        if (path is null)
            return null;
        try
        {
            return new RunTimeline(path, started, frames > 0 ? frames : OpenEndedFrames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--timings '{path}': cannot be written ({Log.Reason(e)})");
            return null;
        }
    }
}
