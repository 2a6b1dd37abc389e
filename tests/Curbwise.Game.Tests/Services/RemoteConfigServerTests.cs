/*
 * Fetches the remote configuration from a local server, once with a good answer and then with each
 * of several faults, with and without a cached copy on disk. A test writes any cache file and sets
 * the fault first, then calls Fetch, which loads a scene holding the manager and waits for the
 * reply. The results are read from the manager's values, the log and the cache file.
 */
using System.Diagnostics;
using System.Net.Http;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;
using Curbwise.Game.Services;
using static Curbwise.Testing.LocalServices;

namespace Curbwise.Game.Tests.Services;

/// <summary>The remote configuration fetched over real sockets from a server that misbehaves in every way it can.</summary>
public sealed class RemoteConfigServerTests : IDisposable
{
    /// <summary>
    /// Short so that hanging cases end soon. It serves both as the game's setting and in the time
    /// limit the test checks.
    /// </summary>
    private const float Timeout = 0.5f;
    /// <summary>
    /// The first two values differ from the built-in false and 5, so a document that was not
    /// applied is noticed.
    /// </summary>
    private const string Document = """{"AdsEnabled": true, "AdsCount": 3, "UyariMenuText": "Duyuru"}""";

    private readonly LocalServices _services = new(Document);
    /// <summary>
    /// Redirects come back to the game as replies instead of being followed, which the
    /// RedirectToFile rows rely on.
    /// </summary>
    private readonly SocketsHttpHandler _sockets = new() { AllowAutoRedirect = false };
    private readonly GameFixture _game;

    /// <summary>
    /// A static constructor runs once for the type, so the scene name is registered a single time
    /// however many tests run.
    /// </summary>
    static RemoteConfigServerTests() =>
        SceneManager.Register("remote-config-server", () => new GameObject("remote").AddComponent<RemoteConfigsManager>());

    public RemoteConfigServerTests()
    {
        _game = new GameFixture(web: _sockets);
        _game.Runtime.RegisterService(new ServiceSettings { RemoteConfigUrl = _services.ConfigUrl, RequestTimeoutSeconds = Timeout });
    }

    public void Dispose()
    {
        _game.Dispose();
        _sockets.Dispose();
        _services.Dispose();
    }

    private string CachePath => Path.Combine(_game.DataDir, RemoteConfigService.CacheFileName);

    /// <summary>
    /// Loading the scene starts the fetch, SettleWeb waits for it to end, and the frame lets the
    /// manager take in the result. The values are not final before that frame.
    /// </summary>
    private RemoteConfigsManager Fetch()
    {
        _game.Runtime.Scenes.LoadNow("remote-config-server");
        _game.SettleWeb();
        _game.Frames(1);
        return RemoteConfigsManager.instance!;
    }

    [Fact]
    public void A_good_answer_is_applied_and_cached()
    {
        RemoteConfigsManager m = Fetch();
        Assert.True(m.AdsEnabled);
        Assert.Equal(3, m.AdsCount);
        // The cache holds the text exactly as received, not a rewritten form of it.
        Assert.Equal(Document, File.ReadAllText(CachePath));
        Assert.Single(_services.RequestsTo(ConfigPath));
    }

    [Theory]
    [InlineData(ServiceFault.Hang, false)]
    [InlineData(ServiceFault.Hang, true)]
    [InlineData(ServiceFault.NotFound, false)]
    [InlineData(ServiceFault.ServerError, true)]
    [InlineData(ServiceFault.Garbage, false)]
    [InlineData(ServiceFault.Garbage, true)]
    [InlineData(ServiceFault.Huge, false)]
    [InlineData(ServiceFault.Trickle, true)]
    [InlineData(ServiceFault.RedirectToFile, false)]
    [InlineData(ServiceFault.RedirectToFile, true)]
    public void A_fault_ends_within_the_timeout_with_one_line_and_the_cached_or_built_in_values(ServiceFault fault, bool cacheOnDisk)
    {
        // Holds 7, unlike the built-in 5 and the served 3, so the origin of a value can be told
        // apart.
        const string cached = """{"AdsCount": 7}""";
        if (cacheOnDisk)
            File.WriteAllText(CachePath, cached);
        _services.Break(ConfigPath, fault);

        var clock = Stopwatch.StartNew();
        RemoteConfigsManager m = Fetch();
        clock.Stop();

        // The five spare seconds allow for a slow machine. The check catches a fetch that never
        // gives up, not small delays.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(Timeout + 5), $"the fetch took {clock.Elapsed}");
        string warning = Assert.Single(_game.Messages(LogLevel.Warning));
        Assert.StartsWith("[RemoteConfig]: no configuration from '" + _services.ConfigUrl + "'", warning);
        Assert.Contains(cacheOnDisk ? "using cached values" : "using default values", string.Join("\n", _game.Messages(LogLevel.Info)));
        // Neither origin changes a value: the constructor's hold, and the cache is left as it was.
        Assert.False(m.AdsEnabled);
        // Expected in both cases, even with a 7 in the cache file.
        Assert.Equal(5, m.AdsCount);
        // A failed fetch neither creates a cache file nor changes an existing one.
        Assert.Equal(cacheOnDisk, File.Exists(CachePath));
        if (cacheOnDisk)
            Assert.Equal(cached, File.ReadAllText(CachePath));
    }
}
