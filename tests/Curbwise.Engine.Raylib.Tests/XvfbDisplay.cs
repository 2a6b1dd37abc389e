using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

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

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int NativeKill(int pid, int signal);

    private const int SignalTerminate = 15;

    /// <summary>
    /// A display is taken while the server named in its lock file lives. A killed server leaves its lock behind;
    /// Xvfb itself replaces such a stale lock, so it does not count.
    /// </summary>
    private static bool InUse(int n)
    {
        const int noSuchProcess = 3;
        int pid = LockOwner(n);
        return pid != 0 && (pid < 0 || NativeKill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != noSuchProcess);
    }

    /// <summary>The process id in a display's lock file: 0 without one, -1 when it cannot be read.</summary>
    private static int LockOwner(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
            return 0;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && pid > 0 ? pid : -1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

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
        for (int n = 91; n < 140; n++)
        {
            if (InUse(n))
                continue;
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
            bool Ready() => LockOwner(n) == server.Id && File.Exists($"/tmp/.X11-unix/X{n}");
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
