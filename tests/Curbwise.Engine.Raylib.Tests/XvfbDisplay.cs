using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Curbwise.Testing;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>A private virtual X server for the window tests; DISPLAY points at it while it runs.</summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    private XvfbDisplay(Process server, string display)
    {
        _server = server;
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
    }

    // The window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeSetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeUnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int NativeKill(int pid, int signal);

    private const int SignalTerminate = 15;

    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null)
            NativeUnsetEnv("DISPLAY");
        else
            NativeSetEnv("DISPLAY", display, 1);
    }

    /// <summary>Starts Xvfb on a free display number; null with the reason when it cannot.</summary>
    public static XvfbDisplay? Start(out string reason)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = XDisplayNumbers.NextFree();
            Process? server;
            try
            {
                var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string a in (string[])[$":{n}", "-screen", "0", "1024x768x24", "-nolisten", "tcp"])
                    info.ArgumentList.Add(a);
                server = Process.Start(info);
            }
            catch (Win32Exception e)
            {
                reason = $"Xvfb cannot be started: {e.Message}";
                return null;
            }
            if (server is null)
                break;
            var wait = Stopwatch.StartNew();
            // Ready once it owns the lock and listens (a stale socket of an earlier server may already be there).
            bool Ready() => XDisplayNumbers.LockOwner(n) == server.Id && File.Exists($"/tmp/.X11-unix/X{n}");
            while (wait.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !Ready())
                Thread.Sleep(50);
            if (!server.HasExited && Ready())
            {
                reason = "";
                return new XvfbDisplay(server, $":{n}");
            }
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
        }
        reason = "no X display could be started";
        return null;
    }

    public void Dispose()
    {
        SetDisplay(_previous);
        // Asked to stop, the server removes its lock and socket; killed, it would leave them behind.
        if (!_server.HasExited && (NativeKill(_server.Id, SignalTerminate) != 0 || !_server.WaitForExit(5000)))
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
