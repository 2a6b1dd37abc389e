using Curbwise.Engine;

namespace Curbwise.Game.Services;

/// <summary>
/// A shared instance that belongs to the running game loop: a value set under another (ended) runtime reads
/// as empty, so a new game or test never sees the objects of the last one.
/// </summary>
internal sealed class RuntimeSlot<T> where T : class
{
    private Runtime? _owner;
    private T? _value;

    public T? Value
    {
        get => Runtime.HasCurrent && _owner == Runtime.Current ? _value : null;
        set
        {
            _owner = value is null ? null : Runtime.Current;
            _value = value;
        }
    }
}
