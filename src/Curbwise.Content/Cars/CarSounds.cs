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

    private static readonly string[] SharedPaths = [BrakeRub, BrakeSqueal, Skid, Scrape, CrashFast, CrashSlow, BlinkOn, BlinkLoop, BlinkOff];

    private const float LoopSeconds = 1f;
    private const float LoopFade = 0.1f;

    public static string PathOf(string car, string sound) => Shared + car + "/" + sound;

    /// <summary>Every sound a car of this name plays: its engine's and the shared ones.</summary>
    public static IEnumerable<string> PathsOf(string car) =>
        [PathOf(car, Idle), PathOf(car, Throttle), PathOf(car, Whine), PathOf(car, Start), .. SharedPaths];

    /// <summary>Registers the shared sounds and the engine sounds of one car, whose engine idles at idleRpm (idempotent per path).</summary>
    public static void Register(string car, EngineVoice voice, float idleRpm)
    {
        Add(PathOf(car, Idle), () => EngineLoop(car + "_idle", voice, onLoad: false, 11u));
        Add(PathOf(car, Throttle), () => EngineLoop(car + "_throttle", voice, onLoad: true, 23u));
        Add(PathOf(car, Whine), () => WhineLoop(car + "_whine", voice.WhineHz));
        Add(PathOf(car, Start), () => EngineStart(car + "_start", voice, idleRpm));
        Add(BrakeRub, () => NoiseLoop("brake_rub", NoiseColor.Pink, 260f, 1.4f, 0f, 5u));
        Add(BrakeSqueal, SquealLoop);
        Add(Skid, TyreSquealLoop);
        Add(Scrape, () => NoiseLoop("scrape", NoiseColor.White, 2600f, 3f, 13f, 9u));
        Add(CrashFast, () => Crash("crash_fast", 1.2f, 1f, 31u));
        Add(CrashSlow, () => Crash("crash_slow", 0.6f, 0.45f, 37u));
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
    /// An engine loop of one second at the firing rate of <see cref="EngineVoice.LoopRpm"/>: one exhaust pulse per
    /// firing (a thump and the ringing of the pipe), every other one stronger by the voice's lump, each a little
    /// different, over combustion grit and valve clatter that tick with the firing. Everything repeats exactly once a
    /// second, so the loop needs no crossfade; on load (throttle) the pulses are harder, brighter and grittier.
    /// </summary>
    private static AudioClip EngineLoop(string name, EngineVoice v, bool onLoad, uint seed)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds);
        float rate = buffer.SampleRate;
        int fireHz = v.FireHz;
        float drive = onLoad ? 1f : 0.55f;
        float[] pulse = ExhaustPulse(v, fireHz, onLoad, rate);
        var rng = new Random((int)seed);
        for (int k = 0; k < fireHz; k++)
        {
            float lump = k % 2 == 0 ? 1f + v.Lump : 1f - v.Lump;
            float jitter = 1f + (rng.NextSingle() - 0.5f) * (onLoad ? 0.16f : 0.1f);
            buffer.Mix(pulse, k / (float)fireHz, lump * jitter * drive, wrap: true);
        }
        Span<float> s = buffer.Channel(0);
        // Grit and clatter: noise shaped by a firing-locked envelope (whole cycles per loop, so it wraps too).
        using var gritSamples = new SampleBlock(s.Length);
        Span<float> grit = gritSamples.Span;
        new NoiseGenerator(NoiseColor.White, seed).Render(grit);
        new BiquadFilter(BiquadMode.BandPass, (onLoad ? 2200f : 1500f) * (v.Brightness / 900f), 0.7f).ProcessLoop(grit);
        float gritLevel = (onLoad ? 0.22f : 0.1f) + v.Clatter * 0.35f;
        for (int i = 0; i < s.Length; i++)
        {
            float phase = (i * (float)fireHz / rate) % 1f;
            float tick = MathF.Exp(-phase * 9f);
            s[i] += grit[i] * gritLevel * tick;
        }
        new OnePoleFilter(OnePoleMode.HighPass, 28f).ProcessLoop(s);
        new BiquadFilter(BiquadMode.ResonantLowPass, v.Brightness * (onLoad ? 3.2f : 1.8f), 0.8f).ProcessLoop(s);
        buffer.StartNearSilence();
        buffer.Normalize(onLoad ? 0.32f : 0.24f);
        return buffer.ToClip(name);
    }

    /// <summary>
    /// One firing as the exhaust carries it: a round low thump about half a firing long, and the pipe's two
    /// resonances ringing after the sharp edge of the pressure wave.
    /// </summary>
    private static float[] ExhaustPulse(EngineVoice v, int fireHz, bool onLoad, float rate)
    {
        float period = 1f / fireHz;
        var pulse = new float[(int)(rate * period * 2.5f)];
        float pipe = v.Brightness * 0.32f, pipe2 = v.Brightness * 0.95f;
        float ring = onLoad ? 0.55f : 0.3f;
        for (int i = 0; i < pulse.Length; i++)
        {
            float t = i / rate;
            float u = t / (period * 0.55f);
            float thump = u < 1f ? MathF.Sin(MathF.PI * u) * (1f - u * 0.3f) : 0f;
            float attack = 1f - MathF.Exp(-t * 4000f);
            float rings = MathF.Sin(MathF.Tau * pipe * t) * MathF.Exp(-t * 260f)
                + 0.5f * MathF.Sin(MathF.Tau * pipe2 * t) * MathF.Exp(-t * (onLoad ? 420f : 700f));
            pulse[i] = thump + ring * attack * rings;
        }
        return pulse;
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

    /// <summary>
    /// Rubber squealing on tarmac: a tone near 900 Hz with two partials, wavering as the grip comes and goes, over
    /// the hiss of the sliding tread. The wavers are whole cycles a second, so the pitch comes back to where it started
    /// and the loop joins seamlessly.
    /// </summary>
    private static AudioClip TyreSquealLoop()
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        using var hissSamples = new SampleBlock(s.Length);
        Span<float> hiss = hissSamples.Span;
        new NoiseGenerator(NoiseColor.White, 7u).Render(hiss);
        new BiquadFilter(BiquadMode.BandPass, 1800f, 0.9f).ProcessLoop(hiss);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            float waver = 0.5f * MathF.Sin(MathF.Tau * 3f * t) + 0.3f * MathF.Sin(MathF.Tau * 7f * t + 1f) + 0.2f * MathF.Sin(MathF.Tau * 13f * t + 2f);
            float grip = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 5f * t + 0.5f);
            phase += 900.0 * (1f + 0.035f * waver) / rate;
            float p = (float)(phase - Math.Floor(phase)) * MathF.Tau;
            s[i] = grip * (MathF.Sin(p) + 0.35f * MathF.Sin(2f * p + 0.4f) + 0.12f * MathF.Sin(3f * p + 1.1f)) + 0.45f * hiss[i];
        }
        buffer.StartNearSilence();
        buffer.Normalize(0.7f);
        return buffer.ToClip("skid");
    }

    /// <summary>Band-passed noise with an optional tremble (skid, scrape, brake rub).</summary>
    private static AudioClip NoiseLoop(string name, NoiseColor color, float hz, float q, float trembleHz, uint seed)
    {
        using SoundBuffer buffer = SoundBuffer.OfSeconds(LoopSeconds + LoopFade);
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
        SoundBuffer loop = buffer.ToLoop(LoopFade);
        loop.StartNearSilence();
        loop.Normalize(0.8f);
        return loop.ToClip(name);
    }

    /// <summary>
    /// A crash: the body's low thump falling in pitch, the crack of contact, a crunch of noise, plastic and glass debris rattling after it
    /// and sheet metal ringing, in a short room so it sits in the street rather than in the ear.
    /// </summary>
    private static AudioClip Crash(string name, float seconds, float weight, uint seed)
    {
        SoundBuffer buffer = SoundBuffer.OfSeconds(seconds);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        float phase = 0f;
        var noise = new NoiseGenerator(NoiseColor.White, seed);
        var crunch = new BiquadFilter(BiquadMode.ResonantLowPass, 2200f * weight + 1800f, 0.9f);
        var crack = new BiquadFilter(BiquadMode.BandPass, 3000f, 1.2f);
        float[] rings = [523f, 1187f, 1763f, 2490f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / rate;
            float f = 45f + 110f * MathF.Exp(-t * 10f);
            phase += MathF.Tau * f / rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 9f) * MathF.Min(1f, t * 2000f);
            float burst = crunch.Process(noise.Next()) * MathF.Exp(-t * (12f - 5f * weight));
            float metal = 0f;
            for (int r = 0; r < rings.Length; r++)
                metal += MathF.Sin(MathF.Tau * rings[r] * t * (1f + 0.03f * r)) * MathF.Exp(-t * (5f + r * 3f)) / (r + 1);
            // The crack of plastic and paint at the moment of contact, bright and over in a few hundredths.
            float snap = crack.Process(noise.Next()) * MathF.Exp(-t * 40f);
            s[i] = thump * 0.7f + burst * 1.2f + snap * 3f + metal * 0.25f * weight;
        }
        Debris(buffer, seconds * 0.7f, 6 + (int)(10 * weight), seed);
        buffer.FadeIn(0.001f);
        new RoomReverb { DecaySeconds = 0.5f, Wet = 0.15f }.Apply(buffer);
        buffer.FadeOut(0.1f);
        buffer.Normalize(0.8f);
        return buffer.ToClip(name);
    }

    /// <summary>Small hard pieces landing after a hit: short, bright ticks, thinning out and fading.</summary>
    private static void Debris(SoundBuffer buffer, float within, int pieces, uint seed)
    {
        var rng = new Random((int)seed);
        var noise = new NoiseGenerator(NoiseColor.White, seed + 1);
        var tick = new float[buffer.FrameAt(0.012f)];
        for (int p = 0; p < pieces; p++)
        {
            float at = 0.03f + within * MathF.Pow(rng.NextSingle(), 1.6f);
            var ring = new BiquadFilter(BiquadMode.BandPass, 1800f + 3500f * rng.NextSingle(), 6f);
            for (int i = 0; i < tick.Length; i++)
                tick[i] = ring.Process(noise.Next()) * MathF.Exp(-i / (float)buffer.SampleRate * 400f);
            buffer.Mix(tick, at, 1.3f * (1f - at / (within + 0.1f)));
        }
    }

    /// <summary>
    /// The starter motor whirring through the compression strokes, then the engine catching: firings that come
    /// quickly at first and settle to idle, a flare of revs, and the idle it hands over to.
    /// </summary>
    private static AudioClip EngineStart(string name, EngineVoice v, float idleRpm)
    {
        const float crank = 0.75f, total = 1.6f;
        SoundBuffer buffer = SoundBuffer.OfSeconds(total);
        Span<float> s = buffer.Channel(0);
        float rate = buffer.SampleRate;
        var noise = new NoiseGenerator(NoiseColor.Pink, 3u);
        var whirr = new BiquadFilter(BiquadMode.BandPass, 420f, 1.5f);
        double motor = 0;
        for (int i = 0; i < buffer.FrameAt(crank); i++)
        {
            float t = i / rate;
            // The starter spins up, and slows a little against every compression stroke.
            float chug = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 9f * t);
            motor += (150f + 50f * (1f - MathF.Exp(-t * 4f))) * (1f - 0.08f * chug) / rate;
            float p = (float)(motor - Math.Floor(motor)) * MathF.Tau;
            float whine = MathF.Sin(p) + 0.5f * MathF.Sin(2f * p + 0.3f) + 0.25f * MathF.Sin(3f * p + 0.9f);
            s[i] = (whine * 0.25f + whirr.Process(noise.Next()) * 0.9f) * (0.4f + 0.6f * chug * chug) * 0.5f;
        }
        float idleHz = v.FireHz * idleRpm / EngineVoice.LoopRpm;
        float[] pulse = ExhaustPulse(v, (int)MathF.Max(8f, idleHz), onLoad: false, rate);
        // Firings at a rate that flares to twice idle and settles: a pulse wherever the firing count passes a whole number.
        double count = 0;
        for (int i = buffer.FrameAt(crank); i < s.Length; i++)
        {
            float u = (i - buffer.FrameAt(crank)) / rate;
            double before = count;
            count += idleHz * (1f + 1.1f * MathF.Exp(-u * 3.5f) * MathF.Min(1f, u * 8f)) / rate;
            if (Math.Floor(count) > Math.Floor(before))
                buffer.Mix(pulse, i / rate, (0.7f + 0.5f * MathF.Exp(-u * 3f)) * (1f + (((int)count & 1) == 0 ? v.Lump : -v.Lump)));
        }
        new OnePoleFilter(OnePoleMode.HighPass, 28f).Process(s);
        buffer.FadeIn(0.01f);
        buffer.FadeOut(0.15f);
        buffer.Normalize(0.4f);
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
                // A fraction of a millisecond's rise keeps the snap without a step from silence.
                float rise = MathF.Min(1f, t * 3000f);
                s[start + i] += level * rise * (noise.Next() * MathF.Exp(-t * 600f) + 0.6f * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 180f));
            }
        }
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }
}
