using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Raylib.Audio;
using Curbwise.Engine.Raylib.Rendering;
using Curbwise.Engine.Raylib.ScreenSpace;
using Raylib_cs;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable OpenGL window with 4× multisampling, device input, frame pacing at
/// <see cref="Time.TargetFrameRate"/>, and a screenshot of the last frame.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    public const string Title = "Curbwise";

    private readonly HostOptions _options;
    private readonly RaylibPresenter _presenter = new();
    private Runtime? _runtime;
    private RaylibScreenSpace? _screenSpace;
    private int _pacedRate = -1;
    private int _framesStarted;
    private bool _closed;

    private RaylibPlatform(HostOptions options) => _options = options;

    /// <summary>Opens the window, or returns null (with a log line saying why) when it cannot be opened.</summary>
    public static RaylibPlatform? TryOpen(HostOptions options)
    {
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, Title);
            if (!Raylib_cs.Raylib.IsWindowReady())
            {
                Log.Warning("[Raylib]: the window could not be created");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"[Raylib]: native raylib is not usable here: {e.Message}");
            return null;
        }
        // Escape is the game's back key, never a silent quit.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The smallest window the HUD layouts are made for.
        Raylib_cs.Raylib.SetWindowMinSize(320, 240);
        // Full screen covers the monitor at its own resolution instead of switching its video mode.
        if (options.Fullscreen)
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        WindowIcon.Apply();
        return new RaylibPlatform(options);
    }

    public bool IsHeadless => false;

    public bool ShouldClose => _closed || Raylib_cs.Raylib.WindowShouldClose();

    public RaylibPresenter Presenter => _presenter;

    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Presenter = _presenter;
        runtime.InputSource = new RaylibInputSource();
        _screenSpace = RaylibScreenSpace.Attach(runtime);
        if (RaylibAudioOutput.TryOpen() is { } speakers)
            AudioSystem.Of(runtime).UseOutput(speakers);
        ResizeScreen();
    }

    public float NextFrame()
    {
        if (_runtime is not null)
        {
            PaceAt(_runtime.Clock.TargetFrameRate);
            ToggleFullscreenOnRequest();
            ResizeScreen();
        }
        _framesStarted++;
        // The last frame of a counted run is captured before it is shown, while its pixels are still readable.
        _presenter.CaptureThisFrame = _options.ScreenshotFile is not null && _framesStarted == _options.Frames;
        return _framesStarted == 1 ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime();
    }

    /// <summary>F11 or Alt+Enter switch between the window and full screen (borderless, at the monitor's own mode).</summary>
    private static void ToggleFullscreenOnRequest()
    {
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    private void PaceAt(int rate)
    {
        if (rate == _pacedRate)
            return;
        _pacedRate = rate;
        Raylib_cs.Raylib.SetTargetFPS(rate > 0 ? rate : 0);
    }

    private void ResizeScreen() =>
        _runtime?.Screen.Resize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());

    public void SaveScreenshot(string path)
    {
        Engine.Rendering.Texture? shot = _presenter.TakeCapture() ?? _presenter.CaptureNow();
        if (shot is null)
        {
            Log.Warning($"[Raylib]: no frame to save as '{path}'");
            return;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, shot.EncodePng());
            Log.Info($"[Raylib]: saved screenshot '{path}' ({shot.Width}x{shot.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Raylib]: cannot write screenshot '{path}': {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        _presenter.Dispose();
        _screenSpace?.Dispose();
        TextureUploader.ReleaseAll();
        Raylib_cs.Raylib.CloseWindow();
    }
}
