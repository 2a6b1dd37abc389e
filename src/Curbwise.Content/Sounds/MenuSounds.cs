using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Sounds;

/// <summary>
/// The splash jingle and the menu music, synthesised: the jingle a bright marimba run rising into a held brass chord,
/// the music a calm sixteen-second loop of soft pads, a round bass and a plucked arpeggio in C major
/// (C – A minor – F – G), all in a small room; and the menus' two short cues, a soft tick as the focus moves and a
/// rising pair of notes as a choice is taken.
/// </summary>
public static class MenuSounds
{
    public const string Jingle = "Sounds/menu/jingle";
    public const string Music = "Sounds/menu/music";
    public const string Move = "Sounds/menu/move";
    public const string Choose = "Sounds/menu/choose";

    private const float Beat = 0.5f; // 120 beats a minute
    private const float BarSeconds = 4f * Beat;

    // Chord roots and their triads, one chord a bar, twice round (eight bars, sixteen seconds).
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f],
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [196.00f, 246.94f, 293.66f],
    ];

    public static void Register()
    {
        Resources.Register(Jingle, MakeJingle);
        Resources.Register(Music, MakeMusic);
        Resources.Register(Move, () => MissionSounds.Tune(Move, Instruments.Marimba, 0.2f, 0.15f, [new(1046.5f, 0f, 0.04f)]));
        Resources.Register(Choose, () => MissionSounds.Tune(Choose, Instruments.Marimba, 0.3f, 0.22f,
            [new(783.99f, 0f, 0.05f), new(1174.66f, 0.06f, 0.08f)]));
    }

    private static AudioClip MakeJingle()
    {
        SoundBuffer b = SoundBuffer.OfSeconds(3f);
        float[] rise = [392f, 523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < rise.Length; i++)
            Instruments.Marimba.Play(b, rise[i], 0.1f + i * 0.11f, 0.1f, 0.8f);
        foreach (float hz in (ReadOnlySpan<float>)[261.63f, 329.63f, 392f, 523.25f])
            Instruments.Brass.Play(b, hz, 0.65f, 1.1f, 0.45f);
        Instruments.Bass.Play(b, 130.81f, 0.65f, 1.2f, 0.9f);
        new RoomReverb { DecaySeconds = 1.2f, Wet = 0.25f }.Apply(b);
        b.FadeOut(0.1f);
        b.Normalize(MissionSounds.JinglePeak);
        return b.ToClip(Jingle);
    }

    private static AudioClip MakeMusic()
    {
        int bars = 2 * Chords.Length;
        // Notes that ring past the end come in again at the start, so the loop has no seam. Half the output rate is
        // plenty for soft pads and a marimba, and halves the time the menu waits for its music.
        SoundBuffer b = SoundBuffer.OfSeconds(bars * BarSeconds, sampleRate: AudioMixer.OutputRate / 2);
        for (int bar = 0; bar < bars; bar++)
        {
            float[] chord = Chords[bar % Chords.Length];
            float at = bar * BarSeconds;
            foreach (float hz in chord)
                Note(b, Instruments.Pad, hz / 2f, at, BarSeconds - 0.3f, 0.5f);
            Note(b, Instruments.Bass, chord[0] / 4f, at, 1.4f, 1f);
            Note(b, Instruments.Bass, chord[0] / 4f, at + 2.5f * Beat, 0.6f, 0.7f);
            for (int step = 0; step < 8; step++)
            {
                float hz = chord[step % 3] * (step >= 4 ? 2f : 1f);
                Note(b, Instruments.Marimba, hz, at + step * Beat / 2f, 0.12f, step % 4 == 0 ? 0.55f : 0.4f);
            }
        }
        SoundBuffer roomed = InRoom(b, new RoomReverb { DecaySeconds = 1.6f, Wet = 0.3f });
        b.Dispose();
        // The menu plays its music quietly (a sixth of full volume and less): a dense, even bed carries at that level.
        roomed.Normalize(1f);
        roomed.Saturate(1.6f);
        roomed.Normalize(0.8f);
        return roomed.ToClip(Music);
    }

    /// <summary>
    /// A loop in a room, still a loop: the room is run over the loop twice and the second pass kept, so the echoes of
    /// the end ring on into the start.
    /// </summary>
    private static SoundBuffer InRoom(SoundBuffer loop, RoomReverb room)
    {
        using var twice = new SoundBuffer(loop.Frames * 2, loop.Channels, loop.SampleRate);
        twice.Mix(loop, 0f);
        twice.Mix(loop, loop.Seconds);
        room.Apply(twice);
        var kept = new SoundBuffer(loop.Frames, loop.Channels, loop.SampleRate);
        for (int c = 0; c < loop.Channels; c++)
            twice.Channel(c)[loop.Frames..].CopyTo(kept.Channel(c));
        return kept;
    }

    private static void Note(SoundBuffer into, Instrument instrument, float hz, float at, float held, float gain)
    {
        using var note = new SampleBlock((int)(instrument.Duration(held) * into.SampleRate));
        instrument.Render(note.Span, hz, held, into.SampleRate);
        into.Mix(note.Span, at, gain, wrap: true);
    }
}
