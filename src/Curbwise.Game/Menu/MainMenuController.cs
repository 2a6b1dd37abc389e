using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>
/// The main menu scene's one controller: owns its screens (main menu, options, control sizes, keys and pad, mode
/// panel, car selection, difficulty, missions, and the question before quitting), flies their texts in and out one after another, eases the camera
/// rig between the car stands, plays the menu music, reads mouse, keys and pad, and hands the chosen car, mission
/// and difficulty to the next scene. Every screen has a visible focus with a sensible default, so Enter alone
/// walks from the main menu into a mission.
/// </summary>
public sealed partial class MainMenuController : Behaviour
{
    public const string MissionLoader = "loader";
    public const string FreeDriveLoader = "loaderFreeMod";
    public const string RateDoneKey = "RateLumar";
    public const string RatedKey = "isAppRated";

    /// <summary>The remote notice's panel, its body and its title, and what closes it.</summary>
    public GameObject? UyariMenuRemoteConfig;
    public ScreenText? UyariMenuTextRemoteConfig;
    public ScreenText? UyariMenuTextRemoteTopConfig;
    public MenuNotification? notification;
    public MenuTextButton? noticeClose;

    public float BlendInOffset = 0.08f;
    public float MenuOutTime = 0.3f;
    public AudioSource? Music;

    public MenuCues cues = new();
    public MainMenuProps mainMenu = new();
    public ModePanelProps modePanel = new();
    public QuitDialogProps quitDialog = new();
    public SelectionMenuProps carSelectionMenu = new();
    public DifficultyMenuProps difficultyMenu = new();
    public MissionMenuProps MissionMenu = new();
    public EntryProps[] entry = [];
    public Transform? camTarget;
    public string lac = "";
    public int csIndex;
    public bool Missions = true;
    public GameObject? ModPanels;
    public Transform? camPos;
    public int csLength;
    public string Language = "";
    public FocusFrame? focusFrame;

    /// <summary>The rating prompt: while it is open, it has the input and the focus.</summary>
    public Services.RateGame? ratePrompt;

    /// <summary>The texts the controller writes itself (reasons, the mission title), by key, in every language.</summary>
    public Dictionary<string, MultiLangString> Texts = [];

    /// <summary>The legal notice line under the menu.</summary>
    public string LegalNotice = "";

    private readonly MenuInput _input = new();
    private MenuFocus _mainFocus = new();
    private MenuFocus _modeFocus = new();
    private MenuFocus _quitFocus = new();
    private MenuFocus _carFocus = new();
    private MenuFocus _difficultyFocus = new();
    private MenuFocus _missionFocus = new();

    /// <summary>The screen whose focus the frame shows (null between screens).</summary>
    public MenuFocus? FocusedScreen { get; private set; }

    protected override void Awake() => Language = GlobalInit.Setting.SysLang;

    protected override void Start()
    {
        TakeRemoteNotice();
        BlendInOffset = Mathf.Clamp(BlendInOffset, 0.05f, 5f);
        GlobalInit.GameState.checkUpdatedMissions();
        CreateMissionOverlay();
        csIndex = 0;
        camPos = Transform;
        csLength = entry.Length - 1;
        pageIndex = 0;
        if (PlayerPrefs.GetInt(RateDoneKey) == 1 && mainMenu.More is not null)
            mainMenu.More.GameObject.SetActive(false);
        HideUnsetLinks();
        if (mainMenu.Version is not null)
        {
            mainMenu.Version.Text = LegalNotice;
            mainMenu.Version.Enabled = false;
        }
        ParkAllCars();
        MarkClosedCars();
        if (Music is not null)
        {
            Music.Volume = 0f;
            if (GlobalInit.Setting.Music == 0)
                Music.Stop();
        }
        lastQuality = GlobalInit.Setting.Quality;
        BuildFocus();
        BuildOptions();
        BuildBindings();
        StartCoroutine(VisMainMenu(true));
    }

    protected override void Update()
    {
        if (ratePrompt is { IsOpen: true })
        {
            if (focusFrame is not null)
                focusFrame.Target = ratePrompt.Focus;
            return;
        }
        MenuCommand command = _input.Read();
        if (notification is { IsOpen: true })
        {
            // A notice that waited for the answer shows the answer's texts.
            TakeRemoteNotice();
            NoticeInput(command);
            command = MenuCommand.None;
        }
        else if (quitDialog.active)
            QuitDialogInput(command);
        else if (mainMenu.active)
            MainMenuInput(command);
        if (optionMenu.active)
            OptionsInput(command);
        if (controlMenu.active)
            ControlMenuInput(command);
        if (bindingMenu.active)
            BindingMenuInput(command);
        if (modePanel.active)
            ModePanelInput(command);
        if (carSelectionMenu.active)
            CarSelectionInput(command);
        if (difficultyMenu.active)
            DifficultyInput(command);
        if (MissionMenu.active)
            MissionInput(command);
        FollowShadow();
        SettleBlends();
        if (focusFrame is not null)
            focusFrame.Target = FocusedScreen;
        cues.Frame(FocusedScreen);
    }

    /// <summary>The camera rig eases to the view of the current entry, after everything else has moved.</summary>
    protected override void LateUpdate()
    {
        if (csIndex < 0 || csIndex >= entry.Length || camPos is null)
            return;
        float k = 4f * Time.DeltaTime;
        EntryProps view = entry[csIndex];
        if (view.CamPos is not null)
            camPos.Position = Vector3.Lerp(camPos.Position, view.CamPos.Position, Mathf.Clamp01(k));
        if (camTarget is not null)
        {
            if (view.TarPos is not null)
                camTarget.Position = Vector3.Lerp(camTarget.Position, view.TarPos.Position, Mathf.Clamp01(k));
            camPos.LookAt(camTarget.Position);
        }
    }

    /// <summary>A text of the controller's own in the interface language (the English one when a column is empty).</summary>
    public string Text(string key)
    {
        if (!Texts.TryGetValue(key, out MultiLangString? t))
            return key;
        string picked = t.Pick(Language);
        return picked.Length > 0 ? picked : t.German;
    }

    /// <summary>The remote notice text last shown (the body itself shows it broken into lines).</summary>
    private string? _noticeTaken;

    /// <summary>The notice's texts come from the remote configuration when it has others.</summary>
    private void TakeRemoteNotice()
    {
        if (RemoteConfigsManager.instance is not { } remote || UyariMenuTextRemoteConfig is null)
            return;
        if (_noticeTaken != remote.UyariMenuText)
        {
            _noticeTaken = remote.UyariMenuText;
            UyariMenuTextRemoteConfig.Text = remote.UyariMenuText;
            if (UyariMenuTextRemoteTopConfig is not null)
                UyariMenuTextRemoteTopConfig.Text = remote.UyariMenuTextTop;
        }
    }

    /// <summary>While the notice is up it takes the input: a click on its close text, Enter or Escape close it.</summary>
    private void NoticeInput(MenuCommand command)
    {
        bool clicked = noticeClose?.button is { } close && close.IsTapped();
        if (clicked || command is MenuCommand.Select or MenuCommand.Back)
            notification!.Close();
    }

    private IEnumerator Fly(MenuTextButton? button, bool flyIn)
    {
        if (button is not null)
            yield return button.Shwubble(flyIn, button.shwubbleParameter.fromToSide);
    }

    /// <summary>Starts one text's flight without waiting for it.</summary>
    private void Shwubble(MenuTextButton? button, bool flyIn)
    {
        if (button is not null)
            StartCoroutine(Fly(button, flyIn));
    }

    private IEnumerator Pause() => Wait(BlendInOffset);

    /// <summary>
    /// Shows or hides a HUD picture of a screen. One still flying (a screen left as soon as it answered) takes the
    /// last request once it has arrived, instead of ignoring it.
    /// </summary>
    private void BlendWhenFree(Hud.HudElement? element, bool visible)
    {
        if (element is null)
            return;
        _blends.RemoveAll(b => b.Element == element);
        if (element.isBlending)
            _blends.Add((element, visible));
        else if (element.visible != visible)
            element.blend(visible);
    }

    private readonly List<(Hud.HudElement Element, bool Visible)> _blends = [];

    private void SettleBlends()
    {
        for (int i = _blends.Count - 1; i >= 0; i--)
        {
            (Hud.HudElement element, bool visible) = _blends[i];
            if (element.isBlending)
                continue;
            _blends.RemoveAt(i);
            if (element.visible != visible)
                element.blend(visible);
        }
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    /// <summary>Eases the music to a volume over about a second.</summary>
    private IEnumerator MusicVolumeFade(float newVolume)
    {
        if (Music is null)
            yield break;
        float start = Music.Volume;
        float p = 0f;
        while (p <= 1f)
        {
            p += Time.DeltaTime;
            Music.Volume = Mathf.Lerp(start, newVolume, p);
            yield return null;
        }
    }

    /// <summary>Sound off, then the loader of the mission or of free drive.</summary>
    private void Launch(string loader)
    {
        AudioListener.Volume = 0f;
        Runtime.Events.Emit("launch", ("scene", loader), ("car", GlobalInit.GameState.LoadCar), ("mission", GlobalInit.GameState.LoadMission),
            ("easy", GlobalInit.GameState.LoadAsEasy));
        Log.Info($"[MainMenu]: launching '{loader}' with car {GlobalInit.GameState.LoadCar}, mission {GlobalInit.GameState.LoadMission}, easy {GlobalInit.GameState.LoadAsEasy}");
        Runtime.Scenes.Load(loader);
    }

    /// <summary>Selected on a screen: true (and the focus is on it) when it was clicked or chosen with the keys.</summary>
    private static bool Chosen(int selected, MenuFocus focus, ScreenElement? element) =>
        selected >= 0 && element is not null && focus[selected] == element;

    private static ScreenElement? El(MenuTextButton? b) => b?.GetComponent<ScreenText>();

    private void BuildFocus()
    {
        _mainFocus = new MenuFocus().Add(El(mainMenu.Start)).Add(El(mainMenu.Options)).Add(El(mainMenu.Credits)).Add(El(mainMenu.Exit));
        foreach (MenuTextButton language in mainMenu.Languages)
            _mainFocus.Add(El(language));
        _mainFocus.Add(mainMenu.More?.myTex ?? mainMenu.More?.GetComponent<ScreenTexture>())
            .Add(mainMenu.Fakkebuk?.GetComponent<ScreenTexture>()).Add(mainMenu.YouTube?.GetComponent<ScreenTexture>());
        _modeFocus = new MenuFocus().Add(El(modePanel.missions)).Add(El(modePanel.freeDrive)).Add(El(modePanel.back));
        _quitFocus = new MenuFocus().Add(El(quitDialog.quit)).Add(El(quitDialog.stay));
        _carFocus = new MenuFocus().Add(El(carSelectionMenu.previous)).Add(El(carSelectionMenu.start)).Add(El(carSelectionMenu.next))
            .Add(El(carSelectionMenu.back));
        _difficultyFocus = new MenuFocus().Add(El(difficultyMenu.easy)).Add(El(difficultyMenu.normal)).Add(El(difficultyMenu.back));
        _missionFocus = new MenuFocus();
        for (int k = 1; k <= 6; k++)
            _missionFocus.Add(MissionMenu.Button(k)?.count.glow);
        _missionFocus.Add(El(MissionMenu.previous)).Add(El(MissionMenu.next)).Add(El(MissionMenu.back)).Add(El(MissionMenu.showMe));
    }

    /// <summary>A screen's focus and its scrolled rows follow each other.</summary>
    private static void Scrolled(MenuFocus focus, RowList? rows)
    {
        focus.Rows = rows;
        if (rows is not null)
            rows.focus = focus;
    }

    private void ShowFocus(MenuFocus focus, int defaultIndex)
    {
        focus.Focus(defaultIndex);
        FocusedScreen = focus;
    }

    private void DropFocus(MenuFocus focus)
    {
        if (FocusedScreen == focus)
            FocusedScreen = null;
    }
}
