/*
 * Runs RemoteConfigsManager inside a GameFixture and checks which source its values end up with:
 * the constructor, the scene, the cache file on disk or the remote JSON document. A test first
 * prepares the canned network and the cache file, then calls Load, which builds the manager
 * through a registered scene and waits for the web work to finish. The outcome is read from two
 * places, the fields of the manager and the info lines that say which origin answered. The manager
 * sits in a static instance, so the fixture is built anew for each test and disposed after it.
 */
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.Web;
using Curbwise.Game.Services;

namespace Curbwise.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private const string Url = "https://config.example.test/curbwise.json";
    private const string DefaultLine = "No Setting Loaded this session; using default values";
    private const string CachedLine = "No settings loaded this session; using cached values from a previous session.";
    private const string RemoteLine = "New Settings loaded this session; update values accordingly";

    private const string FullDocument = """
        {"AdsEnabled": true, "InAppReview": true, "AdsCount": 3, "RemindRating": 4, "UyariMenu": true, "UyariInGame": true,
         "UyariMenuText": "Yeni araba!", "UyariMenuTextTop": "Duyuru", "UyariInGameText": "Dikkat", "UyariInGameTextEnglish": "Careful"}
        """;

    private readonly GameFixture _game;

    /// <summary>
    /// Scene registrations go into a static registry, so a static constructor makes them once for
    /// the class, while the fixture is rebuilt per test. The names are the keys that Load and
    /// LoadNow use.
    /// </summary>
    static RemoteConfigTests()
    {
        SceneManager.Register("remote-config-test", () => new GameObject("remote").AddComponent<RemoteConfigsManager>());
        // The two fields are assigned after AddComponent, so they overwrite the constructor values
        // the way values stored in a scene would. 9 and "scene text" differ from the constructor's
        // 5 and "" and from the 3 and "Yeni araba!" of the full document, so a test can tell which
        // source won.
        SceneManager.Register("remote-config-preset", () =>
        {
            RemoteConfigsManager m = new GameObject("remote").AddComponent<RemoteConfigsManager>();
            m.AdsCount = 9;
            m.UyariMenuText = "scene text";
        });
        SceneManager.Register("remote-config-empty", () => { });
    }

    public RemoteConfigTests() => _game = new GameFixture();

    public void Dispose() => _game.Dispose();

    private string CachePath => Path.Combine(_game.DataDir, RemoteConfigService.CacheFileName);

    /// <summary>
    /// Brings a manager up to its final state. The address has to be registered before the scene
    /// loads, because the scene creates the manager that asks for it; settling the web and running
    /// one more frame then lets the answer reach the fields. With an empty url no settings are
    /// registered by this helper, which is the case without an address.
    /// </summary>
    private RemoteConfigsManager Load(string url = "", string scene = "remote-config-test")
    {
        if (url.Length > 0)
            _game.Runtime.RegisterService(new ServiceSettings { RemoteConfigUrl = url });
        _game.Runtime.Scenes.LoadNow(scene);
        RemoteConfigsManager manager = RemoteConfigsManager.instance!;
        Assert.NotNull(manager);
        _game.SettleWeb();
        _game.Frames(1);
        return manager;
    }

    /// <summary>
    /// Keeps just the four known lines and their order, so other info output cannot disturb the
    /// comparison. Comparing the whole array also proves that no second origin line was written.
    /// </summary>
    private string[] OriginLines() =>
        _game.Messages(LogLevel.Info).Where(l => l is "Fetched Sample" or DefaultLine or CachedLine or RemoteLine).ToArray();

    /// <summary>
    /// The values of a manager that no remote document has touched. AdsCount 5 and RemindRating 2
    /// matter most here: a remote document that lacks these keys gives 0 for both, so the two kinds
    /// of default cannot be mixed up.
    /// </summary>
    private static void AssertConstructorValues(RemoteConfigsManager m)
    {
        Assert.False(m.AdsEnabled);
        Assert.False(m.InAppReview);
        Assert.Equal(5, m.AdsCount);
        Assert.Equal(2, m.RemindRating);
        Assert.False(m.UyariMenu);
        Assert.False(m.UyariInGame);
        Assert.Equal("", m.UyariMenuText);
        Assert.Equal("", m.UyariMenuTextTop);
        Assert.Equal("", m.UyariInGameText);
        Assert.Equal("", m.UyariInGameTextEnglish);
    }

    [Fact]
    public void Without_an_address_or_a_cache_the_defaults_answer()
    {
        RemoteConfigsManager m = Load();
        Assert.Equal(["Fetched Sample", DefaultLine], OriginLines());
        AssertConstructorValues(m);
        Assert.Empty(_game.Net.Requested);
        Assert.False(File.Exists(CachePath));
    }

    [Fact]
    public void A_cached_answer_changes_nothing()
    {
        // The cached document holds AdsCount 3 and many other values that differ from the
        // constructor's. The cache changes which origin line is logged, but the fields keep the
        // constructor values.
        File.WriteAllText(CachePath, FullDocument);
        RemoteConfigsManager m = Load();
        Assert.Equal(["Fetched Sample", CachedLine], OriginLines());
        AssertConstructorValues(m);
    }

    [Fact]
    public void A_remote_answer_sets_every_value_and_is_cached_for_the_next_session()
    {
        _game.Net.Answer(Url, FullDocument);
        RemoteConfigsManager m = Load(Url);

        Assert.Equal(["Fetched Sample", RemoteLine], OriginLines());
        Assert.True(m.AdsEnabled);
        Assert.True(m.InAppReview);
        Assert.Equal(3, m.AdsCount);
        Assert.Equal(4, m.RemindRating);
        Assert.True(m.UyariMenu);
        Assert.True(m.UyariInGame);
        Assert.Equal("Yeni araba!", m.UyariMenuText);
        Assert.Equal("Duyuru", m.UyariMenuTextTop);
        Assert.Equal("Dikkat", m.UyariInGameText);
        Assert.Equal("Careful", m.UyariInGameTextEnglish);
        // The cache file holds the text of the answer unchanged, not a newly serialised form, so
        // whitespace and line breaks count in this comparison.
        Assert.Equal(FullDocument, File.ReadAllText(CachePath));
    }

    [Fact]
    public void Missing_remote_keys_take_the_remote_defaults_not_the_constructor_ones()
    {
        _game.Net.Answer(Url, """{"AdsEnabled": true}""");
        // The preset scene starts with AdsCount 9 and a menu text. After an answer without these
        // keys they are 0 and "", so an accepted document overwrites all the checked fields and
        // leaves neither the scene's 9 nor the constructor's 5.
        RemoteConfigsManager m = Load(Url, "remote-config-preset");
        Assert.True(m.AdsEnabled);
        Assert.Equal(0, m.AdsCount);
        Assert.Equal(0, m.RemindRating);
        Assert.Equal("", m.UyariMenuText);
    }

    [Fact]
    public void Scene_values_hold_until_the_answer_arrives()
    {
        _game.Net.Answer(Url, FullDocument);
        // The gate holds the answer back until Set is called. Load cannot be used here, since it
        // settles the web before the waiting state could be looked at; its steps are therefore
        // written out.
        _game.Net.Gate.Reset();
        _game.Runtime.RegisterService(new ServiceSettings { RemoteConfigUrl = Url });
        _game.Runtime.Scenes.LoadNow("remote-config-preset");
        RemoteConfigsManager m = RemoteConfigsManager.instance!;

        _game.Frames(30);
        Assert.Equal(9, m.AdsCount);
        Assert.Equal("scene text", m.UyariMenuText);
        // The first line is logged as soon as the fetch begins, and the origin line has to wait
        // for the outcome.
        Assert.Equal(["Fetched Sample"], OriginLines());

        _game.Net.Gate.Set();
        _game.SettleWeb();
        _game.Frames(1);
        Assert.Equal(3, m.AdsCount);
        Assert.Equal("Yeni araba!", m.UyariMenuText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_fetch_falls_back_to_the_cache_or_the_defaults(bool cacheOnDisk)
    {
        if (cacheOnDisk)
            File.WriteAllText(CachePath, FullDocument);
        // No answer was prepared for this address, so the canned network replies with HTTP 404.
        RemoteConfigsManager m = Load(Url);

        Assert.Equal(["Fetched Sample", cacheOnDisk ? CachedLine : DefaultLine], OriginLines());
        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.Contains(Url) && w.Contains("HTTP 404"));
        AssertConstructorValues(m);
    }

    /// <summary>
    /// A cut-off object, valid JSON that is an array, and an empty body. They are refused alike:
    /// the cached line is logged, the old cache file stays as it was and the fields are not
    /// touched.
    /// </summary>
    [Theory]
    [InlineData("{\"AdsEnabled\": tru")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_remote_document_that_is_no_json_object_is_refused_and_keeps_the_old_cache(string body)
    {
        File.WriteAllText(CachePath, FullDocument);
        _game.Net.Answer(Url, body);
        RemoteConfigsManager m = Load(Url);

        Assert.Equal(["Fetched Sample", CachedLine], OriginLines());
        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.StartsWith("[RemoteConfig]: no configuration from '" + Url + "'", StringComparison.Ordinal));
        Assert.Equal(FullDocument, File.ReadAllText(CachePath));
        AssertConstructorValues(m);
    }

    [Fact]
    public void A_corrupt_cache_file_is_logged_and_the_defaults_answer()
    {
        File.WriteAllText(CachePath, "{\"AdsCount\": ");
        RemoteConfigsManager m = Load();

        Assert.Equal(["Fetched Sample", DefaultLine], OriginLines());
        // A single warning is allowed, and it must carry the path of the broken file.
        string warning = Assert.Single(_game.Messages(LogLevel.Warning));
        Assert.Contains(CachePath, warning);
        AssertConstructorValues(m);
    }

    [Fact]
    public void A_value_of_the_wrong_type_counts_as_missing_and_names_its_key()
    {
        // Text is converted when it parses and refused when it does not: "7" becomes 7 and "true"
        // becomes true, while "yes" leaves AdsEnabled false. A fraction is not rounded, so 2.5
        // counts as missing and gives 0, and the number 12 is not turned into text.
        _game.Net.Answer(Url, """{"AdsEnabled": "yes", "AdsCount": 2.5, "RemindRating": "7", "UyariMenuText": 12, "InAppReview": "true"}""");
        RemoteConfigsManager m = Load(Url);

        Assert.False(m.AdsEnabled);
        Assert.True(m.InAppReview);
        Assert.Equal(0, m.AdsCount);
        Assert.Equal(7, m.RemindRating);
        Assert.Equal("", m.UyariMenuText);
        string[] warnings = _game.Messages(LogLevel.Warning).ToArray();
        Assert.Contains(warnings, w => w.Contains("'AdsEnabled'"));
        Assert.Contains(warnings, w => w.Contains("'AdsCount'"));
        Assert.Contains(warnings, w => w.Contains("'UyariMenuText'"));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_second_copy_neither_replaces_it_nor_fetches_again()
    {
        _game.Net.Answer(Url, FullDocument);
        RemoteConfigsManager first = Load(Url);

        _game.Runtime.Scenes.LoadNow("remote-config-empty");
        _game.Frames(1);
        Assert.Same(first, RemoteConfigsManager.instance);
        Assert.False(first.IsDestroyed);

        // This scene builds another manager object. The instance must still be the first one, and
        // the single recorded request shows that the copy did not start a fetch of its own.
        _game.Runtime.Scenes.LoadNow("remote-config-test");
        _game.SettleWeb();
        _game.Frames(1);
        Assert.Same(first, RemoteConfigsManager.instance);
        Assert.Equal(3, first.AdsCount);
        Assert.Single(_game.Net.Requested);
    }

    [Fact]
    public void A_new_game_does_not_see_the_last_games_manager()
    {
        Load();
        // The static instance would outlive a game unless the restart cleared it, and a later game
        // would then find a manager belonging to the previous one.
        _game.Restart();
        Assert.Null(RemoteConfigsManager.instance);
    }
}
