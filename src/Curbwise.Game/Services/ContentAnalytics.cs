/*
 * Configures the current AnalyticsService when the scene's object starts, and offers a static call
 * for reporting selections. Awake publishes the object through a static slot, Start then runs the
 * setup, and OnDestroy empties the slot. SelectContent goes straight to the service, so it needs
 * no instance.
 */
using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>Content-selection analytics: sets the service up once per scene and reports what the player chose.</summary>
public sealed class ContentAnalytics : Behaviour
{
    private static readonly RuntimeSlot<ContentAnalytics> Instance = new();

    /// <summary>The analytics object of the loaded scene.</summary>
    public static ContentAnalytics? instance => Instance.Value;

    /// <summary>
    /// Stays false when the dependency check fails, because Start returns before it touches the
    /// service's settings.
    /// </summary>
    public bool initialized { get; private set; }

    protected override void Awake() => Instance.Value = this;

    protected override void OnDestroy()
    {
        // The slot is cleared only while it still holds this object, so destroying an older
        // instance cannot erase a newer one.
        if (instance == this)
            Instance.Value = null;
    }

    protected override void Start()
    {
        AnalyticsService service = AnalyticsService.Current;
        string status = service.CheckDependencies();
        if (status != "Available")
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }
        Log.Info("Enabling data collection.");
        service.CollectionEnabled = true;
        Log.Info("Set user properties.");
        service.SetUserProperty("sign_up_method", "Google");
        service.UserId = "PlayerMarlow";
        service.SessionTimeout = TimeSpan.FromMinutes(30);
        initialized = true;
    }

    /// <summary>Sends the standard content-selection event.</summary>
    public static void SelectContent(string ContentType, string ItemId) =>
        AnalyticsService.Current.LogEvent("select_content", ("content_type", ContentType), ("item_id", ItemId));
}
