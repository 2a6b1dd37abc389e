namespace Curbwise.Engine.Tests.ScreenSpace;

/// <summary>The screen's interface scale and smallest text size, as every screen text is drawn with them.</summary>
public class TextScaleTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0, 24, 24)]
    [InlineData(1280, 720, 1.5f, 20, 24, 36)]
    [InlineData(1280, 720, 0.8f, 20, 24, 20)] // 19.2 is raised to the minimum
    [InlineData(1280, 720, 1f, 20, 14, 20)]
    [InlineData(1920, 1080, 1f, 20, 24, 30)] // the minimum follows the screen's height
    [InlineData(1920, 1080, 2f, 20, 44, 88)]
    public void A_text_is_drawn_at_its_size_times_the_scale_and_never_below_the_minimum(int w, int h, float scale, int minimum, int design, int drawn)
    {
        var screen = new ScreenInfo(w, h);
        screen.SetTextScale(scale, minimum);
        Assert.Equal(drawn, screen.TextSize(design));
    }

    [Fact]
    public void A_new_scale_lays_the_screen_out_again_and_the_same_one_does_not()
    {
        var screen = new ScreenInfo(1280, 720);
        int before = screen.Version;
        screen.SetTextScale(1.25f, 20);
        Assert.Equal(before + 1, screen.Version);
        screen.SetTextScale(1.25f, 20);
        Assert.Equal(before + 1, screen.Version);
    }
}
