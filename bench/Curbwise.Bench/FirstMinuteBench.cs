using System.Diagnostics;
using System.Globalization;
using Curbwise.Engine.Logging;

namespace Curbwise.Bench;

/// <summary>
/// The first minute of a headless mission. In this process: what starting the busiest mission allocates, how many
/// collections of each generation it causes, and its large objects by type. With "--exe PATH" (the executable,
/// published or built) also the executable's own first minute from process start to exit, "--headless --play …
/// --frames 3600", against the same start with one frame, in turns, with their medians and ratio.
/// </summary>
public static class FirstMinuteBench
{
    private const string Play = "Compact:normal:18";

    public static int Run(string[] args)
    {
        string? exe = null;
        int runs = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--exe")
                exe = args[i + 1];
            else if (args[i] == "--runs" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                runs = n;
            else
            {
                Console.Error.WriteLine($"first-minute: '{args[i]}' is not understood; usage: first-minute [--exe PATH] [--runs N]");
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine("first-minute: usage: first-minute [--exe PATH] [--runs N]");
            return 2;
        }
        Log.ConsoleLevel = LogLevel.Error;
        MissionStart("first");
        MissionStart("second");
        if (exe is not null)
            ProcessRuns(exe, runs);
        return 0;
    }

    /// <summary>A mission start in this process: the first as the executable's first start meets it, a later one as a restart does.</summary>
    private static void MissionStart(string which)
    {
        using var large = new LargeAllocations();
        int[] collections = Collections();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        using var mission = SceneScenario.Play(Play, Play, drive: false);
        for (int i = 0; i < 3; i++)
            mission.Frame();
        watch.Stop();
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        int[] after = Collections();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"The {which} mission start in this process ({Play}, headless, the scene built and 3 frames): {watch.Elapsed.TotalMilliseconds:0} ms, {bytes / 1e6:0.0} MB allocated, collections gen 0/1/2: {after[0] - collections[0]} / {after[1] - collections[1]} / {after[2] - collections[2]}"));
        // The listener hears the runtime's events a moment late.
        Thread.Sleep(500);
        List<(string Type, int Ticks, long Bytes)> types = large.ByType();
        Console.WriteLine(types.Count == 0 ? "  no large objects" : "  large objects (85 KB and up) by type:");
        foreach ((string type, int ticks, long size) in types)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {size / 1e6,7:0.00} MB in {ticks,4}  {type}"));
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    /// <summary>Process start to exit of the minute and of one frame, taking turns; medians of each.</summary>
    private static void ProcessRuns(string exe, int runs)
    {
        var minute = new List<double>();
        var one = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            minute.Add(Seconds(exe, 3600));
            one.Add(Seconds(exe, 1));
        }
        double m = Median(minute), o = Median(one);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Process start to exit, median of {runs} in turns: --frames 3600 {m:0.00} s, --frames 1 {o:0.00} s, ratio {m / o:0.00}; the 3599 frames after the first {m - o:0.00} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  all 3600-frame runs: {string.Join(", ", minute.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))} s; 1-frame runs: {string.Join(", ", one.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))} s"));
    }

    private static double Seconds(string exe, int frames)
    {
        string data = Directory.CreateTempSubdirectory("curbwise-first-minute").FullName;
        try
        {
            bool dll = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var start = new ProcessStartInfo(dll ? "dotnet" : exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (dll)
                start.ArgumentList.Add(exe);
            foreach (string a in (string[])["--headless", "--play", Play, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data])
                start.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using Process p = Process.Start(start) ?? throw new InvalidOperationException($"'{exe}' did not start");
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            watch.Stop();
            if (p.ExitCode != 0)
                throw new InvalidOperationException($"'{exe}' exited with {p.ExitCode}");
            return watch.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static double Median(List<double> values)
    {
        double[] sorted = [.. values];
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
