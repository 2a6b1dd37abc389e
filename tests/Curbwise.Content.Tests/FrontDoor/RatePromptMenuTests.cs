using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Services;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>The rating prompt over the real main menu, answered with the keys.</summary>
public class RatePromptMenuTests
{
    private const string Store = "https://example.org/curbwise";

    /// <summary>A second opening of the game after the consent, with a store address configured.</summary>
    private static FrontDoorRun SecondOpening()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-rate").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            """{"FirstStart":{"int":2},"sysConsent":{"int":0},"dil":{"string":"German"},"gameOpenCounter":{"int":1}}""");
        var run = new FrontDoorRun(dir, new ServiceSettings { StorePageLink = Store });
        run.Until(() => run.Scene == Curbwise.Content.Scenes.MainMenuScene.Name && run.Menu.ratePrompt is { IsOpen: true }, "the rating prompt", 20f);
        return run;
    }

    [Fact]
    public void Five_stars_with_the_keys_invite_to_the_store_and_open_it_and_the_menu_answers_again_afterwards()
    {
        var opened = new List<string>();
        using FrontDoorRun run = SecondOpening();
        run.Runtime.Web.LinkOpener = opened.Add;
        RateGame rate = run.Menu.ratePrompt!;
        run.Frames(60); // the menu behind has flown in: it still takes no keys
        for (int i = 0; i < 3; i++)
            run.Press(KeyCode.RightArrow); // from the middle star to the accept
        run.Press(KeyCode.Return); // with no star yet: nothing
        Assert.True(rate.mainPanel!.ActiveSelf);
        Assert.False(run.Menu.optionMenu.active || run.Menu.modePanel.active, "the menu behind does not take the keys");
        run.Press(KeyCode.LeftArrow);
        run.Press(KeyCode.Return); // five stars; the focus goes to the accept
        Assert.Equal(5, rate.ratedApp);
        run.Press(KeyCode.Return);
        Assert.True(rate.ratingMarketPanel!.ActiveSelf);
        Assert.Empty(opened); // nothing opens before the player says so
        run.Press(KeyCode.Return);
        Assert.Equal([Store], opened);
        Assert.False(rate.IsOpen);
        Assert.Equal(1, PlayerPrefs.GetInt(RateGame.RatedKey));
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        run.UntilActive(m => m.optionMenu.active, "the options");
    }

    [Fact]
    public void Three_stars_lead_to_the_thank_you_and_escape_closes_the_prompt_for_good_without_opening_anything()
    {
        var opened = new List<string>();
        using FrontDoorRun run = SecondOpening();
        run.Runtime.Web.LinkOpener = opened.Add;
        RateGame rate = run.Menu.ratePrompt!;
        run.Press(KeyCode.Return); // the middle star has the focus first
        Assert.Equal(3, rate.ratedApp);
        run.Press(KeyCode.Return);
        Assert.True(rate.feedBackPanel!.ActiveSelf);
        run.Press(KeyCode.Escape);
        Assert.False(rate.IsOpen);
        Assert.Empty(opened);
        Assert.Equal(1, PlayerPrefs.GetInt(RateGame.RatedKey));
        string events = File.ReadAllText(Path.Combine(run.DataDir, AnalyticsService.FileName));
        Assert.Contains("\"Rate3\"", events);
        Assert.Contains("\"rate_app\":3", events);
        Assert.Contains("Rated and close", events);
    }
}
