using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Menu;

/// <summary>
/// Keeps the texts of one screen apart and inside its area at any interface scale: where their places cannot hold
/// them at their full size, the crowded ones shrink, with every text of their size, step by step until they keep
/// clear of each other (captions with a width to fit are fitted again at each step). Texts are judged where they
/// come to rest, not mid-flight.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>The smallest share of their size the texts may shrink to (the screen's minimum text size still holds).</summary>
    public const float Floor = 0.5f;

    private const float Step = 0.05f;

    /// <summary>The screen's texts (menu texts rest at their place, others where they stand).</summary>
    public List<ScreenText> texts = [];

    /// <summary>Where the texts must stay, in screen fractions from the bottom left (the whole screen by default).</summary>
    public RectF area = new(0f, 0f, 1f, 1f);

    /// <summary>The panel the texts stand on; when set, they stay inside it instead of <see cref="area"/>.</summary>
    public ScreenTexture? within;

    /// <summary>Plates of the screen (with their own texts) that the texts must keep clear of, where they come to rest.</summary>
    public List<HudElement> plates = [];

    /// <summary>Pictures (the HUD's buttons) the texts must keep clear of, where they stand now.</summary>
    public PictureWatch pictures = new();

    /// <summary>
    /// How many of the first texts stand in one column, top to bottom, that may spread apart (keeping at least their
    /// laid-out spacing) to make room for larger texts before anything shrinks.
    /// </summary>
    public int column;

    /// <summary>
    /// A column text hidden while the column's first text shows gives up its row: the texts under it close up (a
    /// dialog whose buttons depend on the state). Set for dialogs whose column shows all at once.
    /// </summary>
    public bool closeUpHiddenRows;

    private readonly List<ScreenText> _leftOut = [];

    /// <summary>Where the column's lowest shown text (with its plate) ends, in pixels from the bottom, as last fitted.</summary>
    public float ColumnBottom { get; private set; }

    /// <summary>Pixels kept free between two texts, at a 720-line screen.</summary>
    public float gap = 4f;

    /// <summary>
    /// Rows of pictures and texts that stand under the column's last text, one under another (names, then the scale
    /// plates under them): each row moves down with the one above it, as far as keeps all of it clear of that one,
    /// and never above where it was laid out.
    /// </summary>
    public List<Component[]> followers = [];

    private float[] _followerLaidOutY = [];

    private MenuTextButton?[] _buttons = [];
    private DialogButtonPlate?[] _buttonPlates = [];
    private string?[] _shown = [];
    private float[] _scales = [];
    private float[] _laidOutY = [];
    private bool[] _crowded = [];
    private bool[] _hidden = [];
    private int _fittedFor = -1;
    private RectF[] _plateSizes = [];
    private RectF _fittedIn;

    /// <summary>A fitter on a new object under parent for the given texts (menu texts or plain screen texts).</summary>
    public static ScreenFit Add(Transform parent, string name, ScreenTexture? panel, params IEnumerable<Component?> of)
    {
        ScreenFit fit = new GameObject(name, parent).AddComponent<ScreenFit>();
        fit.within = panel;
        foreach (Component? c in of)
        {
            if (c is HudElement plate)
                fit.plates.Add(plate);
            else if (c is ScreenTexture picture)
                fit.pictures.pictures.Add(picture);
            else if (c?.GetComponent<ScreenText>() is { } text)
                fit.texts.Add(text);
        }
        return fit;
    }

    protected override void LateUpdate()
    {
        if (_fittedFor == Runtime.Screen.Version && Bounds(Runtime.Screen) == _fittedIn && !CaptionsChanged() && !pictures.Moved(Runtime.Screen) && !PlatesResized())
            return;
        Fit();
    }

    private DialogPanel? _panel;

    /// <summary>The area the texts must stay in: the panel's whole size (not what it shortens to under its column), or the area.</summary>
    private RectF Bounds(ScreenInfo screen) => within is not null
        ? (_panel ??= within.GetComponent<DialogPanel>()) is { } panel ? panel.Whole(screen) : within.GetScreenRect(screen)
        : new RectF(area.X * screen.Width, area.Y * screen.Height, area.Width * screen.Width, area.Height * screen.Height);

    /// <summary>A plate that holds a text of its own grows with it (the reasons' plate).</summary>
    private bool PlatesResized()
    {
        if (_plateSizes.Length != plates.Count)
            return true;
        for (int i = 0; i < plates.Count; i++)
        {
            if (plates[i].rect != _plateSizes[i])
                return true;
        }
        return false;
    }

    private bool CaptionsChanged()
    {
        if (_shown.Length != texts.Count)
            return true;
        for (int i = 0; i < texts.Count; i++)
        {
            if (!ReferenceEquals(_shown[i], texts[i].Text) || _hidden[i] != ClosedUpRow(i))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shrinks, step by step, every text of a size that still runs into another text or out of the area, together
    /// with the texts of its size (so a screen's rows stay alike), until all keep clear or the floor is reached.
    /// </summary>
    public void Fit()
    {
        if (_scales.Length != texts.Count)
        {
            _scales = new float[texts.Count];
            _crowded = new bool[texts.Count];
            _shown = new string?[texts.Count];
            _hidden = new bool[texts.Count];
            _buttons = new MenuTextButton?[texts.Count];
            _buttonPlates = new DialogButtonPlate?[texts.Count];
            _laidOutY = new float[texts.Count];
            for (int i = 0; i < texts.Count; i++)
            {
                _buttons[i] = texts[i].GetComponent<MenuTextButton>();
                _buttonPlates[i] = texts[i].GetComponentInChildren<DialogButtonPlate>();
                _laidOutY[i] = _buttons[i]?.Position.y ?? texts[i].Transform.Position.Y;
            }
        }
        Array.Fill(_scales, 1f);
        pictures.Note(Runtime.Screen);
        if (_plateSizes.Length != plates.Count)
            _plateSizes = new RectF[plates.Count];
        for (int i = 0; i < plates.Count; i++)
            _plateSizes[i] = plates[i].rect;
        for (int round = 0; round < 1f / Step; round++)
        {
            for (int i = 0; i < texts.Count; i++)
            {
                texts[i].FitScale = _scales[i];
                _buttons[i]?.Refit();
            }
            Spread();
            if (!MarkCrowded())
                break;
            if (!ShrinkCrowdedSizes())
                break;
        }
        _fittedFor = Runtime.Screen.Version;
        _fittedIn = Bounds(Runtime.Screen);
        float columnBottom = float.MaxValue;
        for (int i = 0; i < Math.Min(column, texts.Count); i++)
        {
            if (!ClosedUpRow(i) && RestRect(i, Runtime.Screen) is RectF r)
                columnBottom = MathF.Min(columnBottom, r.Y);
        }
        ColumnBottom = columnBottom == float.MaxValue ? 0f : columnBottom;
        for (int i = 0; i < texts.Count; i++)
        {
            _shown[i] = texts[i].Text;
            _hidden[i] = ClosedUpRow(i);
        }
    }

    /// <summary>
    /// Leaves a text of the column out for as long as the screen lasts (a dialog's button that has nothing to do this
    /// time): the texts under it close up over its row before they fly in, as over a hidden row.
    /// </summary>
    public void LeaveOut(ScreenText text)
    {
        if (!_leftOut.Contains(text))
            _leftOut.Add(text);
    }

    /// <summary>
    /// A row of the column that the texts under it close up over: left out, or hidden while the column's first text
    /// shows.
    /// </summary>
    private bool ClosedUpRow(int i) =>
        i > 0 && i < column && (_leftOut.Contains(texts[i]) || (closeUpHiddenRows && texts[0].Enabled && !texts[i].Enabled));

    /// <summary>
    /// Places the column's texts from its top down, each at least as far below the one above as laid out and far
    /// enough to keep clear of it; a hidden row closes up, the texts under it taking the room it would have taken;
    /// a column that then reaches below the area moves up as a whole.
    /// </summary>
    private void Spread()
    {
        int n = Math.Min(column, texts.Count);
        if (n < 2)
            return;
        ScreenInfo screen = Runtime.Screen;
        float g = gap * screen.Height / 720f, bottom = Bounds(screen).Y + g;
        float y = _laidOutY[0] * screen.Height, lowest = float.MaxValue, above = 0f, closedUp = 0f;
        for (int i = 0; i < n; i++)
        {
            Place(i, _laidOutY[i]);
            float h = RestRect(i, screen)?.Height ?? 0f;
            float at = i == 0 ? y : MathF.Min(_laidOutY[i] * screen.Height + closedUp, y - (above + h) / 2f - g);
            if (ClosedUpRow(i))
            {
                closedUp += y - at;
                continue;
            }
            y = at;
            Place(i, y / screen.Height);
            lowest = MathF.Min(lowest, y - h / 2f);
            above = h;
        }
        float lift = MathF.Max(0f, bottom - lowest) / screen.Height;
        for (int i = 0; i < n; i++)
            Place(i, RestY(i) + lift);
        Follow(n - 1, g);
    }

    /// <summary>Moves the rows of followers down with the column's last text, each far enough to clear the one above.</summary>
    private void Follow(int leader, float g)
    {
        ScreenInfo screen = Runtime.Screen;
        int count = 0;
        foreach (Component[] row in followers)
            count += row.Length;
        if (_followerLaidOutY.Length != count)
        {
            _followerLaidOutY = new float[count];
            int k = 0;
            foreach (Component[] row in followers)
            {
                foreach (Component c in row)
                    _followerLaidOutY[k++] = c.GetComponent<MenuTextButton>()?.Position.y ?? c.Transform.Position.Y;
            }
        }
        float edge = (RestRect(leader, screen)?.Y ?? RestY(leader) * screen.Height) - g;
        float moved = MathF.Min(0f, RestY(leader) - _laidOutY[leader]) * screen.Height;
        int first = 0;
        foreach (Component[] row in followers)
        {
            float shift = moved;
            for (int f = 0; f < row.Length; f++)
                shift = MathF.Min(shift, edge - Height(row[f], screen) / 2f - _followerLaidOutY[first + f] * screen.Height);
            moved = MathF.Min(0f, shift);
            float lowest = edge;
            for (int f = 0; f < row.Length; f++)
            {
                float y = _followerLaidOutY[first + f] + moved / screen.Height;
                Put(row[f], y);
                lowest = MathF.Min(lowest, y * screen.Height - Height(row[f], screen) / 2f);
            }
            edge = lowest - g;
            first += row.Length;
        }
    }

    private static float Height(Component c, ScreenInfo screen) => c.GetComponent<ScreenElement>()?.GetScreenRect(screen).Height ?? 0f;

    /// <summary>Moves a follower's resting place (a menu text's, which lands there if it is in flight).</summary>
    private static void Put(Component c, float y)
    {
        if (c.GetComponent<MenuTextButton>() is { } b)
        {
            b.Position.y = y;
            if (b.clickable)
                b.Transform.Position = new Vector3(b.Position.x, y, b.Position.zOrder);
            return;
        }
        c.Transform.Position = c.Transform.Position with { Y = y };
    }

    private float RestY(int i) => _buttons[i]?.Position.y ?? texts[i].Transform.Position.Y;

    /// <summary>Moves a text's resting place; a menu text at rest moves there at once, one in flight lands there.</summary>
    private void Place(int i, float y)
    {
        Transform t = texts[i].Transform;
        if (_buttons[i] is not { } b)
        {
            t.Position = t.Position with { Y = y };
            return;
        }
        b.Position.y = y;
        if (b.clickable)
            t.Position = new Vector3(b.Position.x, y, b.Position.zOrder);
    }

    private int SizeOf(int i) => texts[i].Font?.Size ?? 0;

    /// <summary>One step smaller for every text that shares its size with a crowded one; false when none could shrink.</summary>
    private bool ShrinkCrowdedSizes()
    {
        bool shrunk = false;
        for (int j = 0; j < texts.Count; j++)
        {
            bool sameAsCrowded = false;
            for (int i = 0; i < texts.Count && !sameAsCrowded; i++)
                sameAsCrowded = _crowded[i] && SizeOf(i) == SizeOf(j);
            if (sameAsCrowded && _scales[j] > Floor + 0.001f)
            {
                _scales[j] = MathF.Max(Floor, _scales[j] - Step);
                shrunk = true;
            }
        }
        return shrunk;
    }

    /// <summary>Marks the texts that run into another or out of the area; true when there is one.</summary>
    private bool MarkCrowded()
    {
        ScreenInfo screen = Runtime.Screen;
        float g = gap * screen.Height / 720f;
        RectF bounds = Bounds(screen);
        bounds = new RectF(bounds.X + g, bounds.Y + g, bounds.Width - 2f * g, bounds.Height - 2f * g);
        Array.Clear(_crowded);
        bool any = false;
        for (int i = 0; i < texts.Count; i++)
        {
            if (ClosedUpRow(i) || RestRect(i, screen) is not RectF a)
                continue;
            if (a.X < bounds.X || a.Y < bounds.Y || a.XMax > bounds.XMax || a.YMax > bounds.YMax)
                any = _crowded[i] = true;
            foreach (HudElement plate in plates)
            {
                if (plate.myTex is { } picture && Overlap(a, picture.PixelInset.Offset(plate.inside.X * screen.Width, plate.inside.Y * screen.Height), g))
                    any = _crowded[i] = true;
            }
            foreach (RectF picture in pictures.Noted)
            {
                if (picture.Width > 0f && Overlap(a, picture, g))
                    any = _crowded[i] = true;
            }
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (!ClosedUpRow(j) && RestRect(j, screen) is RectF b && Overlap(a, b, g))
                    any = _crowded[i] = _crowded[j] = true;
            }
        }
        return any;
    }

    /// <summary>Where a text's box lies once it has come to rest; none for a text without a caption.</summary>
    private RectF? RestRect(int i, ScreenInfo screen)
    {
        ScreenText text = texts[i];
        if (text.Text.Trim().Length == 0)
            return null;
        Vector2 at = _buttons[i] is { } b ? new Vector2(b.Position.x * screen.Width, b.Position.y * screen.Height) : text.PixelPoint(screen);
        RectF r = text.RectAt(at);
        if (_buttonPlates[i] is not { } plate)
            return r;
        // A button's plate reaches past its text by its margins.
        float mx = plate.margin.X * r.Height, my = plate.margin.Y * r.Height;
        return new RectF(r.X - mx, r.Y - my, r.Width + 2f * mx, r.Height + 2f * my);
    }

    private static bool Overlap(RectF a, RectF b, float gap) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > -gap && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > -gap;
}
