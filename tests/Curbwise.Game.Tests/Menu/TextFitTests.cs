/*
 * Checks how TextFit makes a caption fit a width: it keeps the size if it can, then shrinks the
 * font, then breaks the line, and returns false if the text is still too wide. The constructor
 * gives the shared text a font of size 40, on which the expected sizes rest.
 */
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;

namespace Curbwise.Game.Tests.Menu;

public sealed class TextFitTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly ScreenText _text;

    public TextFitTests()
    {
        _text = _fx.Runtime.Build(() => new GameObject("caption").AddComponent<ScreenText>());
        _text.Font = Fonts.Get(true, 40);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_caption_that_fits_keeps_its_size_and_one_line()
    {
        Assert.True(TextFit.Fit(_text, "Back", 400f));
        // A FontSize of 0 leaves the font at its own size.
        Assert.Equal(0, _text.FontSize);
        Assert.Equal("Back", _text.Text);
    }

    [Fact]
    public void A_slightly_long_caption_shrinks_and_a_much_longer_one_wraps_at_the_middle_space()
    {
        const string caption = "Размер элементов управления";
        _text.Text = caption;
        float wide = _text.Measure().X;
        Assert.True(TextFit.Fit(_text, caption, wide * 0.8f));
        Assert.Equal(caption, _text.Text);
        Assert.InRange(_text.FontSize, 24, 39);
        Assert.True(_text.Measure().X <= wide * 0.8f);

        // Shrinking alone would need about 40 × 0.55 = 22, below the floor of 24, so the caption
        // is wrapped. At 0.8 about 32 was enough.
        Assert.True(TextFit.Fit(_text, caption, wide * 0.55f));
        Assert.Equal("Размер элементов\nуправления", _text.Text);
        Assert.True(_text.Measure().X <= wide * 0.55f);
    }

    [Fact]
    public void One_word_too_long_even_at_the_floor_is_reported_and_left_at_the_floor()
    {
        Assert.False(TextFit.Fit(_text, "Automatiquement", 50f));
        Assert.Equal(24, _text.FontSize);
        Assert.Equal("Automatiquement", _text.Text);
    }
}
