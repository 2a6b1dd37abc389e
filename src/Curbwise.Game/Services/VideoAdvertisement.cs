using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>
/// The video-advertisement layer: initialised with the game's video-ad identifier, asked whether a video is ready,
/// and shown. No video content exists yet, so it is never ready and a show reports that nothing was shown.
/// </summary>
public sealed class VideoAdvertisement
{
    /// <summary>Result of a show: nothing was shown.</summary>
    public const int NotShown = 0;

    public bool isInitialized { get; private set; }
    public bool testMode { get; private set; }
    public int Shows { get; private set; }

    public static VideoAdvertisement Current
    {
        get
        {
            VideoAdvertisement? v = Runtime.Current.GetService<VideoAdvertisement>();
            if (v is null)
            {
                v = new VideoAdvertisement();
                Runtime.Current.RegisterService(v);
            }
            return v;
        }
    }

    /// <summary>An empty identifier leaves video advertisements off.</summary>
    public void Initialize(string gameId, bool test)
    {
        testMode = test;
        isInitialized = gameId.Length > 0;
        if (!isInitialized)
            Log.Info("[VideoAds]: no video-ad identifier set; video advertisements stay off");
    }

    public bool IsReady() => false;

    /// <summary>Shows a video with the default placement and returns the result.</summary>
    public int Show()
    {
        Shows++;
        Log.Info("[VideoAds]: no video is loaded; nothing shown");
        return NotShown;
    }
}
