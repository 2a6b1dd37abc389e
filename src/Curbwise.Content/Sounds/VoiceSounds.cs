/*
 * Synthesises short clips and hands them back in groups. Register gives the resource store one
 * factory per name, so the call itself makes no sound data; Fear, Hit and Explosions look the same
 * names up through Clips. Register has to run before those results are enumerated, because a name
 * that does not load is passed over in silence. The names are written out again in the lookups, so
 * a renamed voice must change in both places.
 */
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Sounds;

/// <summary>
/// The town's voices and bangs, made in code: screams of fear and cries of a knock, in a higher and a lower
/// (men's) voice, a vowel-like buzz shaped by two formant filters; and the boom of a burning wreck.
/// </summary>
public static class VoiceSounds
{
    public const string Prefix = "Sounds/voices/";

    /// <summary>
    /// From and To are the pitch in Hz at the start and end, Wobble the vibrato rate in Hz; 0
    /// leaves a plain glide.
    /// </summary>
    private static readonly (string Name, float From, float To, float Seconds, float Wobble)[] Voices =
    [
        ("fear_a", 620f, 880f, 0.9f, 7f), ("fear_b", 700f, 560f, 0.8f, 9f),
        ("fear_man_a", 240f, 330f, 0.8f, 6f), ("fear_man_b", 280f, 210f, 0.7f, 8f),
        ("hit_a", 520f, 300f, 0.35f, 0f), ("hit_b", 460f, 260f, 0.3f, 0f),
        ("hit_man_a", 210f, 120f, 0.35f, 0f), ("hit_man_b", 190f, 110f, 0.3f, 0f),
    ];

    /// <summary>The paths of the people's screams and cries (the booms are not among them).</summary>
    public static IEnumerable<string> PeoplePaths => Voices.Select(v => Prefix + v.Name);

    public static void Register()
    {
        foreach ((string name, float from, float to, float seconds, float wobble) in Voices)
            Resources.Register(Prefix + name, () => Voice(name, from, to, seconds, wobble));
        Resources.Register(Prefix + "boom_a", () => Boom("boom_a", 3u, 1.6f));
        Resources.Register(Prefix + "boom_b", () => Boom("boom_b", 9u, 2.1f));
    }

    public static IEnumerable<AudioClip> Fear(bool man) => Clips(man ? ["fear_man_a", "fear_man_b"] : ["fear_a", "fear_b"]);

    public static IEnumerable<AudioClip> Hit(bool man) => Clips(man ? ["hit_man_a", "hit_man_b"] : ["hit_a", "hit_b"]);

    public static IEnumerable<AudioClip> Explosions() => Clips(["boom_a", "boom_b"]);

    /// <summary>
    /// Being an iterator, it loads nothing until the caller enumerates, and loads again on a second
    /// pass.
    /// </summary>
    private static IEnumerable<AudioClip> Clips(string[] names)
    {
        foreach (string n in names)
        {
            if (Resources.TryLoad<AudioClip>(Prefix + n) is AudioClip clip)
                yield return clip;
        }
    }

    private static AudioClip Voice(string name, float fromHz, float toHz, float seconds, float wobbleHz)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(seconds);
        Span<float> x = buffer.Channel(0);
        var osc = new Oscillator(Waveform.Saw);
        var first = new BiquadFilter(BiquadMode.BandPass, 800f, 4f);
        var second = new BiquadFilter(BiquadMode.BandPass, 1900f, 5f);
        var envelope = new Adsr(0.03f, 0.08f, 0.8f, seconds * 0.35f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)buffer.SampleRate;
            // Halfway through fear_a (0.45 s of 0.9 s) the glide stands at 750 Hz and the vibrato
            // moves it by up to 3%, about 22 Hz.
            float hz = float.Lerp(fromHz, toHz, t / seconds) * (1f + 0.03f * MathF.Sin(t * wobbleHz * MathF.Tau));
            float s = osc.Next(hz);
            x[i] = first.Process(s) + 0.6f * second.Process(s);
        }
        // Held for 0.6 of the length plus a release of 0.35, the sound ends at 0.95, before the
        // buffer does.
        envelope.Apply(x, seconds * 0.6f, buffer.SampleRate);
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }

    private static AudioClip Boom(string name, uint seed, float seconds)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(seconds);
        Span<float> x = buffer.Channel(0);
        new NoiseGenerator(NoiseColor.Brown, seed).Render(x);
        var low = new OnePoleFilter(OnePoleMode.LowPass, 260f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)buffer.SampleRate;
            // The last factor ramps up over the first 5 ms, so the noise starts from zero without
            // a click.
            x[i] = low.Process(x[i]) * MathF.Exp(-t * 3f) * MathF.Min(1f, t * 200f);
        }
        buffer.Normalize(0.9f);
        return buffer.ToClip(name);
    }
}
