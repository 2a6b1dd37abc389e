using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>
/// The interstitial advertisement slot of a scene: loads one full-screen advertisement on request and shows it.
/// The house interstitial is not built yet, so every load fails honestly and nothing is ever shown.
/// </summary>
public sealed class GoogleAdsManager : Behaviour
{
    public const string NothingToLoad = "no house interstitial is available";

    private static readonly RuntimeSlot<GoogleAdsManager> Instance = new();

    /// <summary>The GoogleAdsManager of the running game's scene.</summary>
    public static GoogleAdsManager? instance { get => Instance.Value; private set => Instance.Value = value; }

    /// <summary>An interstitial has loaded and has not been shown.</summary>
    public bool AdsCheck { get; private set; }

    /// <summary>Interstitials requested in this scene.</summary>
    public int Requests { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void RequestInterstitial()
    {
        Requests++;
        AdsCheck = false;
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + NothingToLoad);
    }

    public void ShowInterstitial()
    {
        if (!AdsCheck)
        {
            Log.Info("Interstitial is not ready yet");
            return;
        }
        AdsCheck = false;
    }
}
