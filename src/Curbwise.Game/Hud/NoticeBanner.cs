using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// A short message on a plate (a section missed): it fades in, stays for its time and fades out, on the game
/// clock so that a pause holds it; text and plate follow the screen height.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const float FadeIn = 0.2f;
    public const float FadeOut = 0.5f;

    public ScreenText? text;
    public ScreenTexture? plate;

    /// <summary>Text height in screen heights.</summary>
    public float textSize = 0.04f;

    public Color plateTint = new(0.5f, 0.5f, 0.5f, 0.5f);

    private float _shownAt = float.NegativeInfinity;
    private float _seconds;

    public bool IsShowing => text is { IsShown: true };

    /// <summary>Shows the message for the given seconds (fades included).</summary>
    public void Show(string message, float seconds)
    {
        if (text is null || message.Length == 0)
            return;
        text.Text = message;
        _shownAt = Time.LevelTime;
        _seconds = MathF.Max(seconds, FadeIn + FadeOut);
        Layout(1f / 255f);
    }

    protected override void Start() => Layout(0f);

    protected override void LateUpdate()
    {
        float age = Time.LevelTime - _shownAt;
        float alpha = age < 0f || age > _seconds ? 0f : MathF.Min(Mathf.Clamp01(age / FadeIn), Mathf.Clamp01((_seconds - age) / FadeOut));
        Layout(alpha);
    }

    private void Layout(float alpha)
    {
        if (text is null)
            return;
        bool on = alpha > 0f;
        text.Enabled = on;
        if (plate is not null)
            plate.Enabled = on;
        if (!on)
            return;
        text.FontSize = Math.Max(10, (int)MathF.Round(textSize * Runtime.Screen.Height));
        text.Color = text.Color.WithAlpha(alpha);
        if (plate is null)
            return;
        var size = text.Measure();
        float w = size.X + 1.6f * size.Y, h = size.Y * 1.7f;
        plate.PixelInset = new RectF(-w / 2f, -h / 2f, w, h);
        plate.Color = plateTint.WithAlpha(plateTint.A * alpha);
    }
}
