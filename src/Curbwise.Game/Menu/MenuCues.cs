using Curbwise.Engine.Audio;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>
/// A menu's two cues: a soft tick as the focus moves on a screen, and a rising pair of notes as a choice is taken.
/// A screen left (by a choice, or by going back) sounds the pair; a screen coming up sounds nothing, as it was
/// chosen on the one before. Both keep quiet with the sound switched off.
/// </summary>
public sealed class MenuCues
{
    public AudioSource? move;
    public AudioSource? choose;

    private MenuFocus? _screen;
    private int _index = -1;

    /// <summary>Once a frame, with the focus shown now (null between screens).</summary>
    public void Frame(MenuFocus? screen)
    {
        int index = screen?.Index ?? -1;
        if (screen is not null && screen == _screen && index != _index)
            Play(move);
        else if (_screen is not null && screen != _screen)
            Play(choose);
        (_screen, _index) = (screen, index);
    }

    /// <summary>A choice that keeps its screen (a language taken, say), or one taken on a dialog.</summary>
    public void Chosen() => Play(choose);

    /// <summary>The focus moved on a dialog that keeps its own focus.</summary>
    public void Moved() => Play(move);

    private static void Play(AudioSource? cue)
    {
        if (cue is not null && GlobalInit.Setting.Sound == 1)
            cue.Play();
    }
}
