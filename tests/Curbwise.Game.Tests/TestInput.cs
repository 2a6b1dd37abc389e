/*
 * Feeds queued taps and key presses into the input state when it is sampled, holding one pending
 * item of each kind, so a second call before the next sample replaces the first.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Game.Tests;

/// <summary>Input for one test: taps and key presses that last one frame.</summary>
internal sealed class TestInput : IInputSource
{
    private Vector2? _tap;
    private KeyCode? _key;
    private KeyCode? _release;

    public void Tap(Vector2 pixel) => _tap = pixel;

    public void Press(KeyCode key) => _key = key;

    public void Sample(InputState input, GameClock clock)
    {
        // The release comes before the new press, otherwise a key queued again would be let go in
        // the same sample that pressed it.
        if (_release is KeyCode r)
        {
            input.SetKey(r, false);
            _release = null;
        }
        if (_key is KeyCode k)
        {
            input.SetKey(k, true);
            _release = k;
            _key = null;
        }
        if (_tap is Vector2 p)
        {
            input.ReportTouch(0, p);
            _tap = null;
        }
    }
}
