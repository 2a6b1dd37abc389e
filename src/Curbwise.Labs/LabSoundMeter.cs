using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Labs;

/// <summary>
/// A level meter: every frame, the root mean square of the source's last 1024 output samples, shown as a bar over
/// −60…0 dB (quick to rise, slow to fall, as meters are) and a read-out.
/// </summary>
public sealed class LabSoundMeter : Behaviour
{
    public const int SampleCount = 1024;
    public const float FloorDb = -60f;

    /// <summary>How fast the bar falls back, in fractions of its length per second.</summary>
    private const float FallPerSecond = 1.5f;

    private static readonly string[] Readouts = MakeReadouts();
    private readonly float[] _samples = new float[SampleCount];
    private float _shown;

    public AudioSource? Source;
    public ScreenTexture? Bar;
    public ScreenText? Label;
    public float BarWidth = 240f;

    /// <summary>The last level, root mean square of the samples (0…1).</summary>
    public float Rms { get; private set; }

    /// <summary>The last level in dB below full scale, never under <see cref="FloorDb"/>.</summary>
    public float Decibels { get; private set; } = FloorDb;

    protected override void Update()
    {
        if (Source is null)
            return;
        Source.GetOutputData(_samples, 0);
        float sum = 0f;
        foreach (float x in _samples)
            sum += x * x;
        Rms = MathF.Sqrt(sum / SampleCount);
        Decibels = Rms > 0f ? MathF.Max(FloorDb, 20f * MathF.Log10(Rms)) : FloorDb;
        float fill = 1f - Decibels / FloorDb;
        _shown = MathF.Max(fill, _shown - FallPerSecond * Time.UnscaledDeltaTime);
        if (Bar is not null)
            Bar.Scale = new Vector2(_shown, 1f);
        if (Label is not null)
            Label.Text = Readouts[(int)MathF.Round(-Decibels)];
    }

    private static string[] MakeReadouts()
    {
        var texts = new string[(int)-FloorDb + 1];
        for (int db = 0; db < texts.Length; db++)
            texts[db] = $"Sound {(db == 0 ? "0" : "−" + db)} dB";
        return texts;
    }
}
