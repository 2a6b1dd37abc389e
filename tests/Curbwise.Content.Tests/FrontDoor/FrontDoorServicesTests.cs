using Curbwise.Content.Scenes;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>A plain start against the game's services on this machine, pointed at them by services.json, and without them.</summary>
public sealed class FrontDoorServicesTests
{
    private const string Notice = """{"UyariMenu": true, "UyariMenuText": "Yeni araba yakında!", "UyariMenuTextTop": "Duyuru"}""";

    [Fact]
    public void A_plain_start_opens_no_connection()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Frames(120);
        Assert.Equal(0, run.Runtime.Web.Sent);
    }

    [Fact]
    public void Before_consent_only_the_configuration_is_fetched_once_and_nothing_is_reported()
    {
        using var services = new LocalServices();
        string dir = Directory.CreateTempSubdirectory("curbwise-front").FullName;
        services.WriteServicesFile(dir);
        using (var run = new FrontDoorRun(dir))
        {
            run.Until(PolicyScene.Name, 15f);
            run.Frames(60);
            Assert.True(run.Runtime.Web.WaitForAnswers(TimeSpan.FromSeconds(5)));
            Assert.Equal(["GET " + LocalServices.ConfigPath], services.Requests.Select(r => r.Method + " " + r.Path));

            run.ThroughConsent();
            run.Frames(60);
            Assert.Single(services.RequestsTo(LocalServices.ConfigPath));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_configured_notice_appears_once_and_stays_closed_in_the_next_session()
    {
        using var services = new LocalServices(Notice);
        string dir = Directory.CreateTempSubdirectory("curbwise-front").FullName;
        using (var first = new FrontDoorRun(dir))
        {
            first.ThroughConsent();
            GlobalInit.Setting.SysLang = SystemLanguage.Turkish;
        }
        services.WriteServicesFile(dir);
        using (var run = new FrontDoorRun(dir))
        {
            run.Until(MainMenuScene.Name);
            run.UntilActive(m => m.mainMenu.active, "the main menu");
            MainMenuController menu = run.Menu;
            Assert.True(menu.notification!.IsOpen);
            Assert.Equal("Yeni araba yakında!", menu.UyariMenuTextRemoteConfig!.Text);
            Assert.Equal("Duyuru", menu.UyariMenuTextRemoteTopConfig!.Text);
            run.Press(KeyCode.Return);
            Assert.False(menu.notification.IsOpen);
            Assert.Equal(1, PlayerPrefs.GetInt(MenuNotification.ClosedKey));
        }
        using (var again = new FrontDoorRun(dir))
        {
            again.Until(MainMenuScene.Name);
            again.UntilActive(m => m.mainMenu.active, "the main menu");
            Assert.False(again.Menu.notification!.IsOpen);
            Assert.Equal(2, services.RequestsTo(LocalServices.ConfigPath).Length); // once per process
        }
        Directory.Delete(dir, true);
    }
}
