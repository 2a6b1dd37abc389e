using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// A short message on a plate (a section missed): it fades in, stays for its time and fades out, on the game
/// clock so that a pause holds it; text and plate follow the screen height and the interface scale. An icon before
/// the text gives the warning a shape of its own, so it is not told by the plate's colour alone. At a large interface
/// size it keeps under the plate above it and between the HUD's pictures at its sides, its text shrinking to fit.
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

    /// <summary>The plate the banner keeps under, where it rests (the section time's).</summary>
    public HudElement? under;

    /// <summary>Pictures the banner keeps clear of where they reach into its height (the HUD's plates and buttons).</summary>
    public List<ScreenTexture> besides = [];

    /// <summary>The smallest share of its size the text may shrink to (the screen's minimum text size still holds).</summary>
    public const float Floor = 0.3f;

    private float _shownAt = float.NegativeInfinity;
    private float _seconds;
    private int _fitFor = -1;
    private string? _fitText;
    private Vector2 _fitSize;
    private float _fitDy;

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
        if (_fitFor != Runtime.Screen.Version || !ReferenceEquals(_fitText, text.Text))
        {
            (_fitSize, _fitDy) = Fit();
            (_fitFor, _fitText) = (Runtime.Screen.Version, text.Text);
        }
        (Vector2 size, float dy) = (_fitSize, _fitDy);
        float side = icon is null ? 0f : size.Y * 1.4f;
        float w = size.X + 1.6f * size.Y + side, h = size.Y * 1.7f;
        // The icon takes the plate's left end; the text moves right by half its room.
        text.PixelOffset = new Vector2(side / 2f, dy);
        if (icon is not null)
        {
            icon.PixelInset = new RectF(-w / 2f + 0.5f * size.Y, dy - side / 2f, side, side);
            icon.Color = Color.NeutralTint.WithAlpha(Color.NeutralTint.A * alpha);
        }
        if (plate is null)
            return;
        plate.PixelInset = new RectF(-w / 2f, dy - h / 2f, w, h);
        plate.Color = plateTint.WithAlpha(plateTint.A * alpha);
    }

    /// <summary>
    /// The text's size once shrunk to the room (on two lines when one does not fit even at its smallest) and how far
    /// the banner moves down to keep under <see cref="under"/>.
    /// </summary>
    private (Vector2 Size, float Dy) Fit()
    {
        (Vector2 size, float dy, bool fits) = Shrink();
        if (!fits && !text!.Text.Contains('\n'))
        {
            text.Text = WrapText.Wrap(text.Text, text.Text.Length / 2 + 1);
            (size, dy, _) = Shrink();
        }
        return (size, dy);
    }

    /// <summary>Shrinks the text step by step (its glyphs do not scale evenly) until the plate fits its room or the text its floor.</summary>
    private (Vector2 Size, float Dy, bool Fits) Shrink()
    {
        text!.FitScale = 1f;
        Vector2 size = text.Measure();
        float dy = Drop(size.Y * 1.7f);
        for (int i = 0; i < 20; i++)
        {
            if (PlateWidth(size) <= 2f * HalfRoom(dy, size.Y * 1.7f))
                return (size, dy, true);
            int before = text.EffectiveSize;
            if (text.FitScale <= Floor || (before <= Runtime.Screen.MinimumTextSize && i > 0))
                break;
            text.FitScale = MathF.Max(Floor, text.FitScale - 0.05f);
            size = text.Measure();
            dy = Drop(size.Y * 1.7f);
        }
        return (size, dy, false);
    }

    private float PlateWidth(Vector2 size) => size.X + 1.6f * size.Y + (icon is null ? 0f : size.Y * 1.4f);

    private float Margin => 0.01f * Runtime.Screen.Height;

    /// <summary>How far down the banner of that height moves to keep a margin under the plate above it (0 or less).</summary>
    private float Drop(float height)
    {
        if (under is not { myTex: not null } plate)
            return 0f;
        ScreenInfo screen = Runtime.Screen;
        float bottom = plate.inside.Y * screen.Height + plate.rect.Y;
        float top = Transform.Position.Y * screen.Height + height / 2f;
        return MathF.Min(0f, bottom - Margin - top);
    }

    /// <summary>Half the width free about the banner's point, between the screen's sides and the pictures beside it in its height.</summary>
    private float HalfRoom(float dy, float height)
    {
        ScreenInfo screen = Runtime.Screen;
        Vector2 at = new Vector2(Transform.Position.X * screen.Width, Transform.Position.Y * screen.Height + dy);
        float half = MathF.Min(at.X, screen.Width - at.X) - Margin;
        foreach (ScreenTexture p in besides)
        {
            if (!p.IsShown)
                continue;
            RectF r = p.GetScreenRect(screen);
            if (r.Y >= at.Y + height / 2f || r.YMax <= at.Y - height / 2f)
                continue;
            half = MathF.Min(half, (r.Center.X < at.X ? at.X - r.XMax : r.X - at.X) - Margin);
        }
        return half;
    }
}
