using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

/// <summary>The automatic 3D render scale: down while frames miss their budget, back up only after a quiet while.</summary>
public class RenderScaleTests
{
    private const double Budget = 1.0 / 60;

    private static void Frames(RenderScaleGovernor g, int count, double seconds)
    {
        for (int i = 0; i < count; i++)
            g.Record(seconds, Budget);
    }

    [Fact]
    public void FramesThatMissTheBudgetStepTheScaleDownToItsFloorAndNoFurther()
    {
        var g = new RenderScaleGovernor(1f);
        Frames(g, RenderScaleGovernor.WindowFrames - 1, 0.030);
        Assert.Equal(1f, g.Scale);
        Frames(g, 1, 0.030);
        Assert.Equal(0.9f, g.Scale);
        Frames(g, RenderScaleGovernor.WindowFrames * 20, 0.030);
        Assert.Equal(QualitySettings.MinRenderScale, g.Scale);
    }

    [Fact]
    public void TheScaleComesBackUpOnlyAfterSeveralQuietWindowsAndNeverAboveItsCeiling()
    {
        var g = new RenderScaleGovernor(0.8f);
        Frames(g, RenderScaleGovernor.WindowFrames * 2, 0.030);
        Assert.Equal(0.6f, g.Scale, 3);
        Frames(g, RenderScaleGovernor.WindowFrames * (RenderScaleGovernor.QuietWindows - 1), 0.002);
        Assert.Equal(0.6f, g.Scale, 3);
        Frames(g, RenderScaleGovernor.WindowFrames, 0.002);
        Assert.Equal(0.7f, g.Scale, 3);
        Frames(g, RenderScaleGovernor.WindowFrames * RenderScaleGovernor.QuietWindows * 5, 0.002);
        Assert.Equal(0.8f, g.Scale, 3);
    }

    [Fact]
    public void FramesJustInsideTheBudgetHoldTheScaleAndALoadingHitchIsIgnored()
    {
        var g = new RenderScaleGovernor(1f);
        Frames(g, RenderScaleGovernor.WindowFrames * 10, 0.014);
        Assert.Equal(1f, g.Scale);
        // A scene load takes a second or more in one frame: it says nothing about drawing.
        Frames(g, 3, 1.5);
        Frames(g, RenderScaleGovernor.WindowFrames - 3, 0.010);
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
