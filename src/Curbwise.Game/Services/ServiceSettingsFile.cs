/*
 * Builds the game's ServiceSettings in layers: the record's defaults, then the JSON file, then
 * environment variables. Both sources are matched against the one Entries table and end in Apply,
 * which checks a value by its Kind before the entry's setter copies the record with that one
 * property changed. A refused value leaves the settings as they were at that point. Read only
 * computes the result, while Install also registers it with the runtime, which is where
 * ServiceSettings.Current looks for it.
 */
using System.Globalization;
using System.Text.Json;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Web;

namespace Curbwise.Game.Services;

/// <summary>
/// Reads the service addresses without a code change: "services.json" in the data folder, then environment
/// variables (CURBWISE_REMOTE_CONFIG_URL and the like), which win over the file. A missing file is silent; a
/// broken one, an unknown key or a value that is no http(s) address is logged with its name and left at the default.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "services.json";

    /// <summary>
    /// Selects the check in Apply: Address must pass WebRequests.IsWebAddress, Seconds must pass
    /// IsTimeout, and Text is taken as it stands.
    /// </summary>
    private enum Kind { Address, Text, Seconds }

    /// <summary>
    /// Set returns a changed copy, so a caller has to keep the result. A row that names no Kind is
    /// checked as a web address.
    /// </summary>
    private sealed record Entry(string Key, string Variable, Func<ServiceSettings, string, ServiceSettings> Set, Kind Kind = Kind.Address);

    private static readonly Entry[] Entries =
    [
        new("remoteConfigUrl", "CURBWISE_REMOTE_CONFIG_URL", (s, v) => s with { RemoteConfigUrl = v }),
        new("analyticsEndpoint", "CURBWISE_ANALYTICS_ENDPOINT", (s, v) => s with { AnalyticsEndpoint = v }),
        new("actionLogUrl", "CURBWISE_ACTION_LOG_URL", (s, v) => s with { ActionLogUrl = v }),
        new("storePageLink", "CURBWISE_STORE_PAGE_LINK", (s, v) => s with { StorePageLink = v }),
        new("adDescriptionUrl", "CURBWISE_AD_DESCRIPTION_URL", (s, v) => s with { AdDescriptionUrl = v }),
        new("adImagePrefix", "CURBWISE_AD_IMAGE_PREFIX", (s, v) => s with { AdImagePrefix = v }),
        new("adClickLink", "CURBWISE_AD_CLICK_LINK", (s, v) => s with { AdClickLink = v }),
        new("developerPageLink", "CURBWISE_DEVELOPER_PAGE_LINK", (s, v) => s with { DeveloperPageLink = v }),
        new("socialPageLink", "CURBWISE_SOCIAL_PAGE_LINK", (s, v) => s with { SocialPageLink = v }),
        new("videoChannelLink", "CURBWISE_VIDEO_CHANNEL_LINK", (s, v) => s with { VideoChannelLink = v }),
        new("videoAdGameId", "CURBWISE_VIDEO_AD_GAME_ID", (s, v) => s with { VideoAdGameId = v }, Kind.Text),
        new("requestTimeoutSeconds", "CURBWISE_REQUEST_TIMEOUT_SECONDS", SetTimeout, Kind.Seconds),
    ];

    /// <summary>Reads the settings of the running game and registers them with its runtime.</summary>
    public static ServiceSettings Install(Runtime runtime, Func<string, string?> environment)
    {
        ServiceSettings settings = Read(runtime.Options.DataFolder, environment);
        runtime.RegisterService(settings);
        return settings;
    }

    public static ServiceSettings Read(string dataFolder, Func<string, string?> environment)
    {
        // The file goes first so that variables can overwrite it: 5 seconds in the file and 8 in
        // the variable give 8, while a variable of -1 is refused and leaves 5.
        ServiceSettings settings = FromFile(Path.Combine(dataFolder, FileName));
        foreach (Entry entry in Entries)
        {
            string? value = environment(entry.Variable);
            // An empty variable counts as unset, so it cannot blank an address that the file has
            // set.
            if (!string.IsNullOrEmpty(value))
                settings = Apply(settings, entry, value, entry.Variable);
        }
        return settings;
    }

    private static ServiceSettings FromFile(string path)
    {
        var settings = new ServiceSettings();
        if (!File.Exists(path))
            return settings;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[Services]: '{path}' is not a JSON object; no service is used");
                return settings;
            }
            // Properties apply in document order, so when a key occurs twice the last accepted
            // value wins.
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
                settings = FromProperty(settings, property, path);
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Services]: '{path}' cannot be read ({Log.Reason(e)}); no service is used");
            // Parsing covers the whole document before any property is applied, so a syntax error
            // in the last line also drops the valid keys above it.
            return new ServiceSettings();
        }
    }

    private static ServiceSettings FromProperty(ServiceSettings settings, JsonProperty property, string path)
    {
        // The match is case-sensitive: "RemoteConfigUrl" is an unknown key, "remoteConfigUrl" is
        // not.
        Entry? entry = Array.Find(Entries, e => e.Key == property.Name);
        string where = $"'{property.Name}' in '{path}'";
        if (entry is null)
        {
            Log.Warning($"[Services]: unknown key {where} is ignored");
            return settings;
        }
        // A number keeps its raw text, so 12.5 and "12.5" take the same path through Apply. Null,
        // booleans, objects and a number under an address key become null and are refused below.
        string? value = property.Value.ValueKind switch
        {
            JsonValueKind.String => property.Value.GetString(),
            JsonValueKind.Number when entry.Kind == Kind.Seconds => property.Value.GetRawText(),
            _ => null,
        };
        if (value is null)
        {
            Log.Warning($"[Services]: {where} is not {(entry.Kind == Kind.Seconds ? "a number" : "a text")}; it stays at its default");
            return settings;
        }
        // An empty text is skipped without a warning, so a file may list keys it does not fill in.
        return value.Length == 0 ? settings : Apply(settings, entry, value, where);
    }

    private static ServiceSettings Apply(ServiceSettings settings, Entry entry, string value, string where)
    {
        if (entry.Kind == Kind.Address && !WebRequests.IsWebAddress(value))
        {
            Log.Warning($"[Services]: {where} is not an http or https address; it stays empty");
            return settings;
        }
        // This check has to precede Set, because SetTimeout parses without a guard of its own.
        if (entry.Kind == Kind.Seconds && !IsTimeout(value))
        {
            Log.Warning($"[Services]: {where} is not a number of seconds; the timeout stays at {settings.RequestTimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s");
            return settings;
        }
        return entry.Set(settings, value);
    }

    /// <summary>
    /// The invariant culture makes "2.5" mean the same on every machine. "0", "-3", "NaN" and
    /// "1e99" are refused; a large finite number passes and is capped later by
    /// ServiceSettings.RequestTimeout.
    /// </summary>
    private static bool IsTimeout(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds) && seconds > 0f;

    /// <summary>
    /// Parse uses the same style and culture as IsTimeout, so text that passed there cannot throw
    /// here; change both together.
    /// </summary>
    private static ServiceSettings SetTimeout(ServiceSettings settings, string value) =>
        settings with { RequestTimeoutSeconds = float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture) };
}
