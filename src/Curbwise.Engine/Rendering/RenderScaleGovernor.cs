namespace Curbwise.Engine.Rendering;

/// <summary>
/// Chooses the automatic 3D render scale from how long frames take: every <see cref="WindowFrames"/> frames it
/// compares their mean with the frame budget, steps the scale down while frames miss it, and back up (never above
/// the level's own scale) once they have been well inside it for a while. A step down that does not make frames
/// shorter (the time goes elsewhere than into pixels, or the machine is busy) is taken back, and the scale then
/// stays for <see cref="HoldWindows"/> windows before it tries again. Frames of a quarter second or more (a scene
/// loading) say nothing about drawing and are skipped.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const int WindowFrames = 30;
    public const float Step = 0.1f;
    /// <summary>Windows in a row well inside the budget before the scale goes back up.</summary>
    public const int QuietWindows = 4;
    /// <summary>Windows the scale stays after a step down that bought nothing.</summary>
    public const int HoldWindows = 20;

    private const double MissFactor = 1.05;
    private const double RoomFactor = 0.6;
    private const double HitchSeconds = 0.25;
    /// <summary>A step down has to make frames at least this much shorter to count.</summary>
    private const double StepGain = 0.95;

    private double _sum;
    private int _count;
    private int _quiet;
    private int _hold;
    private double _beforeStep = double.NaN;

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
        _hold = 0;
        _beforeStep = double.NaN;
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
            StepDown(mean);
            return;
        }
        _beforeStep = double.NaN;
        if (_hold > 0)
            _hold--;
        if (mean < budgetSeconds * RoomFactor && Scale < Ceiling)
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

    private void StepDown(double mean)
    {
        if (_hold > 0)
        {
            _hold--;
            return;
        }
        if (!double.IsNaN(_beforeStep) && mean > _beforeStep * StepGain)
        {
            Scale = Snap(Math.Min(Ceiling, Scale + Step));
            _beforeStep = double.NaN;
            _hold = HoldWindows;
            return;
        }
        if (Scale <= QualitySettings.MinRenderScale)
            return;
        _beforeStep = mean;
        Scale = Snap(Math.Max(QualitySettings.MinRenderScale, Scale - Step));
    }

    private static float Snap(float scale) => MathF.Round(scale * 100f) / 100f;
}
