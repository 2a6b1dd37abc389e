using System.Globalization;
using System.Text;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Web;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Game.Services;

/// <summary>
/// The rating prompt: at the openings the remote configuration sets, five stars to choose from and an accept that
/// stays off until one is chosen. Four or five stars lead to the store (only a configured http(s) address is opened),
/// fewer to a thank-you with a note that is logged; "later" moves the next prompt on, closing ends the prompts for
/// good. Mouse, keys and pad work it like every menu. With no store address configured it never opens.
/// </summary>
public sealed class RateGame : Behaviour
{
    public const string RemindKey = "remindRating";
    public const string RatedKey = "isAppRated";

    /// <summary>Stars from which the player is sent on to the store.</summary>
    public const int GoodRating = 4;

    public RequestReviewSimple requestReviewSimple = new();
    public string link = "";
    public int remindRating;
    public GameObject[] starButton = [];
    public GameObject? mainPanel;
    public MenuTextButton? acceptButton;
    public GameObject? ratingMarketPanel;
    public GameObject? feedBackPanel;
    public string userMail = "";
    public string userMessage = "";
    public int ratedApp;

    /// <summary>The controls of the three panels, in reading order.</summary>
    public MenuTextButton? laterButton;
    public MenuTextButton? closeButton;
    public MenuTextButton? marketOpen;
    public MenuTextButton? marketLater;
    public MenuTextButton? feedbackSend;
    public MenuTextButton? feedbackLater;

    public RateEvents? events;

    private readonly MenuInput _input = new();
    private MenuFocus _mainFocus = new();
    private MenuFocus _marketFocus = new();
    private MenuFocus _feedbackFocus = new();
    private bool _acceptOn;

    public bool IsOpen => GameObject.ActiveSelf && (Shown(mainPanel) || Shown(ratingMarketPanel) || Shown(feedBackPanel));

    /// <summary>The focus of the panel that is up, for the menu's focus frame.</summary>
    public MenuFocus? Focus => Shown(mainPanel) ? _mainFocus : Shown(ratingMarketPanel) ? _marketFocus : Shown(feedBackPanel) ? _feedbackFocus : null;

    public bool AcceptInteractable => _acceptOn;

    private static bool Shown(GameObject? panel) => panel is { ActiveSelf: true };

    private bool _built;

    // The scene fills the fields after the component is made: the focus is built on first use.
    private void Build()
    {
        if (_built)
            return;
        _built = true;
        if (link.Length == 0)
            link = ServiceSettings.Current.StorePageLink;
        _mainFocus = new MenuFocus();
        foreach (GameObject star in starButton)
            _mainFocus.Add(star.GetComponent<ScreenTexture>());
        _mainFocus.Add(El(acceptButton)).Add(El(laterButton)).Add(El(closeButton));
        _marketFocus = new MenuFocus().Add(El(marketOpen)).Add(El(marketLater));
        _feedbackFocus = new MenuFocus().Add(El(feedbackSend)).Add(El(feedbackLater));
    }

    private static ScreenElement? El(MenuTextButton? b) => b?.GetComponent<ScreenText>();

    /// <summary>Decides, at the game's n-th opening, whether the prompt opens.</summary>
    public void Init(int gameOpenCounter)
    {
        Build();
        remindRating = RemoteConfigsManager.instance?.RemindRating ?? RemoteConfigsManager.DefaultRemindRating;
        int threshold = PlayerPrefs.HasKey(RemindKey) ? PlayerPrefs.GetInt(RemindKey) : remindRating;
        bool rated = PlayerPrefs.GetInt(RatedKey) == 1;
        Log.Info("Game open: " + gameOpenCounter.ToString(CultureInfo.InvariantCulture) + ", remind rating: "
            + threshold.ToString(CultureInfo.InvariantCulture) + ", is app rated: " + (rated ? "True" : "False"));
        Show(ratingMarketPanel, false);
        Show(feedBackPanel, false);
        if (threshold <= gameOpenCounter && !rated && WebRequests.IsWebAddress(link))
        {
            ratedApp = 0;
            RateApplication(0);
            Show(mainPanel, true);
            _mainFocus.Focus(starButton.Length / 2);
            Runtime.Events.Emit("rate_prompt", "opening", gameOpenCounter);
            return;
        }
        if (threshold <= gameOpenCounter && !rated)
            Log.Info("[Rate]: the prompt is due but no store address is configured; it stays closed");
        Show(mainPanel, false);
    }

    /// <summary>Every panel closed, as on a menu showing that is not an opening.</summary>
    public void Hide()
    {
        Show(mainPanel, false);
        Show(ratingMarketPanel, false);
        Show(feedBackPanel, false);
    }

    public void RateApplication(int rate)
    {
        ratedApp = rate;
        if (rate >= 1)
            SetAccept(true);
        else
            SetAccept(false);
        for (int i = 0; i < starButton.Length; i++)
        {
            foreach (Transform child in starButton[i].Transform.Children)
                child.GameObject.SetActive(i < rate);
        }
    }

    private void SetAccept(bool on)
    {
        _acceptOn = on;
        if (acceptButton?.button is { } text)
            text.Color = acceptButton.fonts.CustomColor.WithAlpha(on ? 1f : 0.35f);
    }

    public void AcceptRating()
    {
        AnalyticsManager.ReportRateApp(ratedApp);
        if (RemoteConfigsManager.instance?.InAppReview ?? false)
        {
            requestReviewSimple.RequestReview();
            AnalyticsManager.ReportRateType("Rated and open Google Play");
            PlayerPrefs.SetInt(RatedKey, 1);
            CloseAll();
            return;
        }
        RateMarket();
    }

    public void RateMarket()
    {
        AnalyticsManager.ReportRateType("Rated and open Google Play");
        Runtime.Web.OpenLink(link);
        PlayerPrefs.SetInt(RatedKey, 1);
        CloseAll();
    }

    public void ShowFeedBack()
    {
        Show(mainPanel, false);
        Show(feedBackPanel, true);
        _feedbackFocus.Focus(0);
    }

    public void ShowRateMarket()
    {
        Show(mainPanel, false);
        Show(ratingMarketPanel, true);
        _marketFocus.Focus(0);
    }

    public void RateLater()
    {
        AnalyticsManager.ReportRateType("Rate later");
        int stored = PlayerPrefs.HasKey(RemindKey) ? PlayerPrefs.GetInt(RemindKey) : remindRating;
        PlayerPrefs.SetInt(RemindKey, stored + remindRating);
        CloseAll();
    }

    public void CloseWindow(bool isRated)
    {
        if (isRated)
            AnalyticsManager.ReportRateType("Rated and close");
        CloseAll();
        PlayerPrefs.SetInt(RatedKey, 1);
    }

    /// <summary>The feedback is written to the log with what it is about; nothing is sent anywhere.</summary>
    public void SendMail()
    {
        AnalyticsManager.ReportRateType("Rated and send Feedback");
        var b = new StringBuilder();
        b.Append("Hello,\n").Append("Feedback on the game\n");
        b.Append("Mail: ").Append(userMail).Append('\n');
        b.Append("Company: Curbwise\n").Append("Product: Curbwise\n").Append("Identifier: curbwise\n");
        b.Append("Version: ").Append(typeof(RateGame).Assembly.GetName().Version?.ToString() ?? "").Append('\n');
        b.Append("Engine: ").Append(Environment.Version).Append('\n');
        b.Append("Language: ").Append(CultureInfo.CurrentUICulture.Name).Append('\n');
        b.Append("Platform: ").Append(Environment.OSVersion.Platform).Append('\n');
        b.Append("Stars: ").Append(ratedApp.ToString(CultureInfo.InvariantCulture)).Append('\n');
        b.Append("----\n").Append(userMessage).Append("\n----");
        Log.Info("Mail send:\n" + b);
        CloseWindow(false);
    }

    // The prompt's own object stays: the menu asks it whether it is open.
    private void CloseAll() => Hide();

    private static void Show(GameObject? panel, bool shown) => panel?.SetActive(shown);

    protected override void Update()
    {
        if (!IsOpen)
            return;
        Build();
        MenuCommand command = _input.Read();
        if (Shown(mainPanel))
            MainInput(command);
        else if (Shown(ratingMarketPanel))
            MarketInput(command);
        else
            FeedbackInput(command);
    }

    private void MainInput(MenuCommand command)
    {
        int chosen = _mainFocus.Apply(command);
        if (command == MenuCommand.Back || Chosen(chosen, _mainFocus, El(closeButton)))
        {
            CloseWindow(false);
            return;
        }
        if (chosen >= 0 && chosen < starButton.Length)
        {
            RateApplication(chosen + 1);
            Send(chosen + 1);
            // With the keys, the next step is the accept: the focus goes there (the mouse may choose again).
            if (command == MenuCommand.Select)
                _mainFocus.Focus(starButton.Length);
        }
        else if (Chosen(chosen, _mainFocus, El(acceptButton)) && _acceptOn)
        {
            events?.RateClickOne();
            if (ratedApp >= GoodRating)
                ShowRateMarket();
            else
            {
                AnalyticsManager.ReportRateApp(ratedApp);
                ShowFeedBack();
            }
        }
        else if (Chosen(chosen, _mainFocus, El(laterButton)))
        {
            events?.RateClickLateOne();
            RateLater();
        }
    }

    private void MarketInput(MenuCommand command)
    {
        int chosen = _marketFocus.Apply(command);
        if (Chosen(chosen, _marketFocus, El(marketOpen)))
        {
            events?.RateClickTwo();
            AcceptRating();
        }
        else if (command == MenuCommand.Back || Chosen(chosen, _marketFocus, El(marketLater)))
        {
            events?.RateClickLateTow();
            RateLater();
        }
    }

    private void FeedbackInput(MenuCommand command)
    {
        int chosen = _feedbackFocus.Apply(command);
        if (Chosen(chosen, _feedbackFocus, El(feedbackSend)))
        {
            events?.RateClickMail();
            SendMail();
        }
        else if (command == MenuCommand.Back || Chosen(chosen, _feedbackFocus, El(feedbackLater)))
        {
            events?.RateClickLateMail();
            CloseWindow(true);
        }
    }

    private void Send(int stars)
    {
        switch (stars)
        {
            case 1: events?.Rate1(); break;
            case 2: events?.Rate2(); break;
            case 3: events?.Rate3(); break;
            case 4: events?.Rate4(); break;
            default: events?.Rate5(); break;
        }
    }

    private static bool Chosen(int selected, MenuFocus focus, ScreenElement? element) =>
        selected >= 0 && element is not null && focus[selected] == element;
}
