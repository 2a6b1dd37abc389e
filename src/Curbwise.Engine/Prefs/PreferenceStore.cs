using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Prefs;

/// <summary>
/// Typed key-value store kept in memory and written to "prefs.json" in the data folder at the end of a frame
/// with a change (see <see cref="PreferenceFile"/> for how a write stays whole). A file that cannot be used never
/// stops the game: a bad key reads as its default, a file that is not JSON is moved aside, and a failed write is
/// tried again later with the changes kept in memory.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Longest wait between two attempts at a write that keeps failing, in seconds.</summary>
    public const double MaxRetryDelay = 30;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Func<double> _now;
    private readonly HashSet<string> _mistyped = new(StringComparer.Ordinal);
    private bool _dirty;
    private int _failedWrites;
    private double _retryAt;

    /// <param name="folder">the data folder</param>
    /// <param name="clock">seconds for spacing out retries of a failing write (the game's real time); a wall clock by default</param>
    public PreferenceStore(string folder, Func<double>? clock = null)
    {
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        _now = clock ?? WallClock();
        Load();
    }

    public string Folder { get; }
    public string FilePath => _path;

    /// <summary>
    /// False when the file on disk could neither be read nor moved aside: it is left as it is and nothing is
    /// written this session, so whatever it holds is not lost to a file of defaults.
    /// </summary>
    public bool Persistent { get; private set; } = true;

    /// <summary>Failed attempts at writing since the last write that worked.</summary>
    public int FailedWrites => _failedWrites;

    /// <summary>Changes not yet on disk.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Raised with the key of every write or delete.</summary>
    public event Action<string>? Written;

    /// <summary>
    /// An int as the file in <paramref name="folder"/> holds it now, read before the store opens (the window needs
    /// the graphics quality before anything else): nothing is logged, moved or written; any problem gives the default,
    /// and the store says what is wrong once it opens.
    /// </summary>
    public static int PeekInt(string folder, string key, int defaultValue)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
                return defaultValue;
            Dictionary<string, PrefValue>? values = PreferenceFile.Parse(File.ReadAllBytes(path), path, out _, quiet: true);
            return values is not null && values.TryGetValue(key, out PrefValue v) && v.Type == PrefType.Int ? v.Int : defaultValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return defaultValue;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefType.Int, out PrefValue v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefType.Float, out PrefValue v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefType.String, out PrefValue v) ? v.String! : defaultValue;

    /// <summary>The stored value when it has the type asked for; a key of another type reads as the default, said once per key.</summary>
    private bool TryGet(string key, PrefType type, out PrefValue value)
    {
        if (!_values.TryGetValue(key, out value))
            return false;
        if (value.Type == type)
            return true;
        if (_mistyped.Add(key))
            Log.Warning($"[PlayerPrefs]: key '{key}' holds {Name(value.Type)} where {Name(type)} is read; it reads as its default");
        return false;
    }

    private static string Name(PrefType type) => type switch { PrefType.Int => "an int", PrefType.Float => "a float", _ => "a string" };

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

    /// <summary>Writes the file if anything changed since the last write, unless a failed write's retry is not due yet.</summary>
    public void FlushIfDirty()
    {
        if (_dirty && Persistent && (_failedWrites == 0 || _now() >= _retryAt))
            Save();
    }

    /// <summary>
    /// Writes the file now. A failure is logged once, on the first of a run of failures; the changes stay in
    /// memory and the next attempts wait 1, 2, 4 … up to <see cref="MaxRetryDelay"/> seconds.
    /// </summary>
    public void Save()
    {
        if (!Persistent)
            return;
        _dirty = false;
        try
        {
            PreferenceFile.Write(_path, _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _failedWrites++;
            _retryAt = _now() + Math.Min(Math.Pow(2, _failedWrites - 1), MaxRetryDelay);
            if (_failedWrites == 1)
                Log.Error($"[PlayerPrefs]: cannot write '{_path}' ({Log.Reason(e)}); the changes are kept and the write is tried again");
            return;
        }
        if (_failedWrites > 0)
            Log.Info($"[PlayerPrefs]: '{_path}' written after {_failedWrites} failed attempt(s)");
        _failedWrites = 0;
    }

    /// <summary>The last write as the game closes: says so when changes could not be saved.</summary>
    public void SaveBeforeExit()
    {
        if (!_dirty || !Persistent)
            return;
        Save();
        if (_dirty)
            Log.Error($"[PlayerPrefs]: '{_path}' could not be written; the changes of this session are not saved");
    }

    private void Load()
    {
        if (Directory.Exists(_path))
        {
            Persistent = false;
            Log.Error($"[PlayerPrefs]: '{_path}' is a folder, not a file; starting from defaults, and nothing is saved this session");
            return;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(_path))
                return;
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({Log.Reason(e)})");
            return;
        }
        Dictionary<string, PrefValue>? values = PreferenceFile.Parse(bytes, _path, out string? error);
        if (values is null)
        {
            SetAside($"is unreadable ({error})");
            return;
        }
        foreach ((string key, PrefValue v) in values)
            _values[key] = v;
    }

    private void SetAside(string problem)
    {
        string? aside = PreferenceFile.MoveAside(_path, DateTime.UtcNow, out string? error);
        if (aside is not null)
        {
            Log.Error($"[PlayerPrefs]: '{_path}' {problem}; moved to '{aside}', starting from defaults");
            return;
        }
        Persistent = false;
        Log.Error($"[PlayerPrefs]: '{_path}' {problem} and cannot be moved aside ({error}); starting from defaults "
                  + "and leaving it untouched, so nothing is saved this session");
    }

    private static Func<double> WallClock()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }
}
