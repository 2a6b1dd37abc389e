using System.Numerics;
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

    /// <summary>Every picture with an English caption has a French and a Russian one of its size, with captions of their own.</summary>
    [Theory]
    [InlineData("language/lifes_en")]
    [InlineData("language/ZONE_en")]
    [InlineData("language/section_time_en")]
    [InlineData("language/countdown_go_en")]
    [InlineData("language/hayamk_en")]
    [InlineData("language/rank_perfect_hd_en")]
    [InlineData("language/rank_perfect_ld_en")]
    [InlineData("language/unlock_car_HD_en")]
    [InlineData("language/unlock_car_LD_en")]
    [InlineData(CarHudArt.CamResetEnglish)]
    [InlineData(CarHudArt.CamTopEnglish)]
    [InlineData("language/decal_here_en")]
    [InlineData("language/decal_match_en")]
    public void French_and_Russian_pictures_stand_beside_each_English_one(string english)
    {
        CarHudArt.Register();
        ZoneSignArt.Register();
        Texture en = Resources.TryLoad<Texture>(english)!;
        foreach (string suffix in (ReadOnlySpan<string>)["_fr", "_ru"])
        {
            string path = english[..^3] + suffix;
            PictureAssert.ExistsWithSizeAndIsNotBlank(path, en.Width, en.Height);
            if (english != "language/ZONE_en" || suffix != "_fr")
                Assert.NotEqual(en.Pixels, Resources.TryLoad<Texture>(path)!.Pixels);
        }
    }

    /// <summary>
    /// The HUD's warnings: a lost life, the section clock, the missed section, the engine at its limit, the mistake
    /// burst. The lives and section plates share one plate, so they are told by the icon at its left end.
    /// </summary>
    [Fact]
    public void Every_hud_warning_picture_differs_from_the_others_in_shape()
    {
        Vector3 backdrop = new(0.5f, 0.5f, 0.52f);
        var looks = new List<StateDistinction.Look>();
        foreach ((string path, bool plate) in new[] { (MissionArt.Lifes, true), (MissionArt.SectionTime, true), (MissionArt.SectionMissedIcon, false), (MissionArt.RedlineIcon, false), (MissionArt.HayAmk, false) })
        {
            Texture t = Resources.Load<Texture>(path)!;
            (byte[] pixels, int w, int h) = plate ? LeftSquare(t) : (t.Pixels, t.Width, t.Height);
            looks.Add(new(path, StateDistinction.MainColour(pixels, backdrop), PictureShape.Of(pixels, w, h, backdrop)));
        }
        Assert.All(StateDistinction.Pairs(looks), p => Assert.False(p.SameShape, p.ToString()));
    }

    /// <summary>
    /// The word on a HUD plate is as tall as the game's smallest text once the plate is shrunk for a 720-line screen
    /// (capitals of about 14 pixels), and stays out of the rows the HUD's number covers (as drawn in the window, in
    /// the plate's own pixels): the lower half, or on the English lives plate, whose number stands higher, the middle.
    /// </summary>
    [Theory]
    [InlineData(MissionArt.Lifes, 53, 120)]
    [InlineData("language/lifes_en", 32, 76)]
    [InlineData(MissionArt.Zones, 53, 120)]
    [InlineData("language/ZONE_en", 53, 120)]
    public void A_plates_word_is_readable_at_720_lines_and_clear_of_its_number(string path, int numberTop, int numberBottom)
    {
        Texture t = Resources.Load<Texture>(path)!;
        int top = int.MaxValue, bottom = -1;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 110; x < t.Width; x++)
            {
                int i = (y * t.Width + x) * 4;
                bool word = t.Pixels[i + 3] > 200 && Math.Abs(t.Pixels[i] - 190) < 30 && Math.Abs(t.Pixels[i + 1] - 205) < 30 && Math.Abs(t.Pixels[i + 2] - 230) < 30;
                if (word)
                    (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
            }
        }
        Assert.True(bottom >= 0, "no word painted");
        Assert.InRange((bottom - top + 1) / HudElementHdFactor, 13f, 40f);
        Assert.True(bottom < numberTop || top > numberBottom, $"the word's rows {top}-{bottom} cross the number's {numberTop}-{numberBottom}");
    }

    private const float HudElementHdFactor = Curbwise.Game.Hud.HudElement.HdFactor;

    /// <summary>The square at the plate's left end, inside the plate's rim: where its icon is.</summary>
    private static (byte[] Pixels, int Width, int Height) LeftSquare(Texture t)
    {
        int inset = t.Height / 10, side = t.Height - 2 * inset;
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            Array.Copy(t.Pixels, ((y + inset) * t.Width + inset) * 4, pixels, y * side * 4, side * 4);
        return (pixels, side, side);
    }
}
