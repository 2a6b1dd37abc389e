using Curbwise.Engine.Raylib.ScreenSpace;
using Raylib_cs;
using EngineTexture = Curbwise.Engine.Rendering.Texture;

namespace Curbwise.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine textures, shared by the 3D presenter and the screen-space passes: a texture is uploaded
/// on first use and again when its <see cref="EngineTexture.Version"/> moves (in place when its size stayed), and
/// freed when nothing has drawn it for a while (so the pictures of an unloaded scene leave the GPU and the heap).
/// </summary>
public static class TextureUploader
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed.</summary>
    private const int IdleFrames = 600;

    private sealed class GpuTexture(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public int LastUsed;
        public float MinAlpha = 1f;
        public VisibleCells? Cells;
    }

    private static readonly List<EngineTexture> Uploaded = [];
    private static int _frame;

    /// <summary>Counts frames; every couple of seconds the idle copies are freed. The presenter calls it once per frame.</summary>
    public static void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        for (int i = Uploaded.Count - 1; i >= 0; i--)
        {
            if (Uploaded[i].BackendHandle is GpuTexture gpu && _frame - gpu.LastUsed >= IdleFrames)
                Release(Uploaded[i]);
        }
    }

    /// <summary>The raylib texture for an engine texture, uploaded or refreshed as needed (window thread only).</summary>
    public static Texture2D Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (texture.BackendVersion != texture.Version)
                Refresh(texture, gpu);
            gpu.LastUsed = _frame;
            return gpu.Texture;
        }
        gpu = new GpuTexture(Upload(texture)) { LastUsed = _frame, MinAlpha = LeastAlpha(texture) };
        texture.BackendHandle = gpu;
        texture.BackendVersion = texture.Version;
        Uploaded.Add(texture);
        return gpu.Texture;
    }

    /// <summary>The least alpha in a texture (0 to 1), as of its latest upload; it is uploaded first if need be.</summary>
    public static float MinAlpha(EngineTexture texture)
    {
        Get(texture);
        return texture.BackendHandle is GpuTexture gpu ? gpu.MinAlpha : 1f;
    }

    /// <summary>
    /// The cells of a picture that hold a visible pixel, as of its latest upload (worked out on first asking), or none
    /// for a repeating texture, whose samples wrap round to the far edge.
    /// </summary>
    internal static VisibleCells? Cells(EngineTexture texture)
    {
        Get(texture);
        if (texture.Repeat || texture.BackendHandle is not GpuTexture gpu)
            return null;
        return gpu.Cells ??= VisibleCells.Of(texture.Pixels, texture.Width, texture.Height);
    }

    private static float LeastAlpha(EngineTexture texture)
    {
        byte[] pixels = texture.Pixels;
        byte min = 255;
        for (int i = 3; i < pixels.Length && min > 0; i += 4)
            min = Math.Min(min, pixels[i]);
        return min / 255f;
    }

    /// <summary>Frees the GPU copy of a texture (it is uploaded again if drawn later).</summary>
    public static void Release(EngineTexture texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu)
            return;
        Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
        texture.BackendHandle = null;
        texture.BackendVersion = -1;
        Uploaded.Remove(texture);
    }

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    public static void ReleaseAll()
    {
        for (int i = Uploaded.Count - 1; i >= 0; i--)
            Release(Uploaded[i]);
    }

    private static void Refresh(EngineTexture texture, GpuTexture gpu)
    {
        if (gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
        {
            Raylib_cs.Raylib.UpdateTexture(gpu.Texture, texture.Pixels);
            ApplySampling(gpu.Texture, texture);
        }
        else
        {
            Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
            gpu.Texture = Upload(texture);
        }
        gpu.MinAlpha = LeastAlpha(texture);
        gpu.Cells = null;
        texture.BackendVersion = texture.Version;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, texture);
        return gpu;
    }

    private static void ApplySampling(Texture2D gpu, EngineTexture texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
