/*
 * Pins down the mixer's arithmetic and the state of its voices: levels, resampling, loops,
 * pausing, voice limits, one-shots and placement in space. Each test creates its own AudioMixer,
 * sets up voices on it and pulls blocks by hand, so time moves only by the frames asked for and
 * positions can be compared exactly. The output runs at 48000 frames a second. Gain changes during
 * play are spread over a block, which is why many tests throw one block away before they check a
 * steady level.
 */
using System.Numerics;
using Curbwise.Engine.Audio;
using static Curbwise.Engine.Tests.Audio.TestSounds;

namespace Curbwise.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void Volume_scales_the_samples(float volume, float expected)
    {
        var mixer = new AudioMixer();
        Voice(mixer, Constant(0.5f, 4800), volume).Play();
        float[] left = MixLeft(mixer, 1000);
        Assert.All(left, s => Assert.Equal(expected, s, 6));
    }

    [Fact]
    public void Voices_add_up_and_a_louder_sum_is_limited_below_full_scale()
    {
        var mixer = new AudioMixer();
        Voice(mixer, Constant(0.25f, 4800)).Play();
        Voice(mixer, Constant(0.5f, 4800)).Play();
        // 0.25 + 0.5 stays under the ceiling and passes unchanged. The third voice brings the sum
        // to 1.25, which the limiter must hold at the ceiling within the first few frames.
        Assert.Equal(0.75f, MixLeft(mixer, 10)[5], 6);
        Voice(mixer, Constant(0.5f, 4800)).Play();
        Assert.Equal(AudioMixer.Ceiling, MixLeft(mixer, 10)[5], 5);
    }

    [Fact]
    public void A_volume_change_while_playing_ramps_over_one_block_instead_of_jumping()
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 48000));
        v.Play();
        MixLeft(mixer, 512);
        v.Volume = 0f;
        float[] block = MixLeft(mixer, 512);
        Assert.True(block[0] > 0.495f);
        // Half way through the 512 frames the gain is about a half, so 0.5 has come down to about
        // 0.25. The next block must be exactly silent.
        Assert.True(block[256] is > 0.2f and < 0.3f);
        Assert.All(MixLeft(mixer, 100), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(2f, 24000)]
    [InlineData(0.5f, 96000)]
    [InlineData(1f, 48000)]
    public void Pitch_changes_how_long_a_clip_plays(float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 48000));
        v.Pitch = pitch;
        v.Play();
        // A clip lasts its length divided by the pitch, so 48000 frames at pitch 2 take 24000. The
        // voice is checked 8 frames before and 8 after that point, which leaves a little room for
        // rounding in the cursor.
        MixLeft(mixer, expectedFrames - 8);
        Assert.True(v.IsPlaying);
        MixLeft(mixer, 16);
        Assert.False(v.IsPlaying);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_the_output_rate()
    {
        var mixer = new AudioMixer();
        // 24000 frames at half the output rate last 48000 output frames; the checks fall at 47990
        // and 48010.
        AudioVoice v = Voice(mixer, Constant(0.5f, 24000, rate: 24000));
        v.Play();
        MixLeft(mixer, 47990);
        Assert.True(v.IsPlaying);
        MixLeft(mixer, 20);
        Assert.False(v.IsPlaying);
    }

    [Fact]
    public void Pitch_two_doubles_the_frequency_of_a_sine()
    {
        var mixer = new AudioMixer();
        // 1024 bins come from 2048 samples, so a bin is 23.4375 Hz wide. Placing the tone on bin
        // 20 (468.75 Hz) makes the doubled one land on bin 40 without spilling evenly into a
        // neighbour.
        float binHz = Rate / 2048f;
        AudioVoice v = Voice(mixer, Sine(20 * binHz, 48000), loop: true);
        v.Pitch = 2f;
        v.Play();
        // Twice the 2048 samples of the window, so the spectrum sees nothing from before the
        // start.
        MixLeft(mixer, 4096);
        var spectrum = new float[1024];
        mixer.GetSpectrumData(spectrum, 0);
        Assert.Equal(40, ArgMax(spectrum));
    }

    [Fact]
    public void Half_pitch_interpolates_between_neighbouring_samples()
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Ramp(100));
        v.Pitch = 0.5f;
        v.Play();
        float[] left = MixLeft(mixer, 6);
        // In steps of half a frame, every second output is the mean of two neighbours: position
        // 1.5 lies between 1 and 2.
        float[] expected = [0f, 0.5f, 1f, 1.5f, 2f, 2.5f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i] / 65536f, left[i], 9);
    }

    [Fact]
    public void Pitch_zero_is_silent_but_keeps_playing_in_place()
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 4800));
        v.Pitch = 0f;
        v.Play();
        // Twice the length of the clip is mixed, so a voice that crept forward at normal speed
        // would have ended.
        Assert.All(MixLeft(mixer, 9600), s => Assert.Equal(0f, s));
        Assert.True(v.IsPlaying);
        Assert.Equal(0, v.TimeSamples);
    }

    [Fact]
    public void A_looping_clip_repeats_sample_for_sample_across_the_loop_point()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Ramp(1000);
        Voice(mixer, clip, loop: true).Play();
        float[] left = MixLeft(mixer, 3500);
        // Three and a half passes are compared without tolerance: at pitch 1 and the output rate
        // each sample must come through untouched.
        for (int i = 0; i < left.Length; i++)
            Assert.Equal(clip.Data[i % 1000], left[i]);
    }

    [Fact]
    public void Resampling_across_the_loop_point_blends_the_last_frame_into_the_first()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Mono("edge", 4, i => i == 3 ? 0.5f : i == 0 ? -0.5f : 0f);
        AudioVoice v = Voice(mixer, clip, loop: true);
        v.Pitch = 0.5f;
        v.Play();
        float[] left = MixLeft(mixer, 10);
        // The clip is -0.5, 0, 0, 0.5. Output 6 reads position 3, output 7 reads 3.5 and blends
        // 0.5 with the -0.5 at the start to 0, and output 8 has wrapped to position 0. Holding the
        // last frame would give 0.5 at output 7.
        Assert.Equal(0.5f, left[6], 6);
        Assert.Equal(0f, left[7], 6);
        Assert.Equal(-0.5f, left[8], 6);
    }

    [Fact]
    public void A_whole_cycle_sine_loop_has_no_step_at_the_loop_point()
    {
        var mixer = new AudioMixer();
        // 100 Hz over 4800 frames is exactly ten cycles, so the end of the clip meets its start
        // without a jump.
        AudioVoice v = Voice(mixer, Sine(100f, 4800), loop: true);
        v.Pitch = 1.37f;
        v.Play();
        float[] left = MixLeft(mixer, 20000);
        // A sine of amplitude 1 at 100 * 1.37 = 137 Hz moves by at most 2 * pi * 137 / 48000,
        // about 0.018 per sample, plus one percent for interpolation. The 20000 frames cross the
        // loop point five times.
        float largestStep = 2f * MathF.PI * 137f / Rate * 1.01f;
        for (int i = 1; i < left.Length; i++)
            Assert.True(MathF.Abs(left[i] - left[i - 1]) <= largestStep, $"step at {i}");
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_and_rewinds_at_its_end()
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 1000));
        v.Play();
        float[] left = MixLeft(mixer, 1500);
        Assert.Equal(0.5f, left[999]);
        // The natural end gets no fade: frame 999 is at full level and frame 1000 is silent,
        // although a Stop in mid-clip would leave a tail.
        Assert.Equal(0f, left[1000]);
        Assert.False(v.IsPlaying);
        Assert.Equal(0, v.TimeSamples);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Mute_silences_without_stopping()
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 48000));
        v.Mute = true;
        v.Play();
        Assert.All(MixLeft(mixer, 2000), s => Assert.Equal(0f, s));
        Assert.True(v.IsPlaying);
        // A muted voice keeps moving, so it comes back where it would have been.
        Assert.Equal(2000, v.TimeSamples);
    }

    [Fact]
    public void Global_volume_scales_everything()
    {
        // The volume is set before the first block, so no ramp shows and all samples can be
        // compared: (0.5 + 0.25) * 0.5 = 0.375.
        var mixer = new AudioMixer { Volume = 0.5f };
        Voice(mixer, Constant(0.5f, 48000)).Play();
        Voice(mixer, Constant(0.25f, 48000)).Play();
        Assert.All(MixLeft(mixer, 2000), s => Assert.Equal(0.375f, s, 6));
    }

    [Fact]
    public void Pause_keeps_the_position_and_unpause_continues_from_it()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Ramp(10000);
        AudioVoice v = Voice(mixer, clip);
        v.Play();
        MixLeft(mixer, 1234);
        v.Pause();
        // Silence starts with the first sample after Pause, and the 3000 frames mixed meanwhile do
        // not move the position.
        Assert.All(MixLeft(mixer, 3000), s => Assert.Equal(0f, s));
        Assert.Equal(1234, v.TimeSamples);
        Assert.True(v.IsPaused);
        Assert.False(v.IsPlaying);
        v.UnPause();
        // The first sample after UnPause is the very next one of the clip, with nothing skipped or
        // repeated.
        Assert.Equal(clip.Data[1234], MixLeft(mixer, 1)[0]);
    }

    [Fact]
    public void Stop_rewinds_and_play_restarts_from_the_beginning()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Ramp(10000);
        AudioVoice v = Voice(mixer, clip);
        v.Play();
        MixLeft(mixer, 500);
        v.Stop();
        Assert.Equal(0, v.TimeSamples);
        // Stop rewinds at once, but the sound cut at frame 500 still fades out over EdgeFrames.
        // That tail has to pass before silence can be checked.
        MixLeft(mixer, AudioMixer.EdgeFrames);
        Assert.Equal(0f, MixLeft(mixer, 1)[0]);
        v.Play();
        MixLeft(mixer, 300);
        v.Play();
        // Past the cut-off start's fade, the voice reads its clip from the beginning again.
        MixLeft(mixer, AudioMixer.EdgeFrames);
        Assert.Equal(clip.Data[AudioMixer.EdgeFrames], MixLeft(mixer, 1)[0]);
    }

    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Ramp(10000);
        AudioVoice v = Voice(mixer, clip);
        v.TimeSamples = 7000;
        v.Play();
        Assert.Equal(clip.Data[7000], MixLeft(mixer, 1)[0]);
        // The position names the next frame to read, so one mixed frame moves it from 7000 to
        // 7001.
        Assert.Equal(7001, v.TimeSamples);
        Assert.Equal(7001f / Rate, v.Time, 6);
    }

    [Fact]
    public void A_new_clip_stops_the_voice()
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 48000));
        v.Play();
        MixLeft(mixer, 100);
        v.Clip = Constant(0.25f, 48000);
        // Assigning a clip stops and rewinds the voice; Play must be called again to hear the new
        // one.
        Assert.False(v.IsPlaying);
        Assert.Equal(0, v.TimeSamples);
    }

    [Fact]
    public void Over_the_voice_limit_the_least_important_voices_play_on_in_silence()
    {
        var mixer = new AudioMixer { VoiceLimit = 2 };
        AudioVoice important = Voice(mixer, Constant(0.125f, 48000));
        AudioVoice unimportant = Voice(mixer, Constant(0.25f, 48000));
        AudioVoice middle = Voice(mixer, Constant(0.5f, 48000));
        // A lower number means more important. The voice with 256 is started first, so it loses
        // its place through its priority and not through the start order.
        important.Priority = 0;
        unimportant.Priority = 256;
        middle.Priority = 100;
        unimportant.Play();
        important.Play();
        middle.Play();
        // Only 0.125 and 0.5 are heard. The third voice still moves on by 100 frames, so it can
        // rejoin in step when a place comes free.
        Assert.Equal(0.625f, MixLeft(mixer, 100)[50], 6);
        Assert.True(unimportant.IsPlaying);
        Assert.False(unimportant.IsAudible);
        Assert.Equal(100, unimportant.TimeSamples);

        important.Stop();
        float[] fadeIn = MixLeft(mixer, AudioMixer.EdgeFrames);
        // 0.5 of the middle voice and 0.125 of the stopped one fading out: the one coming back starts from silence.
        Assert.True(fadeIn[0] < 0.626f, "a voice coming back from silence fades in over a block");
        // After the fade block the heard pair is 0.5 and 0.25.
        Assert.Equal(0.75f, MixLeft(mixer, 100)[0], 6);
        Assert.True(unimportant.IsAudible);
    }

    [Theory]
    [InlineData(true, 44_100, true)]
    [InlineData(false, 44_100, true)]
    [InlineData(true, 48_000, false)]
    [InlineData(false, 48_000, false)]
    [InlineData(true, 96_000, false)]
    [InlineData(true, 44_100, false)]
    public void A_voice_silenced_by_its_volume_moves_on_exactly_as_a_heard_one(bool loop, int rate, bool gliding)
    {
        // The same voice plays in two mixers, once heard and once at volume 0, so the silent one
        // can be checked against the heard one after each block.
        var heardMixer = new AudioMixer();
        var silentMixer = new AudioMixer();
        AudioClip clip = Sine(330f, 7001, rate: rate);
        AudioVoice heard = Voice(heardMixer, clip, loop: loop);
        AudioVoice silent = Voice(silentMixer, clip, volume: 0f, loop: loop);
        heard.Play();
        silent.Play();
        // Blocks of 301 to 340 frames add up to 12820, enough for a clip of 7001 frames to end or
        // wrap in these cases. The uneven sizes move the block borders around in the clip.
        for (int block = 0; block < 40; block++)
        {
            if (gliding)
                heard.Pitch = silent.Pitch = 0.37f + 0.11f * (block % 9);
            MixLeft(heardMixer, 301 + block);
            MixLeft(silentMixer, 301 + block);
            // The cursors must match without tolerance; any drift in a fraction of a frame would
            // build up from block to block.
            Assert.Equal(heard.Cursor, silent.Cursor);
            Assert.Equal(heard.IsPlaying, silent.IsPlaying);
        }
        Assert.Equal(loop, silent.IsPlaying);
    }

    [Fact]
    public void Voices_silent_for_a_block_leave_the_mix_and_the_recordings_bit_for_bit_as_they_are()
    {
        // Builds the same scene with or without silent voices and returns the left mix, the loud
        // voice's recording and the mixer's right channel as one array. The silence comes about in
        // different ways: volume 0, mute, a distance of 50 past the linear maximum of 10, and a
        // one-shot scaled by 0.
        int[] Mix(bool withSilent)
        {
            var mixer = new AudioMixer();
            AudioVoice loud = Voice(mixer, Sine(440f, 4800, 0.3f), loop: true);
            loud.Pitch = 1.3f;
            loud.GetOutputData(new float[16], 0);
            loud.Play();
            loud.PlayOneShot(Ramp(900));
            if (withSilent)
            {
                Voice(mixer, Sine(97f, 3000, 0.9f), volume: 0f, loop: true).Play();
                AudioVoice muted = Voice(mixer, Constant(-0.7f, 5000), loop: true);
                muted.Mute = true;
                muted.Play();
                AudioVoice far = Voice(mixer, Sine(200f, 4000), loop: true);
                far.SpatialBlend = 1f;
                far.Rolloff = AudioRolloff.Linear;
                far.MaxDistance = 10f;
                far.Position = new Vector3(0f, 0f, 50f);
                far.Play();
                // Its one-shot goes into the loud voice's recording.
                loud.PlayOneShot(Constant(0.5f, 600), 0f);
            }
            var mixed = new List<float>();
            for (int block = 0; block < 6; block++)
                mixed.AddRange(MixLeft(mixer, 700));
            var recorded = new float[2048];
            loud.GetOutputData(recorded, 0);
            var whole = new float[2048];
            mixer.GetOutputData(whole, 1);
            // Compared as raw bits, even 0 and -0 count as different, which a comparison of floats
            // would let pass.
            return [.. mixed.Concat(recorded).Concat(whole).Select(BitConverter.SingleToInt32Bits)];
        }

        Assert.Equal(Mix(withSilent: false), Mix(withSilent: true));
    }

    [Fact]
    public void Among_equal_priorities_the_voice_that_started_first_keeps_its_place()
    {
        var mixer = new AudioMixer { VoiceLimit = 1 };
        AudioVoice first = Voice(mixer, Constant(0.5f, 48000));
        AudioVoice second = Voice(mixer, Constant(0.25f, 48000));
        first.Play();
        second.Play();
        // With one place and equal priorities, the result is 0.5 from the first voice alone, not
        // 0.25 or a sum.
        Assert.Equal(0.5f, MixLeft(mixer, 10)[5], 6);
    }

    [Fact]
    public void A_muted_mix_is_silent_and_plays_again_at_its_volume_when_unmuted()
    {
        var mixer = new AudioMixer { Volume = 0.5f };
        Voice(mixer, Constant(0.5f, 20_000), loop: true).Play();
        mixer.Muted = true;
        // This block carries the ramp down to silence; the next one must be zero throughout. The
        // same goes for the block after unmuting.
        MixLeft(mixer, 256);
        Assert.All(MixLeft(mixer, 256), s => Assert.Equal(0f, s));
        // Muting does not touch Volume, so unmuting finds the old level again.
        Assert.Equal(0.5f, mixer.Volume);
        mixer.Muted = false;
        MixLeft(mixer, 256);
        Assert.Equal(0.25f, MixLeft(mixer, 256)[100], 6);
    }

    [Fact]
    public void One_shots_overlap_follow_their_voice_and_stop_with_it()
    {
        var mixer = new AudioMixer();
        AudioVoice v = mixer.CreateVoice("fx");
        v.Volume = 0.5f;
        v.PlayOneShot(Constant(0.5f, 1000));
        v.PlayOneShot(Constant(0.5f, 2000), 0.5f);
        // The voice has no clip of its own; a running one-shot is enough to make it count as
        // playing.
        Assert.True(v.IsPlaying);
        float[] left = MixLeft(mixer, 1500);
        // Both shots are scaled by the voice's 0.5: 0.5 * (0.5 + 0.5 * 0.5) = 0.375. By frame 1200
        // the first has ended, which leaves 0.5 * 0.25 = 0.125.
        Assert.Equal(0.375f, left[10], 6);
        Assert.Equal(0.125f, left[1200], 6);
        Assert.True(v.IsPlaying);
        v.Stop();
        Assert.False(v.IsPlaying);
        // Fading tails do not count as active voices, so the count is zero while sound is still
        // coming out.
        Assert.Equal(0, mixer.ActiveVoiceCount);
        // Both fade out over a few milliseconds from where they were cut, then silence.
        float[] tail = MixLeft(mixer, AudioMixer.EdgeFrames);
        Assert.Equal(0.125f, tail[0], 6);
        Assert.True(tail[^1] < 0.002f);
        Assert.All(MixLeft(mixer, 10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_finished_one_shot_leaves_its_voice_not_playing()
    {
        var mixer = new AudioMixer();
        AudioVoice v = mixer.CreateVoice("fx");
        v.PlayOneShot(Constant(0.5f, 1000));
        MixLeft(mixer, 1001);
        Assert.False(v.IsPlaying);
    }

    [Fact]
    public void Listener_pause_holds_everything_but_voices_that_ignore_it()
    {
        var mixer = new AudioMixer();
        AudioVoice game = Voice(mixer, Constant(0.25f, 48000));
        AudioVoice menu = Voice(mixer, Constant(0.5f, 48000));
        menu.IgnoreListenerPause = true;
        game.Play();
        menu.Play();
        mixer.Paused = true;
        // Only the menu voice is heard. The game voice stays at frame 0 yet still reports that it
        // is playing, so game code does not take a listener pause for the end of a sound.
        Assert.Equal(0.5f, MixLeft(mixer, 100)[50], 6);
        Assert.Equal(0, game.TimeSamples);
        Assert.True(game.IsPlaying);
        Assert.Equal(100, menu.TimeSamples);
        mixer.Paused = false;
        Assert.Equal(0.75f, MixLeft(mixer, 100)[50], 6);
    }

    /// <summary>
    /// Logarithmic gain is the minimum over the distance, with the distance held between 1 and 10:
    /// 4 gives 1/4 and 100 gives 1/10, never zero. Linear gain falls evenly from 1 to 0 across that
    /// range: 5.5 is half way, and 20 is silent.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 100f, 0.1f)]
    [InlineData(AudioRolloff.Linear, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 20f, 0f)]
    public void Distance_fades_a_3d_voice_between_its_min_and_max_distance(AudioRolloff rolloff, float distance, float expected)
    {
        var mixer = new AudioMixer();
        AudioVoice v = Voice(mixer, Constant(0.5f, 48000));
        v.SpatialBlend = 1f;
        v.MinDistance = 1f;
        v.MaxDistance = 10f;
        v.Rolloff = rolloff;
        // Straight ahead of the listener both ears get the same level, so the left channel alone
        // shows the distance gain.
        v.Position = new Vector3(0f, 0f, distance);
        v.Play();
        Assert.Equal(0.5f * expected, MixLeft(mixer, 10)[5], 5);
    }

    [Fact]
    public void A_3d_voice_to_the_right_of_the_listener_is_louder_in_the_right_ear_and_blend_zero_ignores_place()
    {
        var mixer = new AudioMixer { ListenerRotation = Quaternion.Identity };
        AudioVoice v = Voice(mixer, Constant(0.5f, 48000));
        v.SpatialBlend = 1f;
        // At distance 3 the voice is inside its minimum of 10, so distance takes nothing away and
        // the difference between the ears comes from direction only.
        v.MinDistance = 10f;
        v.Position = new Vector3(3f, 0f, 0f);
        v.Play();
        var buffer = new float[20];
        mixer.Mix(buffer);
        // Samples are interleaved, left then right, so 10 and 11 are the two ears of frame 5.
        Assert.True(buffer[11] > buffer[10] * 2f);

        v.SpatialBlend = 0f;
        v.Position = new Vector3(300f, 0f, 0f);
        // The first block glides from the old gains to the new ones; the second overwrites it with
        // the steady level.
        mixer.Mix(buffer);
        mixer.Mix(buffer);
        Assert.Equal(0.5f, buffer[10], 6);
        Assert.Equal(0.5f, buffer[11], 6);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels()
    {
        var mixer = new AudioMixer();
        AudioVoice v = mixer.CreateVoice("stereo");
        // Four values are two stereo frames, so four frames of output also pass the loop point
        // once.
        v.Clip = new AudioClip("stereo", [0.25f, -0.5f, 0.25f, -0.5f], 2, Rate);
        v.Loop = true;
        v.Play();
        var buffer = new float[8];
        mixer.Mix(buffer);
        Assert.Equal([0.25f, -0.5f, 0.25f, -0.5f, 0.25f, -0.5f, 0.25f, -0.5f], buffer);
    }

    [Fact]
    public void Mixing_allocates_nothing_per_block()
    {
        var mixer = new AudioMixer { VoiceLimit = 24 };
        AudioClip[] clips = [Sine(220f, 48000), Constant(0.1f, 3000), new AudioClip("st", new float[9600], 2, 44100)];
        // 32 voices against a limit of 24 make the mixer rank and silence some in each block. The
        // mix of mono, stereo, other rates, pitches, places and recordings sends the measured
        // blocks down many paths.
        for (int i = 0; i < 32; i++)
        {
            AudioVoice v = Voice(mixer, clips[i % clips.Length], 0.1f, loop: i % 2 == 0);
            v.Pitch = 0.5f + i * 0.05f;
            v.SpatialBlend = i % 3 == 0 ? 1f : 0f;
            v.Position = new Vector3(i, 0f, 2f);
            v.Priority = i * 7;
            v.Play();
            if (i % 8 == 0)
                v.GetOutputData(new float[16], 0);
        }
        AudioVoice shooter = mixer.CreateVoice("shots");
        var block = new float[512 * 2];
        var history = new float[1024];
        var spectrum = new float[1024];
        // One mix and one spectrum run before measuring, so buffers made on first use are not
        // counted against the blocks.
        mixer.Mix(block);
        mixer.GetSpectrumData(spectrum, 0);

        long Round()
        {
            // The counter covers this thread only, so tests running beside this one do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                // A shot of 3000 frames ends within six blocks of 512, long before the next one 50
                // blocks later, so shots do not pile up.
                if (i % 50 == 0)
                    shooter.PlayOneShot(clips[1], 0.5f);
                mixer.Mix(block);
                if (i % 10 == 0)
                {
                    mixer.GetOutputData(history, 1);
                    mixer.GetSpectrumData(spectrum, 0);
                }
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The runtime may still be compiling hot loops on this thread during the first rounds; a mixer that allocates per
        // block allocates in every round.
        long fewest = long.MaxValue;
        // The loop ends at the first round that allocates nothing, and one such round out of four
        // is enough to pass.
        for (int round = 0; round < 4 && fewest > 0; round++)
            fewest = Math.Min(fewest, Round());
        Assert.Equal(0, fewest);
    }
}
