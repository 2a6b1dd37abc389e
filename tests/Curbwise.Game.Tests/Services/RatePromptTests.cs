/*
 * Follows the rating prompt across several runs of the game, checking when it opens, what each
 * answer stores in the prefs and which links it opens. A test calls Use to choose settings and
 * then Open, which saves, restarts, rebuilds the scene through Configure and reports whether the
 * prompt appeared. The prefs are what connects one run to the next, holding the opening counter,
 * the reminder and the rated mark. Links are caught in a list instead of being opened.
 */
using Curbwise.Engine;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Services;

/// <summary>When the rating prompt opens, what its answers store, and what it opens.</summary>
public sealed class RatePromptTests : IDisposable
{
    private const string Store = "https://example.org/curbwise";
    private readonly GameFixture _fx = new();
    private readonly List<string> _opened = [];
    private RateGame _rate = null!;

    public RatePromptTests()
    {
        _fx.Runtime.MakeCurrent();
        // Catches each link in the list, so no browser starts and tests can compare exactly what
        // was opened.
        _fx.Runtime.Web.LinkOpener = _opened.Add;
        // Written to the prefs, which Open saves before restarting, so the value carries over into
        // each new run.
        _fx.Runtime.Prefs.SetInt(GlobalInit.ConsentKey, 0);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Registers the settings and builds the prompt with its panels and stars. The remote
    /// configuration object is created only when one of its values is asked for, so a plain call
    /// leaves the run without one.
    /// </summary>
    private void Configure(string link = Store, int? remindRating = null, bool inAppReview = false)
    {
        _fx.Runtime.RegisterService(new ServiceSettings { StorePageLink = link });
        if (remindRating is not null || inAppReview)
        {
            RemoteConfigsManager remote = _fx.Runtime.Build(() => new GameObject("remote").AddComponent<RemoteConfigsManager>());
            // When only in-app review is asked for, the interval keeps its default.
            remote.RemindRating = remindRating ?? RemoteConfigsManager.DefaultRemindRating;
            remote.InAppReview = inAppReview;
        }
        _rate = _fx.Runtime.Build(() =>
        {
            RateGame rate = new GameObject("rate").AddComponent<RateGame>();
            rate.mainPanel = new GameObject("main");
            rate.ratingMarketPanel = new GameObject("market");
            rate.feedBackPanel = new GameObject("feedback");
            rate.starButton = new GameObject[5];
            for (int i = 0; i < 5; i++)
            {
                rate.starButton[i] = new GameObject($"star{i + 1}");
                // The star test reads this object as the star's first child to tell whether the
                // star is lit.
                _ = new GameObject("lit", rate.starButton[i].Transform);
            }
            return rate;
        });
    }

    /// <summary>One opening of the game: a new run whose first main menu counts it.</summary>
    private bool Open()
    {
        // Saved before the restart so that the counter and answers of the previous run reach the
        // next one.
        _fx.Runtime.Prefs.Save();
        _fx.Restart();
        _fx.Runtime.MakeCurrent();
        // A restart brings a new runtime, so the link opener, the settings and the scene objects
        // all have to be set up again.
        _fx.Runtime.Web.LinkOpener = _opened.Add;
        Configure(_configured.Link, _configured.Remind, _configured.InApp);
        // The prompt is assigned inside Build, before the frame in which the manager counts the
        // opening and decides whether to ask.
        _fx.Runtime.Build(() => new GameObject("rate_manager").AddComponent<RateManager>().rateGame = _rate);
        _fx.Frames(1);
        return _rate.IsOpen;
    }

    /// <summary>
    /// Kept in a field because every Open configures a fresh run from it. Use therefore affects the
    /// next opening, not the current one.
    /// </summary>
    private (string Link, int? Remind, bool InApp) _configured = (Store, null, false);

    private void Use(string link = Store, int? remindRating = null, bool inAppReview = false) => _configured = (link, remindRating, inAppReview);

    [Fact]
    public void With_two_openings_between_prompts_the_first_opening_stays_quiet_the_second_asks_and_later_moves_it_to_the_fourth()
    {
        Use(remindRating: 2);
        // With an interval of 2, opening 1 is too early and opening 2 asks. Answering later stores
        // 2 + 2 = 4, so opening 3 stays quiet and opening 4 asks again.
        Assert.False(Open());
        Assert.Equal(1, PlayerPrefs.GetInt(RateManager.CounterKey));
        Assert.True(Open());
        Assert.False(_rate.AcceptInteractable);
        _rate.RateLater();
        Assert.Equal(4, PlayerPrefs.GetInt(RateGame.RemindKey));
        Assert.False(_rate.IsOpen);
        Assert.False(Open());
        Assert.True(Open());
    }

    [Fact]
    public void A_remote_answer_without_an_interval_asks_at_every_opening_until_answered()
    {
        Use(remindRating: 0);
        Assert.True(Open());
        // Leaving the prompt unanswered stores nothing that would silence it, so the next opening
        // asks again.
        Assert.True(Open());
        // Closing with false marks the game as rated, which ends the prompts even at an interval
        // of 0.
        _rate.CloseWindow(false);
        Assert.Equal(1, PlayerPrefs.GetInt(RateGame.RatedKey));
        Assert.False(Open());
    }

    [Fact]
    public void Only_the_first_main_menu_of_a_run_counts_as_an_opening()
    {
        Use(remindRating: 0);
        Assert.True(Open());
        // A second manager in the same run, with no restart between. The counter stays at 1, and
        // the prompt that was open a moment ago is closed.
        _fx.Runtime.Build(() => new GameObject("again").AddComponent<RateManager>().rateGame = _rate);
        _fx.Frames(1);
        Assert.False(_rate.IsOpen);
        Assert.Equal(1, PlayerPrefs.GetInt(RateManager.CounterKey));
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Without_an_http_store_address_the_prompt_never_opens_and_nothing_is_opened(string link)
    {
        Use(link: link, remindRating: 0);
        Assert.False(Open());
        // Calls the opening methods directly, because the address has to be refused there too and
        // not only when the prompt decides whether to show.
        _rate.RateMarket();
        new RequestReviewSimple().RequestReview();
        Assert.Empty(_opened);
    }

    [Fact]
    public void The_stars_light_up_to_the_chosen_one_and_the_accept_waits_for_a_star()
    {
        Use(remindRating: 0);
        Assert.True(Open());
        // Choosing 3 lights the first three of five stars. Choosing 0 withdraws the choice and
        // blocks the accept again.
        _rate.RateApplication(3);
        Assert.True(_rate.AcceptInteractable);
        bool[] lit = _rate.starButton.Select(s => s.Transform.Children[0].GameObject.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, false, false], lit);
        _rate.RateApplication(0);
        Assert.False(_rate.AcceptInteractable);
    }

    [Fact]
    public void Accepting_one_star_with_in_app_review_off_still_opens_the_store_and_the_stars_go_only_to_the_event()
    {
        Use(remindRating: 0);
        Assert.True(Open());
        _rate.RateApplication(1);
        _rate.AcceptRating();
        // A single star leads to the same store page as five would; the number chosen shows up
        // only in the analytics file.
        Assert.Equal([Store], _opened);
        Assert.Equal(1, PlayerPrefs.GetInt(RateGame.RatedKey));
        Assert.False(_rate.IsOpen);
        string log = File.ReadAllText(Path.Combine(_fx.DataDir, AnalyticsService.FileName));
        Assert.Contains("\"rate_app\":1", log);
        Assert.Contains("Rated and open Google Play", log);
    }

    [Fact]
    public void In_app_review_stores_the_rating_and_opens_the_review_page()
    {
        Use(remindRating: 0, inAppReview: true);
        Assert.True(Open());
        _rate.RateApplication(5);
        _rate.AcceptRating();
        // The review page is the configured store address, opened once, so this mode ends with the
        // same link as the ordinary one.
        Assert.Equal([Store], _opened);
        Assert.Equal(1, PlayerPrefs.GetInt(RateGame.RatedKey));
    }

    [Fact]
    public void A_note_is_only_logged_and_closes_the_prompt_for_good()
    {
        Use(remindRating: 0);
        Assert.True(Open());
        _rate.RateApplication(2);
        _rate.ShowFeedBack();
        _rate.userMessage = "the bays are tight";
        // Cleared just before sending, so the match below can only come from SendMail.
        _fx.ClearLog();
        _rate.SendMail();
        Assert.Contains(_fx.Messages(Engine.Logging.LogLevel.Info), m => m.StartsWith("Mail send:\n", StringComparison.Ordinal) && m.Contains("the bays are tight") && m.Contains("Stars: 2"));
        // The note opens no link, mail or otherwise, yet still counts as an answer.
        Assert.Empty(_opened);
        Assert.Equal(1, PlayerPrefs.GetInt(RateGame.RatedKey));
        Assert.False(_rate.IsOpen);
    }
}
