/*
 * Tests the ad image cache in GlobalInit, which turns an image address into a short tag and keeps
 * the picture as a JPEG named after that tag in the data folder. Store plays the usual path: it
 * prepares a canned answer, downloads it and passes the finished request to ToAdCache, and
 * FromAdCache then reads the picture back by address. A cache miss is recognised by a texture 2
 * pixels wide, not by null. The last tests cover LogActionCall, which reports an action through a
 * background request object.
 */
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Web;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public sealed class AdCacheTests : IDisposable
{
    private const string Host = "http://ads.example.test/img/";
    private readonly GameFixture _game;

    public AdCacheTests() => _game = new GameFixture();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The tag is what stands between the "kvha_" prefix and a ".jpg" at the very end; without
    /// either of them it is empty. A doubled prefix and ending are both stripped. Length is not
    /// checked at this stage: "ab12" is returned here and refused later by the cache.
    /// </summary>
    [Theory]
    [InlineData(Host + "kvha_ab12c.jpg", "ab12c")]
    [InlineData(Host + "ab12c.jpg", "")]
    [InlineData(Host + "kvha_ab12.jpg", "ab12")]
    [InlineData(Host + "kvha_ab12c.png", "")]
    [InlineData(Host + "kvha_ab12c.jpg/", "")]
    [InlineData("kvha_ab12c.jpg", "ab12c")]
    [InlineData("", "")]
    [InlineData(Host + "kvha_kvha_ab12c.jpg.jpg", "ab12c")]
    public void File_tags(string url, string tag) => Assert.Equal(tag, GlobalInit.urlToFileTag(url));

    [Fact]
    public void A_stored_image_is_found_again()
    {
        Store("kvha_ab12c.jpg", Picture(200, 100, 40));

        Assert.Equal(["ab12c.jpg"], CachedFiles());
        Texture cached = GlobalInit.FromAdCache(Host + "kvha_ab12c.jpg");
        Assert.Equal((200, 100), (cached.Width, cached.Height));
    }

    /// <summary>
    /// The first four characters of a tag name the item and the fifth its version. "ab12d"
    /// therefore pushes out "ab12c", while "zz99a" would be kept beside it.
    /// </summary>
    [Fact]
    public void A_newer_version_replaces_the_older_file()
    {
        Store("kvha_ab12c.jpg", Picture(200, 100, 40));
        Store("kvha_ab12d.jpg", Picture(320, 120, 200));

        Assert.Equal(["ab12d.jpg"], CachedFiles());
        Texture cached = GlobalInit.FromAdCache(Host + "kvha_ab12d.jpg");
        Assert.Equal((320, 120), (cached.Width, cached.Height));
        // JPEG is lossy, so the grey of 200 is accepted within 10 either way. The old picture had
        // 40, far outside this range.
        Assert.InRange(cached.Pixels[0], 190, 210);
        Assert.Equal(2, GlobalInit.FromAdCache(Host + "kvha_ab12c.jpg").Width);
    }

    [Fact]
    public void The_same_version_is_not_written_again()
    {
        Store("kvha_ab12c.jpg", Picture(200, 100, 40));
        byte[] before = File.ReadAllBytes(Path.Combine(_game.DataDir, "ab12c.jpg"));

        // Size and grey both differ from the first picture, so a second write would surely change
        // the bytes on disk.
        Store("kvha_ab12c.jpg", Picture(400, 300, 220));

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_game.DataDir, "ab12c.jpg")));
    }

    [Fact]
    public void Other_items_are_kept_beside_each_other()
    {
        Store("kvha_ab12c.jpg", Picture(200, 100, 40));
        Store("kvha_zz99a.jpg", Picture(200, 100, 90));
        Assert.Equal(["ab12c.jpg", "zz99a.jpg"], CachedFiles());
    }

    /// <summary>
    /// The height stays at 100 while the width decides: 199 is too small and 200 is the first width
    /// that is stored.
    /// </summary>
    [Theory]
    [InlineData(120, 100, false)]
    [InlineData(199, 100, false)]
    [InlineData(200, 100, true)]
    public void Small_pictures_are_placeholders_and_not_cached(int width, int height, bool cached)
    {
        Store("kvha_ab12c.jpg", Picture(width, height, 40));
        Assert.Equal(cached ? ["ab12c.jpg"] : [], CachedFiles());
    }

    [Fact]
    public void A_small_picture_still_replaces_an_older_version()
    {
        Store("kvha_ab12c.jpg", Picture(200, 100, 40));
        // At 120 pixels the new picture is narrower than the 200 needed for a first store, yet it
        // is written because an older version of the item is present. Removing the old file
        // without storing the new one would break this.
        Store("kvha_ab12d.jpg", Picture(120, 100, 200));

        Assert.Equal(["ab12d.jpg"], CachedFiles());
    }

    [Fact]
    public void A_picture_of_400_KiB_or_more_is_not_cached()
    {
        Texture noise = Noise(700, 700);
        // Guards the test's own premise: 400 × 1024 = 409600 bytes. Random pixels compress badly,
        // and a plain picture of this size would stay far below the limit.
        Assert.True(noise.EncodeJpeg(100).Length >= 409600);

        Store("kvha_ab12c.jpg", noise);

        Assert.Empty(CachedFiles());
    }

    [Theory]
    [InlineData(100, 250, 2)]
    [InlineData(101, 250, 101)]
    public void A_cached_picture_100_pixels_wide_or_less_counts_as_missing(int width, int height, int returnedWidth)
    {
        // The file is written straight to the folder, because Store would refuse pictures this
        // narrow. With a height of 250 in both cases, the width alone decides: 100 counts as
        // missing and 101 is returned.
        File.WriteAllBytes(Path.Combine(_game.DataDir, "ab12c.jpg"), Picture(width, height, 40).EncodeJpeg(90));
        Assert.Equal(returnedWidth, GlobalInit.FromAdCache(Host + "kvha_ab12c.jpg").Width);
    }

    [Fact]
    public void A_broken_cached_file_is_logged_and_treated_as_missing()
    {
        File.WriteAllText(Path.Combine(_game.DataDir, "ab12c.jpg"), "not a picture");

        Texture texture = GlobalInit.FromAdCache(Host + "kvha_ab12c.jpg");

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        string warning = Assert.Single(_game.Messages(LogLevel.Warning));
        // The wording and spelling of the message are compared literally, so changing the log text
        // breaks this test.
        Assert.StartsWith("[AdCache]: Catched fromPhysicalCache() error:+\n<ex> ", warning);
        Assert.Contains("ab12c.jpg", warning);
        Assert.EndsWith(" </ex>", warning);
    }

    [Fact]
    public void A_download_that_is_no_picture_is_logged_and_not_cached()
    {
        _game.Net.Answer(Host + "kvha_ab12c.jpg", "<html>oops</html>");
        WebRequest download = _game.Runtime.Web.GetPicture(Host + "kvha_ab12c.jpg");
        _game.SettleWeb();

        GlobalInit.ToAdCache(download);

        Assert.Empty(CachedFiles());
        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.StartsWith("[AdCache]: Catched toPhysicalCache() error:+\n<ex> ", StringComparison.Ordinal));
        // The download is released even when storing it failed.
        Assert.Empty(download.Bytes);
    }

    [Fact]
    public void The_download_is_released_after_storing()
    {
        WebRequest download = Store("kvha_ab12c.jpg", Picture(200, 100, 40));
        Assert.Empty(download.Bytes);
        Assert.Null(download.Texture);
    }

    /// <summary>
    /// Four characters, six characters and no prefix at all. Nothing is stored, and a later lookup
    /// gives the 2-pixel texture.
    /// </summary>
    [Theory]
    [InlineData("kvha_ab12.jpg")]
    [InlineData("kvha_ab12cd.jpg")]
    [InlineData("ab12c.jpg")]
    public void Addresses_without_a_five_character_tag_are_never_cached(string file)
    {
        Store(file, Picture(200, 100, 40));
        Assert.Empty(CachedFiles());
        Assert.Equal(2, GlobalInit.FromAdCache(Host + file).Width);
    }

    // Tags become file names; anything that could point outside the cache folder is refused.
    [Theory]
    [InlineData("..\\ab")]
    [InlineData("a\\..\\")]
    [InlineData("C:abc")]
    [InlineData("..%2f")]
    [InlineData("ab 1c")]
    [InlineData("ab.1c")]
    public void Unsafe_tags_are_logged_and_never_used(string tag)
    {
        string url = Host + "kvha_" + tag + ".jpg";
        // The tag comes back unchanged, so the refusal happens when the cache is about to use it,
        // not while the address is parsed.
        Assert.Equal(tag, GlobalInit.urlToFileTag(url));
        string whereItWouldLand = Path.GetFullPath(Path.Combine(_game.DataDir, tag + ".jpg"));

        Store("kvha_" + tag + ".jpg", Picture(200, 100, 40));

        // The search includes subfolders, and the next check looks at the resolved path, which may
        // lie outside the data folder.
        Assert.DoesNotContain(Directory.GetFiles(_game.DataDir, "*", SearchOption.AllDirectories), f => f.EndsWith(".jpg", StringComparison.Ordinal));
        Assert.False(File.Exists(whereItWouldLand), whereItWouldLand);
        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.StartsWith("[AdCache]: Ignoring file tag '" + tag + "'", StringComparison.Ordinal));
        Assert.Equal(2, GlobalInit.FromAdCache(url).Width);
    }

    [Fact]
    public void An_empty_statistics_address_sends_nothing()
    {
        GlobalInit.LogActionCall("", (int)ActionName.SetButtonScale);
        _game.SettleWeb();
        Assert.Null(GameObject.Find("BackgroundRequest"));
        Assert.Empty(_game.Net.Requested);
    }

    [Fact]
    public void An_action_is_reported_by_a_background_request_that_outlives_scene_loads()
    {
        Engine.Scenes.SceneManager.Register("adcache-test-empty", () => { });
        GlobalInit.PolicyConsented = true;
        GlobalInit.LogActionCall("http://stats.example.test/log", (int)ActionName.SetButtonScale);
        // The scene load comes while the request object exists, and it must not take the object
        // away with the old scene.
        _game.Runtime.Scenes.LoadNow("adcache-test-empty");
        _game.SettleWeb();

        Assert.Equal(["GET http://stats.example.test/log?t=a&g=rx2m&a=3"], _game.Net.Requested);
        Assert.NotNull(GameObject.Find("BackgroundRequest"));
        // After the answer the object stays for at least 50 more frames and is gone after 70, so
        // it is removed with a delay and not at once.
        _game.Frames(50);
        Assert.NotNull(GameObject.Find("BackgroundRequest"));
        _game.Frames(20);
        Assert.Null(GameObject.Find("BackgroundRequest"));
    }

    /// <summary>Downloads a picture through the canned network and hands the finished download to the cache.</summary>
    private WebRequest Store(string file, Texture picture)
    {
        // Quality 95 keeps the colours close to the given grey, which the range check on the
        // stored pixel relies on.
        _game.Net.Answer(Host + file, picture.EncodeJpeg(95));
        WebRequest download = _game.Runtime.Web.GetPicture(Host + file);
        _game.SettleWeb();
        GlobalInit.ToAdCache(download);
        return download;
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted before they are compared with
    /// a fixed list.
    /// </summary>
    private string[] CachedFiles() =>
        Directory.GetFiles(_game.DataDir, "*.jpg").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    private static Texture Picture(int width, int height, int grey) =>
        Texture.Solid("picture", width, height, new Color(grey / 255f, grey / 255f, grey / 255f, 1));

    private static Texture Noise(int width, int height)
    {
        // A fixed seed gives the same noise on each run, so the encoded size does not vary between
        // runs.
        var random = new Random(7);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        // Every fourth byte, starting at index 3, is the alpha of a pixel; setting it to 255 makes
        // the noise opaque.
        for (int i = 3; i < pixels.Length; i += 4)
            pixels[i] = 255;
        return new Texture("noise", width, height, pixels);
    }
}
