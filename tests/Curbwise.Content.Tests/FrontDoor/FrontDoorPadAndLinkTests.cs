/*
 * Each test starts its own FrontDoorRun and walks the menus with one kind of input: pad buttons, a
 * hovering pointer, clicks or scene loads. UntilActive waits for a screen to settle before the
 * next input, and the checks read the live controller through run.Menu. State that other code
 * would supply, such as service addresses, remote texts or the car to load, is put in place by the
 * test before the step that reads it. A load of loader_mm builds the menu anew, so a controller
 * fetched before it must not be used after it.
 */
using System.Numerics;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>The front door with a gamepad, with the mouse hovering, with links and a remote notice configured, and a missing scene.</summary>
public class FrontDoorPadAndLinkTests
{
    [Fact]
    public void A_gamepad_walks_to_mission_1_with_A_and_B_goes_back_one_screen()
    {
        using var run = new FrontDoorRun();
        run.Until(PolicyScene.Name, 15f);
        run.Until(() => GameObject.FindObjectOfType<ConsentScreen>() is { IsActive: true }, "the consent screen");
        Pad(run, GamepadButton.South);
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        Pad(run, GamepadButton.South);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        Pad(run, GamepadButton.East); // back to the main menu
        run.UntilActive(m => m.mainMenu.active, "the main menu again");
        Pad(run, GamepadButton.South);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        Pad(run, GamepadButton.South);
        run.UntilActive(m => m.carSelectionMenu.active, "the car selection");
        // csIndex counts cars from 1: the walk starts on car 1, right gives 2 and left gives 1
        // again.
        Pad(run, GamepadButton.DpadRight);
        Assert.Equal(2, run.Menu.csIndex);
        // 40 frames, two thirds of a second at Dt, pass between the two car changes.
        run.Frames(40);
        Pad(run, GamepadButton.DpadLeft);
        Assert.Equal(1, run.Menu.csIndex);
        Pad(run, GamepadButton.South);
        run.UntilActive(m => m.difficultyMenu.active, "the difficulty screen");
        Pad(run, GamepadButton.DpadLeft); // to Easy
        Pad(run, GamepadButton.South);
        run.UntilActive(m => m.MissionMenu.active, "the mission screen");
        Pad(run, GamepadButton.South);
        run.Until("world_Compact");
        // LoadAsEasy is 1 for Easy and 0 for Hard, so this proves that the left press on the
        // difficulty screen moved the focus before A was taken.
        Assert.Equal(1, Game.State.GlobalInit.GameState.LoadAsEasy);
    }

    /// <summary>
    /// Gives the button two frames to act, as FrontDoorRun.Press does for a key, so a check right
    /// after it already sees the result.
    /// </summary>
    private static void Pad(FrontDoorRun run, GamepadButton button)
    {
        run.Input.PressPad(button);
        run.Frames(2);
    }

    [Fact]
    public void The_hovered_text_takes_the_focus_and_the_focus_plate_goes_behind_it()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        MainMenuController menu = run.Menu;
        Assert.Equal(menu.mainMenu.Start!.button, menu.FocusedScreen!.Current); // Start is the default
        RectF exit = menu.mainMenu.Exit!.button!.GetScreenRect(run.Runtime.Screen);
        // The pointer visits two different points of the text, first three units off its middle
        // and then the middle itself, so it moves while it is over Exit.
        run.Input.Hover = new Vector2(exit.X + exit.Width / 2f, exit.Y + exit.Height / 2f + 3f);
        run.Frames(1);
        run.Input.Hover = new Vector2(exit.X + exit.Width / 2f, exit.Y + exit.Height / 2f);
        run.Frames(2);
        Assert.Equal(menu.mainMenu.Exit.button, menu.FocusedScreen!.Current);
        ScreenTexture plate = menu.focusFrame!.GetComponent<ScreenTexture>()!;
        Assert.True(plate.IsShown);
        // The plate must cover the middle of Exit and also have the lower Depth, which puts it
        // behind the text instead of over it.
        Assert.True(plate.GetScreenRect(run.Runtime.Screen).Contains(new Vector2(exit.X + exit.Width / 2f, exit.Y + exit.Height / 2f)));
        Assert.True(plate.Depth < menu.mainMenu.Exit.button.Depth);
    }

    [Fact]
    public void Without_addresses_the_link_icons_stay_away_and_with_them_each_opens_its_own_page()
    {
        // This run has its own block so that its host is disposed before the second one starts.
        // With no settings passed and a fresh data folder, no addresses are configured.
        using (var bare = new FrontDoorRun())
        {
            bare.ThroughConsent();
            MainMenuController m = bare.Menu;
            Assert.False(m.mainMenu.More!.GameObject.ActiveSelf);
            Assert.False(m.mainMenu.YouTube!.GameObject.ActiveSelf);
            Assert.False(m.mainMenu.Fakkebuk!.GameObject.ActiveSelf);
            Assert.False(m.mainMenu.Credits!.button!.IsShown);
        }
        var opened = new List<string>();
        // The social address is ftp on purpose: it is filled in, yet its icon must stay away just
        // as an empty one does.
        using var run = new FrontDoorRun(settings: new ServiceSettings
        {
            StorePageLink = "https://example.org/store", VideoChannelLink = "https://example.org/video",
            SocialPageLink = "ftp://example.org/social", DeveloperPageLink = "https://example.org/studio",
        });
        // Clicked links land in the list, in click order, and no browser is opened.
        run.Runtime.Web.LinkOpener = opened.Add;
        run.ThroughConsent();
        MainMenuController menu = run.Menu;
        Assert.False(menu.mainMenu.Fakkebuk!.GameObject.ActiveSelf); // not an http(s) address
        // Click fails on an element that is not shown, so the icons must have finished blending in
        // first.
        run.Until(() => menu.mainMenu.YouTube!.visible && !menu.mainMenu.YouTube.isBlending, "the icons");
        run.Click(menu.mainMenu.YouTube!.GetComponent<ScreenTexture>());
        run.Click(menu.mainMenu.Credits);
        // The store icon comes last because its click also stores the rate mark and takes the icon
        // off the menu.
        run.Click(menu.mainMenu.More!.GetComponent<ScreenTexture>());
        Assert.Equal(["https://example.org/video", "https://example.org/studio", "https://example.org/store"], opened);
        Assert.Equal(1, PlayerPrefs.GetInt(MainMenuController.RateDoneKey));
        Assert.False(menu.mainMenu.More.GameObject.ActiveSelf); // sent to rate once
    }

    [Fact]
    public void A_new_remote_notice_is_shown_on_the_turkish_menu_until_it_is_closed()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        Game.State.GlobalInit.Setting.SysLang = Game.State.SystemLanguage.Turkish;
        RemoteConfigsManager remote = RemoteConfigsManager.instance!;
        // The notice is set straight on the manager, so this test needs no web answer.
        remote.UyariMenu = true;
        remote.UyariMenuText = "Yeni araba yakında!";
        remote.UyariMenuTextTop = "Duyuru";
        run.Runtime.Scenes.Load("loader_mm");
        // The main menu is already up from ThroughConsent. Waiting for the loader first keeps
        // UntilActive from being satisfied by that old menu.
        run.Until("loader_mm");
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        MainMenuController menu = run.Menu;
        Assert.True(menu.notification!.IsOpen);
        Assert.Equal("Yeni araba yakında!", menu.UyariMenuTextRemoteConfig!.Text);
        run.Press(KeyCode.Return); // closes the notice, starts nothing
        Assert.False(menu.notification.IsOpen);
        Assert.True(menu.mainMenu.active);
        run.Runtime.Scenes.Load("loader_mm");
        run.Until("loader_mm");
        run.UntilActive(m => m.mainMenu.active, "the main menu");
        Assert.False(run.Menu.notification!.IsOpen); // closed stays closed for this text
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_said_on_screen_and_a_loader_leading_nowhere_goes_back_to_the_menu()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Runtime.Scenes.Load("world_Nowhere");
        run.Frames(2);
        ScreenText notice = GameObject.Find("scene_refused")!.GetComponent<ScreenText>()!;
        Assert.True(notice.IsShown);
        Assert.Equal("The scene 'world_Nowhere' does not exist", notice.Text);
        // A refused load leaves the active scene as it was, so the player is still in the menu.
        Assert.Equal("mainmenu", run.Scene);

        // The loader picks its world from LoadCar, so a car must be set before the loader scene
        // runs.
        Game.State.GlobalInit.GameState.LoadCar = 1;
        run.Runtime.Scenes.Load("loader");
        run.Until("loader");
        run.Frames(3); // the loader has picked its world; now it is pointed elsewhere before it starts loading
        GameObject.FindObjectOfType<LoadingController>()!.LevelToLoad = "nowhere";
        run.Until(() => GameObject.FindObjectOfType<LoadingController>()?.dynamicText?.Text.Contains("nowhere") ?? false, "the refusal");
        Assert.Equal("The scene 'nowhere' does not exist; back to the menu", GameObject.FindObjectOfType<LoadingController>()!.dynamicText!.Text);
        // The refusal is only a stop on the way: the loader must return to the menu by itself,
        // with no input, within 8 seconds of frames.
        run.Until("mainmenu", 8f);
    }
}
