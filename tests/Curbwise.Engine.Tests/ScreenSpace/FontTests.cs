/*
 * Checks how FontLocator picks a font file and how Fonts caches the fonts made for each face and
 * size. The locator asks a query delegate for each family in order, and accepts an answer only if
 * it is the family asked for and its file passes the coverage delegate. Fakes stand in for both
 * delegates except in the test that asks the real fontconfig. LogCapture lets the tests check the
 * reasons given for each rejection.
 */
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Tests.ScreenSpace;

public class FontTests
{
    private static readonly IReadOnlyList<string> Families = ["Missing Sans", "Latin Only", "Good Sans"];

    /// <summary>
    /// Answers as fontconfig does: an unknown family gets a substitute instead of null, and one
    /// match may carry several names separated by commas. The style after the colon is cut off
    /// before the family is compared.
    /// </summary>
    private static FontMatch? Fake(string pattern) => pattern.Split(':')[0] switch
    {
        "Missing Sans" => new FontMatch("Good Sans", "/fonts/good.ttf"),
        "Latin Only" => new FontMatch("Latin Only", "/fonts/latin.ttf"),
        "Good Sans" => new FontMatch("Good Sans,Good Sans Book", pattern.EndsWith(":bold", StringComparison.Ordinal) ? "/fonts/good-bold.ttf" : "/fonts/good.ttf"),
        _ => new FontMatch("Latin Only", "/fonts/latin.ttf"),
    };

    private static bool Covers(string file) => file.Contains("good", StringComparison.Ordinal);

    [Theory]
    [InlineData(false, "/fonts/good.ttf")]
    [InlineData(true, "/fonts/good-bold.ttf")]
    public void AMissingFamilyFallsBackToTheNextWithALogLine(bool bold, string expected)
    {
        using var log = new LogCapture();
        // Missing Sans is rejected because the answer names another family, even though that file
        // has the glyphs. Latin Only is the right family but fails the coverage check, so Good
        // Sans is taken.
        string? file = new FontLocator(Fake, Covers, Families).Find(bold);
        Assert.Equal(expected, file);
        Assert.True(log.Has(LogLevel.Info, "'Missing Sans"), "the substituted family is named in the log");
        Assert.True(log.Has(LogLevel.Info, "'/fonts/latin.ttf' lacks Turkish or Cyrillic glyphs"));
    }

    [Fact]
    public void WithoutAnyQualifyingFontTheBuiltInOneIsAnnounced()
    {
        using var log = new LogCapture();
        Assert.Null(new FontLocator(Fake, _ => false, Families).Find(false));
        Assert.True(log.Has(LogLevel.Warning, "texts use the built-in font"));
    }

    [Fact]
    public void FontconfigsOwnChoiceIsTakenWhenNoListedFamilyQualifies()
    {
        using var log = new LogCapture();
        // Every listed family gets null here, so only the generic sans-serif query can supply a
        // file.
        FontMatch? Query(string p) => p.StartsWith("sans-serif", StringComparison.Ordinal) ? new FontMatch("Other", "/fonts/good-other.ttf") : null;
        Assert.Equal("/fonts/good-other.ttf", new FontLocator(Query, Covers, Families).Find(false));
    }

    [Fact]
    public void TheRealFontconfigFindsAFontWithTurkishAndCyrillicPastAMissingFamily()
    {
        using var log = new LogCapture();
        // The invented family comes first so that the log line about a missing family is certain,
        // whatever fonts are installed.
        string? file = new FontLocator(FontLocator.QueryFontconfig, FontLocator.FileCoversGlyphs, ["No Such Family Curbwise", .. FontLocator.DefaultFamilies]).Find(true);
        if (file is null && log.Has(LogLevel.Warning, "cannot be run"))
            return; // no fontconfig on this machine: the fallback path is covered above
        Assert.NotNull(file);
        Assert.True(File.Exists(file));
        Assert.True(log.Has(LogLevel.Info, "'No Such Family Curbwise:bold' is not installed"));
    }

    [Fact]
    public void EachFaceAndSizeIsOneFontWithOneMaterial()
    {
        Assert.Same(Fonts.Get(true, 24), Fonts.Get(true, 24));
        Assert.NotSame(Fonts.Get(true, 24), Fonts.Get(false, 24));
        // Colour lives on the material, so fonts of different sizes must not share one.
        Assert.NotSame(Fonts.Get(true, 24).Material, Fonts.Get(true, 25).Material);
        Fonts.RegisterResources();
        // Loading by resource path must give the cached instance, not a second font with a
        // material of its own.
        Assert.Same(Fonts.Bold, Resources.Resources.Load<Font>(Fonts.BoldPath));
        Assert.Same(Fonts.Get(false, 24), Resources.Resources.Load<Font>("Fonts/Regular/24"));
        Assert.Equal(24, Fonts.Get(false, 24).Size);
    }
}
