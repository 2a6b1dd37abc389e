using System.Diagnostics;
using System.Numerics;
using System.Globalization;
using System.Text.RegularExpressions;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Raylib;
using Curbwise.Engine.Rendering;

namespace Curbwise.Bench;

/// <summary>
/// The drawn frame against its floor, in one process: for every world, graphics quality and window size it opens a
/// window as the game does and alternates blocks of the world's frames with bare frames (clear to the sky colour and
/// present, nothing else) in the same window, so both meet the same machine load. It prints the mean and 95th
/// percentile of each and their ratios, and the processor time of the whole process per frame of each kind (the
/// software renderer's threads included: on a busy machine that says more than the wall clock, as it leaves out the
/// waits for a core), as a Markdown table; and a second bare frame that clears as the game does (see
/// <see cref="BareFrame"/>), the floor the game itself could reach. Needs a display (run it under xvfb-run).
/// </summary>
public static class SideBySideBench
{
    /// <summary>
    /// What is compared with the bare frame: in every world whose file is there (or those named), its busiest mission,
    /// the normal one with the most elements, started as "--play" starts it, with the world's traffic and people; a
    /// name in the "--play" form (Compact:normal:18) is that mission.
    /// </summary>
    private static List<(string Name, string Play)> Worlds(string[]? only)
    {
        var worlds = new List<(string, string)>();
        foreach (string play in only?.Where(w => w.Contains(':', StringComparison.Ordinal)) ?? [])
            worlds.Add((play.Replace(':', ' '), play));
        foreach (Game.State.CarState car in Game.State.GlobalInit.CarStates)
        {
            if (only is not null && !only.Contains(car.Name, StringComparer.OrdinalIgnoreCase))
                continue;
            var errors = new List<Content.Data.ContentError>();
            Content.Data.WorldDefinition? world = Content.Data.WorldLoader.Load(Content.Data.ContentFiles.WorldPath("world_" + car.Name), errors);
            if (world is null || world.Normal.Count == 0)
                continue;
            Content.Data.MissionDefinition busiest = world.Normal.MaxBy(m => m.Elements.Count)!;
            worlds.Add(($"{car.Name} normal {busiest.Number}", $"{car.Name}:normal:{busiest.Number}"));
        }
        return worlds;
    }

    private const int Block = 30;

    private static readonly List<string> _stageRows = [];

    public static int Run(string[] args)
    {
        if (!Settings.TryParse(args, out Settings settings, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: side-by-side [--worlds Compact,Elegant] [--qualities 0,1,2,3] [--sizes 1280x720,1920x1080] [--frames N] [--max-fps N] [--render-scale 0.5-1] [--stages] [--draws N] [--allocs]");
            return 2;
        }
        Log.ConsoleLevel = LogLevel.Error;
        Console.WriteLine($"Frames per kind: {settings.Frames} in blocks of {Block}, alternating; frame rate cap {(settings.MaxFps == 0 ? "none" : settings.MaxFps.ToString(CultureInfo.InvariantCulture))}.");
        Console.WriteLine();
        Console.WriteLine("| World | Quality | Size | Renderer | MSAA | 3D scale | World mean / p95 (ms) | Bare mean / p95 (ms) | Ratio mean / p95 | CPU world / bare (ms) = ratio | Bytes/frame | Bare, the game's clear: mean / p95 (ms) | Ratio to it: mean / p95 |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach ((string name, string play) in Worlds(settings.Worlds))
        {
            foreach (int quality in settings.Qualities)
            {
                foreach ((int w, int h) in settings.Sizes)
                    Console.WriteLine(TryCompare(name, play, quality, w, h, settings));
            }
        }
        if (settings.Stages)
        {
            Console.WriteLine();
            Console.WriteLine($"Where a world frame's wall clock went (ms, mean): {StageTotals.Header}");
            Console.WriteLine(StageTotals.Rule);
            foreach (string row in _stageRows)
                Console.WriteLine(row);
        }
        return 0;
    }

    /// <summary>A window that does not open (the X server went away) loses its row, not the rest of the table.</summary>
    private static string TryCompare(string name, string play, int quality, int width, int height, Settings settings)
    {
        try
        {
            return Compare(name, play, quality, width, height, settings);
        }
        catch (InvalidOperationException e)
        {
            return $"| {name} | {quality} | {width}x{height} | not measured: {e.Message} | | | | | | | | | |";
        }
    }

    private static string Compare(string name, string play, int quality, int width, int height, Settings settings)
    {
        // The car waits at its start with the mission running: a circling car meets cones and ends the mission.
        using SceneScenario world = SceneScenario.Play(play, name, (width, height), quality, drive: false, settings.RenderScale);
        world.Host.Runtime.Clock.TargetFrameRate = settings.MaxFps;
        var window = (RaylibPlatform)world.Host.Platform;
        var bare = new BareFrame(window);
        var gameClear = new BareFrame(window, asTheGameClears: true);
        // Past the countdown: the driving HUD's texts are drawn for the first time as it ends.
        for (int i = 0; i < 240 || (!MissionRuns() && i < 3000); i++)
            world.Frame();
        // The JIT finishes its optimised code in the background; the bare frames warm up too.
        for (int round = 0; round < 3; round++)
        {
            Thread.Sleep(200);
            for (int i = 0; i < Block; i++)
            {
                world.Frame();
                bare.Frame();
                gameClear.Frame();
            }
        }
        if (settings.Draws > 0)
            ListDraws(world, settings.Draws);
        var worldMs = new List<double>(settings.Frames);
        var bareMs = new List<double>(settings.Frames);
        var clearMs = new List<double>(settings.Frames);
        var stages = new StageTotals(window.Presenter.Stages);
        long bytes = 0;
        TimeSpan worldCpu = TimeSpan.Zero, bareCpu = TimeSpan.Zero;
        using var process = Process.GetCurrentProcess();
        using AllocationTicks? ticks = settings.Allocs ? new AllocationTicks() : null;
        using LargeAllocations? large = settings.Allocs ? new LargeAllocations() : null;
        ticks?.Start();
        while (worldMs.Count < settings.Frames)
        {
            TimeSpan cpu = Cpu(process);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            Time(world.Frame, worldMs, stages);
            bytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            TimeSpan between = Cpu(process);
            Time(bare.Frame, bareMs);
            worldCpu += between - cpu;
            bareCpu += Cpu(process) - between;
            Time(gameClear.Frame, clearMs);
        }
        if (ticks is not null)
        {
            foreach ((string type, int count) in ticks.Stop())
                Console.WriteLine($"  allocation ticks (about 100 KB each, bare frames included): {count,5}  {type}");
            foreach ((string type, int count, long size) in large!.ByType())
                Console.WriteLine($"  large objects: {count,5} of {size,10} bytes in all  {type}");
        }
        (double wMean, double wP95) = Stats(worldMs);
        (double bMean, double bP95) = Stats(bareMs);
        (double cMean, double cP95) = Stats(clearMs);
        double wCpu = worldCpu.TotalMilliseconds / worldMs.Count, bCpu = bareCpu.TotalMilliseconds / bareMs.Count;
        string msaa = window.Multisampled ? "4x" : "off";
        string scale = window.Presenter.RenderScale.ToString("0.00", CultureInfo.InvariantCulture);
        if (settings.Stages)
            _stageRows.Add(string.Create(CultureInfo.InvariantCulture, $"| {name} | {quality} | {width}x{height} | {scale} | {stages.Row()} |"));
        return string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {quality} | {width}x{height} | {window.RendererName} | {msaa} | {scale} | {wMean:0.00} / {wP95:0.00} | {bMean:0.00} / {bP95:0.00} | {wMean / bMean:0.00} / {wP95 / bP95:0.00} | {wCpu:0.00} / {bCpu:0.00} = {wCpu / bCpu:0.00} | {bytes / (double)worldMs.Count:0.0} | {cMean:0.00} / {cP95:0.00} | {wMean / cMean:0.00} / {wP95 / cP95:0.00} |");
    }

    /// <summary>
    /// What the cameras see after the warm-up: the triangles by source (object name without its number, and
    /// material), then the meshes with the most triangles first, each as it is drawn from that camera.
    /// </summary>
    private static void ListDraws(SceneScenario world, int count)
    {
        foreach (Engine.Rendering.Camera camera in Engine.Rendering.RenderWorld.For(world.Host.Runtime).Cameras)
        {
            Vector3 eye = camera.Transform.Position;
            List<(Engine.Rendering.MeshRenderer R, Engine.Rendering.Mesh Mesh)> seen = [.. camera.VisibleRenderers.OfType<Engine.Rendering.MeshRenderer>()
                .Select(r => (r, r.MeshAt(Vector3.DistanceSquared(eye, r.WorldBounds.Center))))
                .Where(d => d.Item2 is not null).Select(d => (d.r, d.Item2!)).OrderByDescending(d => d.Item2.TriangleCount)];
            Console.WriteLine($"Camera '{camera.GameObject.Name}': {seen.Count} meshes, {seen.Sum(d => d.Mesh.TriangleCount)} triangles");
            foreach (var source in seen.GroupBy(d => $"{Regex.Replace(d.R.GameObject.Name, @"\s*\d+", "")} ({d.R.SharedMaterial?.Name ?? "no material"})")
                .Select(g => (g.Key, Meshes: g.Count(), Triangles: g.Sum(d => d.Mesh.TriangleCount))).OrderByDescending(g => g.Triangles))
                Console.WriteLine($"  {source.Triangles,6} triangles in {source.Meshes,3} meshes  {source.Key}");
            foreach ((Engine.Rendering.MeshRenderer r, Engine.Rendering.Mesh mesh) in seen.Take(count))
            {
                Engine.Rendering.Bounds b = r.WorldBounds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {mesh.TriangleCount,6} triangles  '{r.GameObject.Name}' ({r.SharedMaterial?.Name ?? "no material"}), {b.Size.X:0.0} x {b.Size.Y:0.0} x {b.Size.Z:0.0} m, {Vector3.Distance(eye, b.Center):0} m away"));
            }
        }
    }

    private static bool MissionRuns() => Game.Mission.LevelController.Find() is { levelHasStarted: true };

    /// <summary>Processor time of every thread of this process (the software renderer's included), read between blocks.</summary>
    private static TimeSpan Cpu(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    private static void Time(Action frame, List<double> into, StageTotals? stages = null)
    {
        for (int i = 0; i < Block; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            stages?.Add(start);
        }
    }

    private static (double Mean, double P95) Stats(List<double> ms)
    {
        double[] sorted = [.. ms];
        Array.Sort(sorted);
        return (sorted.Average(), sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1]);
    }

    /// <summary>The bench's options.</summary>
    private readonly record struct Settings(int[] Qualities, (int W, int H)[] Sizes, int Frames, int MaxFps, float? RenderScale, bool Stages, int Draws, string[]? Worlds, bool Allocs)
    {
        public static bool TryParse(string[] args, out Settings settings, out string? error)
        {
            settings = new Settings([0, 1, 2, 3], [(1280, 720), (1920, 1080)], 600, 0, null, false, 0, null, false);
            error = null;
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] is "--stages" or "--allocs")
                {
                    settings = args[i] == "--stages" ? settings with { Stages = true } : settings with { Allocs = true };
                    continue;
                }
                string? value = i + 1 < args.Length ? args[i + 1] : null;
                bool ok = value is not null && args[i] switch
                {
                    "--qualities" => TryList(value, TryQuality, out int[] q) && Keep(ref settings, settings with { Qualities = q }),
                    "--sizes" => TryList(value, TrySize, out (int, int)[] s) && Keep(ref settings, settings with { Sizes = s }),
                    "--frames" => TryInt(value, 30, 100_000, out int f) && Keep(ref settings, settings with { Frames = f }),
                    "--max-fps" => TryInt(value, 0, 1000, out int m) && Keep(ref settings, settings with { MaxFps = m }),
                    "--worlds" => Keep(ref settings, settings with { Worlds = value.Split(',') }),
                    "--draws" => TryInt(value, 1, 10_000, out int d) && Keep(ref settings, settings with { Draws = d }),
                    "--render-scale" => TryScale(value, out float r) && Keep(ref settings, settings with { RenderScale = r }),
                    _ => false,
                };
                if (!ok)
                {
                    error = $"side-by-side: '{args[i]}{(value is null ? "" : " " + value)}' is not understood";
                    return false;
                }
                i++;
            }
            return true;
        }

        private static bool Keep(ref Settings target, Settings value)
        {
            target = value;
            return true;
        }

        private delegate bool TryItem<T>(string text, out T item);

        private static bool TryList<T>(string text, TryItem<T> item, out T[] items)
        {
            string[] parts = text.Split(',');
            items = new T[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (!item(parts[i], out items[i]))
                    return false;
            }
            return items.Length > 0;
        }

        private static bool TryQuality(string text, out int quality) => TryInt(text, 0, 3, out quality);

        private static bool TrySize(string text, out (int, int) size)
        {
            string[] wh = text.Split('x');
            size = default;
            if (wh.Length != 2 || !TryInt(wh[0], 320, 16384, out int w) || !TryInt(wh[1], 240, 16384, out int h))
                return false;
            size = (w, h);
            return true;
        }

        private static bool TryScale(string text, out float scale) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out scale)
            && scale >= QualitySettings.MinRenderScale && scale <= QualitySettings.MaxRenderScale;

        private static bool TryInt(string text, int min, int max, out int value) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }
}
