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
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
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
            while (wait.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(50);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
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
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
