using System.Collections.Concurrent;
using System.Numerics;

namespace Curbwise.Engine;

/// <summary>Named factories of object trees (prefabs); instantiating builds a fresh tree and then wakes it.</summary>
public static class Templates
{
    // Shared by every game loop of the process (tests run several side by side), and scenes register as they load.
    private static readonly ConcurrentDictionary<string, Func<GameObject>> Factories = new(StringComparer.Ordinal);

    public static void Register(string name, Func<GameObject> build) => Factories[name] = build;

    public static bool Exists(string name) => Factories.ContainsKey(name);

    public static GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!Factories.TryGetValue(name, out Func<GameObject>? build))
            throw new KeyNotFoundException($"Template '{name}' is not registered.");
        return Runtime.Current.Build(() =>
        {
            GameObject go = build();
            if (parent is not null)
                go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        });
    }

    public static GameObject Instantiate(string name) => Instantiate(name, Vector3.Zero, Quaternion.Identity);
}
