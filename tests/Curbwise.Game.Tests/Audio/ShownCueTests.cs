/*
 * Runs a ShownCue in the fixture's runtime with a picture and an audio source on one object, then
 * switches the picture on and off and watches whether the source plays. The cue answers the change
 * from off to on, not the state, so the frames between switches matter.
 */
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Audio;

namespace Curbwise.Game.Tests.Audio;

public sealed class ShownCueTests : IDisposable
{
    private readonly GameFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_cue_sounds_each_time_the_picture_comes_on_and_not_while_it_stays_on_or_off()
    {
        (ScreenTexture picture, AudioSource cue) = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("countdown_3");
            ScreenTexture t = go.AddComponent<ScreenTexture>();
            // The picture starts off and the source does not play on awake, so any sound comes
            // from ShownCue.
            t.Enabled = false;
            AudioSource s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Clip = AudioClip.Silence("tick", 0.05f);
            ShownCue c = go.AddComponent<ShownCue>();
            c.shown = t;
            c.cue = s;
            return (t, s);
        });
        _fx.Frames(2);
        Assert.False(cue.IsPlaying);
        picture.Enabled = true;
        _fx.Frames(1);
        Assert.True(cue.IsPlaying);
        // The 0.05 s clip lasts about 3 frames at 60 a second, so 10 frames outlast it.
        _fx.Frames(10);
        Assert.False(cue.IsPlaying); // the tick is over and the picture still on: no second tick
        picture.Enabled = false;
        // The off state must be seen for a frame before the picture returns, or there is no new
        // change to answer.
        _fx.Frames(2);
        picture.Enabled = true;
        _fx.Frames(1);
        Assert.True(cue.IsPlaying);
    }
}
