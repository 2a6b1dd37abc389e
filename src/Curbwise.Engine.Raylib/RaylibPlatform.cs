using System.Diagnostics;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Raylib.Audio;
using Curbwise.Engine.Raylib.Rendering;
using Curbwise.Engine.Raylib.ScreenSpace;
using Curbwise.Engine.Rendering;
using Raylib_cs;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable OpenGL window, multisampled 4× from graphics quality 2 up unless the GL renderer
/// is a software one, device input, frame pacing at <see cref="Time.TargetFrameRate"/>, the 3D render scale, and a
/// screenshot of the last frame.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    public const string Title = "Curbwise";

    private readonly HostOptions _options;
    private readonly RaylibPresenter _presenter = new();
    private readonly RenderScaleGovernor _governor = new(QualitySettings.MaxRenderScale);
    private Runtime? _runtime;
    private RaylibScreenSpace? _screenSpace;
    private int _framesStarted;
    private bool _closed;
    private long _frameStart;
    private float _governedFor = -1f;

    private RaylibPlatform(HostOptions options, string renderer, bool multisampled)
    {
        _options = options;
        RendererName = renderer;
        IsSoftwareRenderer = GlLibrary.IsSoftware(renderer);
        Multisampled = multisampled;
    }

    /// <summary>The GL renderer the window draws with, as the driver names it.</summary>
    public string RendererName { get; }

    /// <summary>True when the renderer rasterises on the CPU (Mesa's llvmpipe under Xvfb, for one).</summary>
    public bool IsSoftwareRenderer { get; }

    /// <summary>Whether the window's surface is multisampled, as the driver reports it.</summary>
    public bool Multisampled { get; }

    /// <summary>Opens the window, or returns null (with a log line saying why) when it cannot be opened.</summary>
    public static RaylibPlatform? TryOpen(HostOptions options)
    {
        try
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Hidden until it is the window that stays. Raylib keeps every flag once set, through closing, so the
            // plain surface comes first and multisampling is added only for a renderer that draws it in hardware.
            Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            if (!OpenWindow(options, 1))
                return null;
            string renderer = GlLibrary.RendererName();
            if (QualitySettings.Multisampled(options.GraphicsQuality) && !GlLibrary.IsSoftware(renderer))
            {
                Raylib_cs.Raylib.CloseWindow();
                Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
                // An X server with no other client resets when the first window closes and refuses connections for a moment.
                if (!OpenWindow(options, ReopenAttempts))
                    return null;
            }
            Show(options);
            return new RaylibPlatform(options, renderer, GlLibrary.Samples() > 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Tell(LogLevel.Warning, $"[Raylib]: native raylib is not usable here: {e.Message}");
            return null;
        }
    }

    /// <summary>Tries to open the window again after closing it, a twentieth of a second apart.</summary>
    private const int ReopenAttempts = 40;

    private static bool OpenWindow(HostOptions options, int attempts)
    {
        for (int attempt = 1; !Raylib_cs.Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > attempts)
            {
                Log.Tell(LogLevel.Warning, "[Raylib]: the window could not be created");
                return false;
            }
            if (attempt > 1)
                Thread.Sleep(50);
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, Title);
        }
        return true;
    }

    private static void Show(HostOptions options)
    {
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, never a silent quit.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The smallest window the HUD layouts are made for.
        Raylib_cs.Raylib.SetWindowMinSize(320, 240);
        // Full screen covers the monitor at its own resolution instead of switching its video mode.
        if (options.Fullscreen)
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        WindowIcon.Apply();
    }

    public bool IsHeadless => false;

    public bool ShouldClose => _closed || Raylib_cs.Raylib.WindowShouldClose();

    public RaylibPresenter Presenter => _presenter;

    /// <summary>What the window is drawn with, said once the game's log file is open.</summary>
    private string Description
    {
        get
        {
            bool asked = QualitySettings.Multisampled(_options.GraphicsQuality);
            string multisampling = Multisampled ? "4x"
                : asked && IsSoftwareRenderer ? "off (a software renderer: every sample would cost CPU time)"
                : "off";
            return $"[Raylib]: OpenGL renderer '{RendererName}'{(IsSoftwareRenderer ? " (software)" : "")}, "
                + $"multisampling {multisampling} at graphics quality {_options.GraphicsQuality}";
        }
    }

    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        Log.Info(Description);
        runtime.Presenter = _presenter;
        runtime.InputSource = new RaylibInputSource();
        runtime.RegisterService<IWindowControl>(new RaylibWindow());
        _screenSpace = RaylibScreenSpace.Attach(runtime);
        if (RaylibAudioOutput.TryOpen() is { } speakers)
            AudioSystem.Of(runtime).UseOutput(speakers);
        ResizeScreen();
    }

    public float NextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double work = _framesStarted == 0 ? 0 : Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        if (_runtime is not null)
        {
            int rate = _runtime.Clock.TargetFrameRate;
            if (_framesStarted > 0 && rate > 0)
                WaitUntil(_frameStart + (long)(Stopwatch.Frequency / (double)rate));
            ChooseRenderScale(work, rate);
            ToggleFullscreenOnRequest();
            ResizeScreen();
        }
        long started = Stopwatch.GetTimestamp();
        float delta = _framesStarted == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(_frameStart, started).TotalSeconds;
        _frameStart = started;
        _framesStarted++;
        // The last frame of a counted run is captured before it is shown, while its pixels are still readable.
        _presenter.CaptureThisFrame = _options.ScreenshotFile is not null && _framesStarted == _options.Frames;
        return delta;
    }

    /// <summary>F11 or Alt+Enter switch between the window and full screen (borderless, at the monitor's own mode).</summary>
    private static void ToggleFullscreenOnRequest()
    {
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Sleeps most of the way and spins the last stretch, as the system timer is coarser than a frame needs.</summary>
    private static void WaitUntil(long timestamp)
    {
        long spinFrom = timestamp - Stopwatch.Frequency / 500;
        while (Stopwatch.GetTimestamp() < spinFrom)
            Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < timestamp)
            Thread.SpinWait(64);
    }

    /// <summary>
    /// A fixed scale (the command line's, else the setting's) is kept as it is; an automatic one is the quality
    /// level's own, and on a software renderer it steps down while frames miss the budget of the frame rate
    /// (60 per second when unlimited).
    /// </summary>
    private void ChooseRenderScale(double work, int rate)
    {
        float chosen = _options.RenderScale ?? QualitySettings.RenderScale;
        if (chosen != QualitySettings.AutomaticRenderScale)
        {
            _presenter.RenderScale = chosen;
            _governedFor = -1f;
            return;
        }
        float ceiling = QualitySettings.LevelRenderScale(QualitySettings.Level, IsSoftwareRenderer);
        if (!IsSoftwareRenderer)
        {
            _presenter.RenderScale = ceiling;
            return;
        }
        if (ceiling != _governedFor)
        {
            _governor.Reset(ceiling);
            _governedFor = ceiling;
        }
        _governor.Record(work, 1.0 / (rate > 0 ? rate : 60));
        if (_governor.Scale != _presenter.RenderScale)
            Log.Info($"[Raylib]: 3D render scale {_governor.Scale:0.00} (automatic, software renderer)");
        _presenter.RenderScale = _governor.Scale;
    }

    private void ResizeScreen() =>
        _runtime?.Screen.Resize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());

    public void SaveScreenshot(string path)
    {
        Engine.Rendering.Texture? shot = _presenter.TakeCapture() ?? _presenter.CaptureNow();
        if (shot is null)
        {
            Log.Tell(LogLevel.Warning, $"[Raylib]: no frame to save as '{path}'");
            return;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, shot.EncodePng());
            Log.Tell(LogLevel.Info, $"[Raylib]: saved screenshot '{path}' ({shot.Width}x{shot.Height})");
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
