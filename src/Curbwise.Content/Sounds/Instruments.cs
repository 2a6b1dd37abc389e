using Curbwise.Engine.Audio.Synthesis;

namespace Curbwise.Content.Sounds;

/// <summary>The synthesised instruments the game's jingles, chimes and cues are played on.</summary>
public static class Instruments
{
    /// <summary>Brass: whole harmonics whose top dies first, a soft attack and a vibrato on long notes.</summary>
    public static readonly Instrument Brass = new(
        [new(1f, 1f, 0.5f), new(2f, 0.62f, 1.2f), new(3f, 0.42f, 2f), new(4f, 0.26f, 3f), new(5f, 0.16f, 4f), new(6f, 0.09f, 5f), new(8f, 0.04f, 7f)],
        new Adsr(0.025f, 0.12f, 0.75f, 0.35f)) { DetuneCents = 7f, VibratoDepth = 0.004f, VibratoDelay = 0.25f };

    /// <summary>A muted horn: few, soft harmonics and a slow swell.</summary>
    public static readonly Instrument Horn = new(
        [new(1f, 1f, 0.4f), new(2f, 0.35f, 1.5f), new(3f, 0.12f, 2.5f), new(4f, 0.05f, 3f)],
        new Adsr(0.06f, 0.2f, 0.7f, 0.45f)) { DetuneCents = 5f, VibratoDepth = 0.003f, VibratoDelay = 0.35f };

    /// <summary>A glass bell: stretched partials, the high ones ringing out fast.</summary>
    public static readonly Instrument Bell = new(
        [new(1f, 1f, 3f), new(2.01f, 0.45f, 5f), new(2.76f, 0.32f, 8f), new(5.4f, 0.16f, 14f), new(8.93f, 0.07f, 22f)],
        new Adsr(0.002f, 0.05f, 0.85f, 0.5f)) { DetuneCents = 3f };

    /// <summary>A marimba: a woody fundamental with its fourth and tenth partials, short.</summary>
    public static readonly Instrument Marimba = new(
        [new(1f, 1f, 6f), new(3.93f, 0.35f, 18f), new(9.2f, 0.1f, 35f)],
        new Adsr(0.002f, 0.04f, 0.8f, 0.2f));

    /// <summary>A dull buzz: many harmonics of a low note, all fading together.</summary>
    public static readonly Instrument Buzz = new(
        [new(1f, 1f, 2f), new(2f, 0.7f, 3f), new(3f, 0.5f, 4f), new(4f, 0.35f, 5f), new(5f, 0.25f, 6f), new(6f, 0.16f, 7f)],
        new Adsr(0.006f, 0.05f, 0.8f, 0.08f));

    /// <summary>A soft pad: few harmonics, wide detune, slow swell and a slow vibrato, for chords under a tune.</summary>
    public static readonly Instrument Pad = new(
        [new(1f, 1f), new(2f, 0.3f, 0.3f), new(3f, 0.12f, 0.6f)],
        new Adsr(0.5f, 0.4f, 0.8f, 0.9f)) { DetuneCents = 12f, VibratoHz = 4.2f, VibratoDepth = 0.002f, VibratoDelay = 0.6f };

    /// <summary>A round bass: the fundamental with a touch of its octave, plucked.</summary>
    public static readonly Instrument Bass = new(
        [new(1f, 1f, 1.2f), new(2f, 0.25f, 4f), new(3f, 0.06f, 7f)],
        new Adsr(0.008f, 0.2f, 0.6f, 0.2f));
}
