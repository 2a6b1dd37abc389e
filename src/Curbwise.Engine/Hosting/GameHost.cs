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
        string dataDir = options.DataDir ?? DataFolder.Default();
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(Path.Combine(dataDir, "curbwise.log"));
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataDir,
            EventsFile = options.EventsFile,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        Runtime.RegisterService(options);
        Log.Written += ForwardToEvents;
        ScreenSpace.Fonts.RegisterResources();
        // A sound that is not there plays as a moment of silence.
        Resources.Resources.SetFallback(Audio.AudioClip.Silence("missing sound"));
        platform.Attach(Runtime);
        if (!platform.IsHeadless)
            Runtime.Web.LinkOpener = Web.WebRequests.OpenInSystemBrowser;
        if (options.ScriptFile is not null)
            Runtime.InputSource = ScriptInputSource.FromFile(options.ScriptFile);
        FirstScene = options.Scene ?? defaultScene;
    }

    public HostOptions Options { get; }
    public IPlatform Platform { get; }
    public Runtime Runtime { get; }
    public string FirstScene { get; }
    public int FramesRun { get; private set; }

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
        while (!Platform.ShouldClose && (Options.Frames <= 0 || FramesRun < Options.Frames))
            Step();
        if (Options.ScreenshotFile is not null)
            Platform.SaveScreenshot(Options.ScreenshotFile);
        return 0;
    }

    /// <summary>Runs one frame (tests drive the host frame by frame).</summary>
    public void Step()
    {
        float dt = Options.FixedDelta ?? Platform.NextFrame();
        if (Options.FixedDelta is not null)
            Platform.NextFrame();
        Runtime.Frame(dt);
        FramesRun++;
    }

    public void Dispose()
    {
        Log.Written -= ForwardToEvents;
        Runtime.Dispose();
        Platform.Dispose();
        Log.CloseFile();
    }
}
