using System.Diagnostics;
using Curbwise.Labs;
using Curbwise.Labs.PhysicsLab;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;

namespace Curbwise.Bench;

/// <summary>Whole-frame benchmarks: milliseconds per frame and managed bytes allocated per steady frame.</summary>
public static class FrameBench
{
    private static readonly Dictionary<string, Func<IFrameScenario>> Scenarios = new()
    {
        ["core"] = () => new CoreLoopScenario(),
        ["physics"] = () => new PhysicsStepScenario(),
        ["screen"] = () => new ScreenSpaceScenario(),
        ["engine-lab"] = () => new SceneScenario(EngineLabScene.Name, "engine-lab headless (scene behaviours, particles, culling of every renderer)"),
        ["physics-lab"] = () => new SceneScenario(PhysicsLabScene.Name, "physics-lab headless (lab car at rest, gates, seesaw, lift, loose props)"),
        ["car-lab"] = () => new SceneScenario(CarLabScene.Name,
            "car-lab headless (a car circling on W and A held: input, vehicle, behaviour, glows, smoke, sound, chase camera)", input: new HeldKeys(KeyCode.W, KeyCode.A)),
        ["world"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact headless, normal mission 2 started as --play, the car driving a circle"),
        ["world-q0"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact headless at graphics quality 0 (scenery trimmed), the car driving a circle", quality: 0),
        ["world-q3"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact headless at graphics quality 3 (all scenery), the car driving a circle", quality: 3),
        ["world-capture"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact headless as \"world\", its sound mix recorded as --audio-out records it", capture: true),
        ["mission-lab"] = () => new MissionLabScenario(),
        ["menu"] = () => new SceneScenario(Content.Scenes.MainMenuScene.Name, "main menu headless: the showroom, the camera rig, the menu music and the focus, at rest"),
        ["window-menu-720"] = () => new SceneScenario(Content.Scenes.MainMenuScene.Name, "main menu in a 1280x720 window, unpaced", window: (1280, 720)),
        ["window-menu-1080"] = () => new SceneScenario(Content.Scenes.MainMenuScene.Name, "main menu in a 1920x1080 window, unpaced", window: (1920, 1080)),
        ["window-lab-720"] = () => new SceneScenario(EngineLabScene.Name, "engine-lab in a 1280x720 window, unpaced", window: (1280, 720)),
        ["window-lab-1080"] = () => new SceneScenario(EngineLabScene.Name, "engine-lab in a 1920x1080 window, unpaced", window: (1920, 1080)),
        ["window-world-720"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact mission in a 1280x720 window, unpaced, the car driving a circle", (1280, 720)),
        ["window-world-720-q0"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact mission in a 1280x720 window at quality 0, unpaced", (1280, 720), quality: 0),
        ["window-world-720-q3"] = () => SceneScenario.Play("Compact:normal:2", "world_Compact mission in a 1280x720 window at quality 3, unpaced", (1280, 720), quality: 3),
    };

    /// <summary>Scenarios that open a window run only when named (under xvfb-run on a machine without a screen).</summary>
    private const string WindowPrefix = "window-";

    /// <summary>Runs the named scenarios (all headless ones when none is named); "--allocs N" first also counts allocation ticks over N more frames.</summary>
    public static int RunAll(string[] names)
    {
        int tickFrames = 0;
        if (names.Length >= 2 && names[0] == "--allocs")
        {
            if (!int.TryParse(names[1], out tickFrames) || tickFrames <= 0)
            {
                Console.Error.WriteLine($"--allocs '{names[1]}' is not a frame count");
                return 2;
            }
            names = names[2..];
        }
        // The scenes' own log stays in their log files; the console shows the measurements.
        Log.ConsoleLevel = LogLevel.Error;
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
            if (tickFrames > 0)
                CountAllocationTicks(scenario, tickFrames);
        }
        return 0;
    }

    private static void Measure(string name, IFrameScenario scenario)
    {
        int warmup = scenario.WarmupFrames;
        int frames = scenario.MeasuredFrames;
        for (int i = 0; i < warmup; i++)
            scenario.Frame();
        SettleJit(scenario, warmup);
        // Every thread's allocations count: the physics step may run on worker threads.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            scenario.Frame();
        watch.Stop();
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        Console.WriteLine($"{name}: {scenario.Description}");
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"  {ms:0.000} ms/frame ({1000.0 / ms:0.0} frames/s), {bytes / (double)frames:0.0} bytes allocated/frame over {frames} frames");
        if (scenario.Report() is string report)
            Console.WriteLine("  " + report);
    }

    /// <summary>
    /// A game runs its loop for minutes; the bench runs thousands of frames a second, so the warm-up can end before
    /// the JIT has recompiled hot methods at full optimisation, and first-tier code boxes where optimised code does
    /// not (numbers through interpolation handlers). Pauses let the background compiler catch up, with frames between.
    /// </summary>
    private static void SettleJit(IFrameScenario scenario, int frames)
    {
        for (int round = 0; round < 3; round++)
        {
            Thread.Sleep(300);
            for (int i = 0; i < frames; i++)
                scenario.Frame();
        }
    }

    /// <summary>Allocated types by allocation ticks (about one per 100 KB) over a long steady run.</summary>
    private static void CountAllocationTicks(IFrameScenario scenario, int frames)
    {
        using var ticks = new AllocationTicks();
        ticks.Start();
        for (int i = 0; i < frames; i++)
            scenario.Frame();
        List<KeyValuePair<string, int>> types = ticks.Stop();
        Console.WriteLine($"  allocation ticks over {frames} more frames: {(types.Count == 0 ? "none" : "")}");
        foreach ((string type, int count) in types)
            Console.WriteLine($"    {count,6}  {type}");
    }
}
