using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// A screen of rows on a panel (settings, key bindings), laid out again whenever the window, the interface size or a
/// caption changes, with every text at its full size: the header lines stack down from the panel's top and the footer
/// lines up from its bottom; the rows stand between them in as many columns (up to <see cref="maxColumns"/>) as hold
/// every row at its full size, else in one column. A column taller than its room shows the whole rows that fit and
/// scrolls by rows: the focus moving by keys or pad brings its row into view, the wheel scrolls (taking the focus
/// along), the arrows at the ends of the bar page, and the bar can be dragged. A row is drawn whole or not at all, so
/// no text is ever cut off.
/// </summary>
public sealed class RowList : Behaviour
{
    /// <summary>The rows, in reading order; a row's texts stand in its cells, left to right (one text spans the row).</summary>
    public List<MenuTextButton?[]> rows = [];

    /// <summary>Where each cell begins, as a share of the column's width; a cell is moved on when the one before needs more.</summary>
    public float[] cells = [0f, 0.6f];

    public int maxColumns = 1;

    /// <summary>The cells are the columns of a table: every row keeps to them, wrapping a caption rather than moving it.</summary>
    public bool aligned;

    /// <summary>The panel the screen stands on (the whole screen without one).</summary>
    public ScreenTexture? within;

    /// <summary>Share of the panel's width kept free at its left and right.</summary>
    public float margin = 0.05f;

    /// <summary>Lines above the rows, top down, and below them, bottom up; each line's texts keep their x.</summary>
    public List<MenuTextButton?[]> header = [];
    public List<MenuTextButton?[]> footer = [];

    /// <summary>Column heads over the first column's cells, one per cell (null for none).</summary>
    public MenuTextButton?[] heads = [];

    /// <summary>The spacing of rows as laid out, a share of the screen's height; rows stand closer only when they must.</summary>
    public float rowStep;

    /// <summary>Pixels between rows, lines and cells, at a 720-line screen.</summary>
    public float gap = 6f;

    /// <summary>The scroll bar: its track, its thumb, and the arrows at its ends that page.</summary>
    public ScreenTexture? track;
    public ScreenTexture? thumb;
    public ScreenTexture? moreUp;
    public ScreenTexture? moreDown;

    /// <summary>The screen's focus, which the wheel takes along into view.</summary>
    public MenuFocus? focus;

    /// <summary>True while the screen is shown: rows that scroll into view are drawn, and hidden rows can take the focus.</summary>
    public bool open;

    private const float BarWidth = 14f;

    private readonly List<ScreenText> _watched = [];
    private string?[] _shownText = [];
    private int[] _shownSize = [];
    private float[] _heights = [];
    private float[] _natural = [];
    private float[] _lineY = [];
    private bool[] _inView = [];
    private float _viewTop, _viewBottom;
    private int _laidOutFor = -1;
    private RectF _laidOutIn;
    private float _firstY;
    private bool _dragging;

    /// <summary>The first row in view, the number in view and the columns the rows stand in.</summary>
    public int First { get; private set; }
    public int Visible { get; private set; }
    public int Columns { get; private set; } = 1;

    /// <summary>True when some rows are out of view and the list scrolls.</summary>
    public bool Scrolls => Visible < rows.Count;

    public bool InView(int row) => row >= First && row < First + Visible;

    /// <summary>True while the list is open and the element stands in one of its rows.</summary>
    public bool Holds(ScreenElement? element) => open && RowOf(element) >= 0;

    public int RowOf(ScreenElement? element)
    {
        for (int r = 0; element is not null && r < rows.Count; r++)
        {
            foreach (MenuTextButton? cell in rows[r])
            {
                if (cell is not null && cell.GameObject == element.GameObject)
                    return r;
            }
        }
        return -1;
    }

    /// <summary>Scrolls the row of an element into view (nothing for an element of no row).</summary>
    public void Reveal(ScreenElement? element)
    {
        int row = RowOf(element);
        if (row < 0 || InView(row))
            return;
        First = row < First ? row : FirstShowing(row);
        Place();
    }

    /// <summary>Scrolls by rows (down for more than 0); a focus left out of view moves to the nearest row in view.</summary>
    public void Scroll(int delta)
    {
        int first = Math.Clamp(First + delta, 0, LastFirst());
        if (first == First)
            return;
        First = first;
        Place();
        if (focus?.Current is not { } current || RowOf(current) is not (>= 0 and var row) || InView(row))
            return;
        int target = row < First ? First : First + Visible - 1;
        foreach (MenuTextButton? cell in rows[target])
        {
            int index = focus.IndexOf(cell?.button);
            if (index >= 0)
            {
                focus.Focus(index);
                return;
            }
        }
    }

    protected override void Start()
    {
        foreach (MenuTextButton?[] line in (IEnumerable<MenuTextButton?[]>)[.. rows, .. header, .. footer, heads])
        {
            foreach (MenuTextButton? b in line)
            {
                if (b?.GetComponent<ScreenText>() is { } t)
                {
                    _watched.Add(t);
                    b.wrapFirst = true;
                }
            }
        }
        _shownText = new string?[_watched.Count];
        _shownSize = new int[_watched.Count];
        _heights = new float[rows.Count];
        _natural = new float[rows.Count * cells.Length];
        _lineY = new float[rows.Count];
        _inView = new bool[rows.Count];
        if (rows.Count > 0 && rows[0].Length > 0 && rows[0][0] is { } top)
            _firstY = top.Position.y;
    }

    protected override void Update()
    {
        if (!open || !Scrolls)
        {
            _dragging = false;
            return;
        }
        InputState input = Runtime.Input;
        if (input.ScrollDelta != 0f)
            Scroll(-Math.Sign(input.ScrollDelta) * Math.Max(1, (int)MathF.Round(MathF.Abs(input.ScrollDelta))));
        Vector2 p = input.PointerPosition;
        ScreenInfo screen = Runtime.Screen;
        if (input.PointerDown)
        {
            if (moreUp is { IsShown: true } && moreUp.GetScreenRect(screen).Contains(p))
                Scroll(-Math.Max(1, Visible - 1));
            else if (moreDown is { IsShown: true } && moreDown.GetScreenRect(screen).Contains(p))
                Scroll(Math.Max(1, Visible - 1));
            else if (track is { IsShown: true } && Padded(track.GetScreenRect(screen), BarWidth * screen.Height / 720f).Contains(p))
                _dragging = true;
        }
        if (!input.PointerHeld)
            _dragging = false;
        if (_dragging && track is not null)
        {
            // The thumb's middle follows the pointer along the track.
            RectF r = track.GetScreenRect(screen);
            float thumbLength = r.Height * Visible / rows.Count;
            float along = Mathf.Clamp01((r.YMax - thumbLength / 2f - p.Y) / MathF.Max(1f, r.Height - thumbLength));
            int first = (int)MathF.Round(along * LastFirst());
            Scroll(first - First);
        }
    }

    protected override void LateUpdate()
    {
        if (_laidOutFor != Runtime.Screen.Version || Bounds() != _laidOutIn || Changed())
            Layout();
        Show();
    }

    private RectF Bounds()
    {
        ScreenInfo screen = Runtime.Screen;
        return within?.GetScreenRect(screen) ?? new RectF(0f, 0f, screen.Width, screen.Height);
    }

    private bool Changed()
    {
        for (int i = 0; i < _watched.Count; i++)
        {
            if (_shownText[i] != _watched[i].Text || _shownSize[i] != _watched[i].EffectiveSize)
                return true;
        }
        return false;
    }

    /// <summary>Lays the whole screen out for the window and the captions as they are now.</summary>
    public void Layout()
    {
        ScreenInfo screen = Runtime.Screen;
        float g = gap * screen.Height / 720f;
        RectF panel = Bounds();
        float top = panel.YMax - 2f * g;
        foreach (MenuTextButton?[] line in header)
            top = Stack(line, top, down: true) - g;
        float bottom = panel.Y + 2f * g;
        foreach (MenuTextButton?[] line in footer)
            bottom = Stack(line, bottom, down: false) + g;
        float left = panel.X + margin * panel.Width, right = panel.XMax - margin * panel.Width;
        bool placed = false;
        for (int k = maxColumns; k >= 2 && !placed; k--)
            placed = Arrange(k, left, right, top, bottom, g, out bool tall) && !tall;
        bool scrolls = false;
        if (!placed)
            Arrange(1, left, right, top, bottom, g, out scrolls);
        if (scrolls)
        {
            // One column that scrolls: the bar takes a strip at the right.
            float bar = BarWidth * screen.Height / 720f * MathF.Max(1f, screen.UiScale);
            // Room between the rows and the bar for the focus plate around a row.
            Arrange(1, left, right - bar - 5f * g, top, bottom, g, out _);
            PlaceBar(right - bar, bar, g);
        }
        First = Math.Clamp(First, 0, LastFirst());
        // The focused row stays in view through a change of size (the interface size chosen on this very screen).
        if (RowOf(focus?.Current) is >= 0 and int focused && !InViewAfterPlace(focused))
            First = focused < First ? focused : FirstShowing(focused);
        Place();
        _laidOutFor = screen.Version;
        _laidOutIn = panel;
        for (int i = 0; i < _watched.Count; i++)
        {
            _shownText[i] = _watched[i].Text;
            _shownSize[i] = _watched[i].EffectiveSize;
        }
    }

    /// <summary>Places one header or footer line below (or above) an edge, no further than laid out; returns its far edge.</summary>
    private static float Stack(MenuTextButton?[] line, float edge, bool down)
    {
        ScreenInfo screen = Runtime.Screen;
        float h = 0f, laidOut = down ? float.MaxValue : float.MinValue;
        foreach (MenuTextButton? b in line)
        {
            if (b?.button is not { } t)
                continue;
            h = MathF.Max(h, t.Measure().Y);
            laidOut = down ? MathF.Min(laidOut, b.Position.y * screen.Height) : MathF.Max(laidOut, b.Position.y * screen.Height);
        }
        if (h <= 0f)
            return edge;
        float y = down ? MathF.Min(laidOut, edge - h / 2f) : MathF.Max(laidOut, edge + h / 2f);
        foreach (MenuTextButton? b in line)
        {
            if (b is not null)
                Put(b, b.Position.x, y / screen.Height);
        }
        return down ? y - h / 2f : y + h / 2f;
    }

    /// <summary>
    /// Fits the rows in k columns between left and right, under the heads, and finds their lines' heights and
    /// centres; false when a caption had to shrink to fit its cell (or, in several columns, to wrap). Tall: the lines
    /// need more than the room.
    /// </summary>
    private bool Arrange(int k, float left, float right, float top, float bottom, float g, out bool tall)
    {
        ScreenInfo screen = Runtime.Screen;
        // Cells stand apart by about a space of their text.
        float columnGap = 4f * g, cellGap = 3f * g * MathF.Max(1f, screen.UiScale);
        float width = (right - left - (k - 1) * columnGap) / k;
        int n = cells.Length, lines = (rows.Count + k - 1) / k;
        Span<float> need = stackalloc float[n];
        Span<float> shared = stackalloc float[n + 1];
        Span<float> laidOut = stackalloc float[n];
        Span<float> start = stackalloc float[n + 1];
        need.Clear();
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < n; c++)
            {
                _natural[r * n + c] = c < rows[r].Length ? Natural(rows[r][c]) + cellGap : 0f;
                if (rows[r].Length > 1)
                    need[c] = MathF.Max(need[c], _natural[r * n + c]);
            }
        }
        for (int c = 0; c < n; c++)
            laidOut[c] = cells[c] * width;
        Cells(need, laidOut, shared, width);
        bool fits = true;
        for (int r = 0; r < rows.Count; r++)
        {
            MenuTextButton?[] row = rows[r];
            // Each row keeps to the shared cells where its own captions leave it room, else (unless the cells are
            // columns of a table) moves its own: side by side a long value may begin further left, in one column it
            // wraps where the values stand.
            if (aligned)
                shared.CopyTo(start);
            else
                Cells(_natural.AsSpan(r * n, n), shared[..n], start, width, pullLeft: k > 1);
            float x = left + r / lines * (width + columnGap);
            for (int c = 0; c < row.Length && c < n; c++)
            {
                if (row[c] is not { } b)
                    continue;
                float from = row.Length == 1 ? 0f : start[c], to = row.Length == 1 ? width : start[c + 1];
                b.fitWidth = MathF.Max(1f, to - from - cellGap) / screen.Width;
                b.Refit();
                b.Position.x = (x + from) / screen.Width;
                // Side by side the rows' values end at the column's right edge: a column of values of any length
                // stands in one line there, where their starts would follow each row's own caption and value.
                if (!aligned && c > 0 && c == row.Length - 1 && b.button is { } value
                    && value.Anchor is TextAnchor.MiddleLeft or TextAnchor.MiddleRight)
                {
                    bool flush = k > 1;
                    value.Anchor = flush ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
                    value.Alignment = flush ? TextAlignment.Right : TextAlignment.Left;
                    if (flush)
                        b.Position.x = (x + width - cellGap) / screen.Width;
                }
                // A caption may go onto two lines in one column; side by side, one that had to wrap or shrink asks
                // for wider columns.
                fits &= (b.button?.FontSize is null or 0) && (k == 1 || !b.Wrapped);
            }
        }
        // The heads stand over the first column's shared cells, under the header.
        float headHeight = 0f;
        for (int c = 0; c < heads.Length && c < n; c++)
        {
            if (heads[c]?.button is { } t)
                headHeight = MathF.Max(headHeight, t.Measure().Y);
        }
        float headsTop = top;
        if (headHeight > 0f)
            top -= headHeight + g;
        Array.Clear(_heights);
        for (int r = 0; r < rows.Count; r++)
        {
            foreach (MenuTextButton? b in rows[r])
            {
                if (b?.button is { } t)
                    _heights[r % lines] = MathF.Max(_heights[r % lines], t.Measure().Y);
            }
        }
        float room = top - bottom, natural = 0f;
        for (int i = 0; i < lines; i++)
            natural += _heights[i] + (i > 0 ? g : 0f);
        _viewTop = top;
        _viewBottom = bottom;
        Columns = k;
        tall = natural > room;
        LineCentres(lines, room, natural, g);
        // Just over the first row.
        float headsY = headsTop - headHeight / 2f;
        if (!tall && lines > 0)
            headsY = MathF.Min(headsY, _lineY[0] + _heights[0] / 2f + g + headHeight / 2f);
        for (int c = 0; c < heads.Length && c < n; c++)
        {
            if (heads[c] is { } h)
                Put(h, (left + shared[c]) / screen.Width, headsY / screen.Height);
        }
        return fits;
    }

    /// <summary>
    /// Where the cells begin for the widths they need: at their laid-out places where the cells before them leave
    /// room, never so far right that the cells after them lack it; cells that cannot all have their width share it
    /// out by their needs. A row of one text takes the whole width. Without <paramref name="pullLeft"/> a cell never
    /// begins left of its laid-out place (its caption wraps instead).
    /// </summary>
    private static void Cells(ReadOnlySpan<float> need, ReadOnlySpan<float> laidOut, Span<float> start, float width, bool pullLeft = true)
    {
        int n = need.Length;
        float total = 0f;
        foreach (float w in need)
            total += w;
        start[n] = width;
        if (total > width)
        {
            // The widest cell takes what the others leave it (it wraps); where that is under half its need, they share.
            int widest = 0;
            for (int c = 1; c < n; c++)
                widest = need[c] > need[widest] ? c : widest;
            float others = total - need[widest];
            bool widestGives = width - others >= need[widest] / 2f;
            start[0] = 0f;
            for (int c = 1; c < n; c++)
            {
                float w = widestGives ? (c - 1 == widest ? width - others : need[c - 1]) : need[c - 1] * width / total;
                start[c] = start[c - 1] + w;
            }
            return;
        }
        float tight = 0f, after = total;
        for (int c = 0; c < n; c++)
        {
            start[c] = MathF.Max(tight, pullLeft ? MathF.Min(laidOut[c], width - after) : laidOut[c]);
            tight = start[c] + need[c];
            after -= need[c];
        }
    }

    /// <summary>The lines' centres from the top of the room: at the laid-out spacing where it fits, else closer.</summary>
    private void LineCentres(int lines, float room, float natural, float g)
    {
        ScreenInfo screen = Runtime.Screen;
        float preferred = rowStep * screen.Height;
        float spread = natural;
        for (int i = 1; i < lines; i++)
            spread += MathF.Max(0f, preferred - ((_heights[i - 1] + _heights[i]) / 2f + g));
        bool roomy = spread <= room;
        float y = _viewTop - (lines > 0 ? _heights[0] / 2f : 0f);
        if (roomy && _firstY > 0f)
            y = MathF.Max(MathF.Min(y, _firstY * screen.Height), _viewBottom + spread - (lines > 0 ? _heights[0] / 2f : 0f));
        for (int i = 0; i < lines; i++)
        {
            if (i > 0)
            {
                float step = (_heights[i - 1] + _heights[i]) / 2f + g;
                y -= roomy ? MathF.Max(step, preferred) : step;
            }
            _lineY[i] = y;
        }
    }

    /// <summary>The width the widest of a cell's captions takes on one line at its full size (so a switch keeps its place).</summary>
    private static float Natural(MenuTextButton? b)
    {
        if (b?.button is not { } t)
            return 0f;
        b.fitWidth = 100f;
        int shown = b.CaptionIndex;
        float widest = 0f;
        for (int i = 0; i < Math.Max(1, b.caption.alts.Length); i++)
        {
            b.SwitchAltCaption(i);
            widest = MathF.Max(widest, t.Measure().X);
        }
        b.SwitchAltCaption(shown);
        return widest;
    }

    /// <summary>The first row that shows the given row last (or as near the end as the rows allow).</summary>
    private int FirstShowing(int row)
    {
        float room = _viewTop - _viewBottom, used = 0f;
        int first = row;
        for (int r = row; r >= 0; r--)
        {
            used += _heights[r] + (r < row ? Gap() : 0f);
            if (used > room)
                break;
            first = r;
        }
        return first;
    }

    /// <summary>Whether a row would be in view with the rows placed from <see cref="First"/> as they are now laid out.</summary>
    private bool InViewAfterPlace(int row) => Columns > 1 || (row >= First && FirstShowing(row) <= First);

    private int LastFirst() => Columns > 1 ? 0 : FirstShowing(rows.Count - 1);

    private float Gap() => gap * Runtime.Screen.Height / 720f;

    /// <summary>Puts the rows in view on their lines (one column that scrolls: from the top of the room down).</summary>
    private void Place()
    {
        ScreenInfo screen = Runtime.Screen;
        if (Columns > 1 || FirstShowing(rows.Count - 1) == 0)
        {
            First = 0;
            Visible = rows.Count;
            int lines = (rows.Count + Columns - 1) / Columns;
            for (int r = 0; r < rows.Count; r++)
                PutRow(r, _lineY[r % lines] / screen.Height);
        }
        else
        {
            float y = _viewTop, room = _viewTop - _viewBottom, used = 0f;
            Visible = 0;
            for (int r = First; r < rows.Count; r++)
            {
                used += _heights[r] + (r > First ? Gap() : 0f);
                if (used > room)
                    break;
                PutRow(r, (y - _heights[r] / 2f) / screen.Height);
                y -= _heights[r] + Gap();
                Visible++;
            }
        }
        Show();
        PlaceThumb();
    }

    private void PutRow(int r, float y)
    {
        foreach (MenuTextButton? b in rows[r])
        {
            if (b is not null)
                Put(b, b.Position.x, y);
        }
    }

    /// <summary>Moves a text's resting place; one at rest moves there at once, one in flight lands there.</summary>
    private static void Put(MenuTextButton b, float x, float y)
    {
        b.Position.x = x;
        b.Position.y = y;
        if (b.clickable)
            b.Transform.Position = new Vector3(x, y, b.Position.zOrder);
    }

    /// <summary>Hides the rows out of view; a row scrolled into view on an open screen shows at once at its place.</summary>
    private void Show()
    {
        for (int r = 0; r < rows.Count; r++)
        {
            bool inView = InView(r);
            foreach (MenuTextButton? b in rows[r])
            {
                if (b?.button is not { } t)
                    continue;
                if (b.clickable)
                    b.Transform.Position = new Vector3(b.Position.x, b.Position.y, b.Position.zOrder);
                if (!inView)
                    t.Enabled = false;
                else if (!_inView[r] && open && b.clickable)
                {
                    t.Color = b.fonts.CustomColor;
                    t.Enabled = true;
                }
            }
            _inView[r] = inView;
        }
        bool bar = open && Scrolls;
        foreach (ScreenTexture? p in (ReadOnlySpan<ScreenTexture?>)[track, thumb, moreUp, moreDown])
        {
            if (p is not null)
                p.Enabled = bar;
        }
        if (!bar)
            return;
        Dim(moreUp, First > 0);
        Dim(moreDown, First + Visible < rows.Count);
    }

    private static void Dim(ScreenTexture? p, bool more)
    {
        if (p is not null)
            p.Color = p.Color.WithAlpha(more ? 0.5f : 0.15f);
    }

    /// <summary>The track between the two arrows along the right of the room.</summary>
    private void PlaceBar(float x, float width, float g)
    {
        float arrow = width * 1.8f, centre = x + width / 2f;
        PutPicture(moreUp, new RectF(centre - arrow / 2f, _viewTop - arrow, arrow, arrow));
        PutPicture(moreDown, new RectF(centre - arrow / 2f, _viewBottom, arrow, arrow));
        PutPicture(track, new RectF(x, _viewBottom + arrow + g, width, MathF.Max(width, _viewTop - _viewBottom - 2f * (arrow + g))));
    }

    private void PlaceThumb()
    {
        if (track is null || thumb is null || rows.Count == 0)
            return;
        RectF r = track.GetScreenRect(Runtime.Screen);
        float length = MathF.Max(r.Width, r.Height * Visible / rows.Count);
        int last = LastFirst();
        float along = last > 0 ? (float)First / last : 0f;
        PutPicture(thumb, new RectF(r.X, r.YMax - length - along * (r.Height - length), r.Width, length));
    }

    /// <summary>Gives a picture a pixel rectangle on the screen (its position point at the bottom left).</summary>
    private static void PutPicture(ScreenTexture? p, RectF r)
    {
        if (p is null)
            return;
        p.Transform.Position = p.Transform.Position with { X = 0f, Y = 0f };
        p.PixelInset = r;
    }

    private static RectF Padded(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
