using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using Xunit.Abstractions;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>A runtime drawing into a real window on a private Xvfb, for tests that read the picture back.</summary>
public sealed class TestWindow : IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _dataDir;
    private readonly int _frames;

    private TestWindow(XvfbDisplay display, int width, int height, int frames, float? renderScale, int quality)
    {
        _display = display;
        _frames = frames;
        _dataDir = Directory.CreateTempSubdirectory("curbwise-window").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _dataDir, ScreenWidth = width, ScreenHeight = height });
        var options = new HostOptions { Width = width, Height = height, Frames = frames, ScreenshotFile = Path.Combine(_dataDir, "shot.png"), RenderScale = renderScale, GraphicsQuality = quality };
        Window = RaylibPlatform.TryOpen(options) ?? throw new InvalidOperationException("the window did not open on the private display");
        Window.Attach(Runtime);
    }

    public Runtime Runtime { get; }
    public RaylibPlatform Window { get; }

    /// <summary>Opens the window, or returns null (and says why in the test output) when no X server can be started.</summary>
    public static TestWindow? Open(ITestOutputHelper output, int width, int height, int frames = 3, float? renderScale = null, int quality = 1)
    {
        Log.ConsoleLevel = LogLevel.Error;
        XvfbDisplay? display = XvfbDisplay.Start(out string reason);
        if (display is not null)
            return new TestWindow(display, width, height, frames, renderScale, quality);
        output.WriteLine($"skipped: {reason}");
        return null;
    }

    /// <summary>Runs the frames and returns the last one as drawn.</summary>
    public Texture Draw()
    {
        for (int i = 0; i < _frames; i++)
            Runtime.Frame(Window.NextFrame());
        return Window.Presenter.TakeCapture() ?? throw new InvalidOperationException("no frame was captured");
    }

    /// <summary>Runs one more frame and returns it as drawn.</summary>
    public Texture DrawAnother()
    {
        float delta = Window.NextFrame();
        Window.Presenter.CaptureThisFrame = true;
        Runtime.Frame(delta);
        return Window.Presenter.TakeCapture() ?? throw new InvalidOperationException("no frame was captured");
    }

    public void Dispose()
    {
        Window.Dispose();
        Runtime.Dispose();
        _display.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
