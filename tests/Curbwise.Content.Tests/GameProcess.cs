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

    /// <summary>
    /// Runs the game in a virtual X screen of the given size (the window opens at --size, or 1280x720). Each run takes
    /// a free display number of its own and tries another when its X server could not start or the window could not
    /// open: runs side by side (and other test runs on the machine) must not share one. A run without a window went on
    /// headless, so the data folder it filled is emptied before the next try starts as fresh as the first.
    /// </summary>
    public static (int Code, string Output) InWindow(int screenWidth, int screenHeight, params string[] args)
    {
        (int Code, string Output) result = default;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var start = new ProcessStartInfo(XvfbFactAttribute.FindOnPath("xvfb-run")!) { RedirectStandardOutput = true, RedirectStandardError = true };
            string display = XDisplayNumbers.NextFree().ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (string a in new[] { "-n", display, "-s", $"-screen 0 {screenWidth}x{screenHeight}x24", "dotnet", Dll() })
                start.ArgumentList.Add(a);
            foreach (string a in args)
                start.ArgumentList.Add(a);
            result = Run(start);
            if (!result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal)
                && !result.Output.Contains("window could not be opened", StringComparison.Ordinal))
                break;
            Empty(DataDir(args));
        }
        return result;
    }

    private static string? DataDir(string[] args)
    {
        int i = Array.IndexOf(args, "--data-dir");
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static void Empty(string? dir)
    {
        if (dir is null || !Directory.Exists(dir))
            return;
        foreach (string sub in Directory.GetDirectories(dir))
            Directory.Delete(sub, true);
        foreach (string file in Directory.GetFiles(dir))
            File.Delete(file);
    }

    public static (int Code, string Output) Run(ProcessStartInfo start)
    {
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop within two minutes");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
