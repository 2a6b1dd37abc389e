using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_radial_picture_is_shaded_by_the_distance_from_its_centre_out_to_the_corners()
    {
        Texture t = Texture.Radial("disc", 4, d => new Color(d, 0f, 1f - MathF.Min(d, 1f), 1f));
        Assert.Equal((4, 4), (t.Width, t.Height));
        // Pixel (1, 1) is half a pixel off the centre on both axes: d = √(0.25² · 2) ≈ 0.354.
        int inner = (1 * 4 + 1) * 4, corner = 0;
        Assert.Equal((byte)MathF.Round(0.354f * 255f), t.Pixels[inner]);
        Assert.Equal(255 - t.Pixels[inner], t.Pixels[inner + 2], 1f);
        // The corner pixel's centre lies beyond the rim (d ≈ 1.06): the shade still gets it, unclamped.
        Assert.Equal(255, t.Pixels[corner]);
        Assert.Equal(0, t.Pixels[corner + 2]);
        Assert.Equal(255, t.Pixels[corner + 3]);
    }
}
