using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Sounds;

/// <summary>
/// The mission's jingles and award sounds, played on synthesised instruments in a small room: a bright brass fanfare
/// for a victory, a soft falling horn line for a failure, glassy bells for the stars and a marimba run for "perfect",
/// and a low two-note buzz for a lost life.
/// </summary>
public static class MissionSounds
{
    public const string Failed = "Sounds/mission/failed";
    public const string Victory = "Sounds/mission/victory";
    public const string Star = "Sounds/mission/star";
    public const string Perfect = "Sounds/mission/perfect";
    public const string Mistake = "Sounds/mission/mistake";
    public const string CountdownTick = "Sounds/mission/countdown_tick";
    public const string CountdownGo = "Sounds/mission/countdown_go";

    /// <summary>Every sound a mission's interface plays.</summary>
    public static readonly string[] All = [Failed, Victory, Star, Perfect, Mistake, CountdownTick, CountdownGo];

    /// <summary>Peak of every jingle: loud enough to crown the scene, with room for a star or two over it.</summary>
    public const float JinglePeak = 0.5f;


    public static void Register()
    {
        // A falling minor line that comes to rest low.
        Resources.Register(Failed, () => Tune(Failed, Instruments.Horn, 0.8f, JinglePeak,
            [new(392f, 0f, 0.25f), new(349.2f, 0.3f, 0.25f), new(311.1f, 0.6f, 0.25f), new(261.6f, 0.9f, 0.8f), new(196f, 0.9f, 0.8f, 0.5f)]));
        // A rising major arpeggio ending on a held chord, the bass a fifth below.
        Resources.Register(Victory, () => Tune(Victory, Instruments.Brass, 1.2f, JinglePeak,
            [new(523.3f, 0f, 0.12f), new(659.3f, 0.15f, 0.12f), new(784f, 0.3f, 0.12f),
             new(1046.5f, 0.45f, 0.9f), new(784f, 0.45f, 0.9f, 0.8f), new(659.3f, 0.45f, 0.9f, 0.7f), new(261.6f, 0.45f, 0.9f, 0.6f)]));
        Resources.Register(Star, () => Tune(Star, Instruments.Bell, 0.8f, 0.5f, [new(1318.5f, 0f, 0.05f, 0.7f), new(1975.5f, 0.06f, 0.2f)]));
        Resources.Register(Perfect, () => Tune(Perfect, Instruments.Marimba, 1f, 0.5f,
            [new(784f, 0f, 0.08f), new(987.8f, 0.09f, 0.08f), new(1174.7f, 0.18f, 0.08f), new(1568f, 0.27f, 0.3f), new(2349.3f, 0.27f, 0.3f, 0.5f)]));
        // The countdown: a short wooden tick a second, then a bright two-note "go".
        Resources.Register(CountdownTick, () => Tune(CountdownTick, Instruments.Marimba, 0.3f, 0.45f, [new(659.3f, 0f, 0.08f)]));
        Resources.Register(CountdownGo, () => Tune(CountdownGo, Instruments.Bell, 0.5f, 0.5f, [new(1318.5f, 0f, 0.3f), new(659.3f, 0f, 0.3f, 0.6f)]));
        Resources.Register(Mistake, () => Tune(Mistake, Instruments.Buzz, 0.3f, 0.5f, [new(311.1f, 0f, 0.12f), new(233.1f, 0.14f, 0.22f)]));
    }

    /// <summary>Plays the notes into a buffer with room for the echo, adds the room and levels it to its peak.</summary>
    internal static AudioClip Tune(string name, Instrument instrument, float roomSeconds, float peak, TuneNote[] notes)
    {
        float length = 0f;
        foreach (TuneNote n in notes)
            length = MathF.Max(length, n.At + instrument.Duration(n.Held));
        SoundBuffer buffer = SoundBuffer.OfSeconds(length + roomSeconds * 0.5f + 0.05f);
        foreach (TuneNote n in notes)
            instrument.Play(buffer, n.Hz, n.At, n.Held, n.Gain);
        new RoomReverb { DecaySeconds = roomSeconds, Wet = 0.25f }.Apply(buffer);
        buffer.FadeOut(0.05f);
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }
}
