using System.Collections;
using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>
/// The logic of a loading scene: a localised caption with a percentage while the target scene loads in the
/// background; the percentage follows the load to 85 %, pauses, then counts on to 100 before the switch.
/// A target that is not a scene of this game is refused on screen, and the player is taken back to the menu.
/// </summary>
public sealed class LoadingController : Behaviour
{
    public const float HoldProgress = 0.85f;
    public const string MenuScene = "mainmenu";
    public const float RefusedSeconds = 4f;

    private static readonly WaitForSeconds StartWait = new(1f);
    private static readonly WaitForSeconds HoldWait = new(1.5f);
    private static readonly WaitForSeconds CountWait = new(0.05f);

    public string LevelToLoad = "world";
    public bool isLevelLoader;
    public bool freeLoading;
    public bool UnloadAll;
    public bool applyQualityLevel;
    public bool CnVac;
    public Font? FontLD;
    public Font? FontMD;
    public Font? FontHD;
    public MultiLangString caption = new();

    /// <summary>Shown instead of the caption when the target scene does not exist ("{0}" is its name).</summary>
    public MultiLangString missingScene = new();

    public ScreenText? dynamicText;
    public string defaultText = "";
    public SceneLoadOperation? asyncOp;
    public int progress;

    private string[] _shown = [];

    protected override void Start()
    {
        string language = GlobalInit.Setting.SysLang;
        defaultText = caption.Pick(language);
        _shown = new string[101];
        for (int i = 0; i <= 100; i++)
            _shown[i] = defaultText + " " + i.ToString(CultureInfo.InvariantCulture) + "%";
        if (dynamicText is not null)
        {
            dynamicText.Text = defaultText;
            dynamicText.Font = GlobalInit.Setting.SizeMode() switch
            {
                "md" => FontMD ?? FontLD,
                "hd" => FontHD ?? FontLD,
                _ => FontLD,
            };
        }
        if (isLevelLoader && !freeLoading)
        {
            int car = Math.Clamp(GlobalInit.GameState.LoadCar - 1, 0, GlobalInit.CarStates.Count - 1);
            LevelToLoad = CarAvailability.WorldPrefix + GlobalInit.CarStates[car].Name;
        }
        if (CnVac)
            GlobalInit.GameState.VAC += 1;
        AudioListener.Volume = 0f;
        StartCoroutine(Loader());
    }

    private IEnumerator Loader()
    {
        if (UnloadAll)
            GC.Collect();
        if (applyQualityLevel)
            QualitySettings.Level = GlobalInit.Setting.Quality;
        yield return StartWait;
        if (!SceneManager.Exists(LevelToLoad))
        {
            yield return Refuse();
            yield break;
        }
        asyncOp = Runtime.Scenes.LoadAsync(LevelToLoad)!;
        asyncOp.AllowSceneActivation = false;
        // At least one reading, so a scene that is ready at once counts on from where it is, not from nothing.
        do
        {
            progress = Math.Clamp((int)MathF.Round(asyncOp.Progress * 100f), 1, 100);
            yield return null;
        }
        while (asyncOp.Progress < HoldProgress && !asyncOp.IsDone);
        yield return HoldWait;
        while (progress < 100)
        {
            progress += 1;
            yield return CountWait;
        }
        asyncOp.AllowSceneActivation = true;
    }

    /// <summary>Says on screen which scene is missing (the log has the error), then returns to the menu.</summary>
    private IEnumerator Refuse()
    {
        Log.Error($"[LoadingController]: '{Runtime.Scenes.ActiveSceneName}' leads to scene '{LevelToLoad}', which does not exist");
        string message = string.Format(CultureInfo.InvariantCulture, missingScene.Pick(GlobalInit.Setting.SysLang), LevelToLoad);
        _shown = [];
        if (dynamicText is not null)
            dynamicText.Text = message;
        Runtime.Events.Emit("scene_missing", "name", LevelToLoad);
        yield return new WaitForSeconds(RefusedSeconds);
        if (LevelToLoad != MenuScene && SceneManager.Exists(MenuScene))
            Runtime.Scenes.Load(MenuScene);
    }

    protected override void Update()
    {
        if (dynamicText is not null && _shown.Length > 0)
            dynamicText.Text = _shown[Math.Clamp(progress, 0, 100)];
    }
}
