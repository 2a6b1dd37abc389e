using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// The focus of one menu screen over its selectable elements, in reading order: the mouse focuses what it hovers
/// and a click selects it; keys and pad move the focus (skipping what is hidden) and select the focused element.
/// Rows of a scrolled list count as there while the list is open, and the list scrolls to the one the focus reaches.
/// </summary>
public sealed class MenuFocus
{
    /// <summary>Pixels around a text that still count as on it.</summary>
    public const float HitPadding = 10f;

    private readonly List<ScreenElement?> _items = [];

    // A second element that acts as the same target (a setting's label beside its value).
    private readonly List<ScreenElement?> _partners = [];

    public int Index { get; private set; } = -1;

    // The element asked for that was not on the screen yet (a screen's default still on its way in, as it is for a
    // few frames on a slow machine): it takes the focus once it shows, and Select takes it even before, unless the
    // player has moved the focus meanwhile. One that has not shown within a second and a half is given up.
    private const float PendingSeconds = 1.5f;
    private int _pending = -1;
    private float _pendingUntil;

    /// <summary>The scrolled rows among the elements, if the screen has them.</summary>
    public RowList? Rows { get; set; }
    public int Count => _items.Count;
    public ScreenElement? Current => Index >= 0 && Index < _items.Count ? _items[Index] : null;

    public MenuFocus Add(ScreenElement? item, ScreenElement? partner = null)
    {
        _items.Add(item);
        _partners.Add(partner);
        return this;
    }

    /// <summary>The pixel bounds of the focused target, its partner included while that is shown.</summary>
    public RectF? CurrentBounds(ScreenInfo screen)
    {
        if (Current is not { } item)
            return null;
        RectF r = item.GetScreenRect(screen);
        if (_partners[Index] is { IsShown: true } partner)
            r = Union(r, partner.GetScreenRect(screen));
        return r;
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    public ScreenElement? this[int index] => _items[index];

    /// <summary>The index of an element, or of the element it is the partner of; -1 when it is neither.</summary>
    public int IndexOf(ScreenElement? element)
    {
        for (int i = 0; element is not null && i < _items.Count; i++)
        {
            if (_items[i] == element || _partners[i] == element)
                return i;
        }
        return -1;
    }

    /// <summary>Focuses an element, or the next shown one after it when it is hidden.</summary>
    public void Focus(int index)
    {
        if (_items.Count == 0)
            return;
        Index = Math.Clamp(index, 0, _items.Count - 1);
        _pending = -1;
        if (!Shown(Index))
        {
            _pending = _items[Index] is null ? -1 : Index;
            _pendingUntil = Time.RealTime + PendingSeconds;
            Move(1);
        }
        Rows?.Reveal(Current);
    }

    /// <summary>Steps through the shown elements, wrapping round.</summary>
    public void Move(int delta)
    {
        int n = _items.Count;
        if (n == 0)
            return;
        int start = Index < 0 ? (delta > 0 ? n - 1 : 0) : Index;
        for (int step = 1; step <= n; step++)
        {
            int i = ((start + step * Math.Sign(delta)) % n + n) % n;
            if (Shown(i))
            {
                Index = i;
                Rows?.Reveal(Current);
                return;
            }
        }
    }

    /// <summary>The shown element under a pixel point, or -1.</summary>
    public int At(Vector2 pixel)
    {
        ScreenInfo screen = Runtime.Current.Screen;
        for (int i = 0; i < _items.Count; i++)
        {
            // Only what is drawn takes a click: a row scrolled out of view keeps its old place.
            if (!Drawn(i))
                continue;
            if (Padded(_items[i]!.GetScreenRect(screen)).Contains(pixel)
                || (_partners[i] is { IsShown: true } partner && Padded(partner.GetScreenRect(screen)).Contains(pixel)))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Applies a frame's pointer and command: returns the index of the element selected this frame (a click on it,
    /// or Select while it has the focus), else -1. Up/Left and Down/Right/Tab move the focus.
    /// </summary>
    public int Apply(MenuCommand command)
    {
        InputState input = Runtime.Current.Input;
        if (_pending >= 0 && Time.RealTime > _pendingUntil)
            _pending = -1;
        if (_pending >= 0 && Shown(_pending))
            (Index, _pending) = (_pending, -1);
        int under = At(input.PointerPosition);
        if (input.PointerDown && under >= 0)
        {
            (Index, _pending) = (under, -1);
            return under;
        }
        if (under >= 0 && input.PointerDelta != Vector2.Zero)
            (Index, _pending) = (under, -1);
        switch (command)
        {
            case MenuCommand.Up or MenuCommand.Left or MenuCommand.Previous:
                _pending = -1;
                Move(-1);
                break;
            case MenuCommand.Down or MenuCommand.Right or MenuCommand.Next:
                _pending = -1;
                Move(1);
                break;
            case MenuCommand.Select when _pending >= 0:
                (Index, _pending) = (_pending, -1);
                return Index;
            case MenuCommand.Select when Current is not null && Shown(Index):
                return Index;
        }
        return -1;
    }

    /// <summary>Reachable by the keys: drawn, or in a row scrolled out of view.</summary>
    private bool Shown(int i) => Drawn(i) || Rows?.Holds(_items[i]) == true;

    private bool Drawn(int i) => _items[i] is { IsShown: true } e && !(e is ScreenText t && t.Color.A < 0.05f);

    private static RectF Padded(RectF r) => new(r.X - HitPadding, r.Y - HitPadding, r.Width + 2f * HitPadding, r.Height + 2f * HitPadding);
}
