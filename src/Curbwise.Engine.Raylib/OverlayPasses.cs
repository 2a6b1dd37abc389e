/*
 * Holds one runtime's overlay passes in the order they were added, without duplicates; For creates
 * the set on first request, and RaylibPresenter calls DrawAll in each frame.
 */
namespace Curbwise.Engine.Raylib;

/// <summary>The overlay passes of one runtime, drawn after the cameras and before the GUI pass.</summary>
public sealed class OverlayPasses
{
    private readonly List<IOverlayPass> _passes = [];

    private OverlayPasses() { }

    public static OverlayPasses For(Runtime runtime) => runtime.GetOrAddService(static () => new OverlayPasses());

    public IReadOnlyList<IOverlayPass> All => _passes;

    public void Add(IOverlayPass pass)
    {
        if (!_passes.Contains(pass))
            _passes.Add(pass);
    }

    public void Remove(IOverlayPass pass) => _passes.Remove(pass);

    internal void DrawAll(Runtime runtime)
    {
        for (int i = 0; i < _passes.Count; i++)
        {
            // Each pass has its own try, so one that throws is logged while later passes and the
            // GUI still draw.
            try
            {
                _passes[i].Draw(runtime);
            }
            catch (Exception e)
            {
                Logging.Log.Error($"[Raylib]: overlay pass {_passes[i].GetType().Name} failed: {e}");
            }
        }
    }
}
