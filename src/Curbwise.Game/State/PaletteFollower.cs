using Curbwise.Engine;

namespace Curbwise.Game.State;

/// <summary>
/// Follows the colour-blind palette setting while a scene is up: when it is switched (in the options over the
/// mission, or any other way), <see cref="apply"/> repaints what the scene shows in the palette at once, paused or not.
/// </summary>
public sealed class PaletteFollower : Behaviour
{
    /// <summary>Repaints the scene; given true for the colour-blind-safe palette.</summary>
    public Action<bool>? apply;

    private int _shown = -1;

    /// <summary>The palette the scene was built in.</summary>
    protected override void Start() => _shown = GlobalInit.Setting.ColourSafe;

    protected override void Update()
    {
        int chosen = GlobalInit.Setting.ColourSafe;
        if (chosen == _shown)
            return;
        _shown = chosen;
        apply?.Invoke(chosen == 1);
    }
}
