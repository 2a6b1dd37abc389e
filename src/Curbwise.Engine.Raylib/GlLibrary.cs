using System.Runtime.InteropServices;

namespace Curbwise.Engine.Raylib;

/// <summary>The few OpenGL entry points raylib does not pass on, looked up in the system GL library.</summary>
internal static unsafe class GlLibrary
{
    private const uint Renderer = 0x1F01;
    private static nint _library;
    private static bool _looked;

    /// <summary>The address of a GL function, or 0 when the library or the function is not there.</summary>
    public static nint Export(string name)
    {
        if (!_looked)
        {
            _looked = true;
            _library = Load();
        }
        return _library != 0 && NativeLibrary.TryGetExport(_library, name, out nint fn) ? fn : 0;
    }

    /// <summary>The GL_RENDERER string of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "unknown".</summary>
    public static string RendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
        byte* text = getString is null ? null : getString(Renderer);
        return text is null ? "unknown" : Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
    }

    /// <summary>Samples per pixel of the current drawing surface (0 or 1: not multisampled).</summary>
    public static int Samples()
    {
        const uint samples = 0x80A9;
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)Export("glGetIntegerv");
        if (getIntegerv is null)
            return 0;
        int value = 0;
        getIntegerv(samples, &value);
        return value;
    }

    /// <summary>
    /// Whether a renderer name is one of the CPU rasterisers (Mesa's llvmpipe, softpipe and swrast, Windows' GDI
    /// and Basic Render drivers, Apple's software renderer): they pay for every pixel and every sample on the CPU.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "GDI Generic", "Basic Render", "Apple Software Renderer"];

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out nint lib))
                return lib;
        }
        return 0;
    }
}
