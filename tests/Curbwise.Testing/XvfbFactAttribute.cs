namespace Curbwise.Testing;

/// <summary>A test that draws real frames in a virtual X server; skipped, saying why, when xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = SkipReason();

    /// <summary>Why a test that needs a virtual X server cannot run here, or null when it can.</summary>
    public static string? SkipReason() =>
        FindOnPath("xvfb-run") is null ? "xvfb-run is not installed (Debian: apt-get install xvfb xauth libgl1-mesa-dri); .ci/run installs it" : null;

    public static string? FindOnPath(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, tool);
            if (dir.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
