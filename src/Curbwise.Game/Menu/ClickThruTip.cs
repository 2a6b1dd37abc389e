using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// A tip that goes away when it is tapped: a click released over it, or any key or pad button, closes it (its object
/// is destroyed), but only once it has stood for a second, so that a press meant for the screen under it as it
/// appears does not close it unseen. It does not hold the screen's own input.
/// </summary>
public sealed class ClickThruTip : Behaviour
{
    public const float WaitSeconds = 1f;

    /// <summary>True once the tip has stood for its second.</summary>
    public bool waited;

    /// <summary>The tip's picture, which a click must be released over.</summary>
    public ScreenTexture? tip;

    /// <summary>The tip's text, shown while <see cref="shownWhile"/> holds.</summary>
    public ScreenText? text;

    /// <summary>The tip stands only while this holds (the screen it belongs to is up); none: always.</summary>
    public Func<bool>? shownWhile;

    /// <summary>A preference set to 1 when the tip is closed, so that it is not shown again (none: shown every time).</summary>
    public string? closedKey;

    public bool IsShown => text?.IsShown ?? tip?.IsShown ?? false;

    private float _since;

    protected override void Start()
    {
        waited = false;
        _since = Time.GameTime;
    }

    protected override void Update()
    {
        waited |= Time.GameTime - _since >= WaitSeconds;
        bool show = shownWhile?.Invoke() ?? true;
        if (text is not null)
            text.Enabled = show;
        if (tip is not null && text is null)
            tip.Enabled = show;
        InputState input = Runtime.Input;
        if (show && waited && (input.AnyKeyDown || input.AnyPadButtonDown))
            Close();
    }

    protected override void OnGui()
    {
        InputState input = Runtime.Input;
        if (waited && IsShown && input.PointerUp && tip is not null && tip.HitTest(input.PointerPosition))
            Close();
    }

    private void Close()
    {
        Runtime.Events.Emit("tip_closed", "tip", Name);
        if (closedKey is not null)
            PlayerPrefs.SetInt(closedKey, 1);
        GameObject.Destroy(GameObject);
    }
}
