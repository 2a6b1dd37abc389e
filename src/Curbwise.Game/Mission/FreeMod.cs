using System.Collections;
using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Routines;
using Curbwise.Game.Car;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>
/// Free drive: the selected car of the scene's ready-placed ones is switched on and driven without a mission (no
/// countdown, clock, lives, zones or ranks); the touch controls come after a second. Restart and back to the menu
/// pass the advertisement gate, without the mission's load counter.
/// </summary>
public sealed class FreeMod : Behaviour
{
    public const string RestartScene = "loaderFreeMod";
    public const string MenuScene = "loader_mm";

    private static readonly WaitForSeconds ControlsDelay = new(1f);

    /// <summary>One inactive car object per car, in car-table order; a world may carry only its own.</summary>
    public GameObject?[] Cars = new GameObject?[5];
    public int vaRespond;

    /// <summary>The car that was switched on, if the scene has it.</summary>
    public GameObject? ActiveCar { get; private set; }

    protected override void Awake()
    {
        AudioListener.Volume = 1f;
        int index = GlobalInit.GameState.LoadCar - 1;
        ActiveCar = index >= 0 && index < Cars.Length ? Cars[index] : null;
        if (ActiveCar is null)
        {
            Log.Error($"[FreeMod]: scene '{Runtime.Scenes.ActiveSceneName}' has no car for LoadCar {GlobalInit.GameState.LoadCar}");
            return;
        }
        ActiveCar.SetActive(true);
    }

    protected override void Start()
    {
        StartCoroutine(ShowControls());
        VideoAdvertisement.Current.Initialize(ServiceSettings.Current.VideoAdGameId, false);
        // Free drive offers an advertisement at every restart and return, so it loads one as a mission does.
        AdvertisementGate.Prepare();
        ContentAnalytics.SelectContent("FreeMod", "Car " + (GlobalInit.GameState.LoadCar - 1).ToString(CultureInfo.InvariantCulture));
    }

    private static IEnumerator ShowControls()
    {
        yield return ControlsDelay;
        NewGear.instance?.ShowCanvas(true);
    }

    public void Restart() => Leave(RestartScene);

    public void Menu() => Leave(MenuScene);

    /// <summary>The scene free drive is being left for, once it is.</summary>
    public string? LeavingFor { get; private set; }

    private void Leave(string scene)
    {
        if (LeavingFor is not null)
            return;
        bool held = RemoteSwitches.AdsEnabled && AdvertisementGate.Offer(ref vaRespond);
        Time.TimeScale = 1f;
        // Left from its paused menu: the listener's pause must not hold the next scene's sounds.
        AudioListener.Volume = 0f;
        AudioListener.Pause = false;
        LeavingFor = scene;
        Runtime.Events.Emit("leave", "to", scene);
        if (held)
            StartCoroutine(LeaveAfterAdvertisement(scene));
        else
            Runtime.Scenes.Load(scene);
    }

    private IEnumerator LeaveAfterAdvertisement(string scene)
    {
        yield return AdvertisementGate.UntilClosed();
        Runtime.Scenes.Load(scene);
    }
}
