using System.Diagnostics;
using System.Globalization;
using Curbwise.Engine.Raylib;

namespace Curbwise.Bench;

/// <summary>
/// Sums where measured frames went: the game's own work before drawing, then each stage of the presenter, and
/// the draws the cameras made.
/// </summary>
public sealed class StageTotals(PresentStages stages)
{
    private static readonly PresentStage[] All = Enum.GetValues<PresentStage>();
    private readonly double[] _seconds = new double[All.Length];
    private double _game;
    private long _opaque, _blended, _shadows, _triangles;
    private int _frames;

    public static string Header => "| World | Quality | Size | 3D scale | Game | " + string.Join(" | ", All) + " | Opaque / blended / shadows | Triangles |";

    public static string Rule => "|---|---|---|---|---|" + string.Concat(Enumerable.Repeat("---|", All.Length)) + "---|---|";

    /// <summary>Adds the frame that started at <paramref name="frameStart"/> (a Stopwatch timestamp).</summary>
    public void Add(long frameStart)
    {
        _game += (stages.Started - frameStart) / (double)Stopwatch.Frequency;
        for (int i = 0; i < All.Length; i++)
            _seconds[i] += stages.Seconds(All[i]);
        (int opaque, int blended, int shadows) = stages.Draws;
        _opaque += opaque;
        _blended += blended;
        _shadows += shadows;
        _triangles += stages.Triangles;
        _frames++;
    }

    public string Row()
    {
        int n = Math.Max(1, _frames);
        string Ms(double s) => (s * 1000.0 / n).ToString("0.00", CultureInfo.InvariantCulture);
        return $"{Ms(_game)} | {string.Join(" | ", _seconds.Select(Ms))} | {_opaque / n} / {_blended / n} / {_shadows / n} | {_triangles / n}";
    }
}
