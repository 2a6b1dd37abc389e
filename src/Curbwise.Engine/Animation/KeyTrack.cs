namespace Curbwise.Engine.Animation;

/// <summary>Keys of one property in time order; sampling blends the two keys around a time.</summary>
public sealed class KeyTrack<T>(Func<T, T, float, T> blend) where T : struct
{
    private readonly List<Keyframe<T>> _keys = [];

    public IReadOnlyList<Keyframe<T>> Keys => _keys;
    public bool IsEmpty => _keys.Count == 0;
    public float LastTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key (a key at the same time replaces the old one).</summary>
    public void Add(Keyframe<T> key)
    {
        int i = IndexAfter(key.Time);
        if (i > 0 && _keys[i - 1].Time == key.Time)
            _keys[i - 1] = key;
        else
            _keys.Insert(i, key);
    }

    /// <summary>The value at a time; before the first key its value, after the last key the last value.</summary>
    public T Sample(float time)
    {
        int next = IndexAfter(time);
        if (next == 0)
            return _keys[0].Value;
        if (next == _keys.Count)
            return _keys[^1].Value;
        Keyframe<T> a = _keys[next - 1], b = _keys[next];
        float t = (time - a.Time) / (b.Time - a.Time);
        return a.Interpolation switch
        {
            KeyInterpolation.Constant => a.Value,
            KeyInterpolation.Smooth => blend(a.Value, b.Value, t * t * (3f - 2f * t)),
            _ => blend(a.Value, b.Value, t),
        };
    }

    /// <summary>Index of the first key later than time.</summary>
    private int IndexAfter(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
