using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>
/// The game's remote switches, counters and notice texts. Fetched once per game; only an answer fetched in this
/// session changes them, all in one step. The object survives scene loads.
/// </summary>
public sealed class RemoteConfigsManager : Behaviour
{
    private static readonly RuntimeSlot<RemoteConfigsManager> Instance = new();

    /// <summary>The game's one manager; null until its scene has loaded.</summary>
    public static RemoteConfigsManager? instance => Instance.Value;

    public bool AdsEnabled = false;
    public bool InAppReview = false;
    public int AdsCount = 5;
    /// <summary>Openings between rating prompts while no remote configuration has answered.</summary>
    public const int DefaultRemindRating = 2;

    public int RemindRating = DefaultRemindRating;
    public bool UyariMenu = false;
    public bool UyariInGame = false;
    public string UyariMenuText = "";
    public string UyariMenuTextTop = "";
    public string UyariInGameText = "";
    public string UyariInGameTextEnglish = "";

    /// <summary>The fetch has come back, from whichever origin.</summary>
    public bool Answered { get; private set; }

    protected override void Awake()
    {
        // A scene loaded again brings its own copy; the first one keeps the fetched values.
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance.Value = this;
        FetchRemoteConfiguration();
        GameObject.SurvivesSceneLoads = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            Instance.Value = null;
    }

    /// <summary>Starts one fetch; the answer is applied when it arrives.</summary>
    public void FetchRemoteConfiguration()
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        RemoteConfigFetch fetch = RemoteConfigService.Fetch();
        Log.Info("Fetched Sample");
        // With nothing to ask for, the answer (cache or defaults) is there at once.
        if (fetch.IsDone)
            ApplyRemoteSettings(fetch);
        else
            StartCoroutine(ApplyWhenDone(fetch));
    }

    private IEnumerator ApplyWhenDone(RemoteConfigFetch fetch)
    {
        do
            yield return null;
        while (!fetch.IsDone);
        ApplyRemoteSettings(fetch);
    }

    internal void ApplyRemoteSettings(RemoteConfigFetch response)
    {
        Answered = true;
        switch (response.Origin)
        {
            case ConfigOrigin.Default:
                Log.Info("No Setting Loaded this session; using default values");
                return;
            case ConfigOrigin.Cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                return;
        }
        Log.Info("New Settings loaded this session; update values accordingly");
        AdsEnabled = response.GetBool("AdsEnabled", false);
        InAppReview = response.GetBool("InAppReview", false);
        AdsCount = response.GetInt("AdsCount", 0);
        RemindRating = response.GetInt("RemindRating", 0);
        UyariMenu = response.GetBool("UyariMenu", false);
        UyariInGame = response.GetBool("UyariInGame", false);
        UyariMenuText = response.GetString("UyariMenuText", "");
        UyariMenuTextTop = response.GetString("UyariMenuTextTop", "");
        UyariInGameText = response.GetString("UyariInGameText", "");
        UyariInGameTextEnglish = response.GetString("UyariInGameTextEnglish", "");
    }
}
