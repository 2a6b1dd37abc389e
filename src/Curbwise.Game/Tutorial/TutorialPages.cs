using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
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
internal sealed class TutorialPages(List<ScreenTexture> pages, List<tutorialBoxCaption> captions, Font? fontLD, Font? fontHD, float? labelDepth)
{
    public const string LabelName = "attachedText";

    private readonly bool _hd = GlobalInit.Setting.IsHD;
    private ScreenText? _label;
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
        Up = true;
        ScreenTexture page = pages[index];
        page.Enabled = true;
        System.Numerics.Vector3 at = page.Transform.Position;
        _label.Transform.Position = at with { Z = labelDepth ?? at.Z + 1f };
        tutorialBoxCaption caption = captions[index];
        // The page may be drawn larger than laid out (the interface scale): the caption's place grows with it.
        float grown = page.GetComponent<FollowUiScale>()?.Scale ?? 1f;
        _label.PixelOffset = caption.PxArrange * (_hd ? tutorialBoxCaption.HdScale : 1f) * grown;
        _label.Font = _hd ? fontHD : fontLD;
        _hasText = caption.English.Length > 0;
        if (!_hasText)
        {
            Log.Error("Emtpy field @element" + index + " detected! Please fill it.");
            _label.Enabled = false;
            return false;
        }
        string text = TutorialText.Fill(caption.For(GlobalInit.Setting.SysLang));
        // The caption stays within its page: it shrinks before it would run over the page's right edge.
        float room = page.PixelInset.Width / 2f - _label.PixelOffset.X - 12f * grown;
        // ... and below the page's foot: the text shrinks further until its lines fit the page's height too.
        float height = page.PixelInset.Height / 2f + _label.PixelOffset.Y - 8f * grown;
        for (float fit = 1f; fit >= ScreenFit.Floor; fit -= 0.05f)
        {
            _label.FitScale = fit;
            TextFit.Fit(_label, text, room > 0f ? room : page.PixelInset.Width);
            if (_label.Measure().Y <= height)
                break;
        }
        _label.Enabled = true;
        return true;
    }

    /// <summary>
    /// Keeps the shown page and the hidden controls as they should be this frame, and the mission clock waiting; true
    /// when the page may take input (it is up and the mission is neither paused nor over).
    /// </summary>
    public bool Frame(LevelController? level)
    {
        if (!Up || _label is null)
            return false;
        bool aside = level is { PauseDialog.active: true } or { levelHasFinished: true };
        pages[Index].Enabled = !aside;
        _label.Enabled = !aside && _hasText;
        if (aside)
        {
            _asideFrame = Time.FrameCount;
            return false;
        }
        level?.HoldClock(Time.DeltaTime);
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
        _label = null;
        Up = false;
        HudVisibility(true);
    }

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
