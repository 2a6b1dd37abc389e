using System.Numerics;
using Curbwise.Engine.Audio;

namespace Curbwise.Game.Audio;

/// <summary>One sound of the player car: its source with clip, full volume, pitch gain and optional pitch range.</summary>
public sealed class CarAudio
{
    public AudioSource? source;
    public float volume = 1f;
    public float pitch = 1f;
    public bool usePitchRange;

    /// <summary>Pitch at zero engine speed (x) and at maximum engine speed (y).</summary>
    public Vector2 PitchRange = new(0.9f, 1.2f);
    public float pitchDiff;

    /// <summary>Pitch for an engine-load ratio: along the range when one is used, else from the gain.</summary>
    public float PitchAt(float load) => usePitchRange ? PitchRange.X + load * pitchDiff : load * pitch + 0.5f;
}
