using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Sounds;

/// <summary>
/// The splash jingle and the menu music, synthesised: the jingle a bright rising figure over a held chord, the
/// music a calm sixteen-second loop of soft pads, a round bass and a plucked arpeggio in C major
/// (C – A minor – F – G).
/// </summary>
public static class MenuSounds
{
    public const string Jingle = "Sounds/menu/jingle";
    public const string Music = "Sounds/menu/music";

    private const float Beat = 0.5f; // 120 beats a minute
    private const float BarSeconds = 4f * Beat;

    private static readonly Adsr Pluck = new(0.004f, 0.18f, 0.25f, 0.25f);
    private static readonly Adsr Pad = new(0.6f, 0.4f, 0.8f, 0.9f);
    private static readonly Adsr Round = new(0.01f, 0.2f, 0.6f, 0.2f);

    // Chord roots and their triads, one chord a bar, twice round (eight bars, sixteen seconds).
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    public static void Register()
    {
        Resources.Register(Jingle, MakeJingle);
        Resources.Register(Music, MakeMusic);
    }

    private static AudioClip MakeJingle()
    {
        SoundBuffer b = SoundBuffer.OfSeconds(2.6f);
        float[] rise = [392f, 523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < rise.Length; i++)
            Note(b, Waveform.Triangle, Pluck, rise[i], 0.1f + i * 0.11f, 0.1f, 0.5f, wrap: false);
        foreach (float hz in (ReadOnlySpan<float>)[261.63f, 329.63f, 392f, 523.25f])
            Note(b, Waveform.Saw, Pad with { Attack = 0.05f }, hz, 0.65f, 1.1f, 0.12f, wrap: false);
        Note(b, Waveform.Sine, Round, 130.81f, 0.65f, 1.2f, 0.5f, wrap: false);
        new OnePoleFilter(OnePoleMode.LowPass, 5000f).Process(b.Channel(0));
        b.Normalize(0.8f);
        return b.ToClip(Jingle);
    }

    private static AudioClip MakeMusic()
    {
        int bars = 2 * Chords.Length;
        // Notes that ring past the end come in again at the start, so the loop has no seam.
        SoundBuffer b = SoundBuffer.OfSeconds(bars * BarSeconds);
        for (int bar = 0; bar < bars; bar++)
        {
            float[] chord = Chords[bar % Chords.Length];
            float at = bar * BarSeconds;
            foreach (float hz in chord)
                Note(b, Waveform.Saw, Pad, hz / 2f, at, BarSeconds - 0.3f, 0.06f);
            Note(b, Waveform.Sine, Round, chord[0] / 4f, at, 1.4f, 0.35f);
            Note(b, Waveform.Sine, Round, chord[0] / 4f, at + 2.5f * Beat, 0.6f, 0.25f);
            for (int step = 0; step < 8; step++)
            {
                float hz = chord[step % 3] * (step >= 4 ? 2f : 1f);
                Note(b, Waveform.Triangle, Pluck, hz, at + step * Beat / 2f, 0.12f, step % 4 == 0 ? 0.22f : 0.15f);
            }
        }
        new OnePoleFilter(OnePoleMode.LowPass, 2600f).ProcessLoop(b.Channel(0));
        b.Normalize(0.6f);
        return b.ToClip(Music);
    }

    private static void Note(SoundBuffer into, Waveform wave, Adsr envelope, float hz, float at, float held, float gain, bool wrap = true)
    {
        var osc = new Oscillator(wave);
        var note = new float[(int)(envelope.Duration(held) * into.SampleRate)];
        osc.Render(note, hz, gain);
        envelope.Apply(note, held, into.SampleRate);
        into.Mix(note, at, wrap: wrap);
    }
}
