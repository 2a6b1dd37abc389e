using Curbwise.Content;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;

namespace Curbwise.Bench;

/// <summary>
/// The car lab without a window: the player car circling on the throttle with full lock, so its input, vehicle
/// physics, lean, indicators, glows, smoke, sound mix and the chase camera all work every frame.
/// </summary>
public sealed class CarLabScenario : IFrameScenario
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly GameHost _host;

    public CarLabScenario()
    {
        ContentRegistry.RegisterAll();
        var options = new HostOptions { Headless = true, FixedDelta = 1f / 60f, Scene = CarLabScene.Name, DataDir = _dataDir };
        _host = new GameHost(options, new HeadlessPlatform(), CarLabScene.Name);
        _host.Runtime.InputSource = new Circling();
        _host.Runtime.MakeCurrent();
        _host.Runtime.Scenes.LoadNow(CarLabScene.Name);
    }

    public string Description => "car-lab headless (a car circling: input, vehicle, behaviour, glows, smoke, sound, chase camera)";

    public void Frame() => _host.Step();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, true);
    }

    private sealed class Circling : IInputSource
    {
        public void Sample(InputState input, GameClock clock)
        {
            input.SetKey(KeyCode.W, true);
            input.SetKey(KeyCode.A, true);
        }
    }
}
