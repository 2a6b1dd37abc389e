using System.Diagnostics;

namespace Curbwise.Bench;

/// <summary>Whole-frame benchmarks: milliseconds per frame and managed bytes allocated per steady frame.</summary>
public static class FrameBench
{
    private static readonly Dictionary<string, Func<IFrameScenario>> Scenarios = new()
    {
        ["core"] = () => new CoreLoopScenario(),
        ["screen"] = () => new ScreenSpaceScenario(),
    };

    public static int RunAll(string[] names)
    {
        IEnumerable<string> which = names.Length > 0 ? names : Scenarios.Keys;
        foreach (string name in which)
        {
            if (!Scenarios.TryGetValue(name, out Func<IFrameScenario>? make))
            {
                Console.Error.WriteLine($"unknown frame scenario '{name}'; known: {string.Join(", ", Scenarios.Keys)}");
                return 2;
            }
            using IFrameScenario scenario = make();
            Measure(name, scenario);
        }
        return 0;
    }

    private static void Measure(string name, IFrameScenario scenario)
    {
        const int warmup = 300;
        const int frames = 2000;
        for (int i = 0; i < warmup; i++)
            scenario.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            scenario.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {scenario.Description}");
        Console.WriteLine($"  {watch.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {bytes / (double)frames:0.0} bytes allocated/frame over {frames} frames");
    }
}
