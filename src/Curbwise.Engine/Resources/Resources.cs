using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Resources;

/// <summary>
/// Assets by path ("UI/stars_hd", "language/go_en", "Materials/Car"): registered objects or lazy factories,
/// with a fallback per asset type for paths that do not exist.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, object> Fallbacks = [];
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, object asset)
    {
        lock (Gate)
            Loaded[path] = asset;
    }

    /// <summary>Registers an asset made on first use.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        lock (Gate)
        {
            Loaded.Remove(path);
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

    /// <summary>The asset at path, or null when it does not exist or has another type.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(path, out object? asset))
                return asset as T;
            if (!Factories.TryGetValue(path, out Func<object>? factory))
                return null;
            asset = factory();
            Loaded[path] = asset;
            return asset as T;
        }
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
