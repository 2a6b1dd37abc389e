using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Audio;

/// <summary>
/// Plays a sound whenever a screen picture comes on: the countdown's "3", "2", "1" and "go" each sound as they are
/// shown. Checked after the frame's routines (which switch the pictures), so the sound starts in the frame the picture does.
/// </summary>
public sealed class ShownCue : Behaviour
{
    public ScreenTexture? shown;
    public AudioSource? cue;

    private bool _wasShown;

    protected override void LateUpdate()
    {
        bool now = shown is { IsActiveAndEnabled: true };
        if (now && !_wasShown && cue is { IsActiveAndEnabled: true })
            cue.Play();
        _wasShown = now;
    }
}
