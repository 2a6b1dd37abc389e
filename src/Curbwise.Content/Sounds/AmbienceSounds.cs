using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Sounds;

/// <summary>
/// The sounds of the towns, made in code: base loops of soft street, harbour and country air, of the docks at night
/// and of mountain wind, bird song, far traffic, gulls, a harbour bell, cowbells, crickets, a far tractor, ship horns
/// and a crane at work, and the cues of a passed zone and of a started section clock.
/// World files name them by the part after "Sounds/ambience/".
/// </summary>
public static class AmbienceSounds
{
    public const string Prefix = "Sounds/ambience/";

    public static void Register()
    {
        Resources.Register(Prefix + "town_morning_a", () => Air("town_morning_a", 11u, 9f));
        Resources.Register(Prefix + "town_morning_b", () => Air("town_morning_b", 23u, 11f));
        Resources.Register(Prefix + "birds", Birds);
        Resources.Register(Prefix + "distant_traffic", Traffic);
        Resources.Register(Prefix + "harbour_evening_a", () => Air("harbour_evening_a", 41u, 10f));
        Resources.Register(Prefix + "harbour_evening_b", () => Air("harbour_evening_b", 57u, 12f));
        Resources.Register(Prefix + "gulls", Gulls);
        // Two slow strikes of a low harbour bell, a fourth apart, ringing out over the water.
        Resources.Register(Prefix + "harbour_bells", () => MissionSounds.Tune("harbour_bells", Instruments.Bell, 2.2f, 0.45f,
            [new(392f, 0f, 0.6f), new(293.7f, 1.4f, 0.6f, 0.8f), new(392f, 2.8f, 0.8f, 0.6f)]));
        Resources.Register(Prefix + "mountain_wind_a", () => Wind("mountain_wind_a", 5u, 10f));
        Resources.Register(Prefix + "mountain_wind_b", () => Wind("mountain_wind_b", 17u, 13f));
        // A herd on the pasture above: dull clanks of a few bells of different sizes, out of step with each other.
        Resources.Register(Prefix + "cowbells", () => MissionSounds.Tune("cowbells", Instruments.Bell, 0.5f, 0.45f,
            [new(523f, 0f, 0.08f, 0.7f), new(587f, 0.42f, 0.08f, 0.5f), new(523f, 0.9f, 0.08f, 0.6f), new(440f, 1.35f, 0.1f, 0.8f),
             new(587f, 1.7f, 0.08f, 0.4f), new(440f, 2.5f, 0.1f, 0.6f), new(523f, 2.8f, 0.08f, 0.5f)]));
        Resources.Register(Prefix + "country_afternoon_a", () => Air("country_afternoon_a", 61u, 10f));
        Resources.Register(Prefix + "country_afternoon_b", () => Air("country_afternoon_b", 73u, 12f));
        Resources.Register(Prefix + "crickets", Crickets);
        Resources.Register(Prefix + "tractor", Tractor);
        // The docks at night: low water and air, and a moored ship's engine throbbing far off.
        Resources.Register(Prefix + "docks_night_a", () => Air("docks_night_a", 83u, 10f, 380f, 46f));
        Resources.Register(Prefix + "docks_night_b", () => Air("docks_night_b", 97u, 12f, 380f, 46f));
        Resources.Register(Prefix + "ship_horn", ShipHorn);
        Resources.Register(Prefix + "crane", Crane);
        // A bright rising triad for a passed zone; two quick high strikes for a started section clock.
        Resources.Register(Prefix + "zone_complete", () => MissionSounds.Tune("zone_complete", Instruments.Bell, 0.6f, 0.7f,
            [new(880f, 0f, 0.06f, 0.8f), new(1174.7f, 0.09f, 0.06f, 0.8f), new(1760f, 0.18f, 0.25f)]));
        Resources.Register(Prefix + "zone_time", () => MissionSounds.Tune("zone_time", Instruments.Marimba, 0.4f, 0.7f,
            [new(1318.5f, 0f, 0.05f), new(1318.5f, 0.16f, 0.05f), new(1975.5f, 0.16f, 0.05f, 0.5f)]));
    }

    /// <summary>A clip by the name a world file gives, or null when there is none of that name.</summary>
    public static AudioClip? Find(string name) => Resources.TryLoad<AudioClip>(Prefix + name);

    /// <summary>Soft air below <paramref name="cutoff"/> Hz, swelling slowly, with a far engine throbbing at <paramref name="engineHz"/> when given.</summary>
    private static AudioClip Air(string name, uint seed, float seconds, float cutoff = 700f, float engineHz = 0f)
    {
        const float fade = 0.8f;
        using var air = SoundBuffer.OfSeconds(seconds + fade, channels: 2);
        using var throbSamples = new SampleBlock(air.Frames);
        Span<float> throb = throbSamples.Span;
        if (engineHz > 0f)
            new Oscillator(Waveform.Triangle).Render(throb, engineHz, 0.22f);
        for (int c = 0; c < 2; c++)
        {
            Span<float> x = air.Channel(c);
            new NoiseGenerator(NoiseColor.Brown, seed + (uint)c).Render(x);
            var low = new OnePoleFilter(OnePoleMode.LowPass, cutoff);
            for (int i = 0; i < x.Length; i++)
            {
                float t = i / (float)air.SampleRate;
                x[i] = low.Process(x[i]) * (0.7f + 0.3f * MathF.Sin(t * 0.6f + c)) + throb[i] * (0.6f + 0.4f * MathF.Sin(t * MathF.Tau * 1.5f));
            }
        }
        SoundBuffer loop = air.ToLoop(fade);
        loop.StartNearSilence();
        loop.Normalize(0.3f);
        return loop.ToClip(name);
    }

    /// <summary>Mountain wind: band-limited noise swelling in slow, uneven gusts, a little apart in each ear.</summary>
    private static AudioClip Wind(string name, uint seed, float seconds)
    {
        const float fade = 1f;
        using var wind = SoundBuffer.OfSeconds(seconds + fade, channels: 2);
        for (int c = 0; c < 2; c++)
        {
            Span<float> x = wind.Channel(c);
            new NoiseGenerator(NoiseColor.Pink, seed + (uint)c).Render(x);
            var band = new BiquadFilter(BiquadMode.BandPass, 420f, 0.6f);
            for (int i = 0; i < x.Length; i++)
            {
                float t = i / (float)wind.SampleRate;
                float gust = 0.45f + 0.35f * MathF.Sin(t * 0.9f + c) * MathF.Sin(t * 0.31f + seed) + 0.2f * MathF.Sin(t * 2.3f);
                x[i] = band.Process(x[i]) * gust;
            }
        }
        SoundBuffer loop = wind.ToLoop(fade);
        loop.StartNearSilence();
        loop.Normalize(0.35f);
        return loop.ToClip(name);
    }

    /// <summary>A ship's horn across the water: a long, low, slightly beating chord that swells in and dies away in the harbour's echo.</summary>
    private static AudioClip ShipHorn()
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(6f);
        const float held = 2.6f;
        var swell = new Adsr(0.35f, 0.2f, 0.85f, 0.6f);
        using var noteSamples = new SampleBlock((int)(swell.Duration(held) * buffer.SampleRate));
        using var partSamples = new SampleBlock(noteSamples.Length);
        Span<float> note = noteSamples.Span, part = partSamples.Span;
        foreach ((float hz, float amp) in (ReadOnlySpan<(float, float)>)[(98f, 0.5f), (98.7f, 0.4f), (147f, 0.25f)])
        {
            new Oscillator(Waveform.Saw).Render(part, hz, amp);
            for (int i = 0; i < note.Length; i++)
                note[i] += part[i];
        }
        var muffle = new OnePoleFilter(OnePoleMode.LowPass, 600f);
        for (int i = 0; i < note.Length; i++)
            note[i] = muffle.Process(note[i]);
        swell.Apply(note, held, buffer.SampleRate);
        buffer.Mix(note, 0.2f);
        new RoomReverb { DecaySeconds = 2.2f, Wet = 0.45f }.Apply(buffer);
        buffer.Normalize(0.45f);
        return buffer.ToClip("ship_horn");
    }

    /// <summary>A crane at work: the whine of its hoist rising and falling, and the clanks of a container's twist locks.</summary>
    private static AudioClip Crane()
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(5f);
        const float held = 2.8f;
        var hoist = new Adsr(0.4f, 0.2f, 0.8f, 0.5f);
        using var whineSamples = new SampleBlock((int)(hoist.Duration(held) * buffer.SampleRate));
        Span<float> whine = whineSamples.Span;
        new Oscillator(Waveform.Square).RenderSweep(whine, 180f, 260f, SweepCurve.Linear, 0.12f);
        hoist.Apply(whine, held, buffer.SampleRate);
        buffer.Mix(whine, 0.1f);
        var clank = new Adsr(0.001f, 0.12f, 0f, 0.05f);
        foreach (float at in (ReadOnlySpan<float>)[3.5f, 3.75f, 4.3f])
        {
            var hit = new float[(int)(clank.Duration(0.12f) * buffer.SampleRate)];
            new NoiseGenerator(NoiseColor.White, (uint)(at * 100f)).Render(hit);
            var ring = new BiquadFilter(BiquadMode.BandPass, 1150f, 6f);
            for (int i = 0; i < hit.Length; i++)
                hit[i] = ring.Process(hit[i]);
            clank.Apply(hit, 0.12f, buffer.SampleRate);
            buffer.Mix(hit, at);
        }
        new RoomReverb { DecaySeconds = 1.2f, Wet = 0.35f }.Apply(buffer);
        buffer.Normalize(0.4f);
        return buffer.ToClip("crane");
    }

    private static AudioClip Birds()
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(4f);
        var chirp = new Adsr(0.005f, 0.04f, 0.3f, 0.05f);
        var random = new Random(31);
        var osc = new Oscillator(Waveform.Sine);
        for (float at = 0.2f; at < 3.7f; at += 0.25f + (float)random.NextDouble() * 0.5f)
        {
            float held = 0.05f + (float)random.NextDouble() * 0.07f;
            var note = new float[(int)(chirp.Duration(held) * buffer.SampleRate)];
            float from = 2600f + (float)random.NextDouble() * 1800f, to = from * (0.75f + (float)random.NextDouble() * 0.6f);
            osc.RenderSweep(note, from, to, SweepCurve.Exponential, 0.35f);
            chirp.Apply(note, held, buffer.SampleRate);
            buffer.Mix(note, at);
        }
        buffer.Normalize(0.5f);
        return buffer.ToClip("birds");
    }

    /// <summary>Three or four gull cries: a rising yelp falling away, on a thin triangle with a quick flutter.</summary>
    private static AudioClip Gulls()
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(3.5f);
        var cry = new Adsr(0.02f, 0.08f, 0.5f, 0.12f);
        var random = new Random(53);
        var osc = new Oscillator(Waveform.Triangle);
        for (float at = 0.1f; at < 2.9f; at += 0.45f + (float)random.NextDouble() * 0.5f)
        {
            float held = 0.18f + (float)random.NextDouble() * 0.12f;
            var note = new float[(int)(cry.Duration(held) * buffer.SampleRate)];
            float from = 1500f + (float)random.NextDouble() * 400f;
            osc.RenderSweep(note, from, from * 0.55f, SweepCurve.Exponential, 0.4f);
            for (int i = 0; i < note.Length; i++)
                note[i] *= 0.75f + 0.25f * MathF.Sin(i * MathF.Tau * 28f / buffer.SampleRate);
            cry.Apply(note, held, buffer.SampleRate);
            buffer.Mix(note, at);
        }
        new RoomReverb { DecaySeconds = 0.9f, Wet = 0.3f }.Apply(buffer);
        buffer.Normalize(0.45f);
        return buffer.ToClip("gulls");
    }

    private static AudioClip Traffic()
    {
        const float fade = 0.6f;
        using var hum = SoundBuffer.OfSeconds(6f + fade);
        Span<float> x = hum.Channel(0);
        new NoiseGenerator(NoiseColor.Pink, 77u).Render(x);
        var band = new BiquadFilter(BiquadMode.BandPass, 160f, 0.8f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)hum.SampleRate;
            x[i] = band.Process(x[i]) * (0.5f + 0.5f * MathF.Sin(t * 1.1f) * MathF.Sin(t * 0.37f));
        }
        SoundBuffer loop = hum.ToLoop(fade);
        loop.StartNearSilence();
        loop.Normalize(0.4f);
        return loop.ToClip("distant_traffic");
    }

    /// <summary>
    /// Three crickets in the grass, each at its own pitch and pace, a little to one side: chirps of three or four
    /// quick pulses of a high tone.
    /// </summary>
    private static AudioClip Crickets()
    {
        const float fade = 0.5f, seconds = 6f;
        using var buffer = SoundBuffer.OfSeconds(seconds + fade, channels: 2);
        var random = new Random(83);
        var osc = new Oscillator(Waveform.Sine);
        foreach ((float hz, float period, float pan) in (ReadOnlySpan<(float, float, float)>)[(4300f, 0.55f, 0.3f), (4750f, 0.72f, 0.75f), (5150f, 0.63f, 0.5f)])
        {
            const float pulse = 0.013f, gap = 0.022f;
            int pulses = 3 + random.Next(2);
            var chirp = new float[(int)((pulses * (pulse + gap)) * buffer.SampleRate)];
            int length = (int)(pulse * buffer.SampleRate), step = (int)((pulse + gap) * buffer.SampleRate);
            var tone = new float[length];
            osc.Render(tone, hz, 0.5f);
            for (int p = 0; p < pulses; p++)
            {
                for (int i = 0; i < length; i++)
                    chirp[p * step + i] = tone[i] * MathF.Sin(MathF.PI * i / length);
            }
            for (float at = (float)random.NextDouble() * period; at < seconds + fade; at += period * (0.9f + 0.2f * (float)random.NextDouble()))
            {
                buffer.Mix(chirp, at, 1f - pan, channel: 0);
                buffer.Mix(chirp, at, pan, channel: 1);
            }
        }
        SoundBuffer loop = buffer.ToLoop(fade);
        loop.StartNearSilence();
        loop.Normalize(0.3f);
        return loop.ToClip("crickets");
    }

    /// <summary>
    /// A tractor working a field far off: the slow thump of its diesel, its beat wandering with the load, dulled
    /// by distance, swelling and fading as it turns at the ends of the furrows.
    /// </summary>
    private static AudioClip Tractor()
    {
        const float fade = 1f, seconds = 9f;
        using var engine = SoundBuffer.OfSeconds(seconds + fade);
        Span<float> x = engine.Channel(0);
        new NoiseGenerator(NoiseColor.Brown, 91u).Render(x, 0.15f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)engine.SampleRate;
            phase += (26f + 3f * MathF.Sin(t * 0.7f)) / engine.SampleRate;
            if (phase < 1f)
                continue;
            phase -= 1f;
            x[i] += 1f;
        }
        var thump = new BiquadFilter(BiquadMode.BandPass, 85f, 2.5f);
        var far = new OnePoleFilter(OnePoleMode.LowPass, 320f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)engine.SampleRate;
            x[i] = far.Process(thump.Process(x[i])) * (0.6f + 0.4f * MathF.Sin(t * 0.45f));
        }
        SoundBuffer loop = engine.ToLoop(fade);
        loop.StartNearSilence();
        loop.Normalize(0.4f);
        return loop.ToClip("tractor");
    }
}
