using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>The shown screen elements of a runtime, in drawing order (depth, then creation order).</summary>
public sealed class ScreenLayer
{
    private readonly List<ScreenElement> _elements = [];
    private readonly Comparison<ScreenElement> _byDepth;
    private readonly Dictionary<ScreenElement, int> _order = [];
    private int _nextOrder;
    private bool _sortNeeded;

    private ScreenLayer() => _byDepth = CompareDepth;

    public static ScreenLayer For(Runtime runtime)
    {
        ScreenLayer? layer = runtime.GetService<ScreenLayer>();
        if (layer is null)
        {
            layer = new ScreenLayer();
            runtime.RegisterService(layer);
        }
        return layer;
    }

    internal void Track(ScreenElement e)
    {
        bool shown = e.IsShown;
        bool tracked = _order.ContainsKey(e);
        if (shown && !tracked)
        {
            _order[e] = _nextOrder++;
            _elements.Add(e);
            _sortNeeded = true;
        }
        else if (!shown && tracked)
        {
            _order.Remove(e);
            _elements.Remove(e);
        }
    }

    /// <summary>Shown elements from the bottom to the top; sorted once per frame (depths may move every frame).</summary>
    public IReadOnlyList<ScreenElement> InDrawOrder()
    {
        if (_sortNeeded || !IsSorted())
        {
            _elements.Sort(_byDepth);
            _sortNeeded = false;
        }
        return _elements;
    }

    /// <summary>The topmost shown element under a pixel point (bottom left, y up), or null.</summary>
    public ScreenElement? TopmostAt(Vector2 pixelPoint, ScreenInfo screen)
    {
        IReadOnlyList<ScreenElement> ordered = InDrawOrder();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i].HitTest(pixelPoint, screen))
                return ordered[i];
        }
        return null;
    }

    private bool IsSorted()
    {
        for (int i = 1; i < _elements.Count; i++)
        {
            if (CompareDepth(_elements[i - 1], _elements[i]) > 0)
                return false;
        }
        return true;
    }

    private int CompareDepth(ScreenElement a, ScreenElement b)
    {
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : _order[a].CompareTo(_order[b]);
    }
}
