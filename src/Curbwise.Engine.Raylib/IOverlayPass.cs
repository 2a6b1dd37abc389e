namespace Curbwise.Engine.Raylib;

/// <summary>
/// Something the window draws over the 3D view and under the immediate GUI (screen textures and texts, debug
/// overlays). Passes run in the order they were added, inside the frame's drawing, with 2D pixel coordinates.
/// </summary>
public interface IOverlayPass
{
    void Draw(Runtime runtime);
}
