using System.Globalization;
using System.Text.Json;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Prefs;

/// <summary>
/// The preference file's format, one object per key: {"Compact1": {"int": 4}, "vol": {"float": "0.35"}, "dil": {"string": "German"}}.
/// Reading is tolerant key by key; writing replaces the file atomically.
/// </summary>
internal static class PreferenceFile
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The keys of a file's bytes. A key whose value is not one well-formed typed value is left out with a warning
    /// naming it (unless <paramref name="quiet"/>), so it reads as its default and the rest is kept; null when the
    /// bytes are not a JSON object at all.
    /// </summary>
    public static Dictionary<string, PrefValue>? Parse(ReadOnlyMemory<byte> bytes, string path, out string? error, bool quiet = false)
    {
        if (bytes.Span.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            error = Log.Reason(e);
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the file holds a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of keys";
                return null;
            }
            error = null;
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            int index = 0;
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                index++;
                if (!TryName(p, out string name))
                    Warn(quiet, $"[PlayerPrefs]: '{path}': key number {index} has a name that is not valid UTF-8; it is left out");
                else if (TryValue(p.Value, out PrefValue value, out string? problem))
                    values[name] = value;
                else
                    Warn(quiet, $"[PlayerPrefs]: '{path}': key '{name}' {problem}; it reads as its default");
            }
            return values;
        }
    }

    private static void Warn(bool quiet, string message)
    {
        // The player's saved data is involved: the terminal hears of it too.
        if (!quiet)
            Log.Tell(LogLevel.Warning, message);
    }

    private static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryValue(JsonElement e, out PrefValue value, out string? problem)
    {
        try
        {
            return TryTypedValue(e, out value, out problem);
        }
        catch (InvalidOperationException)
        {
            // The parser checks structure only; a text that is not valid UTF-8 shows when it is read.
            value = default;
            problem = "holds a text that is not valid UTF-8";
            return false;
        }
    }

    private static bool TryTypedValue(JsonElement e, out PrefValue value, out string? problem)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || e.GetPropertyCount() != 1)
        {
            problem = "is not one typed value such as {\"int\": 1}";
            return false;
        }
        JsonProperty field = e.EnumerateObject().First();
        JsonElement v = field.Value;
        switch (field.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                break;
            case "float" when v.ValueKind == JsonValueKind.String
                              && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = PrefValue.Of(f);
                break;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(v.GetString()!);
                break;
            case "int" or "float" or "string":
                problem = $"has a {field.Name} that is {Describe(v)}";
                return false;
            default:
                problem = $"has the unknown type '{field.Name}'";
                return false;
        }
        problem = null;
        return true;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => $"the text {Shorten(v.GetRawText())}",
        JsonValueKind.Number => $"the number {Shorten(v.GetRawText())}",
        _ => "a JSON " + v.ValueKind.ToString().ToLowerInvariant(),
    };

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";

    /// <summary>Writes the values whole or not at all (<see cref="AtomicFile"/>).</summary>
    public static void Write(string path, IReadOnlyDictionary<string, PrefValue> values) =>
        AtomicFile.Write(path, stream =>
        {
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(w, values);
        });

    private static void Write(Utf8JsonWriter w, IReadOnlyDictionary<string, PrefValue> values)
    {
        w.WriteStartObject();
        foreach ((string key, PrefValue v) in values)
        {
            w.WriteStartObject(key);
            switch (v.Type)
            {
                case PrefType.Int: w.WriteNumber("int", v.Int); break;
                case PrefType.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: w.WriteString("string", v.String); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Renames a file that cannot be used to "prefs.json.corrupt-&lt;UTC time&gt;", with a number added when that
    /// name is taken, so no earlier copy is overwritten. Returns the new path, or null with the reason.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow, out string? error)
    {
        string stem = $"{path}.corrupt-{utcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (int n = 1; n <= 1000; n++)
        {
            string aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                error = null;
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = Log.Reason(e);
                return null;
            }
        }
        error = "every set-aside name for this second is taken";
        return null;
    }
}
