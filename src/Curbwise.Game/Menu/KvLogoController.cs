/*
 * Sizes and colours the splash pictures from two inputs, the time since Start and the loudness in
 * Audio.rmsValue. Start stores the laid-out rectangles and takes the jingle's length; Update then
 * works from those stored rectangles every frame, so scaling does not build up from one frame to
 * the next. A picture or audio reference may be missing: its step is skipped, or the loudness
 * counts as zero.
 */
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Audio;

namespace Curbwise.Game.Menu;

/// <summary>
/// The splash logo: it grows in over the first second and pulses with its jingle's loudness, its glow warms and
/// its effect layers flare with it, and the lettering fades in; <see cref="done"/> once the jingle has played
/// plus half a second.
/// </summary>
public sealed class KvLogoController : Behaviour
{
    public ScreenTexture? Icon;
    public ScreenTexture? Glow;
    public ScreenTexture? FxA;
    public ScreenTexture? FxB;
    public ScreenTexture? TypeA;
    public ScreenTexture? TypeB;
    public Color GlowColA = Color.NeutralTint;
    public Color GlowColB = Color.NeutralTint;
    public GetAudioData? Audio;
    public bool done;
    public float tTotal = 1f;
    public float tOffset;

    private RectF _icon;
    private RectF _glow;
    private RectF _fxB;

    protected override void Start()
    {
        AudioClip? jingle = Audio?.GetComponent<AudioSource>()?.Clip;
        if (jingle is not null)
            tTotal = jingle.Length;
        _icon = Icon?.PixelInset ?? default;
        _glow = Glow?.PixelInset ?? default;
        _fxB = FxB?.PixelInset ?? default;
        tOffset = Time.GameTime;
    }

    protected override void Update()
    {
        float t = Time.GameTime - tOffset;
        float r = Audio?.rmsValue ?? 0f;
        // Growth and loudness add up, to 2 at most: half a second in, a loudness of 0.2 gives 0.7,
        // and after the first second 1.2.
        float s = Mathf.Clamp(Mathf.Clamp01(t) + r, 0f, 2f);
        if (Icon is not null)
            Icon.PixelInset = Scaled(_icon, s);
        if (Glow is not null)
        {
            Glow.PixelInset = Scaled(_glow, s);
            Glow.Color = Color.Lerp(GlowColA, GlowColB, Mathf.Clamp01(s - 1f));
        }
        // Only Y and height follow the loudness: half size in silence, full size at 0.125.
        if (FxB is not null)
            FxB.PixelInset = new RectF(_fxB.X, _fxB.Y * (4f * r + 0.5f), _fxB.Width, _fxB.Height * (4f * r + 0.5f));
        var fx = new Color(0.5f, 0.5f, 0.5f, s - 1f);
        if (FxA is not null)
            FxA.Color = fx;
        if (FxB is not null)
            FxB.Color = fx;
        float a = 0.5f * Mathf.Clamp01(Time.GameTime - 0.5f);
        var lettering = new Color(0.5f, 0.5f, 0.5f, a - 0.75f * r);
        if (TypeA is not null)
            TypeA.Color = lettering;
        if (TypeB is not null)
            TypeB.Color = lettering;
        // Without a clip tTotal keeps its set value; at the default of 1 this turns true after 1.5
        // seconds.
        done = t >= tTotal + 0.5f;
    }

    private static RectF Scaled(RectF r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);
}
