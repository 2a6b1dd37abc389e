using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Game.State;

namespace Curbwise.Game.Services;

/// <summary>
/// The interstitial advertisement of a scene. On the desktop an interstitial is the house ad shown full screen
/// (<see cref="HouseInterstitial"/>): a request loads its picture from the ad-image cache or the house-ad
/// addresses, and a show puts it over the screen until the player goes on. With no address set a request fails
/// at once and nothing is ever shown.
/// </summary>
public sealed class GoogleAdsManager : Behaviour
{
    private static readonly RuntimeSlot<GoogleAdsManager> Instance = new();

    private HouseAdLoad? _interstitial;
    private HouseInterstitial? _view;
    private bool _reported;
    private bool _shown;

    /// <summary>The GoogleAdsManager of the running game's scene.</summary>
    public static GoogleAdsManager? instance { get => Instance.Value; private set => Instance.Value = value; }

    /// <summary>An interstitial has loaded and has not been shown.</summary>
    public bool AdsCheck { get; private set; }

    /// <summary>Interstitials requested in this scene.</summary>
    public int Requests { get; private set; }

    /// <summary>The line under the ad that says how to go on, in the interface language.</summary>
    public Mission.MultiLangString? continueText;

    /// <summary>The interstitial is on screen and the player has not gone on yet.</summary>
    public bool IsShowing => _view is { IsClosed: false, IsDestroyed: false };

    /// <summary>The interstitial on screen, if any.</summary>
    public HouseInterstitial? View => IsShowing ? _view : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Update()
    {
        if (_interstitial is null)
            return;
        if (_interstitial.IsDone && !_reported)
            Report(_interstitial);
        AdsCheck = _interstitial.Picture is not null && !_shown;
        if (_view is { IsClosed: true })
        {
            Log.Info("HandleInterstitialClosed event received");
            if (_view.LeftApplication)
                Log.Info("HandleInterstitialLeftApplication event received");
            _view = null;
        }
    }

    private void Report(HouseAdLoad load)
    {
        _reported = true;
        if (load.Picture is not null)
            Log.Info("HandleInterstitialLoaded event received");
        else
            Log.Info("HandleInterstitialFailedToLoad event received with message: " + load.Problem);
    }

    /// <summary>Drops the interstitial there is and starts loading a new one.</summary>
    public void RequestInterstitial()
    {
        _view?.Close();
        _view = null;
        Requests++;
        _reported = false;
        _shown = false;
        AdsCheck = false;
        ServiceSettings settings = ServiceSettings.Current;
        _interstitial = HouseAdLoad.Begin(settings.AdDescriptionUrl, settings.AdImagePrefix);
        // A request with nothing to load is answered before the next frame's check.
        if (_interstitial.IsDone)
            Report(_interstitial);
    }

    public void ShowInterstitial()
    {
        if (_interstitial?.Picture is not { } picture || _shown)
        {
            Log.Info("Interstitial is not ready yet");
            return;
        }
        _shown = true;
        AdsCheck = false;
        Log.Info("HandleInterstitialOpened event received");
        string hint = continueText?.Pick(GlobalInit.Setting.SysLang) ?? "";
        // The touch controls (the wheel is drawn by the immediate GUI, over every screen element) step aside.
        Car.NewGear.instance?.ShowCanvas(false);
        _view = HouseInterstitial.Show(GameObject, picture, hint, ServiceSettings.Current.AdClickLink);
        Runtime.Events.Emit("interstitial", "source", _interstitial.Source);
    }
}
