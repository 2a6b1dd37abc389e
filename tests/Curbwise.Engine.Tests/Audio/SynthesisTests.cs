/*
 * Checks sound synthesis by rendering into float arrays and measuring what comes out. PeakBin
 * finds a tone's strongest spectrum bin, ToneRmsThrough measures a filter's gain, and Rms and
 * ArgMax come from TestSounds through the static using. The later tests turn to SoundBuffer,
 * covering loop making, mixing and conversion to an AudioClip, and to the lifetime of a
 * SampleBlock. Generators, filters and buffers are built inside the tests, so the tests share no
 * state and can run in any order.
 */
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using static Curbwise.Engine.Tests.Audio.TestSounds;

namespace Curbwise.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>The strongest bin of a 2048-sample Blackman-Harris spectrum (bin width 23.4375 Hz at 48 kHz).</summary>
    private static int PeakBin(float[] samples)
    {
        // Prepare hands out the input window, which has to be filled before Transform reads it;
        // 1024 bins take 2048 samples. AsSpan throws if the array is shorter, and samples past the
        // first 2048 are ignored.
        var s = new Spectrum();
        samples.AsSpan(0, 2048).CopyTo(s.Prepare(1024));
        var bins = new float[1024];
        s.Transform(bins);
        return ArgMax(bins);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Every_waveform_has_its_fundamental_at_the_asked_frequency_and_stays_in_range(Waveform shape)
    {
        // 20 * 23.4375 is 468.75 Hz, so 2048 samples hold exactly 20 cycles and the peak falls in
        // the middle of bin 20, not between two bins. The bound of 1.1 tolerates a small overshoot
        // past full scale.
        var samples = new float[4096];
        new Oscillator(shape).Render(samples, 20 * 23.4375f);
        Assert.Equal(20, PeakBin(samples));
        Assert.All(samples, s => Assert.InRange(s, -1.1f, 1.1f));
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    public void Textbook_shapes_have_their_textbook_rms(Waveform shape, float rms)
    {
        // At 100 Hz a cycle is 480 samples, so 48000 samples hold 100 whole cycles and no partial
        // cycle skews the mean. The expected values are 1/√2 for a sine and 1/√3 for a triangle or
        // saw; band limiting is off because it would alter the ideal shape.
        var samples = new float[48000];
        new Oscillator(shape) { BandLimited = false }.Render(samples, 100f);
        Assert.Equal(rms, Rms(samples), 3);
    }

    [Fact]
    public void Band_limiting_takes_the_aliasing_out_of_a_high_square()
    {
        float Alias(bool bandLimited)
        {
            var samples = new float[4096];
            new Oscillator(Waveform.Square) { BandLimited = bandLimited }.Render(samples, 3520f);
            var s = new Spectrum();
            samples.AsSpan(0, 2048).CopyTo(s.Prepare(1024));
            var bins = new float[1024];
            s.Transform(bins);
            // Real harmonics of 3520 Hz are odd multiples; everything below the fundamental is aliasing.
            float worst = 0f;
            // The fundamental sits at bin 150.2, so stopping at 139 keeps its window skirt out of
            // the reading, and starting at 5 skips the bins around DC. An example of what is
            // caught here: harmonic 13 is 45760 Hz, which folds to 48000 - 45760 = 2240 Hz, near
            // bin 96.
            for (int k = 5; k < 140; k++)
                worst = MathF.Max(worst, bins[k]);
            return worst;
        }
        // Comparing the two renders as a ratio makes the test independent of how Spectrum scales
        // its bins.
        Assert.True(Alias(true) < Alias(false) / 3f);
    }

    [Theory]
    [InlineData(SweepCurve.Linear)]
    [InlineData(SweepCurve.Exponential)]
    public void A_sweep_starts_and_ends_at_its_frequencies(SweepCurve curve)
    {
        var samples = new float[48000];
        new Oscillator(Waveform.Sine).RenderSweep(samples, 200f, 800f, curve);
        // Each 2048-sample window is read at the frequency the sweep has at its middle.
        float At(int centre)
        {
            // Index 47999 is the last sample, so x runs from 0 to 1 over the sweep. The
            // exponential curve uses 4 because 800 / 200 = 4. The result is a fractional bin, for
            // example 212.8 Hz / 23.4375 = 9.08 for the linear sweep at sample 1024.
            double x = centre / 47999.0;
            return (float)(curve == SweepCurve.Linear ? 200 + 600 * x : 200 * Math.Pow(4, x)) / 23.4375f;
        }
        // PeakBin gives whole bins, so rounding alone can be half a bin off; 0.6 allows for that
        // and little more.
        Assert.Equal(At(1024), PeakBin(samples[..2048]), 0.6);
        Assert.Equal(At(48000 - 1024), PeakBin(samples[^2048..]), 0.6);
        Assert.Equal(At(24024), PeakBin(samples[23000..25048]), 0.6);
        // Exponential spends longer low: its midpoint is at the geometric mean (400 Hz), linear's at 500 Hz.
        Assert.Equal(curve == SweepCurve.Linear ? 21 : 17, PeakBin(samples[23000..25048]));
    }

    [Fact]
    public void Whole_cycle_frequencies_make_a_tone_loop_without_a_step()
    {
        // Integer division gives 6857 frames, in which 440 Hz makes 62.86 cycles. Only 63 cycles,
        // about 441.0 Hz, fits the range below: 62 would be 434.0 Hz and 64 would be 448.0 Hz.
        const int frames = 48000 / 7;
        float hz = Oscillator.WholeCycles(440f, frames);
        Assert.InRange(hz, 437f, 443f);
        double cycles = hz * (double)frames / 48000;
        Assert.Equal(Math.Round(cycles), cycles, 3);
        // The one extra frame holds the sample that would follow the loop's last one. For a
        // seamless loop it has to equal the first.
        var loop = new float[frames + 1];
        new Oscillator(Waveform.Sine).Render(loop, hz);
        Assert.Equal(loop[0], loop[frames], 3);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_is_repeatable_by_seed_and_stays_in_range(NoiseColor color)
    {
        // Two renders share colour and seed and must match sample for sample; the third changes
        // only the seed and must differ.
        var a = new float[20000];
        var b = new float[20000];
        var c = new float[20000];
        new NoiseGenerator(color, 7).Render(a);
        new NoiseGenerator(color, 7).Render(b);
        new NoiseGenerator(color, 8).Render(c);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // The range check alone would accept almost silent output, so a minimum level is asked for
        // as well.
        Assert.True(Rms(a) > 0.05f);
    }

    [Fact]
    public void Noise_colours_tilt_their_energy_towards_the_bass()
    {
        float LowToHigh(NoiseColor color)
        {
            // A single block of noise has a ragged spectrum, so the bins are summed over 16
            // blocks. Both bands are eight bins wide, about 47 to 211 Hz and 11.7 to 11.9 kHz,
            // which puts a flat spectrum near a ratio of 1.
            var samples = new float[2048 * 16];
            new NoiseGenerator(color, 3).Render(samples);
            var s = new Spectrum();
            var bins = new float[1024];
            double low = 0, high = 0;
            for (int block = 0; block < 16; block++)
            {
                samples.AsSpan(block * 2048, 2048).CopyTo(s.Prepare(1024));
                s.Transform(bins);
                for (int k = 2; k < 10; k++)
                    low += bins[k];
                for (int k = 500; k < 508; k++)
                    high += bins[k];
            }
            return (float)(low / high);
        }
        float white = LowToHigh(NoiseColor.White), pink = LowToHigh(NoiseColor.Pink), brown = LowToHigh(NoiseColor.Brown);
        Assert.InRange(white, 0.5f, 2f);
        // The two thresholds multiply: brown has to lean to the bass more than nine times as much
        // as white.
        Assert.True(pink > white * 3f);
        Assert.True(brown > pink * 3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.1f, 0.25f)]
    [InlineData(1.2f, 0f)]
    [InlineData(5f, 0f)]
    public void Adsr_rises_decays_holds_and_releases(float t, float level)
    {
        // With the note held for 1 s, the level climbs to 1 at 0.1 s, falls to 0.5 at 0.3 s, holds
        // until 1 s and reaches 0 at 1.2 s. Halfway through the decay, at 0.2 s, it is 0.75;
        // halfway through the release, at 1.1 s, it is 0.25.
        var env = new Adsr(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, env.Level(t, heldSeconds: 1f), 4);
        Assert.Equal(1.2f, env.Duration(1f), 5);
    }

    [Fact]
    public void A_note_released_during_its_attack_fades_from_where_it_got_to()
    {
        // Release comes at 0.05 s, halfway up the attack, where the level is 0.5. At 0.1 s half of
        // the release has passed, leaving 0.25; a release starting from the sustain level or from
        // the peak would be told apart only by this starting point.
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.1f);
        Assert.Equal(0.25f, env.Level(0.1f, heldSeconds: 0.05f), 4);
    }

    /// <summary>
    /// Measures a filter's gain at one frequency. The filter works in place on one second of sine,
    /// the first half second is left out so that its settling does not count, and dividing by a
    /// full-scale sine's RMS makes an untouched tone read 1.
    /// </summary>
    private static float ToneRmsThrough(AudioFilter filter, float hz)
    {
        var samples = new float[48000];
        new Oscillator(Waveform.Sine).Render(samples, hz);
        filter.Process(samples);
        return Rms(samples.AsSpan(24000)) / 0.7071f;
    }

    [Theory]
    [InlineData(OnePoleMode.LowPass, 100f, 1f)]
    [InlineData(OnePoleMode.LowPass, 1000f, 0.707f)]
    [InlineData(OnePoleMode.LowPass, 10000f, 0.1f)]
    [InlineData(OnePoleMode.HighPass, 10000f, 1f)]
    [InlineData(OnePoleMode.HighPass, 50f, 0.05f)]
    public void One_pole_filters_pass_and_cut_as_their_cutoff_says(OnePoleMode mode, float toneHz, float gain)
    {
        // The margin is 20 per cent plus a fixed 0.02, which keeps small gains testable: for an
        // expected 0.05 it accepts 0.02 to 0.08.
        float measured = ToneRmsThrough(new OnePoleFilter(mode, 1000f), toneHz);
        Assert.InRange(measured, gain * 0.8f - 0.02f, gain * 1.2f + 0.02f);
    }

    [Fact]
    public void A_band_pass_keeps_its_centre_and_cuts_either_side()
    {
        // The centre has to come through at unity to one decimal. The other two tones lie two
        // octaves below and above it, at 1000 / 4 and 1000 * 4 Hz.
        Assert.Equal(1f, ToneRmsThrough(new BiquadFilter(BiquadMode.BandPass, 1000f, 4f), 1000f), 1);
        Assert.True(ToneRmsThrough(new BiquadFilter(BiquadMode.BandPass, 1000f, 4f), 250f) < 0.1f);
        Assert.True(ToneRmsThrough(new BiquadFilter(BiquadMode.BandPass, 1000f, 4f), 4000f) < 0.1f);
    }

    [Fact]
    public void A_resonant_low_pass_rings_up_at_its_cutoff()
    {
        Assert.True(ToneRmsThrough(new BiquadFilter(BiquadMode.ResonantLowPass, 1000f, 5f), 1000f) > 4f);
        // Far below the cutoff the resonance must leave the level alone, so the boost seen at 1000
        // Hz is not simply overall gain.
        Assert.Equal(1f, ToneRmsThrough(new BiquadFilter(BiquadMode.ResonantLowPass, 1000f, 5f), 50f), 1);
        Assert.True(ToneRmsThrough(new BiquadFilter(BiquadMode.ResonantLowPass, 1000f, 5f), 8000f) < 0.05f);
    }

    [Fact]
    public void A_filtered_loop_continues_across_its_end()
    {
        // 4800 samples are ten whole cycles of 480, so the unfiltered square already repeats
        // cleanly and a step at the join comes from the filtering. The filters write in place,
        // hence the two clones.
        var plain = new float[4800];
        new Oscillator(Waveform.Square).Render(plain, 100f);
        float[] looped = (float[])plain.Clone();
        float[] once = (float[])plain.Clone();
        new OnePoleFilter(OnePoleMode.LowPass, 300f).ProcessLoop(looped);
        new OnePoleFilter(OnePoleMode.LowPass, 300f).Process(once);
        float Step(float[] x) => MathF.Abs(x[0] - x[^1]);
        Assert.True(Step(looped) < 0.05f);
        // This is the control: an ordinary pass over the same input does leave a clear step at the
        // join.
        Assert.True(Step(once) > 0.3f);
    }

    [Fact]
    public void Loop_crossfade_joins_the_end_to_the_start()
    {
        var sound = SoundBuffer.OfSeconds(1.2f);
        new NoiseGenerator(NoiseColor.Brown, 5).Render(sound.Channel(0));
        // The fade uses up its own length: 1.2 s less 0.2 s leaves 1 s, or 48000 frames.
        SoundBuffer loop = sound.ToLoop(0.2f);
        Assert.Equal(48000, loop.Frames);
        Span<float> x = loop.Channel(0);
        // The loop point is as smooth as any neighbouring pair of brown noise samples.
        float largestInside = 0f;
        for (int i = 1; i < x.Length; i++)
            largestInside = MathF.Max(largestInside, MathF.Abs(x[i] - x[i - 1]));
        Assert.True(MathF.Abs(x[0] - x[^1]) <= largestInside);
        // Frame 30000 is outside the 9600 frames at either end of the loop, so it has to keep both
        // its value and its index.
        Assert.Equal(sound.Channel(0)[30000], x[30000]);
    }

    [Fact]
    public void A_loop_turned_to_start_near_silence_keeps_every_sample_in_order()
    {
        var buffer = new SoundBuffer(4800, channels: 2);
        // Each channel is a V with its lowest point at frame 3000, and channel 1 sits 1 higher, so
        // swapped channels would show. The 0.1 s passed below equals all 4800 frames.
        for (int c = 0; c < 2; c++)
        {
            Span<float> x = buffer.Channel(c);
            for (int i = 0; i < x.Length; i++)
                x[i] = 0.1f + MathF.Abs(i - 3000) / 4800f + c;
        }
        float[][] before = [buffer.Channel(0).ToArray(), buffer.Channel(1).ToArray()];
        // Both channels are quietest together at frame 3000, within the first 0.1 s.
        buffer.StartNearSilence(0.1f);
        for (int c = 0; c < 2; c++)
        {
            Span<float> x = buffer.Channel(c);
            // The loop is rotated, not cut: new frame 0 is old frame 3000, new 1799 is old 4799
            // and new 1800 is old 0. Both channels must turn by the same amount to stay aligned.
            for (int i = 0; i < x.Length; i++)
                Assert.Equal(before[c][(i + 3000) % x.Length], x[i]);
        }
    }

    [Fact]
    public void Placing_a_sound_over_the_end_of_a_loop_wraps_it_to_the_start()
    {
        var buffer = new SoundBuffer(1000);
        float[] hit = [1f, 1f, 1f, 1f];
        // The hit starts two frames before the end, so its four samples land on 998, 999, 0 and 1.
        // The second hit fills 500 to 503 at its own gain.
        buffer.Mix(hit, atSeconds: 998f / 48000f, gain: 0.5f, wrap: true);
        buffer.Mix(hit, atSeconds: 500f / 48000f, gain: 0.25f);
        Span<float> x = buffer.Channel(0);
        Assert.Equal(0.5f, x[998]);
        Assert.Equal(0.5f, x[999]);
        Assert.Equal(0.5f, x[0]);
        Assert.Equal(0.5f, x[1]);
        Assert.Equal(0f, x[2]);
        Assert.Equal(0.25f, x[503]);

        // Without wrap, the samples that run past the end are dropped and do not appear at the
        // start.
        var cut = new SoundBuffer(1000);
        cut.Mix(hit, atSeconds: 998f / 48000f);
        Assert.Equal(0f, cut.Channel(0)[0]);
    }

    [Fact]
    public void A_stereo_buffer_becomes_an_interleaved_clip_normalised_to_its_peak()
    {
        var buffer = new SoundBuffer(4, channels: 2);
        buffer.Channel(0)[1] = 0.5f;
        buffer.Channel(1)[2] = -0.25f;
        // The peak over both channels is 0.5, so everything is doubled by one shared factor and
        // the balance is kept: -0.25 becomes -0.5.
        buffer.Normalize(1f);
        AudioClip clip = buffer.ToClip("pair");
        Assert.Equal(2, clip.Channels);
        // Samples counts frames per channel, so it is 4 although Data holds 8 values. Frame f of
        // channel c is at 2 * f + c, which puts the two marks at 2 and 5.
        Assert.Equal(4, clip.Samples);
        Assert.Equal([0f, 0f, 1f, 0f, 0f, -0.5f, 0f, 0f], clip.Data.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_buffer_made_into_a_clip_is_done_with_and_cannot_change_the_clip(int channels)
    {
        var buffer = new SoundBuffer(3, channels);
        buffer.Channel(0)[0] = 1.5f;
        buffer.Channel(0)[1] = -0.25f;
        AudioClip clip = buffer.ToClip("kept");

        Assert.Throws<ObjectDisposedException>(() => buffer.Channel(0)[1] = 0.9f);
        Assert.Throws<ObjectDisposedException>(() => buffer.Scale(2f));
        Assert.Throws<ObjectDisposedException>(() => buffer.ToClip("again"));
        // Clamped to full scale on the way, and untouched by the calls refused above.
        Assert.Equal(1f, clip.Data[0]);
        // Frame 1 of channel 0 is at index 1 in mono and 2 in stereo, which is the channel count
        // in both cases.
        Assert.Equal(-0.25f, clip.Data[channels]);
    }

    [Fact]
    public void A_sample_block_starts_silent_and_refuses_use_once_freed()
    {
        var block = new SampleBlock(5);
        Assert.All(block.Span.ToArray(), s => Assert.Equal(0f, s));
        block.Span[4] = 0.5f;
        Assert.Equal(0.5f, SampleBlock.Of(block.Span).Span[4]);

        block.Dispose();
        // A second Dispose has to pass without throwing.
        block.Dispose();

        // A span cannot be boxed as the lambda's result, so its length is read to touch the
        // property.
        Assert.Throws<ObjectDisposedException>(() => block.Span.Length);
    }
}
