using Curbwise.Content;
using Curbwise.Content.Scenes;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Raylib;

namespace Curbwise.Bench;

/// <summary>
/// The engine-lab street drawn in a real window of the given size, unpaced, so frames per second are what the
/// machine's OpenGL (Mesa's software renderer under Xvfb) can draw. Needs a display: run under xvfb-run.
/// </summary>
public sealed class EngineLabWindowScenario : IFrameScenario
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly GameHost _host;
    private readonly int _width, _height;

    public EngineLabWindowScenario(int width, int height)
    {
        _width = width;
        _height = height;
        ContentRegistry.RegisterAll();
        var options = new HostOptions { Width = width, Height = height, Scene = EngineLabScene.Name, DataDir = _dataDir };
        IPlatform platform = RaylibPlatform.TryOpen(options)
                             ?? throw new InvalidOperationException("no window could be opened: run the window scenarios under xvfb-run");
        _host = new GameHost(options, platform, EngineLabScene.Name);
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(EngineLabScene.Name);
        _host.Runtime.Clock.TargetFrameRate = 0;
    }

    public string Description => $"engine-lab in a {_width}x{_height} window, unpaced";
    public int WarmupFrames => 60;
    public int MeasuredFrames => 600;

    public void Frame() => _host.Step();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }
}
