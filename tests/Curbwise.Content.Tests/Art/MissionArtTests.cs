using Curbwise.Content.Art;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Tests.Art;

public sealed class MissionArtTests
{
    public MissionArtTests()
    {
        MissionArt.Register();
        MenuArt.Register();
    }

    [Theory]
    [InlineData(MissionArt.Lifes, 300, 120)]
    [InlineData("language/lifes_en", 300, 120)]
    [InlineData(MissionArt.Zones, 300, 120)]
    [InlineData("language/ZONE_en", 300, 120)]
    [InlineData(MissionArt.SectionTime, 300, 120)]
    [InlineData("language/section_time_en", 300, 120)]
    [InlineData(MissionArt.CountdownPrefix + "3", 245, 165)]
    [InlineData(MissionArt.CountdownPrefix + "go", 245, 165)]
    [InlineData("language/countdown_go_en", 245, 165)]
    [InlineData(MissionArt.HayAmk, 360, 150)]
    [InlineData("language/hayamk_en", 360, 150)]
    [InlineData(MissionArt.StarHD, 180, 180)]
    [InlineData(MissionArt.StarLD, 84, 84)]
    [InlineData("language/rank_perfect_hd_en", 440, 130)]
    [InlineData("language/rank_perfect_ld_en", 205, 60)]
    [InlineData("language/unlock_car_HD_en", 760, 150)]
    [InlineData("language/unlock_car_LD_en", 353, 70)]
    [InlineData(MissionArt.PerfectFlash, 256, 256)]
    [InlineData("UI/menu/medal_gold_hd", 90, 90)]
    [InlineData("UI/menu/medal_bronze_off_ld", 42, 42)]
    [InlineData("UI/menu/medal_perfect_hd", 150, 56)]
    [InlineData("UI/menu/glow_ld", 100, 100)]
    [InlineData("UI/menu/lock_hd", 215, 215)]
    public void Pictures_exist_at_their_paths_with_their_sizes_and_are_not_blank(string path, int width, int height) =>
        PictureAssert.ExistsWithSizeAndIsNotBlank(path, width, height);

    [Fact]
    public void English_and_built_in_captions_differ()
    {
        Texture tr = Resources.TryLoad<Texture>(MissionArt.Lifes)!;
        Texture en = Resources.TryLoad<Texture>("language/lifes_en")!;
        Assert.NotEqual(tr.Pixels, en.Pixels);
    }
}
