using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Resources;

/// <summary>
/// Assets by path ("UI/stars_hd", "language/go_en", "Materials/Car"): registered objects or lazy factories,
/// with a fallback per asset type for paths that do not exist. A factory runs once, on the first load or on a worker
/// thread when the asset was asked for ahead (<see cref="Prepare"/>); a load meanwhile waits for it.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Lazy<object>> Making = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, object> Fallbacks = [];
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, object asset)
    {
        lock (Gate)
        {
            Making.Remove(path);
            Loaded[path] = asset;
        }
    }

    /// <summary>Registers an asset made on first use.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        lock (Gate)
        {
            Loaded.Remove(path);
            Making.Remove(path);
            Factories[path] = factory;
        }
    }

    public static void SetFallback<T>(T asset) where T : class
    {
        lock (Gate)
            Fallbacks[typeof(T)] = asset;
    }

    public static bool Exists(string path)
    {
        lock (Gate)
            return Loaded.ContainsKey(path) || Factories.ContainsKey(path);
    }

    /// <summary>
    /// Starts making these assets on worker threads, side by side, so that a scene loading them later finds them made
    /// or waits only for the rest. Paths already made, being made or without a factory are passed over. Only for
    /// factories that touch nothing but their own objects (sounds made in code, for one).
    /// </summary>
    public static void Prepare(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (string path in paths)
        {
            Lazy<object>? making;
            lock (Gate)
            {
                if (Loaded.ContainsKey(path) || Making.ContainsKey(path))
                    continue;
                making = Start(path);
            }
            if (making is not null)
                ThreadPool.UnsafeQueueUserWorkItem(MakeAhead, (path, making), preferLocal: false);
        }
    }

    private static void MakeAhead((string Path, Lazy<object> Making) job)
    {
        try
        {
            _ = job.Making.Value;
        }
        catch (Exception)
        {
            // Said nothing here, off the game's thread: the load that needs it makes it again and meets the same
            // fault where it is reported and handled.
            lock (Gate)
            {
                if (Making.TryGetValue(job.Path, out Lazy<object>? now) && now == job.Making)
                    Making.Remove(job.Path);
            }
        }
    }

    /// <summary>The asset at path, or null when it does not exist or has another type.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        Lazy<object>? making;
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out object? asset))
                return asset as T;
            if (!Making.TryGetValue(path, out making))
                making = Start(path);
            if (making is null)
                return null;
        }
        // Made outside the lock, so factories on other threads (and those they load in turn) go on meanwhile.
        object made;
        try
        {
            made = making.Value;
        }
        catch
        {
            lock (Gate)
            {
                if (Making.TryGetValue(path, out Lazy<object>? now) && now == making)
                    Making.Remove(path);
            }
            throw;
        }
        lock (Gate)
        {
            if (Making.TryGetValue(path, out Lazy<object>? now) && now == making)
            {
                Making.Remove(path);
                Loaded[path] = made;
            }
        }
        return made as T;
    }

    /// <summary>The pending making of a registered asset (call under the gate); null when there is no factory.</summary>
    private static Lazy<object>? Start(string path)
    {
        if (!Factories.TryGetValue(path, out Func<object>? factory))
            return null;
        var making = new Lazy<object>(factory, LazyThreadSafetyMode.ExecutionAndPublication);
        Making[path] = making;
        return making;
    }

    /// <summary>The asset at path; a missing one is logged once and replaced by the type's fallback.</summary>
    public static T? Load<T>(string path) where T : class
    {
        T? asset = TryLoad<T>(path);
        if (asset is not null)
            return asset;
        lock (Gate)
        {
            if (Reported.Add(path))
                Log.Warning($"[Resources]: no {typeof(T).Name} at '{path}', using the fallback");
            return Fallbacks.TryGetValue(typeof(T), out object? fallback) ? (T)fallback : null;
        }
    }
}
