using System.Collections;

namespace Curbwise.Engine.Routines;

/// <summary>Ready-made routine bodies.</summary>
public static class Wait
{
    /// <summary>Checks for an active object by name now and at the end of every frame, then hands it over.</summary>
    public static IEnumerator ForObject(string name, Action<GameObject> found)
    {
        while (true)
        {
            GameObject? go = GameObject.Find(name);
            if (go is not null)
            {
                found(go);
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public static IEnumerator ForValue<T>(Func<T?> probe, Action<T> found) where T : class
    {
        while (true)
        {
            T? value = probe();
            if (value is not null)
            {
                found(value);
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
