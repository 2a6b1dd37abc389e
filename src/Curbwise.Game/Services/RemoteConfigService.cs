using System.Text.Json;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Web;

namespace Curbwise.Game.Services;

/// <summary>
/// Fetches the remote-configuration JSON document from <see cref="ServiceSettings.RemoteConfigUrl"/> and keeps
/// the last good one in the data folder. The answer's origin is Remote when a document arrived this session,
/// Cached when an earlier session's document is on disk, and Default otherwise.
/// </summary>
public static class RemoteConfigService
{
    public const string CacheFileName = "remote-config.json";
    private const int MaxDocumentBytes = 64 * 1024;

    /// <summary>Starts a fetch; it is done on the main thread, in a later frame or at once when nothing is requested.</summary>
    public static RemoteConfigFetch Fetch()
    {
        var fetch = new RemoteConfigFetch();
        ServiceSettings settings = ServiceSettings.Current;
        string cachePath = Path.Combine(Runtime.Current.Options.DataFolder, CacheFileName);
        if (settings.RemoteConfigUrl.Length == 0)
        {
            CompleteOffline(fetch, cachePath);
            return fetch;
        }
        WebRequest request = ServiceWeb.Client.Get(settings.RemoteConfigUrl, MaxDocumentBytes);
        request.OnCompleted(r => CompleteFromAnswer(fetch, r, cachePath));
        return fetch;
    }

    private static void CompleteFromAnswer(RemoteConfigFetch fetch, WebRequest answer, string cachePath)
    {
        byte[] body = answer.Bytes;
        string? problem = answer.Error;
        answer.Release();
        if (problem is null && TryParse(body, out JsonElement document, out problem))
        {
            StoreCache(cachePath, body);
            fetch.Complete(ConfigOrigin.Remote, document);
            return;
        }
        Log.Warning($"[RemoteConfig]: no configuration from '{answer.Url}': {problem}");
        CompleteOffline(fetch, cachePath);
    }

    private static void CompleteOffline(RemoteConfigFetch fetch, string cachePath)
    {
        if (!File.Exists(cachePath))
        {
            fetch.Complete(ConfigOrigin.Default, default);
            return;
        }
        string? problem;
        try
        {
            if (TryParse(File.ReadAllBytes(cachePath), out JsonElement document, out problem))
            {
                fetch.Complete(ConfigOrigin.Cached, document);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Log.Warning($"[RemoteConfig]: cached configuration '{cachePath}' is unusable ({problem}); using the defaults");
        fetch.Complete(ConfigOrigin.Default, default);
    }

    private static bool TryParse(byte[] body, out JsonElement document, out string? problem)
    {
        document = default;
        try
        {
            using JsonDocument parsed = JsonDocument.Parse(body);
            if (parsed.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return false;
            }
            document = parsed.RootElement.Clone();
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>Replaces the cache file atomically; a failure only costs the next offline session its cache.</summary>
    private static void StoreCache(string cachePath, byte[] body)
    {
        string temp = cachePath + ".tmp";
        try
        {
            File.WriteAllBytes(temp, body);
            File.Move(temp, cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[RemoteConfig]: cannot write '{cachePath}': {e.Message}");
        }
    }
}
