/*
 * Leads the player from the difficulty choice to a page of mission tiles and on to the launch of a
 * mission or its demonstration. DifficultyInput sets easyMode and the opening page, and
 * VisMissionMenu then fades in the overlay, after which the tiles are filled and the keys answer.
 * The car (csIndex), easyMode and pageIndex together decide which mission a tile stands for, so
 * they must be set before the tiles are drawn. Ranks stored for the car decide which missions are
 * open. StartMission writes the choice to GlobalInit.GameState before it calls Launch, and the
 * same values later bring the menu back to that page and tile.
 */
using System.Collections;
using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>
    /// Tiles 1 to 6 show missions 1 to 6 on page 0 and missions 7 to 12 on page 1. MoveOnGrid
    /// counts on three columns and two rows, so a change here needs one there too.
    /// </summary>
    public const int ButtonsPerPage = 6;

    public bool easyMode;
    /// <summary>
    /// Counts from 0, while mission numbers count from 1.
    /// </summary>
    public int pageIndex;

    /// <summary>The reason the last chosen mission could not be started; empty when it could.</summary>
    public string MissionReason { get; private set; } = "";

    /// <summary>
    /// csIndex counts from 1 and the list from 0, so car 3 is read at index 2. An index outside the
    /// list falls to its nearest end.
    /// </summary>
    private string SelectedCar => GlobalInit.CarStates[Math.Clamp(csIndex - 1, 0, GlobalInit.CarStates.Count - 1)].Name;

    /// <summary>
    /// Builds the full-window texture behind the difficulty and mission screens, with alpha 0 so
    /// that it is unseen until the first fade. Without a texture guiOverlay is not set, and
    /// MissionMenusOverlay goes on without fading.
    /// </summary>
    private void CreateMissionOverlay()
    {
        if (MissionMenu.overlay is null)
        {
            Log.Error($"[MainMenu]: '{Name}' has no mission overlay texture; the difficulty and mission screens cannot fade");
            return;
        }
        var go = new GameObject("missionsOverlay");
        go.Transform.Position = new System.Numerics.Vector3(0f, 0f, 2f);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = MissionMenu.overlay;
        t.PixelInset = new RectF(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
        t.Color = new Color(0.5f, 0.5f, 0.5f, 0f);
        MissionMenu.guiOverlay = t;
    }

    /// <summary>
    /// Fades the overlay in or out, then draws or removes the tiles unless overlayOnly is set, as
    /// it is for the difficulty screen. The tiles and the active flag come after the loop, so the
    /// mission screen takes no keys during its fade.
    /// </summary>
    private IEnumerator MissionMenusOverlay(bool enable, bool overlayOnly)
    {
        ScreenTexture? overlay = MissionMenu.guiOverlay;
        if (overlay is not null)
        {
            float t = 0f;
            overlay.Color = new Color(0.5f, 0.5f, 0.5f, enable ? 0f : 1f);
            while (t < 1f)
            {
                // At two units a second the fade lasts half a second. The last step may carry t
                // past 1, and the clamp below makes it end at exactly 1 or 0.
                t += 2f * Time.DeltaTime;
                // The window may have been resized since the scene loaded.
                overlay.PixelInset = new RectF(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
                overlay.Color = new Color(0.5f, 0.5f, 0.5f, Mathf.Clamp01(enable ? t : 1f - t));
                yield return WaitForEndOfFrame.Instance;
            }
        }
        if (overlayOnly)
            yield break;
        CallButtons(pageIndex, enable);
        // The tiles are up: the mission screen answers the keys from this frame on.
        if (enable)
        {
            MissionMenu.active = true;
            ShowFocus(_missionFocus, DefaultMissionButton());
            // Missions start at 1, so 0 matches none and the caption is written afresh, even for
            // the mission it named before.
            _showMeCaptionFor = 0;
            ShowMeFor(_missionFocus.Index);
        }
    }

    /// <summary>
    /// Gives each tile its mission and rank. On page 2, tile 3 gets 6 * 2 + 3 = mission 15. Tiles
    /// missing from the scene are skipped.
    /// </summary>
    private void CallButtons(int page, bool visible)
    {
        string car = SelectedCar;
        for (int k = 1; k <= ButtonsPerPage; k++)
        {
            int n = ButtonsPerPage * page + k;
            MissionMenu.Button(k)?.call(GlobalInit.GameState.getRank(car, n, easyMode), n, visible, car, easyMode);
        }
    }

    /// <summary>
    /// Showing writes the star totals before the wait, so they are ready when the ranks blend in.
    /// Hiding drops the flag and the focus first. The overlay fades without touching the mission
    /// tiles.
    /// </summary>
    private IEnumerator VisDifficultyMenu(bool visible)
    {
        DifficultyMenuProps d = difficultyMenu;
        if (visible)
        {
            d.rankEasy?.setText(carsEasyRank, "/" + possibleStarsEasy.ToString(CultureInfo.InvariantCulture), false);
            d.rankNormal?.setText(carsNormalRank, "/" + possibleStarsNormal.ToString(CultureInfo.InvariantCulture), false);
            yield return Wait(MenuOutTime);
        }
        else
        {
            d.active = false;
            DropFocus(_difficultyFocus);
        }
        BlendWhenFree(d.rankEasy, visible);
        BlendWhenFree(d.rankNormal, visible);
        StartCoroutine(MissionMenusOverlay(visible, true));
        yield return Pause();
        Shwubble(d.title, visible);
        yield return Pause();
        Shwubble(d.easy, visible);
        Shwubble(d.normal, visible);
        yield return Pause();
        if (visible)
        {
            // The keys answer as soon as the two choices are on their way in.
            d.active = true;
            // Entry 0 is easy and 1 normal; the focus starts on the difficulty last launched.
            ShowFocus(_difficultyFocus, GlobalInit.GameState.LoadAsEasy == 1 ? 0 : 1);
        }
        Shwubble(d.back, visible);
        if (d.underlay is not null)
            d.underlay.Enabled = visible;
    }

    private void DifficultyInput(MenuCommand command)
    {
        DifficultyMenuProps d = difficultyMenu;
        int chosen = _difficultyFocus.Apply(command);
        if ((Chosen(chosen, _difficultyFocus, El(d.back)) || command == MenuCommand.Back) && (d.back?.clickable ?? true))
        {
            StartCoroutine(VisCarSelection(true));
            StartCoroutine(VisDifficultyMenu(false));
        }
        else if (Chosen(chosen, _difficultyFocus, El(d.easy)))
        {
            ChooseDifficulty(true);
        }
        else if (Chosen(chosen, _difficultyFocus, El(d.normal)))
        {
            ChooseDifficulty(false);
        }
    }

    /// <summary>The page opens where the player left off: the page of the mission last chosen with this car and difficulty.</summary>
    private void ChooseDifficulty(bool easy)
    {
        // Must come before PageCount below, which counts the missions of the difficulty held in
        // easyMode.
        easyMode = easy;
        GameState last = new(GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadAsEasy == 1, GlobalInit.GameState.LoadMission);
        // For the same car and difficulty, mission 8 gives (8 - 1) / 6 = page 1, and mission 6
        // still gives page 0. The clamp keeps an old mission number within the pages there are
        // now; any other car or difficulty opens on page 0.
        pageIndex = last.Car == csIndex && last.Easy == easy ? Math.Clamp((last.Mission - 1) / ButtonsPerPage, 0, PageCount() - 1) : 0;
        StartCoroutine(VisDifficultyMenu(false));
        StartCoroutine(VisMissionMenu(true));
    }

    /// <summary>
    /// A snapshot of the three stored values, used only to compare them in ChooseDifficulty. It is
    /// separate from GlobalInit.GameState, which keeps the choice.
    /// </summary>
    private readonly record struct GameState(int Car, bool Easy, int Mission);

    /// <summary>
    /// Unlike SelectedCar this does not clamp, so csIndex must name an existing car.
    /// </summary>
    private int MissionCount() => GlobalInit.CarStates[csIndex - 1].Conditions(easyMode).Count;

    /// <summary>
    /// Only full pages count: 20 missions make 3 pages. The minimum of 1 keeps the upper bound in
    /// ChooseDifficulty from falling below 0.
    /// </summary>
    private int PageCount() => Math.Max(1, MissionCount() / ButtonsPerPage);

    /// <summary>
    /// The active flag is cleared here but set in MissionMenusOverlay, once the tiles are up. The
    /// title is rewritten on each call, as car or difficulty may have changed.
    /// </summary>
    private IEnumerator VisMissionMenu(bool visible)
    {
        MissionMenuProps m = MissionMenu;
        SetMissionTitle();
        if (visible)
        {
            yield return Wait(MenuOutTime);
            StartCoroutine(MissionMenusOverlay(true, false));
        }
        else
        {
            StartCoroutine(MissionMenusOverlay(false, false));
            m.active = false;
            DropFocus(_missionFocus);
            if (m.reason?.button is { } reason)
                reason.Enabled = false;
        }
        yield return Pause();
        Shwubble(m.name, visible);
        yield return Pause();
        Shwubble(m.previous, visible);
        yield return Pause();
        Shwubble(m.next, visible);
        yield return Pause();
        Shwubble(m.back, visible);
        Shwubble(m.showMe, visible);
    }

    /// <summary>
    /// Fills the caption for all four languages, not just the current one, and then shows it.
    /// </summary>
    private void SetMissionTitle()
    {
        if (MissionMenu.name is not { } name)
            return;
        if (name.caption.alts.Length == 0)
            name.caption.alts = [new MenuTextButton.Alts()];
        MenuTextButton.Alts a = name.caption.alts[0];
        string car = SelectedCar;
        // These are text keys: the normal difficulty is looked up under "hard".
        string difficulty = easyMode ? "easy" : "hard";
        a.English = Title(car, difficulty, "English");
        a.German = Title(car, difficulty, "German");
        a.French = Title(car, difficulty, "French");
        a.Russian = Title(car, difficulty, "Russian");
        name.SwitchAltCaption(0);
    }

    /// <summary>
    /// Sets Language for the two lookups and puts it back before returning, so the player's choice
    /// is unchanged.
    /// </summary>
    private string Title(string car, string difficulty, string language)
    {
        string saved = Language;
        Language = language;
        string title = string.Format(CultureInfo.InvariantCulture, Text("missionsTitle"), car, Text(difficulty));
        Language = saved;
        return title;
    }

    /// <summary>The focus starts on the mission the player left off with, else on the first open one not yet passed.</summary>
    private int DefaultMissionButton()
    {
        string car = SelectedCar;
        int first = ButtonsPerPage * pageIndex + 1;
        if (GlobalInit.GameState.LoadCar == csIndex && (GlobalInit.GameState.LoadAsEasy == 1) == easyMode)
        {
            int last = GlobalInit.GameState.LoadMission;
            // The result is a tile index from 0 to 5: on page 1 first is 7, so mission 9 gives 2.
            if (last >= first && last < first + ButtonsPerPage && IsOpen(car, last))
                return last - first;
        }
        for (int n = first; n < first + ButtonsPerPage; n++)
        {
            if (IsOpen(car, n) && GlobalInit.GameState.getRank(car, n, easyMode) == 0)
                return n - first;
        }
        // No open mission without a rank is on this page, so the first tile takes the focus.
        return 0;
    }

    /// <summary>Mission 1 is always open; any other once the mission before it has been passed.</summary>
    public bool IsOpen(string car, int mission) => mission == 1 || GlobalInit.GameState.getRank(car, mission - 1, easyMode) > 0;

    /// <summary>
    /// Turns the page by f, or does nothing when there is no full page that way. With 20 missions
    /// page 2 is the last, since page 3 would need 24. At page 0 a step back is clamped to 0 and
    /// returns before the tiles are redrawn. Callers learn of a turn by comparing pageIndex.
    /// </summary>
    public void switchPage(int f)
    {
        int count = MissionCount();
        int q = Math.Clamp(pageIndex + f, 0, 100);
        if (ButtonsPerPage * q + ButtonsPerPage > count || q == pageIndex)
            return;
        pageIndex = q;
        CallButtons(q, true);
        Runtime.Events.Emit("page", "index", q);
    }

    private void MissionInput(MenuCommand command)
    {
        MissionMenuProps m = MissionMenu;
        int focusedButton = _missionFocus.Index;
        bool onGrid = focusedButton is >= 0 and < ButtonsPerPage;
        MenuCommand forFocus = command;
        // On the tiles MoveOnGrid handles the arrows, and the focus is then given None so that it
        // does not move a second time.
        if (onGrid && command is MenuCommand.Left or MenuCommand.Right or MenuCommand.Up or MenuCommand.Down)
        {
            MoveOnGrid(command, focusedButton);
            forFocus = MenuCommand.None;
        }
        int chosen = _missionFocus.Apply(forFocus);
        // Runs after the move and any page turn, so the mission is worked out from the new
        // pageIndex.
        ShowMeFor(_missionFocus.Index);
        if ((Chosen(chosen, _missionFocus, El(m.back)) || command == MenuCommand.Back) && (m.back?.clickable ?? true))
        {
            StartCoroutine(VisMissionMenu(false));
            StartCoroutine(VisCarSelection(true));
        }
        else if (Chosen(chosen, _missionFocus, El(m.previous)))
        {
            switchPage(-1);
        }
        else if (Chosen(chosen, _missionFocus, El(m.next)))
        {
            switchPage(1);
        }
        else if (Chosen(chosen, _missionFocus, El(m.showMe)))
        {
            StartMission(ShowMeMission, demonstration: true);
        }
        else if (chosen is >= 0 and < ButtonsPerPage)
        {
            // Entry 2 on page 1 is mission 6 * 1 + 2 + 1 = 9.
            StartMission(ButtonsPerPage * pageIndex + chosen + 1);
        }
    }

    /// <summary>
    /// Arrows on the three-by-two grid of mission buttons; past its left or right edge they turn the page, below
    /// it they go to the arrows and back.
    /// </summary>
    private void MoveOnGrid(MenuCommand command, int k)
    {
        int row = k / 3, column = k % 3;
        switch (command)
        {
            case MenuCommand.Left when column == 0:
                int before = pageIndex;
                switchPage(-1);
                // After a turn the focus enters the new page at the opposite edge of the same row:
                // from 3 it goes to 5. If the page did not turn it stays. Right does the reverse.
                _missionFocus.Focus(pageIndex != before ? k + 2 : k);
                break;
            case MenuCommand.Right when column == 2:
                int was = pageIndex;
                switchPage(1);
                _missionFocus.Focus(pageIndex != was ? k - 2 : k);
                break;
            case MenuCommand.Left:
                _missionFocus.Focus(k - 1);
                break;
            case MenuCommand.Right:
                _missionFocus.Focus(k + 1);
                break;
            case MenuCommand.Up when row == 1:
                _missionFocus.Focus(k - 3);
                break;
            case MenuCommand.Down when row == 0:
                _missionFocus.Focus(k + 3);
                break;
            // From the bottom row the focus goes to entry 8, beyond the tiles at 0 to 5. Up on the
            // top row matches no case and leaves the focus alone.
            case MenuCommand.Down:
                _missionFocus.Focus(ButtonsPerPage + 2);
                break;
        }
    }

    /// <summary>The mission "Show me" demonstrates: the one last focused on the grid (by mouse, keys or pad).</summary>
    public int ShowMeMission { get; private set; } = 1;

    private int _showMeCaptionFor;

    /// <summary>Follows the grid's focus; the caption, which names the mission, is rewritten only when that changes.</summary>
    private void ShowMeFor(int focused)
    {
        // Off the grid the last mission is kept, so moving to the "Show me" button does not change
        // what it will show.
        if (focused is >= 0 and < ButtonsPerPage)
            ShowMeMission = ButtonsPerPage * pageIndex + focused + 1;
        if (ShowMeMission == _showMeCaptionFor || MissionMenu.showMe?.button is not { } text)
            return;
        text.Text = string.Format(CultureInfo.InvariantCulture, Text("showMe"), ShowMeMission);
        _showMeCaptionFor = ShowMeMission;
    }

    /// <summary>Starts an open mission, for real or as a demonstration; a closed one is refused with the reason.</summary>
    private void StartMission(int n, bool demonstration = false)
    {
        string car = SelectedCar;
        if (!IsOpen(car, n))
        {
            // Names the mission that must be passed first: refusing 8 names 7. The stored choice
            // is left as it was, because the method returns before writing it.
            MissionReason = string.Format(CultureInfo.InvariantCulture, Text("reasonLockedMission"), n - 1);
            ShowReason(MissionMenu.reason, MissionReason, true);
            StartCoroutine(Nudge(MissionMenu.reason));
            Runtime.Events.Emit("refused", ("mission", n), ("reason", MissionReason));
            Log.Info($"[MainMenu]: {car} mission {n} is closed: {MissionReason}");
            return;
        }
        MissionReason = "";
        GlobalInit.GameState.LoadCar = csIndex;
        GlobalInit.GameState.LoadMission = n;
        GlobalInit.GameState.LoadAsEasy = easyMode ? 1 : 0;
        // Requested before Launch, and only for an open mission, so a refusal leaves no request
        // behind.
        if (demonstration)
            Demonstration.Request();
        Launch(MissionLoader);
    }
}
