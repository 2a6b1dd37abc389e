/*
 * Runs the first menu screens: the main menu with its links and languages, the choice between
 * missions and free drive, and the quit dialog. Each screen pairs a Vis coroutine, which moves its
 * texts in or out and sets its active flag, with an input method that passes a command to the
 * screen's focus and acts on the entry chosen. Going to another screen starts two coroutines
 * together, one hiding the old and one showing the new, and the showing one waits first. The mode
 * choice is kept in Missions and leads on to the car selection.
 */
using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Web;
using Curbwise.Game.Hud;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>
    /// Entries move one Pause apart in list order, then languages and icons go together. Entries
    /// that are null are skipped, so a scene may leave some out.
    /// </summary>
    private IEnumerator VisMainMenu(bool visible)
    {
        AudioListener.Volume = 1f;
        if (visible)
        {
            StartCoroutine(MusicVolumeFade(0.15f));
            // Nothing of this menu appears until the screen being left has had MenuOutTime and
            // half a second more.
            yield return Wait(MenuOutTime + 0.5f);
            // Escape asks to quit only once Exit is on the screen.
            if (mainMenu.Exit is { } exit)
                exit.clickable = false;
        }
        else
        {
            DropFocus(_mainFocus);
        }
        bool answering = false;
        foreach (MenuTextButton? b in (MenuTextButton?[])[mainMenu.Start, mainMenu.Options, mainMenu.Credits, mainMenu.Exit])
        {
            // Credits is passed over when it has no page to open. HideUnsetLinks uses the same
            // test, so the text it switched off is not brought back here.
            if (b is null || (b == mainMenu.Credits && !LinkSet(ServiceSettings.Current.DeveloperPageLink)))
                continue;
            Shwubble(b, visible);
            yield return Pause();
            if (visible && !answering)
            {
                // The keys answer as soon as the first choice is on its way in, not after the last has landed.
                answering = true;
                mainMenu.active = true;
                ShowFocus(_mainFocus, 0);
            }
        }
        foreach (MenuTextButton language in mainMenu.Languages)
            Shwubble(language, visible);
        foreach (HudElement? icon in (HudElement?[])[mainMenu.Fakkebuk, mainMenu.YouTube, mainMenu.More])
        {
            // Icons switched off by HideUnsetLinks or Rate stay out of the blend.
            if (icon is { GameObject.ActiveSelf: true })
                BlendWhenFree(icon, visible);
        }
        if (mainMenu.Version is not null)
            mainMenu.Version.Enabled = visible;
        if (!visible)
            mainMenu.active = false;
    }

    private void MainMenuInput(MenuCommand command)
    {
        // A negative result means that no entry was chosen, so each branch below tests either a
        // particular entry or the command itself.
        int chosen = _mainFocus.Apply(command);
        if (Chosen(chosen, _mainFocus, El(mainMenu.Start)))
        {
            StartCoroutine(VisMainMenu(false));
            ModPanel(true);
        }
        else if (Chosen(chosen, _mainFocus, El(mainMenu.Options)))
        {
            OpenOptions();
        }
        else if (Chosen(chosen, _mainFocus, El(mainMenu.Credits)))
        {
            Runtime.Web.OpenLink(ServiceSettings.Current.DeveloperPageLink);
        }
        else if (Chosen(chosen, _mainFocus, El(mainMenu.Exit)) && mainMenu.Exit!.clickable)
        {
            QuitGame();
        }
        else if (command == MenuCommand.Back && (mainMenu.Exit?.clickable ?? true))
        {
            StartCoroutine(VisQuitDialog(true));
        }
        else if (Chosen(chosen, _mainFocus, mainMenu.More?.GetComponent<ScreenTexture>()))
        {
            Rate();
        }
        else if (Chosen(chosen, _mainFocus, mainMenu.Fakkebuk?.GetComponent<ScreenTexture>()))
        {
            Runtime.Web.OpenLink(ServiceSettings.Current.SocialPageLink);
        }
        else if (Chosen(chosen, _mainFocus, mainMenu.YouTube?.GetComponent<ScreenTexture>()))
        {
            Runtime.Web.OpenLink(ServiceSettings.Current.VideoChannelLink);
        }
        else if (chosen >= 0)
        {
            // The buttons and SystemLanguage.Values are matched by index: the third button stores
            // the third value. Both must keep the same order when a language is added.
            for (int i = 0; i < mainMenu.Languages.Length; i++)
            {
                if (Chosen(chosen, _mainFocus, El(mainMenu.Languages[i])))
                    ChooseLanguage(SystemLanguage.Values[i]);
            }
        }
    }

    /// <summary>Stores the interface language and shows every text of the scene in it at once.</summary>
    public void ChooseLanguage(string language)
    {
        Language = language;
        MenuLanguage.Choose(language, mainMenu.Languages);
        Log.Info($"[MainMenu]: language '{language}'");
    }

    /// <summary>Rates in the app when the remote switch allows it, else sends the player to the store page once.</summary>
    private void Rate()
    {
        // This path leaves the icon in place and sets only RatedKey. The store link below also
        // sets RateDoneKey and removes the icon, so it cannot be chosen again from this menu.
        if (RemoteSwitches.InAppReview)
        {
            new RequestReviewSimple().RequestReview();
            AnalyticsManager.ReportRateType("Rated and open Google Play");
            PlayerPrefs.SetInt(RatedKey, 1);
            return;
        }
        Runtime.Web.OpenLink(ServiceSettings.Current.StorePageLink);
        PlayerPrefs.SetInt(RateDoneKey, 1);
        PlayerPrefs.SetInt(RatedKey, 1);
        mainMenu.More?.GameObject.SetActive(false);
    }

    /// <summary>Links go only to configured http(s) addresses; the icons of the others are not shown at all.</summary>
    private void HideUnsetLinks()
    {
        ServiceSettings links = ServiceSettings.Current;
        // This icon can only be switched off here: if it was already inactive it stays so, even
        // with a store address set. The two icons below follow their address alone.
        mainMenu.More?.GameObject.SetActive(mainMenu.More.GameObject.ActiveSelf && LinkSet(links.StorePageLink));
        mainMenu.Fakkebuk?.GameObject.SetActive(LinkSet(links.SocialPageLink));
        mainMenu.YouTube?.GameObject.SetActive(LinkSet(links.VideoChannelLink));
        if (mainMenu.Credits?.GetComponent<ScreenText>() is { } credits && !LinkSet(links.DeveloperPageLink))
            credits.Enabled = false;
        MenuLanguage.Mark(mainMenu.Languages);
    }

    private static bool LinkSet(string address) => WebRequests.IsWebAddress(address);

    /// <summary>Quits: the preferences written so far reach the disk before the window closes.</summary>
    private void QuitGame()
    {
        Runtime.Prefs.FlushIfDirty();
        Runtime.Quit();
    }

    public void ModPanel(bool enabled)
    {
        ModPanels?.SetActive(true);
        StartCoroutine(VisModePanel(enabled));
    }

    /// <summary>
    /// Showing waits MenuOutTime so that the screen before it can clear. Hiding gives up the active
    /// flag and the focus before the first text moves.
    /// </summary>
    private IEnumerator VisModePanel(bool visible)
    {
        if (visible)
            yield return Wait(MenuOutTime);
        else
        {
            modePanel.active = false;
            DropFocus(_modeFocus);
        }
        foreach (MenuTextButton? b in (MenuTextButton?[])[modePanel.title, modePanel.missions, modePanel.freeDrive, modePanel.back])
        {
            Shwubble(b, visible);
            yield return Pause();
            if (visible && b == modePanel.freeDrive)
            {
                // The keys answer as soon as the two choices are on their way in.
                modePanel.active = true;
                // Entry 0 is missions and entry 1 free drive, so the focus returns to the mode
                // held in Missions.
                ShowFocus(_modeFocus, Missions ? 0 : 1);
            }
        }
    }

    private void ModePanelInput(MenuCommand command)
    {
        // The back button and the Back command both count only while that button is clickable; a
        // panel without the button takes the command at once.
        int chosen = _modeFocus.Apply(command);
        if (Chosen(chosen, _modeFocus, El(modePanel.missions)))
            ModSelect(true);
        else if (Chosen(chosen, _modeFocus, El(modePanel.freeDrive)))
            ModSelect(false);
        else if ((Chosen(chosen, _modeFocus, El(modePanel.back)) || command == MenuCommand.Back) && (modePanel.back?.clickable ?? true))
            ModBack();
    }

    /// <summary>The mode choice: missions or free drive, then the car selection on the car last driven.</summary>
    public void ModSelect(bool mission)
    {
        Missions = mission;
        StartCoroutine(VisModePanel(false));
        // Car numbers start at 1. With five cars a stored 9 becomes 5 and a stored 0 becomes 1.
        // The inner Max keeps the upper bound at 1 when there are no cars, since Math.Clamp throws
        // if the maximum is below the minimum.
        csIndex = Math.Clamp(GlobalInit.GameState.LoadCar, 1, Math.Max(csLength, 1));
        SetCarTexts(csIndex);
        StartCoroutine(VisCarSelection(true));
        spawnCar();
    }

    public void ModBack()
    {
        StartCoroutine(VisModePanel(false));
        StartCoroutine(VisMainMenu(true));
    }

    /// <summary>
    /// The dialog lies over the main menu, whose texts stay where they are. The two active flags
    /// swap before anything moves, so they are not both set by this routine. Closing puts the focus
    /// back on the entry it had. There is no wait inside; the final yield break only makes the
    /// method an iterator.
    /// </summary>
    private IEnumerator VisQuitDialog(bool visible)
    {
        quitDialog.active = visible;
        mainMenu.active = !visible;
        if (quitDialog.underlay is not null)
            quitDialog.underlay.Enabled = visible;
        foreach (MenuTextButton? b in (MenuTextButton?[])[quitDialog.question, quitDialog.quit, quitDialog.stay])
            Shwubble(b, visible);
        // A stray Enter keeps the game running: the focus starts on Stay.
        if (visible)
            ShowFocus(_quitFocus, 1);
        else
            ShowFocus(_mainFocus, _mainFocus.Index);
        yield break;
    }

    private void QuitDialogInput(MenuCommand command)
    {
        int chosen = _quitFocus.Apply(command);
        if (Chosen(chosen, _quitFocus, El(quitDialog.quit)))
            QuitGame();
        else if (Chosen(chosen, _quitFocus, El(quitDialog.stay)) || command == MenuCommand.Back)
            StartCoroutine(VisQuitDialog(false));
    }
}
