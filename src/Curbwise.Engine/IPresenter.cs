namespace Curbwise.Engine;

/// <summary>Draws a frame: the 3D view, the screen elements, then the immediate GUI pass it is handed.</summary>
public interface IPresenter
{
    void Present(Runtime runtime, Action guiPass);
}
