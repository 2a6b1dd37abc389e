/*
 * Turns one JSON object of a demo route into its typed step. Read first scans the property names
 * for the one that is a key of Kinds, then deserialises the object with that entry's type info;
 * failures in the JSON come back as null with a message.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Curbwise.Content.Data.Demo;

/// <summary>Reads one demo-route step by the field that names its kind.</summary>
internal static class RouteStepReader
{
    /// <summary>
    /// Each key is both the kind's name and the field that holds its main value, so it must equal
    /// the step's JSON field, case included.
    /// </summary>
    private static readonly Dictionary<string, JsonTypeInfo> Kinds = new(StringComparer.Ordinal)
    {
        ["pass"] = ContentJsonContext.Default.PassStepData,
        ["along"] = ContentJsonContext.Default.AlongStepData,
        ["back"] = ContentJsonContext.Default.BackStepData,
        ["stop"] = ContentJsonContext.Default.StopStepData,
        ["forwardBay"] = ContentJsonContext.Default.ForwardBayStepData,
        ["reverseBay"] = ContentJsonContext.Default.ReverseBayStepData,
        ["parallelBay"] = ContentJsonContext.Default.ParallelBayStepData,
        ["wait"] = ContentJsonContext.Default.WaitStepData,
    };

    /// <summary>The step, or null with the reason; kind is what the step was taken for ("?" when none).</summary>
    public static RouteStepData? Read(JsonElement json, out string kind, out string? error, int? line = null)
    {
        kind = "?";
        if (json.ValueKind != JsonValueKind.Object)
        {
            error = "a route step must be a JSON object";
            return null;
        }
        JsonTypeInfo? info = null;
        foreach (JsonProperty p in json.EnumerateObject())
        {
            // Other fields, such as "speed", are passed over here and left to the deserialiser,
            // which refuses unknown ones.
            if (!Kinds.TryGetValue(p.Name, out JsonTypeInfo? found))
                continue;
            // The scan runs to the end to catch a second kind: "pass" followed by "stop" fails
            // with kind still "pass". A repeated "pass" fails too.
            if (info is not null)
            {
                error = $"names two kinds, '{kind}' and '{p.Name}'";
                return null;
            }
            kind = p.Name;
            info = found;
        }
        if (info is null)
        {
            error = $"names no kind of step (one of: {string.Join(", ", Kinds.Keys)})";
            return null;
        }
        try
        {
            error = null;
            return (RouteStepData?)json.Deserialize(info);
        }
        catch (JsonException e)
        {
            error = JsonErrors.Describe(e, (line ?? 1) - 1);
            return null;
        }
    }
}
