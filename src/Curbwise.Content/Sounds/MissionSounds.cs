using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Sounds;

/// <summary>The mission's jingles and award sounds, synthesised from short notes.</summary>
public static class MissionSounds
{
    public const string Failed = "Sounds/mission/failed";
    public const string Victory = "Sounds/mission/victory";
    public const string Star = "Sounds/mission/star";
    public const string Perfect = "Sounds/mission/perfect";
    public const string Mistake = "Sounds/mission/mistake";

    private readonly record struct Note(float Hz, float At, float Held);

    private static readonly Adsr Pluck = new(0.005f, 0.12f, 0.45f, 0.18f);
    private static readonly Adsr Brass = new(0.02f, 0.1f, 0.7f, 0.3f);

    public static void Register()
    {
        // A falling minor line.
        Resources.Register(Failed, () => Tune(Failed, Waveform.Triangle, Brass, 0.5f,
            [new(392f, 0f, 0.25f), new(349.2f, 0.3f, 0.25f), new(311.1f, 0.6f, 0.25f), new(261.6f, 0.9f, 0.7f)]));
        // A rising major arpeggio ending on a held chord.
        Resources.Register(Victory, () => Tune(Victory, Waveform.Triangle, Brass, 0.45f,
            [new(523.3f, 0f, 0.14f), new(659.3f, 0.15f, 0.14f), new(784f, 0.3f, 0.14f), new(1046.5f, 0.45f, 0.8f),
             new(659.3f, 0.45f, 0.8f), new(784f, 0.45f, 0.8f)]));
        Resources.Register(Star, () => Tune(Star, Waveform.Sine, Pluck, 0.6f, [new(1318.5f, 0f, 0.05f), new(1975.5f, 0.06f, 0.12f)]));
        Resources.Register(Perfect, () => Tune(Perfect, Waveform.Square, Pluck, 0.25f,
            [new(784f, 0f, 0.08f), new(987.8f, 0.09f, 0.08f), new(1174.7f, 0.18f, 0.08f), new(1568f, 0.27f, 0.5f)]));
        Resources.Register(Mistake, () => Tune(Mistake, Waveform.Saw, new Adsr(0.005f, 0.05f, 0.8f, 0.08f), 0.35f,
            [new(155.6f, 0f, 0.12f), new(110f, 0.14f, 0.2f)]));
    }

    private static AudioClip Tune(string name, Waveform wave, Adsr envelope, float gain, Note[] notes)
    {
        float length = 0f;
        foreach (Note n in notes)
            length = MathF.Max(length, n.At + envelope.Duration(n.Held));
        SoundBuffer buffer = SoundBuffer.OfSeconds(length + 0.05f);
        var osc = new Oscillator(wave);
        foreach (Note n in notes)
        {
            var note = new float[(int)(envelope.Duration(n.Held) * buffer.SampleRate)];
            osc.Phase = 0f;
            osc.Render(note, n.Hz, gain);
            envelope.Apply(note, n.Held, buffer.SampleRate);
            buffer.Mix(note, n.At);
        }
        buffer.Normalize(0.8f);
        return buffer.ToClip(name);
    }
}
