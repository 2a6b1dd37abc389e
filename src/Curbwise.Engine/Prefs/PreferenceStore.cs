using System.Globalization;
using System.Text.Json;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Prefs;

/// <summary>
/// Typed key-value store kept in memory and written to "prefs.json" in the data folder at the end of a frame
/// with a change: temporary file, flush to disk, atomic rename, so a crash leaves the old or the new file.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _dirty;

    public PreferenceStore(string folder)
    {
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }
    public string FilePath => _path;

    /// <summary>Raised with the key of every write or delete.</summary>
    public event Action<string>? Written;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.String ? v.String! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Changed(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        Changed("*");
    }

    private void Set(string key, PrefValue value)
    {
        if (_values.TryGetValue(key, out PrefValue old) && old == value)
            return;
        _values[key] = value;
        Changed(key);
    }

    private void Changed(string key)
    {
        _dirty = true;
        Written?.Invoke(key);
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (_dirty)
            Save();
    }

    public void Save()
    {
        _dirty = false;
        string temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(w);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            Log.Error($"[PlayerPrefs]: cannot write '{_path}': {e.Message}");
        }
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach ((string key, PrefValue v) in _values)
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

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                _values[p.Name] = Parse(p);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            _values.Clear();
            string aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
            try
            {
                File.Move(_path, aside, overwrite: true);
            }
            catch (IOException) { aside = "(could not move it aside)"; }
            Log.Error($"[PlayerPrefs]: '{_path}' is unreadable ({e.Message}); moved to '{aside}', starting from defaults");
        }
    }

    private static PrefValue Parse(JsonProperty p)
    {
        JsonProperty field = p.Value.EnumerateObject().First();
        return field.Name switch
        {
            "int" => PrefValue.Of(field.Value.GetInt32()),
            "float" => PrefValue.Of(float.Parse(field.Value.GetString()!, CultureInfo.InvariantCulture)),
            "string" => PrefValue.Of(field.Value.GetString()!),
            _ => throw new FormatException($"key '{p.Name}' has unknown type '{field.Name}'"),
        };
    }
}
