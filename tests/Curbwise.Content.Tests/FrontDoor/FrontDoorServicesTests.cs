/*
 * Checks what the game sends to its web services and what their answers change on the menu. A
 * LocalServices instance plays the server and records the requests, and WriteServicesFile puts its
 * addresses into the data folder that a FrontDoorRun then starts from. The file must be written
 * before the run is created, because the addresses are read at start. Frames are stepped faster or
 * slower than real time while answers arrive in real time, so the tests wait with WaitForAnswers
 * or UntilAnswered before they check a result.
 */
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>A plain start against the game's services on this machine, pointed at them by services.json, and without them.</summary>
public sealed class FrontDoorServicesTests
{
    /// <summary>
    /// The configuration answer for the notice test, whose later checks expect these same two texts
    /// on the menu.
    /// </summary>
    private const string Notice = """{"UyariMenu": true, "UyariMenuText": "Yeni araba yakında!", "UyariMenuTextTop": "Duyuru"}""";

    [Fact]
    public void A_plain_start_opens_no_connection_and_shows_no_empty_house_ad_bar()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        // Two more seconds of frames on the menu give a late request the chance to show up in the
        // count.
        run.Frames(120);
        Assert.Equal(0, run.Runtime.Web.Sent);
        Assert.True(run.Menu.mainMenu.active);
        Assert.False(GameObject.Find("house_ad_bar")!.GetComponent<ScreenTexture>()!.IsShown, "the ad's bar shows with no ad under it");
    }

    [Fact]
    public void Before_consent_only_the_configuration_is_fetched_once_and_nothing_is_reported()
    {
        using var services = new LocalServices();
        // A folder passed in is not deleted by FrontDoorRun, so the test removes it itself once
        // the run is disposed.
        string dir = Directory.CreateTempSubdirectory("curbwise-front").FullName;
        services.WriteServicesFile(dir);
        using (var run = new FrontDoorRun(dir))
        {
            run.Until(PolicyScene.Name, 15f);
            run.Frames(60);
            Assert.True(run.Runtime.Web.WaitForAnswers(TimeSpan.FromSeconds(20)));
            // Comparing the whole list, not just the configuration's requests, also proves that
            // nothing else was sent before consent.
            Assert.Equal(["GET " + LocalServices.ConfigPath], services.Requests.Select(r => r.Method + " " + r.Path));

            run.ThroughConsent();
            run.Frames(60);
            // Still a single request: giving consent and reaching the menu does not fetch the
            // configuration again.
            Assert.Single(services.RequestsTo(LocalServices.ConfigPath));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Leaving_the_control_sizes_reports_the_action_to_the_statistics_address_and_the_menu_shows_the_house_ad()
    {
        using var services = new LocalServices();
        string dir = Directory.CreateTempSubdirectory("curbwise-front").FullName;
        services.WriteServicesFile(dir);
        using (var run = new FrontDoorRun(dir))
        {
            run.ThroughConsent();
            run.UntilAnswered(() => GameObject.Find("sField") is { } f && f.GetComponent<ScreenTexture>()!.IsShown, "the house ad");
            run.Menu.ChooseLanguage(SystemLanguage.English);
            run.Press(KeyCode.DownArrow);
            run.Press(KeyCode.Return);
            run.UntilActive(m => m.optionMenu.active, "the options");
            run.Click(run.Menu.optionMenu.SetControlSize);
            run.UntilActive(m => m.controlMenu.active, "the control sizes");
            // Opening the control sizes reports nothing yet. The Escape that leaves them is what
            // sends the action.
            Assert.Empty(services.RequestsTo(LocalServices.StatsPath));
            run.Press(KeyCode.Escape);
            run.UntilActive(m => m.optionMenu.active, "the options");
            Assert.True(run.Runtime.Web.WaitForAnswers(TimeSpan.FromSeconds(10)), "the action report got no answer");
            // The recorded path includes the query, although RequestsTo is asked with the bare
            // path.
            Assert.Equal(LocalServices.StatsPath + "?t=a&g=rx2m&a=3", Assert.Single(services.RequestsTo(LocalServices.StatsPath)).Path);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_configured_notice_appears_once_and_stays_closed_in_the_next_session()
    {
        using var services = new LocalServices(Notice);
        string dir = Directory.CreateTempSubdirectory("curbwise-front").FullName;
        // The first start runs before services.json exists, so it fetches nothing. It only gives
        // the consent and sets Turkish, which the two later starts rely on without doing either
        // themselves.
        using (var first = new FrontDoorRun(dir))
        {
            first.ThroughConsent();
            GlobalInit.Setting.SysLang = SystemLanguage.Turkish;
        }
        services.WriteServicesFile(dir);
        using (var run = new FrontDoorRun(dir))
        {
            // The splash is timed in frames, the answer in wall-clock time: on a busy machine it could miss the menu.
            Assert.True(run.Runtime.Web.WaitForAnswers(TimeSpan.FromSeconds(20)), "the configuration was not answered");
            // No key is pressed on the way: with the consent already stored in this folder, the
            // start reaches the main menu alone.
            run.Until(MainMenuScene.Name);
            run.UntilActive(m => m.mainMenu.active, "the main menu");
            MainMenuController menu = run.Menu;
            Assert.True(menu.notification!.IsOpen);
            Assert.Equal("Yeni araba yakında!", menu.UyariMenuTextRemoteConfig!.Text);
            Assert.Equal("Duyuru", menu.UyariMenuTextRemoteTopConfig!.Text);
            run.Press(KeyCode.Return);
            Assert.False(menu.notification.IsOpen);
            // The closed mark goes into the prefs, which is how the next start on the same folder
            // knows about it.
            Assert.Equal(1, PlayerPrefs.GetInt(MenuNotification.ClosedKey));
        }
        using (var again = new FrontDoorRun(dir))
        {
            Assert.True(again.Runtime.Web.WaitForAnswers(TimeSpan.FromSeconds(20)), "the configuration was not answered");
            again.Until(MainMenuScene.Name);
            again.UntilActive(m => m.mainMenu.active, "the main menu");
            Assert.False(again.Menu.notification!.IsOpen);
            // The first start adds 0 requests and the other two add 1 each, so 2 also shows that
            // the last start did get the notice and kept it closed.
            Assert.Equal(2, services.RequestsTo(LocalServices.ConfigPath).Length); // once per process
        }
        Directory.Delete(dir, true);
    }
}
