using System.Diagnostics;

namespace Curbwise.Content.Tests;

/// <summary>The game executable built beside this test run, started as a player would start it.</summary>
internal static class GameProcess
{
    /// <summary>The game's assembly, of the same configuration as the tests.</summary>
    public static string Dll()
    {
        string here = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(here).Parent!.Name;
        DirectoryInfo? root = new(here);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Curbwise.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        string dll = Path.Combine(root.FullName, "src", "Curbwise", "bin", configuration, "net10.0", "Curbwise.dll");
        Assert.True(File.Exists(dll), $"the game is not built at {dll}");
        return dll;
    }

    /// <summary>Runs the game with these arguments and returns its exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Dll());
        foreach (string a in args)
            start.ArgumentList.Add(a);
        return Run(start);
    }

    private static int _display = 400 + Environment.ProcessId % 1500 * 4;

    /// <summary>
    /// Runs the game in a virtual X screen of the given size (the window opens at --size, or 1280x720). Each run takes
    /// a display number of its own, and tries another when its X server could not start: runs side by side (and other
    /// test runs on the machine) must not share one.
    /// </summary>
    public static (int Code, string Output) InWindow(int screenWidth, int screenHeight, params string[] args)
    {
        (int Code, string Output) result = default;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(XvfbFactAttribute.FindOnPath("xvfb-run")!) { RedirectStandardOutput = true, RedirectStandardError = true };
            int display = Interlocked.Increment(ref _display);
            foreach (string a in new[] { "-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {screenWidth}x{screenHeight}x24", "dotnet", Dll() })
                start.ArgumentList.Add(a);
            foreach (string a in args)
                start.ArgumentList.Add(a);
            result = Run(start);
            if (!result.Output.Contains("window could not be opened", StringComparison.Ordinal)
                && !result.Output.Contains("server already running", StringComparison.Ordinal))
                break;
        }
        return result;
    }

    public static (int Code, string Output) Run(ProcessStartInfo start)
    {
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop within two minutes");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
