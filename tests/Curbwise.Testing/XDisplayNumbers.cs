namespace Curbwise.Testing;

/// <summary>
/// Display numbers for private virtual X servers. Window tests of several test runs on one machine (and other
/// people's xvfb-run -a, which counts up from 99) start servers at the same time: each process counts up from a
/// start of its own far above 99, skips the numbers whose lock file names a living server, and whoever loses the
/// race for a number asks for the next one.
/// </summary>
public static class XDisplayNumbers
{
    private const int First = 200, Stride = 16, Span = 3000;
    private static int _next = First + Environment.ProcessId % (Span / Stride) * Stride;

    /// <summary>A number no living server holds now (another process may still take it first: start, and retry on failure).</summary>
    public static int NextFree()
    {
        while (true)
        {
            int n = First + (Interlocked.Increment(ref _next) - First) % Span;
            if (!InUse(n))
                return n;
        }
    }

    /// <summary>
    /// A display is taken while the server named in its lock file lives. A killed server leaves its lock behind;
    /// Xvfb itself replaces such a stale lock, so it does not count.
    /// </summary>
    public static bool InUse(int n)
    {
        int pid = LockOwner(n);
        return pid != 0 && (pid < 0 || Directory.Exists($"/proc/{pid}"));
    }

    /// <summary>The process id in a display's lock file: 0 without one, -1 when it cannot be read.</summary>
    public static int LockOwner(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
            return 0;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && pid > 0 ? pid : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }
}
