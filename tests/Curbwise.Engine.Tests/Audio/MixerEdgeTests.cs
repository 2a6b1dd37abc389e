/*
 * Feeds the mixer sudden changes and measures the jumps and peaks in what comes out. Constant
 * clips turn any unfaded cut into a visible step, a ramp clip turns the reading speed into a
 * slope, and sines pile up to push the limiter. Each test mixes block by block, because fades and
 * glides start at the block after a change.
 */
using Curbwise.Engine.Audio;
using static Curbwise.Engine.Tests.Audio.TestSounds;

namespace Curbwise.Engine.Tests.Audio;

/// <summary>What keeps the mix free of clicks, steps and clipping: stop fades, pitch glides and the limiter.</summary>
public class MixerEdgeTests
{
    /// <summary>
    /// The last sample of the block before is passed in so that a jump exactly on the border counts
    /// too. The span must hold at least one sample.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> x, float previous)
    {
        float largest = MathF.Abs(x[0] - previous);
        for (int i = 1; i < x.Length; i++)
            largest = MathF.Max(largest, MathF.Abs(x[i] - x[i - 1]));
        return largest;
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("new clip")]
    [InlineData("restart")]
    public void A_sound_cut_at_its_loudest_fades_out_instead_of_clicking(string how)
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.6f, 48000), loop: true);
        v.Play();
        float last = MixLeft(mixer, 512)[^1];
        switch (how)
        {
            case "stop":
                v.Stop();
                break;
            case "new clip":
                v.Clip = Constant(0f, 4800);
                v.Play();
                break;
            // The second Play cuts off the silent start of the new clip; the first clip's fade has
            // to survive that as well.
            default:
                v.Clip = Constant(0f, 4800);
                v.Play();
                v.Play();
                break;
        }
        float[] after = MixLeft(mixer, 512);
        // A straight fade from 0.6 over EdgeFrames moves 0.6 / EdgeFrames per sample; twice that
        // leaves room for a curved one. The new clips are silent, so only the fade is heard.
        Assert.True(LargestStep(after, last) < 0.6f * 2f / AudioMixer.EdgeFrames, $"a step of {LargestStep(after, last)}");
        Assert.All(after[AudioMixer.EdgeFrames..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_paused_or_silent_voice_leaves_no_tail_when_stopped()
    {
        var mixer = new AudioMixer();
        AudioVoice paused = Voice(mixer, Constant(0.5f, 48000), loop: true);
        AudioVoice muted = Voice(mixer, Constant(0.5f, 48000), loop: true);
        paused.Play();
        muted.Play();
        muted.Mute = true;
        MixLeft(mixer, 600);
        paused.Pause();
        MixLeft(mixer, 100);
        paused.Stop();
        muted.Stop();
        // A stop fade begins at the level last heard. That is zero for both voices here, so a tail
        // would add sound that was not there.
        Assert.All(MixLeft(mixer, 300), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_pitch_change_glides_over_the_next_block_instead_of_stepping()
    {
        var mixer = new AudioMixer();
        // The ramp rises by 1/65536 per frame, so the difference of two neighbouring outputs times
        // 65536 is the read speed.
        AudioVoice v = Voice(mixer, Ramp(60000));
        v.Play();
        MixLeft(mixer, 1000);
        v.Pitch = 2f;
        float[] block = MixLeft(mixer, 1000);
        // The read position advances by 1 frame per frame at first, by 2 at the end, by 1.5 half way.
        Assert.Equal(1f, (block[1] - block[0]) * 65536f, 2);
        Assert.Equal(1.5f, (block[501] - block[500]) * 65536f, 2);
        Assert.Equal(2f, (block[999] - block[998]) * 65536f, 2);
        float[] next = MixLeft(mixer, 10);
        Assert.Equal(2f, (next[5] - next[4]) * 65536f, 3);
    }

    [Fact]
    public void A_loud_pile_up_is_held_under_the_ceiling_and_the_level_comes_back_after_it()
    {
        var mixer = new AudioMixer();
        Voice(mixer, Sine(220f, 48000, 0.3f), loop: true).Play();
        MixLeft(mixer, 4800);
        // Four sines of 0.8 on top of 0.3 could reach 3.5. They last exactly the 4800 frames of
        // the burst block, so the next block holds the quiet sine alone.
        for (int i = 0; i < 4; i++)
            Voice(mixer, Sine(330f + 40f * i, 4800, 0.8f)).Play();
        float[] burst = MixLeft(mixer, 4800);
        Assert.All(burst, s => Assert.InRange(s, -AudioMixer.Ceiling, AudioMixer.Ceiling));
        Assert.True(burst.Max(MathF.Abs) > 0.8f * AudioMixer.Ceiling, "the burst is limited, not silenced");
        // Half a second lets the limiter let go. After that, 4800 frames hold 22 whole cycles of
        // 220 Hz, so the RMS is the amplitude over the root of two.
        MixLeft(mixer, 24000);
        float[] after = MixLeft(mixer, 4800);
        Assert.Equal(0.3f / MathF.Sqrt(2f), Rms(after), 2);
    }
}
