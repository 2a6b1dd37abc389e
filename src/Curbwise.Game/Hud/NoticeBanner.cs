using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// A short message on a plate (a section missed): it fades in, stays for its time and fades out, on the game
/// clock so that a pause holds it; text and plate follow the screen height. An icon before the text gives the
/// warning a shape of its own, so it is not told by the plate's colour alone.
/// </summary>
public sealed class NoticeBanner : Behaviour
{
    public const float FadeIn = 0.2f;
    public const float FadeOut = 0.5f;

    public ScreenText? text;
    public ScreenTexture? plate;
    public ScreenTexture? icon;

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
        if (icon is not null)
            icon.Enabled = on;
        if (!on)
            return;
        text.FontSize = Math.Max(10, (int)MathF.Round(textSize * Runtime.Screen.Height));
        text.Color = text.Color.WithAlpha(alpha);
        var size = text.Measure();
        float side = icon is null ? 0f : size.Y * 1.4f;
        float w = size.X + 1.6f * size.Y + side, h = size.Y * 1.7f;
        // The icon takes the plate's left end; the text moves right by half its room.
        text.PixelOffset = new System.Numerics.Vector2(side / 2f, 0f);
        if (icon is not null)
        {
            icon.PixelInset = new RectF(-w / 2f + 0.5f * size.Y, -side / 2f, side, side);
            icon.Color = Color.NeutralTint.WithAlpha(Color.NeutralTint.A * alpha);
        }
        if (plate is null)
            return;
        plate.PixelInset = new RectF(-w / 2f, -h / 2f, w, h);
        plate.Color = plateTint.WithAlpha(plateTint.A * alpha);
    }
}
