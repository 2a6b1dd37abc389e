using System.Runtime.CompilerServices;
using Curbwise.Engine;

namespace Curbwise.Game.Services;

/// <summary>
/// A shared instance that belongs to the running game loop: each runtime has its own value, so a new game or
/// test never sees the objects of the last one, and games running side by side never see each other's.
/// </summary>
internal sealed class RuntimeSlot<T> where T : class
{
    private readonly ConditionalWeakTable<Runtime, Box> _values = new();

    public T? Value
    {
        get => Runtime.HasCurrent && _values.TryGetValue(Runtime.Current, out Box? box) ? box.Value : null;
        set
        {
            if (Runtime.HasCurrent)
                _values.AddOrUpdate(Runtime.Current, new Box(value));
        }
    }

    private sealed record Box(T? Value);
}
