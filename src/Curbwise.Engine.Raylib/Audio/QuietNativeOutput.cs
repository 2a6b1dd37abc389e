using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.Audio;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at /dev/null. Opening the sound device
/// makes ALSA print a dozen lines for every device name it probes, and raylib one more, straight to the terminal;
/// the game says what matters in one line of its own. Only on Linux, where that chatter comes from.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const string LibC = "libc.so.6";
    private const int WriteOnly = 1;

    public static void Run(Action call)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            if (OperatingSystem.IsLinux())
                RunSilenced(call);
            else
                call();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static void RunSilenced(Action call)
    {
        int sink, savedOut, savedErr;
        try
        {
            sink = Open("/dev/null", WriteOnly);
            savedOut = Dup(1);
            savedErr = Dup(2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            call();
            return;
        }
        if (sink < 0 || savedOut < 0 || savedErr < 0)
        {
            call();
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        _ = Dup2(sink, 1);
        _ = Dup2(sink, 2);
        try
        {
            call();
        }
        finally
        {
            // C's buffered stdout would otherwise print the silenced lines once the terminal is back.
            _ = FlushAll(IntPtr.Zero);
            _ = Dup2(savedOut, 1);
            _ = Dup2(savedErr, 2);
            _ = Close(savedOut);
            _ = Close(savedErr);
            _ = Close(sink);
        }
    }

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport(LibC, EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport(LibC, EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport(LibC, EntryPoint = "fflush")]
    private static partial int FlushAll(IntPtr stream);
}
