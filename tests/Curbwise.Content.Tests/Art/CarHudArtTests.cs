using Curbwise.Content.Art;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Tests.Art;

public sealed class CarHudArtTests
{
    public CarHudArtTests() => CarHudArt.Register();

    [Theory]
    [InlineData(CarHudArt.Throttle, 170, 260)]
    [InlineData(CarHudArt.Brake, 210, 200)]
    [InlineData(CarHudArt.Reverse, 170, 170)]
    [InlineData(CarHudArt.SteeringWheel, 512, 512)]
    [InlineData(CarHudArt.ArrowLeft, 170, 170)]
    [InlineData(CarHudArt.ArrowRight, 170, 170)]
    [InlineData(CarHudArt.CamReset, 150, 150)]
    [InlineData(CarHudArt.CamResetEnglish, 150, 150)]
    [InlineData(CarHudArt.CamTop, 150, 150)]
    [InlineData(CarHudArt.CamTopEnglish, 150, 150)]
    [InlineData(CarHudArt.CamCycle, 150, 150)]
    public void Control_pictures_exist_with_their_sizes_and_are_not_blank(string path, int width, int height)
    {
        Texture? t = Resources.TryLoad<Texture>(path);
        Assert.NotNull(t);
        Assert.Equal((width, height), (t.Width, t.Height));
        int opaque = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4)
            opaque += t.Pixels[i] > 128 ? 1 : 0;
        Assert.True(opaque > t.Width * t.Height / 10, $"'{path}' is nearly empty ({opaque} opaque pixels)");
    }
}
