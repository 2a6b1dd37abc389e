/*
 * Checks that each control picture of the car HUD loads from its path at the exact size listed,
 * with more than a tenth of its pixels opaque. xUnit builds the class anew for each row, so the
 * art is registered before every check.
 */
using Curbwise.Content.Art;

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
    public void Control_pictures_exist_with_their_sizes_and_are_not_blank(string path, int width, int height) =>
        PictureAssert.ExistsWithSizeAndIsNotBlank(path, width, height);
}
