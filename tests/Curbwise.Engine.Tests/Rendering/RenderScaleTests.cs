using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

/// <summary>
/// The automatic 3D render scale, fed frame times from a model of a frame: a fixed part and a part that grows with
/// the pixels drawn (the square of the scale).
/// </summary>
public class RenderScaleTests
{
    private const double Budget = 1.0 / 60;
    private const int Window = RenderScaleGovernor.WindowFrames;

    private static void Frames(RenderScaleGovernor g, int count, double fixedSeconds, double pixelSeconds)
    {
        for (int i = 0; i < count; i++)
            g.Record(fixedSeconds + pixelSeconds * g.Scale * g.Scale, Budget);
    }

    [Fact]
    public void PixelBoundFramesThatMissTheBudgetStepTheScaleDownUntilTheyFitAndNoFurther()
    {
        var g = new RenderScaleGovernor(1f);
        Frames(g, Window - 1, 0.004, 0.026);
        Assert.Equal(1f, g.Scale);
        Frames(g, 1, 0.004, 0.026);
        Assert.Equal(0.9f, g.Scale);
        Frames(g, Window * 30, 0.004, 0.026);
        // 0.7 is the first scale at which 4 ms + 26 ms x scale² is inside the budget (and 1.05 of it).
        Assert.Equal(0.7f, g.Scale, 3);
        Frames(g, Window * 30, 0.004, 0.060);
        Assert.Equal(QualitySettings.MinRenderScale, g.Scale);
    }

    [Fact]
    public void AStepThatDoesNotShortenTheFrameIsTakenBackAndTheScaleHeldForAWhile()
    {
        var g = new RenderScaleGovernor(1f);
        // 30 ms that do not depend on the pixels: a busy machine, or time spent elsewhere.
        Frames(g, Window, 0.030, 0);
        Assert.Equal(0.9f, g.Scale);
        Frames(g, Window, 0.030, 0);
        Assert.Equal(1f, g.Scale);
        Frames(g, Window * RenderScaleGovernor.HoldWindows, 0.030, 0);
        Assert.Equal(1f, g.Scale);
        Frames(g, Window, 0.030, 0);
        Assert.Equal(0.9f, g.Scale);
    }

    [Fact]
    public void TheScaleComesBackUpOnlyAfterSeveralQuietWindowsAndNeverAboveItsCeiling()
    {
        var g = new RenderScaleGovernor(0.8f);
        Frames(g, Window * 2, 0.002, 0.060);
        Assert.Equal(0.6f, g.Scale, 3);
        Frames(g, Window * (RenderScaleGovernor.QuietWindows - 1), 0.002, 0.005);
        Assert.Equal(0.6f, g.Scale, 3);
        Frames(g, Window, 0.002, 0.005);
        Assert.Equal(0.7f, g.Scale, 3);
        Frames(g, Window * RenderScaleGovernor.QuietWindows * 5, 0.002, 0.005);
        Assert.Equal(0.8f, g.Scale, 3);
    }

    [Fact]
    public void FramesJustInsideTheBudgetHoldTheScaleAndALoadingHitchIsIgnored()
    {
        var g = new RenderScaleGovernor(1f);
        Frames(g, Window * 10, 0.004, 0.010);
        Assert.Equal(1f, g.Scale);
        // A scene load takes a second or more in one frame: it says nothing about drawing.
        Frames(g, 3, 1.5, 0);
        Frames(g, Window - 3, 0.004, 0.010);
        Assert.Equal(1f, g.Scale);
    }

    [Theory]
    [InlineData(0f, QualitySettings.AutomaticRenderScale)]
    [InlineData(-1f, QualitySettings.AutomaticRenderScale)]
    [InlineData(float.NaN, QualitySettings.AutomaticRenderScale)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(3f, 1f)]
    public void ASetScaleIsHeldInRangeAndNothingUsableMeansAutomatic(float set, float kept)
    {
        Assert.Equal(kept, QualitySettings.ClampRenderScale(set));
    }
}
