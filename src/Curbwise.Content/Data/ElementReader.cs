/*
 * Turns one JSON object of a mission into its typed element. Read takes the "type" string, looks
 * up the matching type info in Kinds and deserialises the whole object with it; a wrong shape, an
 * unknown type or a JsonException gives null with a message.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Curbwise.Content.Data;

/// <summary>Reads one mission element by its "type".</summary>
internal static class ElementReader
{
    /// <summary>
    /// A new element kind needs an entry here and a JsonSerializable line in ContentJsonContext;
    /// the key is compared with case.
    /// </summary>
    private static readonly Dictionary<string, JsonTypeInfo> Kinds = new(StringComparer.Ordinal)
    {
        ["ParkingZone"] = ContentJsonContext.Default.ParkingZoneData,
        ["DriveThruZone"] = ContentJsonContext.Default.DriveThruZoneData,
        ["TimeZone"] = ContentJsonContext.Default.TimeZoneData,
        ["Hint"] = ContentJsonContext.Default.HintData,
        ["Obstacle"] = ContentJsonContext.Default.ObstacleData,
        ["LiftRamp"] = ContentJsonContext.Default.LiftRampData,
        ["SeesawRamp"] = ContentJsonContext.Default.SeesawRampData,
        ["Gate"] = ContentJsonContext.Default.GateData,
    };

    public static IEnumerable<string> KnownTypes => Kinds.Keys;

    /// <summary>The element, or null with the reason.</summary>
    public static ElementData? Read(JsonElement json, out string type, out string? error, int? line = null)
    {
        type = "?";
        if (json.ValueKind != JsonValueKind.Object)
        {
            error = "an element must be a JSON object";
            return null;
        }
        // A "type" that is present but not a string, such as 5, gets the same message as a missing
        // one.
        if (!json.TryGetProperty("type", out JsonElement t) || t.ValueKind != JsonValueKind.String)
        {
            error = "missing field 'type'";
            return null;
        }
        // Set before the lookup, so the caller learns the name even when it is unknown.
        type = t.GetString()!;
        if (!Kinds.TryGetValue(type, out JsonTypeInfo? info))
        {
            error = $"unknown type '{type}' (known: {string.Join(", ", Kinds.Keys)})";
            return null;
        }
        try
        {
            error = null;
            return (ElementData?)json.Deserialize(info);
        }
        catch (JsonException e)
        {
            // The offset is the element's one-based start line less one, or 0 when no line is
            // given.
            error = JsonErrors.Describe(e, (line ?? 1) - 1);
            return null;
        }
    }
}
