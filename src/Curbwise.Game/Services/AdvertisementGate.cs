using System.Collections;

namespace Curbwise.Game.Services;

/// <summary>
/// The moment before a scene is left where an advertisement may be shown: the interstitial when one is loaded,
/// else a video when that service is ready, else nothing. The caller leaves once <see cref="UntilClosed"/> ends,
/// at once when nothing was shown.
/// </summary>
public static class AdvertisementGate
{
    /// <summary>Shows what is ready; the result of a video goes to vaRespond. True when the interstitial is up.</summary>
    public static bool Offer(ref int vaRespond)
    {
        if (GoogleAdsManager.instance is { AdsCheck: true } ads)
        {
            ads.ShowInterstitial();
            return ads.IsShowing;
        }
        VideoAdvertisement video = VideoAdvertisement.Current;
        if (video.isInitialized && video.IsReady())
            vaRespond = video.Show();
        return false;
    }

    /// <summary>Waits frame by frame while the interstitial is on screen.</summary>
    public static IEnumerator UntilClosed()
    {
        while (GoogleAdsManager.instance is { IsShowing: true })
            yield return null;
    }

    /// <summary>Requests an interstitial for the scene when advertisements are on and none is loaded.</summary>
    public static void Prepare()
    {
        if (GoogleAdsManager.instance is { AdsCheck: false } ads && RemoteSwitches.AdsEnabled)
            ads.RequestInterstitial();
    }
}
