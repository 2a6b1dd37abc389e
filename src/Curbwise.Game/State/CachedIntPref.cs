using Curbwise.Engine.Prefs;

namespace Curbwise.Game.State;

/// <summary>
/// An integer preference read from the store once and then served from memory; writes go to both.
/// Writing the key behind its back is not seen until the game restarts.
/// </summary>
internal sealed class CachedIntPref(string key)
{
    private int? _value;

    public string Key { get; } = key;

    public int Get(PreferenceStore store) => _value ??= store.GetInt(Key, 0);

    public void Set(PreferenceStore store, int value)
    {
        store.SetInt(Key, value);
        _value = value;
    }
}
