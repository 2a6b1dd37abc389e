using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// Where a few pictures that a layout keeps clear of lie, as last noted, so the layout runs again when one moves,
/// grows or is shown or hidden. A hidden picture lies nowhere (an empty rectangle).
/// </summary>
public sealed class PictureWatch
{
    public readonly List<ScreenTexture> pictures = [];

    private RectF[] _noted = [];

    /// <summary>The rectangles as last noted, in pixels from the bottom left.</summary>
    public ReadOnlySpan<RectF> Noted => _noted;

    /// <summary>True when a picture lies elsewhere than last noted.</summary>
    public bool Moved(ScreenInfo screen)
    {
        if (_noted.Length != pictures.Count)
            return true;
        for (int i = 0; i < pictures.Count; i++)
        {
            if (Where(i, screen) != _noted[i])
                return true;
        }
        return false;
    }

    /// <summary>Notes where the pictures lie now.</summary>
    public void Note(ScreenInfo screen)
    {
        if (_noted.Length != pictures.Count)
            _noted = new RectF[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
            _noted[i] = Where(i, screen);
    }

    private RectF Where(int i, ScreenInfo screen) => pictures[i].IsShown ? pictures[i].GetScreenRect(screen) : default;
}
