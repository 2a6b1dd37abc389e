/*
 * Holds the outcome of one configuration fetch and answers typed lookups on it.
 * RemoteConfigService returns the object to its caller and calls Complete at once or in a later
 * frame. Until then, and with the Default origin, the document is an undefined element, so each
 * getter returns the caller's fallback.
 */
using System.Globalization;
using System.Text.Json;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>
/// One fetch of the remote configuration: done once its origin is known, then a read-only view of the document.
/// A value of the wrong type counts as missing (with a warning naming the key).
/// </summary>
public sealed class RemoteConfigFetch
{
    private JsonElement _document;

    public bool IsDone { get; private set; }
    public ConfigOrigin Origin { get; private set; }

    /// <summary>
    /// The element must outlive the JsonDocument it was parsed from, which is why the service
    /// passes a clone.
    /// </summary>
    internal void Complete(ConfigOrigin origin, JsonElement document)
    {
        Origin = origin;
        _document = document;
        IsDone = true;
    }

    /// <summary>
    /// Also true for a value of the wrong type, for which the getters still return the fallback.
    /// </summary>
    public bool HasKey(string key) => Value(key) is not null;

    public bool GetBool(string key, bool missing)
    {
        JsonElement? v = Value(key);
        if (v is null)
            return missing;
        switch (v.Value.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            // Text such as "True" is accepted in any letter case; the number 1 is not, and ends in
            // the warning.
            case JsonValueKind.String when bool.TryParse(v.Value.GetString(), out bool b): return b;
            default: return WrongType(key, "a true/false value", missing);
        }
    }

    public int GetInt(string key, int missing)
    {
        JsonElement? v = Value(key);
        if (v is null)
            return missing;
        // TryGetInt32 fails for 2.5 or 3000000000, so these reach the warning instead of being
        // rounded or cut.
        if (v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetInt32(out int i))
            return i;
        if (v.Value.ValueKind == JsonValueKind.String && int.TryParse(v.Value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i))
            return i;
        return WrongType(key, "a whole number", missing);
    }

    public string GetString(string key, string missing)
    {
        JsonElement? v = Value(key);
        if (v is null)
            return missing;
        return v.Value.ValueKind == JsonValueKind.String ? v.Value.GetString()! : WrongType(key, "a text", missing);
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind; a JSON null
    /// counts as missing, without a warning.
    /// </summary>
    private JsonElement? Value(string key) =>
        _document.ValueKind == JsonValueKind.Object && _document.TryGetProperty(key, out JsonElement v) && v.ValueKind != JsonValueKind.Null
            ? v
            : null;

    private static T WrongType<T>(string key, string expected, T missing)
    {
        Log.Warning($"[RemoteConfig]: key '{key}' is not {expected}; using {missing}");
        return missing;
    }
}
