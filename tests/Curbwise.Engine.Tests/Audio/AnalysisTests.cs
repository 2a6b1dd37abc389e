/*
 * Checks what the mixer and its voices report about sound already mixed: the latest samples per
 * channel and their spectrum. Where sound is involved, a test starts voices, pushes frames through
 * the mixer with MixLeft and only then reads. The amount mixed exceeds the stretch that is read,
 * so the results hold nothing from before the sound began.
 */
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using static Curbwise.Engine.Tests.Audio.TestSounds;

namespace Curbwise.Engine.Tests.Audio;

public class AnalysisTests
{
    private static AudioClip FullScaleSquare()
    {
        var sound = new SoundBuffer(4800);
        // Without band limiting the wave jumps straight between its two levels, with no ripple at
        // the edges.
        new Oscillator(Waveform.Square) { BandLimited = false }.Render(sound.Channel(0), 100f);
        return sound.ToClip("square");
    }

    [Fact]
    public void A_full_scale_square_wave_reaches_the_output_history_at_the_limiter_ceiling()
    {
        var mixer = new AudioMixer();
        Voice(mixer, FullScaleSquare(), loop: true).Play();
        MixLeft(mixer, 3000);
        var samples = new float[1024];
        mixer.GetOutputData(samples, 0);
        // The RMS of a square wave equals its peak, so this measures the level at which the
        // limiter holds a full-scale signal.
        Assert.Equal(AudioMixer.Ceiling, Rms(samples), 5);
    }

    [Fact]
    public void Output_history_holds_the_last_samples_oldest_first_per_channel()
    {
        var mixer = new AudioMixer();
        AudioVoice v = mixer.CreateVoice("stereo ramp");
        var data = new float[2 * 5000];
        // Dividing by a power of two keeps the ramp exact in float, so the checks below need no
        // tolerance. The right channel is negated to show up swapped channels.
        for (int i = 0; i < 5000; i++)
        {
            data[2 * i] = i / 8192f;
            data[2 * i + 1] = -i / 8192f;
        }
        v.Clip = new AudioClip("stereo ramp", data, 2, Rate);
        v.Play();
        MixLeft(mixer, 3000);
        var left = new float[100];
        var right = new float[100];
        mixer.GetOutputData(left, 0);
        mixer.GetOutputData(right, 1);
        // After 3000 frames the last 100 are numbers 2900 to 2999, with the oldest at index 0.
        Assert.Equal(2900 / 8192f, left[0]);
        Assert.Equal(2999 / 8192f, left[99]);
        Assert.Equal(-2999 / 8192f, right[99]);
    }

    [Fact]
    public void Before_anything_was_mixed_the_history_is_silent()
    {
        var samples = new float[256];
        // Filled with ones first, so the zeros prove that the call overwrites the whole buffer.
        Array.Fill(samples, 1f);
        new AudioMixer().GetOutputData(samples, 0);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(64, 5)]
    [InlineData(1024, 10)]
    [InlineData(1024, 100)]
    [InlineData(8192, 3000)]
    public void A_sines_spectrum_peaks_in_its_bin_at_its_amplitude(int bins, int bin)
    {
        // N bins cover 0 to half the sample rate, so one bin is Rate / 2N wide. The tone then fits
        // a whole number of cycles into the 2N samples analysed and falls exactly on its bin.
        float hz = bin * Rate / (2f * bins);
        var mixer = new AudioMixer();
        Voice(mixer, Sine(hz, 48000, 0.5f), loop: true).Play();
        MixLeft(mixer, 2 * bins + 1000);
        var spectrum = new float[bins];
        mixer.GetSpectrumData(spectrum, 0);
        Assert.Equal(bin, ArgMax(spectrum));
        Assert.Equal(0.5f, spectrum[bin], 2);
        // The window keeps the leakage far from the peak tiny.
        Assert.True(spectrum[(bin + bins / 2) % bins] < 1e-3f);
    }

    [Fact]
    public void A_sine_between_bins_spreads_over_the_two_neighbours()
    {
        var mixer = new AudioMixer();
        // Bin 10.5 lies midway between two bins, so both get the same share and rounding alone
        // decides which one is the peak.
        Voice(mixer, Sine(10.5f * Rate / 2048f, 48000), loop: true).Play();
        MixLeft(mixer, 4096);
        var spectrum = new float[1024];
        mixer.GetSpectrumData(spectrum, 0);
        int peak = ArgMax(spectrum);
        Assert.True(peak is 10 or 11);
        Assert.Equal(spectrum[10], spectrum[11], 2);
    }

    [Fact]
    public void Silence_has_an_empty_spectrum()
    {
        var spectrum = new float[512];
        new AudioMixer().GetSpectrumData(spectrum, 1);
        Assert.All(spectrum, s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// 32 and 16384 are powers of two just outside the range; 100 is within it but not a power of
    /// two.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(16384)]
    public void Spectrum_sizes_outside_the_powers_of_two_from_64_to_8192_are_refused(int bins)
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioMixer().GetSpectrumData(new float[bins], 0));
        Assert.Contains(bins.ToString(), e.Message);
    }

    [Fact]
    public void A_voice_records_its_own_output_apart_from_the_rest()
    {
        var mixer = new AudioMixer();
        // Clip level 0.5 at volume 0.5 gives 0.25. The other voice adds another 0.25 to the mix,
        // so reading 0.5 would mean the voices were not kept apart.
        AudioVoice loud = Voice(mixer, Constant(0.5f, 48000), 0.5f);
        AudioVoice other = Voice(mixer, Constant(0.25f, 48000));
        var own = new float[256];
        loud.GetOutputData(own, 0);
        loud.Play();
        other.Play();
        MixLeft(mixer, 1000);
        loud.GetOutputData(own, 0);
        Assert.All(own, s => Assert.Equal(0.25f, s, 6));
        loud.Stop();
        // 1000 frames are more than the 256 read, so the sound from before Stop has left the
        // history.
        MixLeft(mixer, 1000);
        loud.GetOutputData(own, 0);
        Assert.All(own, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_voice_spectrum_shows_only_that_voice()
    {
        var mixer = new AudioMixer();
        // The width of one bin for a 1024-bin spectrum; it puts the tones exactly on bins 30 and
        // 90.
        float binHz = Rate / 2048f;
        AudioVoice a = Voice(mixer, Sine(30 * binHz, 48000), loop: true);
        AudioVoice b = Voice(mixer, Sine(90 * binHz, 48000), loop: true);
        var spectrum = new float[1024];
        b.GetSpectrumData(spectrum, 0);
        a.Play();
        b.Play();
        MixLeft(mixer, 4096);
        b.GetSpectrumData(spectrum, 0);
        Assert.Equal(90, ArgMax(spectrum));
        // Voice a is just as loud in the mix, so an empty bin 30 shows that the spectrum comes
        // from b alone.
        Assert.True(spectrum[30] < 1e-3f);
    }
}
