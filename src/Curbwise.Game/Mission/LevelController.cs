using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Replay;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>
/// Runs one mission of a car's world scene from the object "_logic": keeps the chosen mission's group, places the
/// car, counts down, keeps the clock, lives, zones and section timer, decides the end, pauses with the back key,
/// answers the dialog buttons and leaves the scene through the advertisement gate. Zones, obstacles, timed zones,
/// the car and the cameras read and write its public fields.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "the mission elements read both language fields by name")]
public sealed partial class LevelController : Behaviour
{
    public const string ObjectName = "_logic";
    public const string StartPosName = "_startPos";
    public const string PlayerName = "Player";
    public const string ControlCanvasName = "ControlCanvas";
    public const string TutorialSeenKey = "Ilkgiris";
    public const string NoticeShownKey = "InGameText";
    public const string MenuLoader = "loader_mm";
    public const string PauseButtonName = "hud_pause";
    public const string NoticeScene = "world_Compact";

    /// <summary>The English texts the code writes into the message table.</summary>
    public static readonly string[] EnglishMessages =
    [
        "Failed",
        "Success",
        "You missed the section time.",
        "Too many driving mistakes.",
        "You hit something.",
        "To slow to get 3 stars.",
        "Your car was stuck.",
        "You lose the load.",
    ];

    // ---- scene data ----

    /// <summary>Played when a life is lost (obstacles and the car's hit rule play it).</summary>
    public Engine.Animation.Animation? HayAmk;

    public GameObject? Bildiris;
    public ScreenText? BildirisText;

    /// <summary>Development switch: take the car and mission from the scene instead of the saved selection.</summary>
    public bool loadOverride;

    /// <summary>Mission number when <see cref="loadOverride"/> is set; after start the 0-based mission index.</summary>
    public int LoadMissionID;

    public CarTemplate Car = new();
    public MissionsProps Missions = new();

    /// <summary>Element 0: full-screen tint; the others: countdown images, the last one "go".</summary>
    public ScreenTexture[] StartCounter = [];

    public GameObject? TutCanvas;
    public PauseDialogProps PauseDialog = new();
    public FinishFailedProps FinishFailed = new();
    public FinishVictoryProps FinishVictory = new();
    public OutHudProps outHUD = new();

    /// <summary>The HUD's pause button: a click or a tap on it pauses as Escape does; shown with the lives and zones.</summary>
    public ScreenTexture? pauseButton;

    /// <summary>The speed under the lives: it goes with them while a dialog is up.</summary>
    public GameObject? speedometer;
    public MenuTextButton? simLoad;
    public MultiLangString[] multiLangStrings = [];

    /// <summary>Tells the player that a section clock ran out (the section's "Failed" plate leaves the screen).</summary>
    public NoticeBanner? sectionMissedNotice;

    /// <summary>Seconds between the fly-ins of the end dialogs.</summary>
    public float BlendInOffset = 0.5f;

    // ---- run-time state ----

    public int LoadCarID;
    public bool isEasy;
    public int lifes;
    public int lastLife;
    public int zoneID = 1;
    public int lastZone;
    public int zonesToComplete;
    public int zonesTotal;
    public bool levelHasStarted;
    public bool levelHasFinished;
    public bool failByRamp;
    public bool deterSectorTime;
    public float startTimeOffset;
    public float currentTime;
    public float timeTotal;
    public bool determineRank;
    public int determinedRank;
    public bool enableMistakeSound;
    public string language = "";
    public string Language = "";
    public NewGear? hudControl;
    public GameObject? Player;
    public SectorTimerProps sectorTimer = new();
    public int vaRespond;

    /// <summary>The played mission's condition (set at start).</summary>
    public MissionCondition Condition { get; private set; } = new(1, 0f, 0f, 0f);

    public static LevelController? Find() => GameObject.Find(ObjectName)?.GetComponent<LevelController>();

    protected override void Awake()
    {
        language = Language = GlobalInit.Setting.SysLang;
        if (GlobalInit.Setting.EnglishPictures)
            UseEnglishPictures();
        if (language == "German")
            UseEnglishTexts();
    }

    /// <summary>English pictures replace the built-in (Turkish) ones.</summary>
    private void UseEnglishPictures()
    {
        UseEnglishPicture(outHUD.Lifes, "language/lifes_en");
        if (outHUD.Lifes is not null)
        {
            outHUD.Lifes.attachedText.xPixelOffset = 15f;
            outHUD.Lifes.attachedText.yPixelOffset = 2f;
        }
        UseEnglishPicture(outHUD.SectorTime, "language/section_time_en");
        UseEnglishPicture(outHUD.Zones, "language/ZONE_en");
        if (StartCounter.Length > 1)
            StartCounter[^1].Texture = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture("language/countdown_go_en"));
        if (HayAmk?.GetComponent<ScreenTexture>() is { } mistake)
            mistake.Texture = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture("language/hayamk_en"));
    }

    /// <summary>English texts replace the built-in (Turkish) ones.</summary>
    private void UseEnglishTexts()
    {
        PauseDialog.Head?.SetGermanCaption("Paused");
        PauseDialog.Continue?.SetGermanCaption("Continue");
        PauseDialog.Restart?.SetGermanCaption("Restart");
        PauseDialog.Exit?.SetGermanCaption("Back to menu");
        PauseDialog.ShowMe?.SetGermanCaption("Show me");
        FinishFailed.Head?.SetGermanCaption("Mission - Failed");
        FinishFailed.Restart?.SetGermanCaption("Restart");
        FinishFailed.Exit?.SetGermanCaption("Back to menu");
        FinishVictory.Head?.SetGermanCaption("Mission - Complete");
        FinishVictory.Restart?.SetGermanCaption("Restart");
        FinishVictory.Exit?.SetGermanCaption("Back to menu");
        FinishVictory.Next?.SetGermanCaption("Next");
        simLoad?.SetGermanCaption("Loading...");
        for (int i = 0; i < multiLangStrings.Length && i < EnglishMessages.Length; i++)
            multiLangStrings[i].German = EnglishMessages[i];
    }

    private static void UseEnglishPicture(HudElement? element, string path)
    {
        if (element is null)
            return;
        Texture? picture = Resources.Load<Texture>(GlobalInit.Setting.LocalPicture(path));
        element.texture.LD = picture;
        element.texture.HD = picture;
    }

    protected override void Start()
    {
        if (!SelectMission())
        {
            // Nothing to play: no countdown, so the mission can neither end nor be ranked under a wrong number.
            Enabled = false;
            return;
        }
        KeepMissionGroup();
        PlaceCar();
        BeginDemonstration();
        _savedRun = ReplayRequest.Take();
        PrepareOverlays();
        ApplySoundSettings();
        VideoAdvertisement.Current.Initialize(ServiceSettings.Current.VideoAdGameId, false);
        StartCoroutine(Countdown());
        ShowNoticeOnce();
        AdvertisementGate.Prepare();
    }

    private MissionEntry[] Entries => isEasy ? Missions.Easy : Missions.Normal;

    /// <summary>The played mission's name as the scene gives it ("" when it has none).</summary>
    public string MissionName => LoadMissionID < Entries.Length ? Entries[LoadMissionID].Name : "";

    /// <summary>Missions of the played car and difficulty that this scene can start.</summary>
    public int MissionCount => Math.Min(Entries.Length, GlobalInit.CarStates[LoadCarID].Conditions(isEasy).Count);

    /// <summary>Chooses the mission and its conditions; false when the scene holds no mission of the chosen difficulty.</summary>
    private bool SelectMission()
    {
        isEasy = GlobalInit.GameState.LoadAsEasy == 1;
        LoadCarID = loadOverride ? GetIdFromString(Car.Name) : GlobalInit.GameState.LoadCar - 1;
        if (LoadCarID < 0 || LoadCarID >= GlobalInit.CarStates.Count)
        {
            Log.Warning($"[LevelController]: selected car {GlobalInit.GameState.LoadCar} does not exist; playing '{GlobalInit.CarStates[0].Name}'");
            LoadCarID = 0;
        }
        int m = loadOverride ? LoadMissionID : GlobalInit.GameState.LoadMission;
        IReadOnlyList<MissionCondition> conditions = GlobalInit.CarStates[LoadCarID].Conditions(isEasy);
        int count = Math.Min(Entries.Length, conditions.Count);
        if (count == 0)
        {
            Log.Error($"[LevelController]: '{Name}' has no {(isEasy ? "easy" : "normal")} missions for '{GlobalInit.CarStates[LoadCarID].Name}'; nothing is started");
            return false;
        }
        LoadMissionID = MissionIndex(m, count);
        Condition = conditions[Math.Min(LoadMissionID, conditions.Count - 1)];
        lifes = lastLife = Condition.Lifes;
        currentTime = timeTotal = Condition.TimeLimit;
        zonesToComplete = LoadMissionID < Entries.Length ? Entries[LoadMissionID].zonesToComplete : 1;
        lastZone = zoneID - 1;
        return true;
    }

    /// <summary>The 0-based index that mission number m plays among count missions: out-of-range numbers play the first or last.</summary>
    public static int MissionIndex(int m, int count) => Math.Clamp(m - 1, 0, Math.Max(count - 1, 0));

    /// <summary>
    /// The mission a plain load of a world plays, as <see cref="Start"/> will choose it: the stored difficulty and
    /// mission number, clamped to the missions of the stored car that the world holds.
    /// </summary>
    public static (bool Easy, int Index) StoredSelection(int easyMissions, int normalMissions)
    {
        bool easy = GlobalInit.GameState.LoadAsEasy == 1;
        int car = GlobalInit.GameState.LoadCar - 1;
        if (car < 0 || car >= GlobalInit.CarStates.Count)
            car = 0;
        int count = Math.Min(easy ? easyMissions : normalMissions, GlobalInit.CarStates[car].Conditions(easy).Count);
        return (easy, MissionIndex(GlobalInit.GameState.LoadMission, count));
    }

    /// <summary>Keeps the selected mission's group (all of it active) and destroys every other group.</summary>
    private void KeepMissionGroup()
    {
        GameObject.DestroyImmediate(isEasy ? Missions.topNormalGroup : Missions.topEasyGroup);
        MissionEntry[] entries = Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Group is not { } group)
                continue;
            if (i == LoadMissionID)
                SetAllChildActive(group, true);
            else
                GameObject.DestroyImmediate(group);
        }
    }

    private void PlaceCar()
    {
        GameObject? start = GameObject.Find(StartPosName);
        if (start is null)
            Log.Error($"[LevelController]: no '{StartPosName}' in the scene; the car starts at the origin");
        Vector3 position = start?.Transform.Position ?? Vector3.Zero;
        Quaternion rotation = start?.Transform.Rotation ?? Quaternion.Identity;
        if (Templates.Exists(Car.Template))
        {
            Player = GameObject.Instantiate(Car.Template, position, rotation);
            Player.Name = PlayerName;
        }
        else
        {
            Log.Error($"[LevelController]: car template '{Car.Template}' is not registered; no player car");
        }
        hudControl = GameObject.Find(ControlCanvasName)?.GetComponent<NewGear>();
    }

    private void PrepareOverlays()
    {
        CoverScreen();
        foreach (ScreenTexture? overlay in (ScreenTexture?[])[PauseDialog.Overlay, FinishFailed.Overlay, FinishVictory.Overlay])
        {
            if (overlay is not null)
                overlay.Enabled = false;
        }
        if (PauseDialog.Overlay is not null)
            SetDepth(PauseDialog.Overlay.Transform, 4f);
        if (simLoad?.GetComponent<ScreenText>() is { } loading)
            loading.Enabled = false;
        if (DemonstrationNotice is not null)
            DemonstrationNotice.Enabled = false;
        if (DemonstrationOverNotice is not null)
            DemonstrationOverNotice.Enabled = false;
    }

    private int _coveredFor = -1;

    /// <summary>The dialog overlays cover the screen, again after the window changed size.</summary>
    private void CoverScreen()
    {
        ScreenInfo screen = Runtime.Screen;
        _coveredFor = screen.Version;
        var cover = new RectF(-2f, -2f, screen.Width + 4f, screen.Height + 4f);
        if (PauseDialog.Overlay is not null)
            PauseDialog.Overlay.PixelInset = cover;
        if (FinishFailed.Overlay is not null)
            FinishFailed.Overlay.PixelInset = cover;
        if (FinishVictory.Overlay is not null)
            FinishVictory.Overlay.PixelInset = cover;
        if (StartCounter.Length > 0 && StartCounter[0] is { IsDestroyed: false } tint)
            tint.PixelInset = new RectF(0f, 0f, screen.Width + 5f, screen.Height + 5f);
    }

    private void ApplySoundSettings()
    {
        if (GlobalInit.Setting.Music == 0)
            SilenceTagged("Music");
        if (GlobalInit.Setting.Sound == 0)
            SilenceTagged("SoundFx");
        FinishFailed.Audio?.Stop();
        FinishVictory.Audio?.Stop();
    }

    private static void SilenceTagged(string tag)
    {
        var tagged = new List<GameObject>();
        GameObject.FindGameObjectsWithTag(tag, tagged);
        var sounds = new List<AudioSource>();
        foreach (GameObject go in tagged)
            go.GetComponents(sounds);
        foreach (AudioSource s in sounds)
        {
            s.Mute = true;
            s.Stop();
        }
    }

    private void ShowNoticeOnce()
    {
        if (Bildiris is null || !RemoteSwitches.UyariInGame || GlobalInit.GameState.LoadMission != 2
            || PlayerPrefs.GetInt(NoticeShownKey) != 0 || Runtime.Scenes.ActiveSceneName != NoticeScene)
            return;
        ShowTouchControls(false);
        if (BildirisText is not null)
            BildirisText.Text = GlobalInit.Setting.SysLang == "English" ? RemoteSwitches.UyariInGameText : RemoteSwitches.UyariInGameTextEnglish;
        Bildiris.SetActive(true);
        PlayerPrefs.SetInt(NoticeShownKey, 1);
    }

    // ---- operations for the mission elements and the scene's buttons ----

    /// <summary>A timed section starts now.</summary>
    public void sectorTimeOffset() => sectorTimer.offset = Time.LevelTime;

    /// <summary>The mission's section timer counts for the rank.</summary>
    public void deterSectorTimer() => deterSectorTime = true;

    public void HudEnable() => ShowTouchControls(true);

    public void OpenHud()
    {
        if (Bildiris is not { ActiveInHierarchy: true })
            ShowTouchControls(true);
    }

    public void TutFinis() => PlayerPrefs.SetInt(TutorialSeenKey, 1);

    public void youtubeOpen() => Runtime.Web.OpenLink(ServiceSettings.Current.VideoChannelLink);

    /// <summary>Index of the car with that name in the car table, 0 if none.</summary>
    public static int GetIdFromString(string name)
    {
        for (int i = 0; i < GlobalInit.CarStates.Count; i++)
        {
            if (GlobalInit.CarStates[i].Name == name)
                return i;
        }
        return 0;
    }

    /// <summary>Sets go and every descendant active or inactive.</summary>
    public static void SetAllChildActive(GameObject go, bool state)
    {
        go.SetActive(state);
        for (int i = 0; i < go.Transform.ChildCount; i++)
            SetAllChildActive(go.Transform.GetChild(i).GameObject, state);
    }

    private void ShowTouchControls(bool show) => hudControl?.ShowCanvas(show);

    private static void SetDepth(Transform t, float depth)
    {
        Vector3 p = t.Position;
        t.Position = p with { Z = depth };
    }
}
