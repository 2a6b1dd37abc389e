using Curbwise.Engine;
using Curbwise.Engine.Web;

namespace Curbwise.Game.Services;

/// <summary>
/// Every outside address the game talks to. All are empty by default: no remote configuration is fetched,
/// analytics stay in the local event file, no action reports or ad downloads are sent, no link opens.
/// The host reads them from "services.json" in the data folder and the environment
/// (<see cref="ServiceSettingsFile"/>) and registers them as a runtime service; a test registers its own.
/// </summary>
public sealed record ServiceSettings
{
    private static readonly ServiceSettings Defaults = new();

    /// <summary>The remote-configuration JSON document (GET).</summary>
    public string RemoteConfigUrl { get; init; } = "";

    /// <summary>Where analytics events are posted as JSON, besides the local event file.</summary>
    public string AnalyticsEndpoint { get; init; } = "";

    /// <summary>The statistics endpoint of the action log.</summary>
    public string ActionLogUrl { get; init; } = "";

    /// <summary>The game's store page, opened by the rating prompt.</summary>
    public string StorePageLink { get; init; } = "";

    /// <summary>The text naming the current house-ad image.</summary>
    public string AdDescriptionUrl { get; init; } = "";

    /// <summary>Prefix of house-ad image addresses (prefix + image name).</summary>
    public string AdImagePrefix { get; init; } = "";

    /// <summary>Opened when the house ad is tapped.</summary>
    public string AdClickLink { get; init; } = "";

    /// <summary>The studio's page of games, opened by the main menu's "More".</summary>
    public string DeveloperPageLink { get; init; } = "";

    /// <summary>The studio's social page, opened by the main menu's social icon.</summary>
    public string SocialPageLink { get; init; } = "";

    /// <summary>The studio's video-channel page, opened from the mission's notice and the main menu's video icon.</summary>
    public string VideoChannelLink { get; init; } = "";

    /// <summary>The game's identifier at the video-advertisement service; empty leaves video ads off.</summary>
    public string VideoAdGameId { get; init; } = "";

    /// <summary>Seconds a request may take before it is given up (all requests alike).</summary>
    public float RequestTimeoutSeconds { get; init; } = 10f;

    /// <summary><see cref="RequestTimeoutSeconds"/> as a time: a value that is not a positive number gives the default, a huge one the engine's longest.</summary>
    public TimeSpan RequestTimeout =>
        float.IsFinite(RequestTimeoutSeconds) && RequestTimeoutSeconds > 0f
            ? TimeSpan.FromSeconds(Math.Min(RequestTimeoutSeconds, WebRequests.MaxTimeout.TotalSeconds))
            : WebRequests.DefaultTimeout;

    /// <summary>The settings of the running game: the registered instance, else the defaults.</summary>
    public static ServiceSettings Current => Runtime.Current.GetService<ServiceSettings>() ?? Defaults;
}
