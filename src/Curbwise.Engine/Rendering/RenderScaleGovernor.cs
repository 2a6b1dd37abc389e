namespace Curbwise.Engine.Rendering;

/// <summary>
/// Chooses the automatic 3D render scale from how long frames take: every <see cref="WindowFrames"/> frames it
/// compares their mean with the frame budget, steps the scale down while frames miss it, and back up (never above
/// the level's own scale) once they have been well inside it for a while. Frames of a second or more (a scene
/// loading) say nothing about drawing and are skipped.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const int WindowFrames = 30;
    public const float Step = 0.1f;
    /// <summary>Windows in a row well inside the budget before the scale goes back up.</summary>
    public const int QuietWindows = 4;

    private const double MissFactor = 1.05;
    private const double RoomFactor = 0.6;
    private const double HitchSeconds = 0.25;

    private double _sum;
    private int _count;
    private int _quiet;

    public RenderScaleGovernor(float ceiling) => Reset(ceiling);

    /// <summary>The scale to draw at now.</summary>
    public float Scale { get; private set; }

    /// <summary>The highest scale it goes back up to.</summary>
    public float Ceiling { get; private set; }

    /// <summary>Starts over at <paramref name="ceiling"/> (a new level, or a new setting).</summary>
    public void Reset(float ceiling)
    {
        Ceiling = Math.Clamp(ceiling, QualitySettings.MinRenderScale, QualitySettings.MaxRenderScale);
        Scale = Ceiling;
        _sum = 0;
        _count = 0;
        _quiet = 0;
    }

    /// <summary>Counts one frame's working time (without any wait for the frame rate) against the budget.</summary>
    public void Record(double workSeconds, double budgetSeconds)
    {
        if (workSeconds >= HitchSeconds || budgetSeconds <= 0)
            return;
        _sum += workSeconds;
        if (++_count < WindowFrames)
            return;
        double mean = _sum / _count;
        _sum = 0;
        _count = 0;
        if (mean > budgetSeconds * MissFactor)
        {
            _quiet = 0;
            Scale = Snap(Math.Max(QualitySettings.MinRenderScale, Scale - Step));
        }
        else if (mean < budgetSeconds * RoomFactor && Scale < Ceiling)
        {
            if (++_quiet < QuietWindows)
                return;
            _quiet = 0;
            Scale = Snap(Math.Min(Ceiling, Scale + Step));
        }
        else
        {
            _quiet = 0;
        }
    }

    private static float Snap(float scale) => MathF.Round(scale * 100f) / 100f;
}
