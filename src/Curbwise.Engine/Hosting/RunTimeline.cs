using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Curbwise.Engine.Hosting;

/// <summary>
/// Where a run's time went, for finding what makes a start or its first minute slow: named marks of the start,
/// then every frame's wall time, the game thread's processor time, managed allocation, collections and methods
/// compiled, written as CSV when the run
/// ends. The frames go into arrays sized up front, so recording allocates nothing while the game runs.
/// </summary>
public sealed class RunTimeline : IDisposable
{
    private readonly StreamWriter _file;
    private readonly long _origin;
    private readonly List<(string Name, long At)> _marks = [];
    private readonly FrameSample[] _frames;
    private int _count;

    /// <param name="path">The CSV file, opened at once (so a path that cannot be written stops the start) and written by <see cref="Write"/>.</param>
    /// <param name="origin">The Stopwatch timestamp the times count from (the executable passes its first line's).</param>
    /// <param name="frames">Frames to keep; later ones are not recorded.</param>
    public RunTimeline(string path, long origin, int frames)
    {
        _file = new StreamWriter(path);
        _origin = origin;
        _frames = new FrameSample[Math.Max(1, frames)];
        _marks.Add(("timeline", Stopwatch.GetTimestamp()));
    }

    public void Mark(string name) => _marks.Add((name, Stopwatch.GetTimestamp()));

    /// <summary>Call after each frame, with the Stopwatch timestamp the frame began at.</summary>
    public void Frame(long began)
    {
        if (_count == _frames.Length)
            return;
        _frames[_count++] = new FrameSample(began, Stopwatch.GetTimestamp(), GC.GetTotalAllocatedBytes(false),
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            JitInfo.GetCompiledMethodCount(false), JitInfo.GetCompilationTime(false).Ticks, ThreadCpuTime.Microseconds());
    }

    /// <summary>
    /// Writes the marks ("mark,NAME,MS") and then the frames ("frame,INDEX,END MS,FRAME MS,ALLOCATED BYTES,GEN0,
    /// GEN1,GEN2,JIT METHODS,JIT MS,THREAD CPU MS", each count since the process started, the last the processor time
    /// of the thread that ran the frames, −1 where unknown), times in milliseconds since the origin;
    /// the process's own start comes first as a negative time where the system tells it.
    /// </summary>
    public void Write()
    {
        StreamWriter w = _file;
        w.WriteLine("kind,name or frame,end ms,frame ms,allocated bytes,gen0,gen1,gen2,jit methods,jit ms,thread cpu ms");
        if (ProcessStartMs() is double start)
            w.WriteLine(Invariant($"mark,process start,{start:0.0}"));
        foreach ((string name, long at) in _marks)
            w.WriteLine(Invariant($"mark,{name},{Ms(at - _origin):0.00}"));
        for (int i = 0; i < _count; i++)
        {
            FrameSample f = _frames[i];
            w.WriteLine(Invariant(
                $"frame,{i + 1},{Ms(f.End - _origin):0.000},{Ms(f.End - f.Began):0.000},{f.Allocated},{f.Gen0},{f.Gen1},{f.Gen2},{f.JitMethods},{TimeSpan.FromTicks(f.JitTicks).TotalMilliseconds:0.000},{(f.CpuMicroseconds < 0 ? -1 : f.CpuMicroseconds / 1000.0):0.000}"));
        }
        w.Flush();
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The process's start relative to the origin (a few milliseconds coarse), when the system tells it.</summary>
    private double? ProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            double sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
            return Ms(Stopwatch.GetTimestamp() - _origin) - sinceStart;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private readonly record struct FrameSample(long Began, long End, long Allocated, int Gen0, int Gen1, int Gen2, long JitMethods, long JitTicks, long CpuMicroseconds);
}
