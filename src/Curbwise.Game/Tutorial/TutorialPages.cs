using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tutorial;

/// <summary>
/// The pages of an intro or a stop, as both show them: a page with its caption over it while the driving controls
/// stay hidden; the page steps aside while the mission is paused or over and comes back after; taps, Enter or the
/// pad's A move on to the next page, never back.
/// </summary>
internal sealed class TutorialPages(List<ScreenTexture> pages, List<tutorialBoxCaption> captions, Font? fontLD, Font? fontHD, float? labelDepth,
    MenuTextButton.Alts? next = null)
{
    public const string LabelName = "attachedText";
    public const string NextLabelName = "nextPrompt";

    /// <summary>Pixels between the prompt that says how to go on and its page's lower right corner, before HD scaling.</summary>
    public const float NextMargin = 12f;

    private static readonly Color NextColor = new(1f, 0.84f, 0.4f);

    private readonly bool _hd = GlobalInit.Setting.IsHD;
    private ScreenText? _label;
    private ScreenText? _next;
    private RectF[] _designed = [];
    private bool[] _shown = [];
    private float _grown = 1f;
    private readonly List<ScreenTexture> _children = [];
    private bool _hasText;
    private MobileCarController? _car;
    private int _asideFrame = -10;

    public int Index { get; private set; }

    /// <summary>A page is up (even while it steps aside for the pause).</summary>
    public bool Up { get; private set; }

    public bool IsLast => Index + 1 >= pages.Count;

    public ScreenTexture Current => pages[Index];

    /// <summary>Creates the caption label and hides every page.</summary>
    public void Prepare()
    {
        _label = new GameObject(LabelName).AddComponent<ScreenText>();
        _label.Alignment = TextAlignment.Left;
        _label.Anchor = TextAnchor.UpperLeft;
        _label.Enabled = false;
        if (next is not null)
        {
            _next = new GameObject(NextLabelName).AddComponent<ScreenText>();
            _next.Alignment = TextAlignment.Right;
            _next.Anchor = TextAnchor.LowerRight;
            _next.Enabled = false;
        }
        _designed = new RectF[pages.Count];
        _shown = new bool[pages.Count];
        foreach (ScreenTexture page in pages)
            page.Enabled = false;
    }

    /// <summary>
    /// Shows page index with its caption; false (with the error logged) when the caption has no built-in text, in
    /// which case the page shows without one.
    /// </summary>
    public bool Show(int index)
    {
        if (_label is null)
            return false;
        HudVisibility(false);
        if (index > 0)
            pages[index - 1].Enabled = false;
        Index = index;
        if (!Up)
            HoldRun(true);
        Up = true;
        ScreenTexture page = pages[index];
        // The page as laid out (drawn larger at a larger interface scale); it grows from there to what it holds.
        if (!_shown[index])
            _designed[index] = page.PixelInset;
        _shown[index] = true;
        RectF design = _designed[index];
        page.PixelInset = design;
        page.Enabled = true;
        System.Numerics.Vector3 at = page.Transform.Position;
        _label.Transform.Position = at with { Z = labelDepth ?? at.Z + 1f };
        tutorialBoxCaption caption = captions[index];
        // The page may be drawn larger than laid out (the interface scale): the caption's place grows with it.
        _grown = page.GetComponent<FollowUiScale>()?.Scale ?? 1f;
        _label.PixelOffset = caption.PxArrange * Scale;
        _label.Font = _hd ? fontHD : fontLD;
        _hasText = caption.English.Length > 0;
        if (!_hasText)
        {
            Log.Error("Emtpy field @element" + index + " detected! Please fill it.");
            _label.Enabled = false;
            return false;
        }
        string text = TutorialText.Fill(caption.For(GlobalInit.Setting.SysLang));
        // The caption stays within its page: it shrinks before it would run over the page's right edge ...
        float room = design.Width / 2f - _label.PixelOffset.X - 12f * _grown;
        // ... and below the page's foot: the text shrinks further until its lines fit the page's height too. What
        // the smallest text size keeps from fitting, the page grows for (Arrange).
        float height = design.Height / 2f + _label.PixelOffset.Y - 8f * _grown;
        for (float fit = 1f; fit >= ScreenFit.Floor; fit -= 0.05f)
        {
            _label.FitScale = fit;
            TextFit.Fit(_label, text, room > 0f ? room : design.Width);
            if (_label.Measure().Y <= height)
                break;
        }
        _label.Enabled = true;
        ShowNext();
        Arrange(page, design);
        return true;
    }

    /// <summary>Pixels of the laid-out page on this screen: HD's factor times the interface scale's growth.</summary>
    private float Scale => (_hd ? tutorialBoxCaption.HdScale : 1f) * _grown;

    /// <summary>Every page waits for the player: a line in its lower right corner says with what (click, key and pad button).</summary>
    private void ShowNext()
    {
        if (_next is null || next is null || _label is null)
            return;
        _next.Transform.Position = _label.Transform.Position;
        if (_next.Font != _label.Font)
        {
            // A material of its own: the prompt's colour must not tint the caption, which shares the font.
            _next.Font = _label.Font;
            _next.Material = (_next.Font?.Material ?? _next.Material).Copy();
            _next.Color = NextColor;
        }
        _next.Text = next.For(GlobalInit.Setting.SysLang);
        _next.Enabled = true;
    }

    /// <summary>
    /// The page grows to hold what it shows (a caption that could not shrink enough, the slider, the prompt under
    /// them): wider on both sides alike, so that it stays centred where it was laid out, its caption moving left with
    /// its left edge; and taller away from the nearer edge of the screen, its caption moving with its top. The prompt
    /// sits in the lower right corner.
    /// </summary>
    private void Arrange(ScreenTexture page, RectF design)
    {
        float margin = NextMargin * Scale;
        System.Numerics.Vector2 caption = _label!.Measure();
        System.Numerics.Vector2 offset = _label.PixelOffset;
        System.Numerics.Vector2 prompt = _next is { Enabled: true } ? _next.Measure() : default;
        float right = MathF.Max(MathF.Max(design.X + design.Width, offset.X + caption.X + margin), design.X + prompt.X + 2f * margin);
        float wider = right - (design.X + design.Width);
        float lowest = MathF.Min(offset.Y - caption.Y, ChildrenBelow(page, offset.Y - caption.Y - margin / 2f)) - (prompt.Y > 0f ? prompt.Y + margin / 2f : 0f);
        float extra = MathF.Max(0f, design.Y - (lowest - margin));
        bool downwards = page.Transform.Position.Y >= 0.5f;
        var grown = new RectF(design.X - wider / 2f, downwards ? design.Y - extra : design.Y, design.Width + wider, design.Height + extra);
        page.PixelInset = grown;
        _label.PixelOffset = offset + new System.Numerics.Vector2(-wider / 2f, downwards ? 0f : extra);
        if (_next is { Enabled: true })
            _next.PixelOffset = new System.Numerics.Vector2(grown.X + grown.Width - margin, grown.Y + margin);
    }

    /// <summary>
    /// What hangs on the page (the camera page's slider) moves down until its top is under the given height; its lowest
    /// point then, in pixels from the page's centre (y up).
    /// </summary>
    private float ChildrenBelow(ScreenTexture page, float under)
    {
        _children.Clear();
        page.GameObject.GetComponentsInChildren(_children, includeInactive: true);
        _children.Remove(page);
        if (_children.Count == 0)
            return float.MaxValue;
        ScreenInfo screen = Runtime.Current.Screen;
        float centre = page.PixelPoint(screen).Y, top = float.MinValue;
        foreach (ScreenTexture child in _children)
        {
            RectF r = child.GetScreenRect(screen);
            top = MathF.Max(top, r.Y + r.Height - centre);
        }
        float down = MathF.Max(0f, top - under) / screen.Height;
        float lowest = float.MaxValue;
        foreach (ScreenTexture child in _children)
        {
            child.Transform.Position -= new System.Numerics.Vector3(0f, down, 0f);
            lowest = MathF.Min(lowest, child.GetScreenRect(screen).Y - centre);
        }
        return lowest;
    }

    /// <summary>
    /// Keeps the shown page and the hidden controls as they should be this frame; true when the page may take input
    /// (it is up and the mission is neither paused nor over).
    /// </summary>
    public bool Frame(LevelController? level)
    {
        if (!Up || _label is null)
            return false;
        bool aside = level is { PauseDialog.active: true } or { levelHasFinished: true };
        pages[Index].Enabled = !aside;
        _label.Enabled = !aside && _hasText;
        if (_next is not null)
            _next.Enabled = !aside && _hasText;
        if (aside)
        {
            _asideFrame = Time.FrameCount;
            return false;
        }
        // Resuming from the pause brings the controls back: they stay away while a page is up.
        if (NewGear.instance?._Canvas is { ActiveSelf: true })
            HudVisibility(false);
        // The key that closed the pause does not also move the page on.
        return Time.FrameCount > _asideFrame + 1;
    }

    /// <summary>Hides the last page and the label and gives the controls back.</summary>
    public void End()
    {
        pages[Index].Enabled = false;
        if (_label is not null)
            GameObject.Destroy(_label.GameObject);
        if (_next is not null)
            GameObject.Destroy(_next.GameObject);
        _label = null;
        _next = null;
        if (Up)
            HoldRun(false);
        Up = false;
        HudVisibility(true);
    }

    /// <summary>The car stands while the pages are read: the run a ghost and a replay show leaves that out.</summary>
    private static void HoldRun(bool held) => LevelController.Find()?.HoldRun(held);

    /// <summary>A tap that began this frame on the page, or Enter, Space or the pad's A: the page moves on (never back).</summary>
    public bool Advanced()
    {
        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || input.GetPadButtonDown(GamepadButton.South))
            return true;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Current.HitTest(t.Position))
                return true;
        }
        return false;
    }

    /// <summary>The driving controls of the object "Car" shown or hidden.</summary>
    private void HudVisibility(bool show)
    {
        _car ??= GameObject.Find(NewGear.CarName)?.GetComponent<MobileCarController>();
        _car?.hudVisibility(show);
    }
}
