using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Car;

/// <summary>
/// A HUD picture that holds a named virtual button down while a finger (or the mouse) is on it, as the
/// touch-control rig's buttons do; the camera's "Camera" button is one.
/// </summary>
public sealed class HudVirtualButton : Behaviour
{
    public string buttonName = "Camera";

    private ScreenTexture? _texture;
    private bool _held;

    protected override void Start() => _texture = GetComponent<ScreenTexture>();

    protected override void Update()
    {
        InputState input = Runtime.Input;
        bool held = false;
        for (int i = 0; i < input.TouchCount && _texture is not null; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended && _texture.HitTest(t.Position))
                held = true;
        }
        // Written only on a change, so scripts and other rigs can press the same button.
        if (held == _held)
            return;
        _held = held;
        input.SetVirtualButton(buttonName, held);
    }

    protected override void OnDisable()
    {
        if (!_held)
            return;
        _held = false;
        Runtime.Input.SetVirtualButton(buttonName, false);
    }
}
