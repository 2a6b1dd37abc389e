/*
 * Start assigns the clip to the source; Update then starts it, waits until it is seen playing, and
 * destroys the object on a later frame once playback has stopped.
 */
using Curbwise.Engine;
using Curbwise.Engine.Audio;

namespace Curbwise.Game.Audio;

/// <summary>Plays the engine-start clip once on its object's audio source, then removes the object.</summary>
public sealed class StartingEngineAudio : Behaviour
{
    public AudioClip? startEngineAudio;

    private AudioSource? _source;
    private bool isReallyPlaying;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (_source is not null)
            _source.Clip = startEngineAudio;
    }

    protected override void Update()
    {
        if (_source is null)
            return;
        if (!isReallyPlaying)
        {
            if (!_source.IsPlaying)
                _source.Play();
            // Stays false if playback did not begin, so the next frame tries again instead of
            // destroying the object.
            isReallyPlaying = _source.IsPlaying;
        }
        else if (!_source.IsPlaying)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
