using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// Blends the colour of the screen text or screen texture on its object from <see cref="StartingColor"/> to
/// <see cref="TargetColor"/>; fades in by itself when the object first becomes active.
/// </summary>
public sealed class UiFade : UiTween<Color>
{
    public Color StartingColor = new(0f, 0f, 0f, 0f);
    public bool UseAcutalColorAsTarget = true;
    public Color TargetColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Remove this component when a fade ends (also starts the fade at start).</summary>
    public bool DestroyOnTarget;

    /// <summary>Destroy the whole object when a fade ends (also starts the fade at start).</summary>
    public bool DestroyCompletely;

    /// <summary>Enable the element when a fade in begins, and leave it enabled exactly after a fade in.</summary>
    public bool FadeEqualActive;

    private ScreenText? _text;
    private ScreenTexture? _texture;

    public bool IsText => _text is not null;

    protected override Color Value
    {
        get => _text?.Color ?? _texture?.Color ?? StartingColor;
        set
        {
            if (_text is not null)
                _text.Color = value;
            else if (_texture is not null)
                _texture.Color = value;
        }
    }

    protected override void Start()
    {
        _text = GetComponent<ScreenText>();
        _texture = _text is null ? GetComponent<ScreenTexture>() : null;
        if (_text is null && _texture is null)
        {
            GameObject.Destroy(this);
            return;
        }
        PrepareTiming();
        if (UseAcutalColorAsTarget)
            TargetColor = Value;
        Value = StartingColor;
        if (DestroyOnTarget || AutomaticStart || DestroyCompletely)
            StartRun(StartingColor, TargetColor, true);
    }

    public void FadeIn() => Order(StartingColor, TargetColor, true);

    public void FadeOut() => Order(TargetColor, StartingColor, false);

    /// <summary>Jumps to the starting colour; a running fade goes on.</summary>
    public void HideImmediate() => Value = StartingColor;

    protected override Color Blend(Color from, Color to, float t) => Color.Lerp(from, to, t);

    protected override (Color From, Color To) FullWay(bool directionIn) =>
        directionIn ? (StartingColor, TargetColor) : (TargetColor, StartingColor);

    protected override void OnRunBegins(bool directionIn)
    {
        if (FadeEqualActive && directionIn)
            SetElementEnabled(true);
    }

    protected override void OnRunEnds(bool directionIn)
    {
        if (FadeEqualActive)
            SetElementEnabled(directionIn);
        if (DestroyCompletely)
            GameObject.Destroy(GameObject);
        if (DestroyOnTarget)
            GameObject.Destroy(this);
    }

    private void SetElementEnabled(bool on)
    {
        if (_text is not null)
            _text.Enabled = on;
        else if (_texture is not null)
            _texture.Enabled = on;
    }
}
