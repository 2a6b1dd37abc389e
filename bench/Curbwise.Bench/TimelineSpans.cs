using System.Globalization;

namespace Curbwise.Bench;

/// <summary>
/// Reads the executable's --timings file and sums it by span of frames (the first, to 60, to 600, to 1800, to the
/// last): wall time, the game thread's processor time (which a busy machine disturbs less), the mean and slowest
/// frame, methods compiled and their compile time (every thread, so the background tier-up shows), bytes allocated
/// and collections; with the start's marks before them.
/// </summary>
public sealed class TimelineSpans
{
    private static readonly int[] Ends = [1, 60, 600, 1800, int.MaxValue];
    private readonly List<(string Name, double Ms)> _marks = [];
    private readonly List<Frame> _frames = [];

    private TimelineSpans() { }

    public IReadOnlyList<(string Name, double Ms)> Marks => _marks;

    public static TimelineSpans Read(string path)
    {
        var t = new TimelineSpans();
        foreach (string line in File.ReadLines(path).Skip(1))
        {
            string[] f = line.Split(',');
            if (f[0] == "mark")
                t._marks.Add((f[1], D(f[2])));
            else if (f[0] == "frame")
                t._frames.Add(new Frame(D(f[2]), D(f[3]), long.Parse(f[4], CultureInfo.InvariantCulture),
                    [int.Parse(f[5], CultureInfo.InvariantCulture), int.Parse(f[6], CultureInfo.InvariantCulture), int.Parse(f[7], CultureInfo.InvariantCulture)],
                    long.Parse(f[8], CultureInfo.InvariantCulture), D(f[9]), f.Length > 10 ? D(f[10]) : 0));
        }
        return t;
    }

    /// <summary>Milliseconds from the process's start (or from the executable's first line when the system did not tell it) to each mark and to the first frame's end.</summary>
    public double StartMs(string mark)
    {
        double origin = _marks.FirstOrDefault(m => m.Name == "process start").Ms;
        return mark == "first frame" ? _frames[0].EndMs - origin : _marks.First(m => m.Name == mark).Ms - origin;
    }

    /// <summary>The game thread's processor time from the process's start to the end of the last frame.</summary>
    public double ThreadCpuMs => _frames[^1].CpuMs;

    public IEnumerable<Span> Spans()
    {
        int first = 0;
        foreach (int end in Ends)
        {
            int last = Math.Min(end, _frames.Count) - 1;
            if (last < first)
                yield break;
            Frame? before = first > 0 ? _frames[first - 1] : null;
            Frame lastFrame = _frames[last];
            int slowest = first;
            double sum = 0;
            for (int i = first; i <= last; i++)
            {
                sum += _frames[i].Ms;
                if (_frames[i].Ms > _frames[slowest].Ms)
                    slowest = i;
            }
            yield return new Span(first + 1, last + 1, sum, lastFrame.CpuMs - (before?.CpuMs ?? 0), _frames[slowest].Ms, slowest + 1,
                lastFrame.JitMethods - (before?.JitMethods ?? 0), lastFrame.JitMs - (before?.JitMs ?? 0),
                lastFrame.Allocated - (before?.Allocated ?? 0),
                [.. Enumerable.Range(0, 3).Select(g => lastFrame.Collections[g] - (before?.Collections[g] ?? 0))]);
            first = last + 1;
        }
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private sealed record Frame(double EndMs, double Ms, long Allocated, int[] Collections, long JitMethods, double JitMs, double CpuMs);

    /// <summary>A span of frames; <see cref="CpuMs"/> is the frames' thread's processor time over them (0 where unknown).</summary>
    public sealed record Span(int First, int Last, double Ms, double CpuMs, double SlowestMs, int Slowest, long JitMethods, double JitMs, long Allocated, int[] Collections)
    {
        public int Frames => Last - First + 1;
    }
}
