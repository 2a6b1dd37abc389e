using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// An overlay that a tap on its close element hides, or Enter for players at the keyboard (the back key stays the
/// pause key); the mission controller hears of it through the chosen operation (tutorial seen, or touch controls back
/// after a notice).
/// </summary>
public sealed class TapToClose : Behaviour
{
    public ScreenElement? closeElement;
    public Action? onClosed;

    protected override void Update()
    {
        if (closeElement is null || !(closeElement.IsTapped() || Input.GetKeyDown(KeyCode.Return)))
            return;
        GameObject.SetActive(false);
        onClosed?.Invoke();
    }
}
