using Curbwise.Engine.Logging;
using Raylib_cs;

namespace Curbwise.Engine.Raylib;

/// <summary>Draws a frame into the window: the cameras, then the overlay passes, then the immediate GUI.</summary>
public sealed class RaylibPresenter : IPresenter, IDisposable
{
    private Engine.Rendering.Texture? _capture;

    /// <summary>When set, the frame is copied into memory just before it is shown.</summary>
    public bool CaptureThisFrame { get; set; }

    public void Present(Runtime runtime, Action guiPass)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Color(40, 44, 52, 255));
        OverlayPasses.For(runtime).DrawAll(runtime);
        guiPass();
        if (CaptureThisFrame)
            _capture = CaptureNow();
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>The frame captured by <see cref="CaptureThisFrame"/>, once.</summary>
    public Engine.Rendering.Texture? TakeCapture()
    {
        Engine.Rendering.Texture? shot = _capture;
        _capture = null;
        return shot;
    }

    /// <summary>Reads the drawing surface as it is now (the frame being drawn, inside a frame).</summary>
    public unsafe Engine.Rendering.Texture? CaptureNow()
    {
        // Whatever is still in raylib's batch has not reached the surface yet.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
                return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new Engine.Rendering.Texture("screenshot", image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Log.Info("[Raylib]: presenter released");
}
