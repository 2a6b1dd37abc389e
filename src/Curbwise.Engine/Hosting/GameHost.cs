using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;

namespace Curbwise.Engine.Hosting;

/// <summary>Starts a runtime on a platform, loads the first scene and runs frames until told to stop.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(HostOptions options, IPlatform platform, string defaultScene)
    {
        Options = options;
        Platform = platform;
        ScriptInputSource? script = options.ScriptFile is null ? null : LoadScript(options.ScriptFile);
        Audio.AudioCapture? capture = options.AudioOutFile is null ? null : OpenCapture(options.AudioOutFile);
        string dataDir = options.DataDir ?? DataFolder.Default();
        Log.OpenFile(Path.Combine(dataDir, "curbwise.log"));
        Runtime = OpenRuntime(options, dataDir);
        Runtime.RegisterService(options);
        if (options.MaxFps is int fps)
            Runtime.Clock.TargetFrameRate = fps;
        Log.Written += ForwardToEvents;
        DataFolder.Prepare(dataDir);
        ScreenSpace.Fonts.RegisterResources();
        // A sound that is not there plays as a moment of silence.
        Resources.Resources.SetFallback(Audio.AudioClip.Silence("missing sound"));
        platform.Attach(Runtime);
        // After the platform has chosen the sound output, so the capture hears what the player hears.
        if (capture is not null)
            Audio.AudioSystem.Of(Runtime).StartCapture(capture);
        if (!platform.IsHeadless)
            Runtime.Web.LinkOpener = Web.WebRequests.OpenInSystemBrowser;
        Runtime.InputSource = script;
        FirstScene = options.Scene ?? defaultScene;
    }

    public HostOptions Options { get; }
    public IPlatform Platform { get; }
    public Runtime Runtime { get; }
    public string FirstScene { get; }
    public int FramesRun { get; private set; }

    /// <summary>Records the first scene's load and every frame's cost when set (the executable's --timings).</summary>
    public RunTimeline? Timeline { get; set; }

    private static ScriptInputSource LoadScript(string path)
    {
        try
        {
            return ScriptInputSource.FromFile(path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // A format error already names the file and line.
            throw new HostStartException(e is FormatException ? $"--script {e.Message}" : $"--script '{path}': {Log.Reason(e)}", e);
        }
    }

    private static Audio.AudioCapture OpenCapture(string path)
    {
        try
        {
            return Audio.AudioCapture.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostStartException($"--audio-out '{path}': cannot be written ({Log.Reason(e)})", e);
        }
    }

    private static Runtime OpenRuntime(HostOptions options, string dataDir)
    {
        var runtimeOptions = new RuntimeOptions
        {
            DataFolder = dataDir,
            EventsFile = options.EventsFile,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        try
        {
            return new Runtime(runtimeOptions);
        }
        catch (Exception e) when (options.EventsFile is not null && e is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"--events '{options.EventsFile}': cannot be written ({Log.Reason(e)})", e);
        }
    }

    private void ForwardToEvents(LogLevel level, string message)
    {
        if (level != LogLevel.Info && Runtime.HasCurrent)
            Runtime.Events.Emit(level == LogLevel.Error ? "error" : "warning", "message", message);
    }

    /// <summary>Loads the first scene (once) and runs frames until the frame count or the window says stop.</summary>
    public int Run()
    {
        if (!SceneManager.Exists(FirstScene))
        {
            Log.Error($"[Host]: scene '{FirstScene}' is not registered; known: {string.Join(", ", SceneManager.Names.Order())}");
            return 2;
        }
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(FirstScene);
        Timeline?.Mark("first scene loaded");
        while (!Platform.ShouldClose && !Runtime.QuitRequested && (Options.Frames <= 0 || FramesRun < Options.Frames))
            Step();
        if (Options.ScreenshotFile is not null)
            Platform.SaveScreenshot(Options.ScreenshotFile);
        // The run asked for a record it did not get whole.
        return Runtime.Events.Failed ? 2 : Runtime.ExitCode;
    }

    /// <summary>Runs one frame (tests drive the host frame by frame).</summary>
    public void Step()
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = Options.FixedDelta ?? Platform.NextFrame();
        if (Options.FixedDelta is not null)
            Platform.NextFrame();
        Runtime.Frame(dt);
        FramesRun++;
        Timeline?.Frame(began);
    }

    public void Dispose()
    {
        Log.Written -= ForwardToEvents;
        Runtime.Dispose();
        Platform.Dispose();
        Log.CloseFile();
    }
}
