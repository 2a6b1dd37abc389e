/*
 * Exercises analytics end to end: calls made through AnalyticsManager, RateEvents and
 * ContentAnalytics are checked against the JSON lines in the fixture's data directory and against
 * the requests its test network records. xUnit builds the class anew for each test, so each starts
 * with its own GameFixture, consent switched on and an empty log. The local lines can be read
 * straight after a call, whereas anything about a post has to wait for SettleWeb. Settings
 * registered with RegisterService must be in place before the event that is meant to use them.
 */
using System.Text.Json;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Web;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Holds the run events, which are separate from the analytics file in DataDir. The GUID keeps
    /// test instances from sharing one file.
    /// </summary>
    private readonly string _eventsFile = Path.Combine(Path.GetTempPath(), "curbwise-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
    private readonly GameFixture _game;

    public AnalyticsTests()
    {
        _game = new GameFixture(eventsFile: _eventsFile);
        // Recording depends on consent, so without this line the tests that expect events would
        // find none.
        GlobalInit.PolicyConsented = true;
        // Drops what start-up logged, so tests that compare the full list of messages see only
        // their own.
        _game.ClearLog();
    }

    public void Dispose()
    {
        // The game goes first so that it is done with the events file before the delete.
        // File.Delete does not throw when the file was never created.
        _game.Dispose();
        File.Delete(_eventsFile);
    }

    /// <summary>
    /// A missing file counts as no events, which lets tests assert emptiness without caring whether
    /// the file was ever created.
    /// </summary>
    private List<JsonElement> Lines()
    {
        string path = Path.Combine(_game.DataDir, AnalyticsService.FileName);
        // Clone gives an element that does not depend on the JsonDocument it was parsed from,
        // which is not kept.
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    /// <summary>
    /// Returns the raw JSON text, so comparisons also pin property order, spacing and number
    /// format: {"rate_app":4.0} would not match {"rate_app":4}.
    /// </summary>
    private static string Params(JsonElement line) => line.GetProperty("params").GetRawText();

    [Fact]
    public void Rating_reports_carry_their_one_parameter()
    {
        AnalyticsManager.ReportRateApp(4);
        AnalyticsManager.ReportRateType("Rate later");

        List<JsonElement> lines = Lines();
        Assert.Equal(["rate_app", "rate_type"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("""{"rate_app":4}""", Params(lines[0]));
        Assert.Equal("""{"rate_type":"Rate later"}""", Params(lines[1]));
    }

    /// <summary>
    /// The event names are written out as strings instead of taken from the methods, so a renamed
    /// method cannot silently change the name that is recorded.
    /// </summary>
    public static TheoryData<Action<RateEvents>, string> RateOperations => new()
    {
        { e => e.Rate1(), "Rate1" },
        { e => e.Rate2(), "Rate2" },
        { e => e.Rate3(), "Rate3" },
        { e => e.Rate4(), "Rate4" },
        { e => e.Rate5(), "Rate5" },
        { e => e.RateClickOne(), "RateClickOne" },
        { e => e.RateClickTwo(), "RateClickTwo" },
        { e => e.RateClickLateOne(), "RateClickLateOne" },
        { e => e.RateClickLateTow(), "RateClickLateTow" },
        { e => e.RateClickMail(), "RateClickMail" },
        { e => e.RateClickLateMail(), "RateClickLateMail" },
    };

    [Theory]
    [MemberData(nameof(RateOperations))]
    public void Rating_dialog_events_are_named_after_their_operation(Action<RateEvents> operation, string name)
    {
        operation(new GameObject("rate").AddComponent<RateEvents>());
        // Single also proves that one call writes one line, not several.
        JsonElement line = Assert.Single(Lines());
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal("{}", Params(line));
    }

    [Fact]
    public void Content_selection_goes_to_the_file_and_to_the_run_events()
    {
        ContentAnalytics.SelectContent("FreeMod", "world_Compact");
        // Ends the run before its events file is read, so that the file is complete. The analytics
        // file stays readable afterwards.
        _game.Runtime.Dispose();

        Assert.Equal("""{"content_type":"FreeMod","item_id":"world_Compact"}""", Params(Assert.Single(Lines())));
        // The run file may hold other kinds of entry, so exactly one of kind "analytics" is picked
        // out. Here the parameters sit beside "event" at the top level, not under "params" as in
        // the local file.
        JsonElement run = File.ReadAllLines(_eventsFile).Select(l => JsonDocument.Parse(l).RootElement)
            .Single(e => e.GetProperty("kind").GetString() == "analytics");
        Assert.Equal("select_content", run.GetProperty("event").GetString());
        Assert.Equal("FreeMod", run.GetProperty("content_type").GetString());
        Assert.Equal("world_Compact", run.GetProperty("item_id").GetString());
    }

    [Fact]
    public void The_content_analytics_object_sets_the_service_up_before_its_first_frame()
    {
        ContentAnalytics analytics = _game.Runtime.Build(() => new GameObject("analytics").AddComponent<ContentAnalytics>());
        // Building the object already sets the instance, but initialized stays false until a frame
        // has run.
        Assert.Same(analytics, ContentAnalytics.instance);
        Assert.False(analytics.initialized);

        _game.Frames(1);

        Assert.True(analytics.initialized);
        Assert.Equal(["Enabling data collection.", "Set user properties."], _game.Messages(LogLevel.Info));
        AnalyticsService service = AnalyticsService.Current;
        Assert.Equal("PlayerMarlow", service.UserId);
        Assert.Equal("Google", service.UserProperties["sign_up_method"]);
        Assert.Equal(TimeSpan.FromMinutes(30), service.SessionTimeout);

        ContentAnalytics.SelectContent("Mission", "Compact1");
        // The user id set during initialization is stamped on events recorded after it.
        Assert.Equal("PlayerMarlow", Assert.Single(Lines()).GetProperty("user").GetString());
    }

    [Fact]
    public void Before_consent_nothing_is_recorded_or_sent_and_after_it_events_flow()
    {
        const string endpoint = "https://analytics.example.test/events";
        // Both addresses are set, so consent is the only thing left that can hold the requests
        // back.
        _game.Runtime.RegisterService(new ServiceSettings { AnalyticsEndpoint = endpoint, ActionLogUrl = "https://stats.example.test/log" });
        GlobalInit.PolicyConsented = false;

        ContentAnalytics.SelectContent("Mission", "Compact1");
        AnalyticsManager.ReportRateApp(5);
        GlobalInit.LogActionCall(ServiceSettings.Current.ActionLogUrl, 3);
        _game.SettleWeb();
        Assert.Empty(Lines());
        Assert.Empty(_game.Net.Requested);

        GlobalInit.PolicyConsented = true;
        ContentAnalytics.SelectContent("Mission", "Compact1");
        _game.SettleWeb();
        // One line and one request mean that the events from before consent were dropped, not
        // queued and sent later.
        Assert.Single(Lines());
        Assert.Equal(["POST " + endpoint], _game.Net.Requested);
    }

    [Fact]
    public void Nothing_is_recorded_while_collection_is_off()
    {
        // Consent is still on from the constructor, so this switch alone stops the recording.
        AnalyticsService.Current.CollectionEnabled = false;
        AnalyticsManager.ReportRateApp(5);
        Assert.Empty(Lines());
    }

    [Fact]
    public void With_an_endpoint_each_event_is_also_posted()
    {
        const string endpoint = "https://stats.example.test/events";
        // Gives the address a successful answer; the last assertion relies on it, because a failed
        // post logs a warning.
        _game.Net.Answer(endpoint, "ok");
        _game.Runtime.RegisterService(new ServiceSettings { AnalyticsEndpoint = endpoint });

        AnalyticsManager.ReportRateApp(2);
        _game.SettleWeb();

        Assert.Equal(["POST " + endpoint], _game.Net.Requested);
        Assert.Equal("""{"rate_app":2}""", Params(JsonDocument.Parse(Assert.Single(_game.Net.Posted)).RootElement));
        Assert.Empty(_game.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_post_is_logged_and_the_local_line_stays()
    {
        // No answer is registered for this address, so the test network replies with 404.
        const string endpoint = "https://stats.example.test/missing";
        _game.Runtime.RegisterService(new ServiceSettings { AnalyticsEndpoint = endpoint });

        AnalyticsManager.ReportRateType("Rated and close");
        _game.SettleWeb();

        // The local line does not depend on the outcome of the post.
        Assert.Single(Lines());
        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.Contains(endpoint) && w.Contains("HTTP 404"));
    }

    [Fact]
    public void An_unwritable_event_file_is_warned_about_once_and_the_game_goes_on()
    {
        // A directory standing where the file should be makes every write fail, without any change
        // to permissions.
        Directory.CreateDirectory(Path.Combine(_game.DataDir, AnalyticsService.FileName));

        AnalyticsManager.ReportRateApp(1);
        AnalyticsManager.ReportRateApp(2);

        // Two reports fail but only one warning appears, so a lasting failure does not flood the
        // log.
        string warning = Assert.Single(_game.Messages(LogLevel.Warning));
        Assert.StartsWith("[Analytics]: cannot write", warning);
    }

    [Fact]
    public void The_event_file_is_rotated_at_its_size_cap_and_keeps_the_one_before()
    {
        AnalyticsService.Current.MaxFileBytes = 1000;
        string path = Path.Combine(_game.DataDir, AnalyticsService.FileName);

        for (int i = 0; i < 100; i++)
            AnalyticsManager.ReportRateApp(i);

        // The lower bound of 1 rules out an empty file, the upper one a file that grew past the
        // cap before it was turned.
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        // Nothing is lost at a turn: the newest lines continue where the older file stops.
        int[] rates = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("rate_app").GetInt32()).ToArray();
        // Older generations are discarded, so only the tail of the 100 reports remains. If 30
        // lines are left they must read 70 to 99 in order, which rules out gaps, duplicates and a
        // lost last event.
        Assert.Equal(Enumerable.Range(100 - rates.Length, rates.Length), rates);
    }

    [Fact]
    public void A_post_keeps_to_the_configured_timeout()
    {
        const string endpoint = "https://stats.example.test/slow";
        // Holds the network's answer back, so only the 0.05 s timeout can end the request and let
        // SettleWeb finish.
        _game.Net.Gate.Reset();
        _game.Runtime.RegisterService(new ServiceSettings { AnalyticsEndpoint = endpoint, RequestTimeoutSeconds = 0.05f });

        AnalyticsManager.ReportRateApp(3);
        _game.SettleWeb();

        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.Contains(endpoint) && w.Contains("no answer within 0.05 s"));
    }

    /// <summary>
    /// NaN, infinity, zero and negative values fall back to 10 seconds, while a finite but huge
    /// value is capped at 600. An ordinary 2.5 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5)]
    [InlineData(float.NaN, 10)]
    [InlineData(-1f, 10)]
    [InlineData(0f, 10)]
    [InlineData(float.PositiveInfinity, 10)]
    [InlineData(1e9f, 600)]
    public void The_request_timeout_setting_always_gives_a_usable_time(float seconds, double expected)
    {
        Assert.Equal(TimeSpan.FromSeconds(expected), new ServiceSettings { RequestTimeoutSeconds = seconds }.RequestTimeout);
    }
}
