/*
 * Checks that StartingEngineAudio puts its clip on the object's AudioSource, plays it, and
 * destroys the whole object once the clip has run out.
 */
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Game.Audio;

namespace Curbwise.Game.Tests.Audio;

public sealed class StartingEngineAudioTests : IDisposable
{
    private readonly GameFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Plays_the_start_clip_once_then_removes_itself()
    {
        AudioSource source = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("engine_start");
            AudioSource s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            go.AddComponent<StartingEngineAudio>().startEngineAudio = AudioClip.Silence("start", 0.5f);
            return s;
        });
        _fx.Frames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal("start", source.Clip!.Name);
        // The clip lasts 0.5 s, or 30 frames. After 22 frames in all the object must still exist;
        // after 45 it must be gone.
        _fx.Frames(20);
        Assert.False(source.GameObject.IsDestroyed);
        _fx.Frames(25);
        Assert.True(source.GameObject.IsDestroyed);
    }
}
