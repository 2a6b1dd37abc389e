using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Cars;

/// <summary>
/// Synthesised sounds of the player cars, registered as resources under "Sounds/Car/{car}/…" (engine loops,
/// start) and "Sounds/Car/…" (tyre, brake, crash, scrape and indicator sounds every car shares).
/// </summary>
public static class CarSounds
{
    public const string Shared = "Sounds/Car/";
    public const string Idle = "idle";
    public const string Throttle = "throttle";
    public const string Start = "start";
    public const string Whine = "whine";
    public const string BrakeRub = Shared + "brake_rub";
    public const string BrakeSqueal = Shared + "brake_squeal";
    public const string Skid = Shared + "skid";
    public const string Scrape = Shared + "scrape";
    public const string CrashFast = Shared + "crash_fast";
    public const string CrashSlow = Shared + "crash_slow";
    public const string BlinkOn = Shared + "blink_on";
    public const string BlinkLoop = Shared + "blink_loop";
    public const string BlinkOff = Shared + "blink_off";

    private const float LoopSeconds = 1f;
    private const float LoopFade = 0.1f;

    public static string PathOf(string car, string sound) => Shared + car + "/" + sound;

    /// <summary>Registers the shared sounds and the engine sounds of one car (idempotent per path).</summary>
    public static void Register(string car, EngineVoice voice)
    {
        Add(PathOf(car, Idle), () => EngineLoop(car + "_idle", voice, voice.FireHz, 1f, 0.6f, 11u));
        Add(PathOf(car, Throttle), () => EngineLoop(car + "_throttle", voice, voice.FireHz * 5 / 4, 2.2f, 1f, 23u));
        Add(PathOf(car, Whine), () => WhineLoop(car + "_whine", voice.WhineHz));
        Add(PathOf(car, Start), () => EngineStart(car + "_start", voice));
        Add(BrakeRub, () => NoiseLoop("brake_rub", NoiseColor.Pink, 260f, 1.4f, 0f, 5u));
        Add(BrakeSqueal, SquealLoop);
        Add(Skid, () => NoiseLoop("skid", NoiseColor.White, 950f, 2.2f, 7f, 7u));
        Add(Scrape, () => NoiseLoop("scrape", NoiseColor.White, 2600f, 3f, 13f, 9u));
        Add(CrashFast, () => Crash("crash_fast", 1.2f, 1f, 31u));
        Add(CrashSlow, () => Crash("crash_slow", 0.5f, 0.45f, 37u));
        Add(BlinkOn, () => Clicks("blink_on", 0.12f, [(0f, 3200f, 1f)]));
        Add(BlinkLoop, () => Clicks("blink_loop", 0.8f, [(0f, 3200f, 1f), (0.4f, 2300f, 0.8f)]));
        Add(BlinkOff, () => Clicks("blink_off", 0.12f, [(0f, 2300f, 0.8f)]));
    }

    private static void Add(string path, Func<AudioClip> make)
    {
        if (!Resources.Exists(path))
            Resources.Register(path, make);
    }

    /// <summary>
    /// An engine loop: harmonics of the firing frequency with a half-order series for the lumpy beat of uneven
    /// firing, through a resonant low pass (the exhaust), over a bed of filtered noise (intake and clatter).
    /// </summary>
    private static AudioClip EngineLoop(string name, EngineVoice v, int fireHz, float bright, float loud, uint seed)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds + LoopFade);
        Span<float> s = buffer.Channel(0);
        var rng = new Random((int)seed);
        Span<float> amp = stackalloc float[16];
        Span<float> phase = stackalloc float[16];
        for (int h = 0; h < amp.Length; h++)
        {
            amp[h] = (0.6f + 0.4f * rng.NextSingle()) / (h + 1);
            phase[h] = rng.NextSingle() * MathF.Tau;
        }
        float rate = buffer.SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            float x = 0f;
            for (int h = 0; h < 12; h++)
                x += amp[h] * MathF.Sin(MathF.Tau * fireHz * (h + 1) * t + phase[h]);
            for (int h = 0; h < 4; h++)
                x += v.Lump * amp[h + 1] * MathF.Sin(MathF.Tau * fireHz * (h + 0.5f) * t + phase[h + 8]);
            s[i] = x;
        }
        new BiquadFilter(BiquadMode.ResonantLowPass, v.Brightness * bright, 1.1f).Process(s);
        SoundBuffer noise = SoundBuffer.OfSeconds(LoopSeconds + LoopFade);
        Span<float> n = noise.Channel(0);
        new NoiseGenerator(NoiseColor.Pink, seed).Render(n, 1f);
        new BiquadFilter(BiquadMode.BandPass, 1800f * bright, 0.8f).Process(n);
        // Clatter ticks with the firing: the noise is gated by the firing pulses.
        for (int i = 0; i < n.Length; i++)
        {
            float pulse = 0.5f + 0.5f * MathF.Cos(MathF.Tau * fireHz * (i / rate));
            n[i] *= 0.15f + v.Clatter * pulse * pulse;
        }
        buffer.Normalize(0.8f);
        noise.Normalize(0.25f + v.Clatter * 0.4f);
        buffer.Mix(noise, 0f);
        buffer.Normalize(0.85f * loud);
        return buffer.ToLoop(LoopFade).ToClip(name);
    }

    private static AudioClip WhineLoop(string name, int hz)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            s[i] = MathF.Sin(MathF.Tau * hz * t) + 0.35f * MathF.Sin(MathF.Tau * hz * 2 * t) + 0.1f * MathF.Sin(MathF.Tau * hz * 3 * t);
        }
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>A squeal near 2 kHz with a slight vibrato; whole cycles of both, so the loop is seamless.</summary>
    private static AudioClip SquealLoop()
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            float f = 2100f * (1f + 0.012f * MathF.Sin(MathF.Tau * 6f * t));
            phase += MathF.Tau * f / rate;
            s[i] = MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase);
        }
        buffer.Normalize(0.7f);
        return buffer.ToClip("brake_squeal");
    }

    /// <summary>Band-passed noise with an optional tremble (skid, scrape, brake rub).</summary>
    private static AudioClip NoiseLoop(string name, NoiseColor color, float hz, float q, float trembleHz, uint seed)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds + LoopFade);
        Span<float> s = buffer.Channel(0);
        new NoiseGenerator(color, seed).Render(s, 1f);
        new BiquadFilter(BiquadMode.BandPass, hz, q).Process(s);
        new BiquadFilter(BiquadMode.BandPass, hz * 1.7f, q).Process(s);
        if (trembleHz > 0f)
        {
            float rate = buffer.SampleRate;
            for (int i = 0; i < s.Length; i++)
                s[i] *= 0.65f + 0.35f * MathF.Sin(MathF.Tau * trembleHz * (i / rate));
        }
        buffer.Normalize(0.8f);
        return buffer.ToLoop(LoopFade).ToClip(name);
    }

    /// <summary>A crash: a low thump falling in pitch, a burst of crunching noise and ringing sheet metal.</summary>
    private static AudioClip Crash(string name, float seconds, float weight, uint seed)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(seconds);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        float phase = 0f;
        var noise = new NoiseGenerator(NoiseColor.White, seed);
        var crunch = new BiquadFilter(BiquadMode.ResonantLowPass, 2500f * weight + 800f, 0.9f);
        float[] rings = [523f, 1187f, 1763f, 2490f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            float f = 40f + 90f * MathF.Exp(-t * 9f);
            phase += MathF.Tau * f / rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 7f);
            float burst = crunch.Process(noise.Next()) * MathF.Exp(-t * (9f - 4f * weight));
            float metal = 0f;
            for (int r = 0; r < rings.Length; r++)
                metal += MathF.Sin(MathF.Tau * rings[r] * t * (1f + 0.03f * r)) * MathF.Exp(-t * (4f + r * 2f)) / (r + 1);
            s[i] = thump * 1.2f + burst * 0.9f + metal * 0.35f * weight;
        }
        buffer.Normalize(0.95f * (0.55f + 0.45f * weight));
        return buffer.ToClip(name);
    }

    /// <summary>The starter motor cranking, then the engine catching and settling to idle.</summary>
    private static AudioClip EngineStart(string name, EngineVoice v)
    {
        const float crank = 0.75f, total = 1.6f;
        SoundBuffer buffer = SoundBuffer.OfSeconds(total);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        var noise = new NoiseGenerator(NoiseColor.Pink, 3u);
        var exhaust = new BiquadFilter(BiquadMode.ResonantLowPass, v.Brightness * 1.4f, 1.1f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            float x;
            if (t < crank)
            {
                // Cranking: a whirring motor pulsed by the compression strokes.
                float chug = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 9f * t);
                x = (MathF.Sin(MathF.Tau * 190f * t) * 0.4f + noise.Next() * 0.5f) * chug * 0.6f;
            }
            else
            {
                float u = t - crank;
                float f = v.FireHz * (1f + 0.9f * MathF.Exp(-u * 4f));
                phase += MathF.Tau * f / rate;
                float fire = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.3f * MathF.Sin(3f * phase) + v.Lump * MathF.Sin(0.5f * phase);
                x = exhaust.Process(fire) * MathF.Min(1f, u * 12f) * (1f - 0.5f * MathF.Min(1f, u / 0.85f));
            }
            s[i] = x;
        }
        buffer.Normalize(0.85f);
        return buffer.ToClip(name);
    }

    /// <summary>Relay clicks: a snap of noise and a short ping at each (time, pitch, level).</summary>
    private static AudioClip Clicks(string name, float seconds, (float At, float Hz, float Level)[] clicks)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(seconds);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        var noise = new NoiseGenerator(NoiseColor.White, 17u);
        foreach ((float at, float hz, float level) in clicks)
        {
            int start = buffer.FrameAt(at);
            int length = Math.Min(buffer.FrameAt(0.03f), s.Length - start);
            for (int i = 0; i < length; i++)
            {
                float t = i / rate;
                s[start + i] += level * (noise.Next() * MathF.Exp(-t * 600f) + 0.6f * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 180f));
            }
        }
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }
}
