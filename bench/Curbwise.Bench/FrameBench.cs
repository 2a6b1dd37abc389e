using System.Diagnostics;

namespace Curbwise.Bench;

/// <summary>Whole-frame benchmarks: milliseconds per frame and managed bytes allocated per steady frame.</summary>
public static class FrameBench
{
    private static readonly Dictionary<string, Func<IFrameScenario>> Scenarios = new()
    {
        ["core"] = () => new CoreLoopScenario(),
        ["physics"] = () => new PhysicsStepScenario(),
        ["screen"] = () => new ScreenSpaceScenario(),
        ["lab"] = () => new EngineLabScenario(),
        ["mission"] = () => new MissionLabScenario(),
        ["car"] = () => new CarLabScenario(),
        ["window-lab-720"] = () => new EngineLabWindowScenario(1280, 720),
        ["window-lab-1080"] = () => new EngineLabWindowScenario(1920, 1080),
    };

    /// <summary>Scenarios that open a window run only when named (under xvfb-run on a machine without a screen).</summary>
    private const string WindowPrefix = "window-";

    public static int RunAll(string[] names)
    {
        IEnumerable<string> which = names.Length > 0 ? names : Scenarios.Keys.Where(k => !k.StartsWith(WindowPrefix, StringComparison.Ordinal));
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
        int warmup = scenario.WarmupFrames;
        int frames = scenario.MeasuredFrames;
        for (int i = 0; i < warmup; i++)
            scenario.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            scenario.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {scenario.Description}");
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"  {ms:0.000} ms/frame ({1000.0 / ms:0.0} frames/s), {bytes / (double)frames:0.0} bytes allocated/frame over {frames} frames");
    }
}
