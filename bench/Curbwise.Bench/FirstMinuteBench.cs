using System.Diagnostics;
using System.Globalization;
using Curbwise.Engine.Logging;

namespace Curbwise.Bench;

/// <summary>
/// The first minute of a headless mission. In this process: what starting the busiest mission allocates, how many
/// collections of each generation it causes, and its large objects by type. With "--exe PATH" (the executable,
/// published or built) also the executable's own first minute from process start to exit, "--headless --play …
/// --frames 3600", against the same start with one frame, in turns, with their medians and ratio, and where the
/// minute's time went by span of frames (from the executable's --timings). "--exe" given twice or more compares
/// builds: every run takes each executable in turn. "--sites" also names where the first start's large objects are
/// allocated (the innermost frames of the game's code), at the price of slowing that start.
/// </summary>
public static class FirstMinuteBench
{
    private const string Play = "Compact:normal:18";

    public static int Run(string[] args)
    {
        var exes = new List<string>();
        int runs = 5;
        bool sites = args.Contains("--sites");
        args = [.. args.Where(a => a != "--sites")];
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--exe")
                exes.Add(args[i + 1]);
            else if (args[i] == "--runs" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                runs = n;
            else
            {
                Console.Error.WriteLine($"first-minute: '{args[i]}' is not understood; usage: first-minute [--exe PATH]... [--runs N] [--sites]");
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine("first-minute: usage: first-minute [--exe PATH]... [--runs N] [--sites]");
            return 2;
        }
        Log.ConsoleLevel = LogLevel.Error;
        using (AllocationSites? where = sites ? new AllocationSites() : null)
        {
            where?.Start();
            MissionStart(sites ? "first (slowed by the allocation session)" : "first");
            if (where is not null)
                PrintSites(where.Stop());
        }
        MissionStart("second");
        if (exes.Count > 0)
            ProcessRuns(exes, runs);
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
        Console.WriteLine("  collections: " + (large.Collections() is { Count: > 0 } seen ? string.Join(", ", seen) : "none"));
        List<(string Type, int Ticks, long Bytes)> types = large.ByType();
        Console.WriteLine(types.Count == 0 ? "  no large objects" : "  large objects (85 KB and up) by type:");
        foreach ((string type, int ticks, long size) in types)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {size / 1e6,7:0.00} MB in {ticks,4}  {type}"));
    }

    private static void PrintSites(List<(string Site, int Count, long Bytes)> sites)
    {
        Console.WriteLine(sites.Count == 0 ? "  no large objects were ticked" : "  where its large objects were allocated:");
        foreach ((string site, int count, long bytes) in sites)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {bytes / 1e6,7:0.00} MB in {count,4}  {site}"));
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    /// <summary>Process start to exit of the minute and of one frame, each executable in turn; medians of each.</summary>
    private static void ProcessRuns(List<string> exes, int runs)
    {
        var minute = exes.Select(_ => new List<double>()).ToList();
        var one = exes.Select(_ => new List<double>()).ToList();
        var timelines = exes.Select(_ => new List<TimelineSpans>()).ToList();
        for (int i = 0; i < runs; i++)
        {
            for (int e = 0; e < exes.Count; e++)
            {
                (double seconds, TimelineSpans timeline) = Run(exes[e], 3600);
                minute[e].Add(seconds);
                timelines[e].Add(timeline);
                one[e].Add(Run(exes[e], 1).Seconds);
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Load average at the end: {LoadAverage()}"));
        for (int e = 0; e < exes.Count; e++)
        {
            double m = Median(minute[e]), o = Median(one[e]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{exes[e]}: process start to exit, median of {runs} in turns: --frames 3600 {m:0.00} s, --frames 1 {o:0.00} s, ratio {m / o:0.00}; the 3599 frames after the first {m - o:0.00} s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  all 3600-frame runs: {string.Join(", ", minute[e].Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))} s; 1-frame runs: {string.Join(", ", one[e].Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))} s"));
            PrintTimeline(timelines[e]);
        }
    }

    /// <summary>The minute's start marks and spans of frames, medians over the runs.</summary>
    private static void PrintTimeline(List<TimelineSpans> runs)
    {
        string[] marks = ["options read", "platform ready", "host ready", "first scene loaded", "first frame", "frames done", "host closed"];
        Console.WriteLine("  from the process's start (median ms): " + string.Join(", ", marks.Select(m =>
            string.Create(CultureInfo.InvariantCulture, $"{m} {Median([.. runs.Select(r => r.StartMs(m))]):0}"))));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the game thread's processor time from the start to the last frame (median): {Median([.. runs.Select(r => r.ThreadCpuMs)]):0} ms"));
        Console.WriteLine("  | Frames | Wall (ms) | Game thread's processor (ms) | Mean (ms) | Slowest (ms, frame) | Methods compiled | Compiling (ms, all threads) | Allocated (MB) | Collections gen 0/1/2 |");
        Console.WriteLine("  |---|---|---|---|---|---|---|---|---|");
        List<TimelineSpans.Span>[] spans = [.. runs.Select(r => r.Spans().ToList())];
        for (int s = 0; s < spans[0].Count; s++)
        {
            TimelineSpans.Span[] at = [.. spans.Select(r => r[s])];
            TimelineSpans.Span mid = at.OrderBy(x => x.Ms).ElementAt(at.Length / 2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  | {mid.First}–{mid.Last} | {mid.Ms:0.0} | {Median([.. at.Select(x => x.CpuMs)]):0.0} | {mid.Ms / mid.Frames:0.000} | {mid.SlowestMs:0.0} (frame {mid.Slowest}) | {Median([.. at.Select(x => (double)x.JitMethods)]):0} | {Median([.. at.Select(x => x.JitMs)]):0.0} | {mid.Allocated / 1e6:0.00} | {string.Join(" / ", mid.Collections)} |"));
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static (double Seconds, TimelineSpans Timeline) Run(string exe, int frames)
    {
        string data = Directory.CreateTempSubdirectory("curbwise-first-minute").FullName;
        try
        {
            string timings = Path.Combine(data, "timings.csv");
            bool dll = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var start = new ProcessStartInfo(dll ? "dotnet" : exe) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (dll)
                start.ArgumentList.Add(exe);
            foreach (string a in (string[])["--headless", "--play", Play, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--timings", timings])
                start.ArgumentList.Add(a);
            var watch = Stopwatch.StartNew();
            using Process p = Process.Start(start) ?? throw new InvalidOperationException($"'{exe}' did not start");
            p.StandardOutput.ReadToEnd();
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            watch.Stop();
            if (p.ExitCode != 0)
                throw new InvalidOperationException($"'{exe}' exited with {p.ExitCode}: {errors}");
            return (watch.Elapsed.TotalSeconds, TimelineSpans.Read(timings));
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
