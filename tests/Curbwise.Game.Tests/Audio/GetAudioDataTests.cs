/*
 * Feeds hand-made sample and spectrum arrays to a fresh GetAudioData through Analyse, then reads
 * the loudness, decibel and pitch values it leaves in its fields. The two inputs are independent
 * here: loudness tests pass an empty spectrum, and pitch tests pass silent samples.
 */
using Curbwise.Game.Audio;

namespace Curbwise.Game.Tests.Audio;

public class GetAudioDataTests
{
    private static GetAudioData Analyse(float[] samples, float[] spectrum, float rate = 48000f)
    {
        var a = new GetAudioData();
        a.Analyze(samples, spectrum, rate);
        return a;
    }

    [Fact]
    public void Silence_reads_zero_loudness_minus_160_dB_and_no_pitch()
    {
        GetAudioData a = Analyse(new float[1024], new float[1024]);
        Assert.Equal((0f, -160f, 0f), (a.rmsValue, a.dbValue, a.pitchValue));
    }

    [Fact]
    public void A_full_scale_square_wave_reads_one_and_20_dB()
    {
        // Sixteen whole periods of ±1 square to 1 everywhere, so the RMS is exactly 1. The 20 dB
        // expected for it fits 20·log10(1 / 0.1), a reference level of 0.1 rather than full scale.
        float[] square = Enumerable.Range(0, 1024).Select(i => i % 64 < 32 ? 1f : -1f).ToArray();
        GetAudioData a = Analyse(square, new float[1024]);
        Assert.Equal(1f, a.rmsValue, 5);
        Assert.Equal(20f, a.dbValue, 4);
    }

    [Fact]
    public void A_peak_in_bin_10_with_equal_neighbours_is_234_Hz_at_48_kHz()
    {
        // 1024 bins span 0 to 24000 Hz, 23.4375 Hz each, so bin 10 is 234.375 Hz. Equal neighbours
        // pull the refined peak neither way.
        var spectrum = new float[1024];
        (spectrum[9], spectrum[10], spectrum[11]) = (0.2f, 0.5f, 0.2f);
        Assert.Equal(234.375f, Analyse(new float[1024], spectrum).pitchValue, 3);
    }

    [Fact]
    public void Bins_at_or_below_the_threshold_give_no_pitch_and_an_edge_peak_is_not_refined()
    {
        var quiet = new float[1024];
        Array.Fill(quiet, 0.02f);
        Assert.Equal(0f, Analyse(new float[1024], quiet).pitchValue);
        // The last bin has no right-hand neighbour to refine against, so the plain bin frequency
        // is expected.
        var last = new float[1024];
        (last[1022], last[1023]) = (0.4f, 0.8f);
        Assert.Equal(1023f * 24000f / 1024f, Analyse(new float[1024], last).pitchValue, 2);
    }
}
