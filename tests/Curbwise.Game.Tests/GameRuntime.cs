using Curbwise.Engine;

namespace Curbwise.Game.Tests;

/// <summary>A runtime on a temporary data folder for one test, stepped with a fixed frame time.</summary>
internal sealed class GameRuntime : IDisposable
{
    public GameRuntime(int width = 1280, int height = 720)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "curbwise-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, ScreenWidth = width, ScreenHeight = height });
    }

    public string DataFolder { get; }
    public Runtime Runtime { get; }

    /// <summary>Runs frames of dt seconds.</summary>
    public void Step(int frames = 1, float dt = 0.05f)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Frame(dt);
    }

    /// <summary>Runs frames until at least seconds of game time have passed.</summary>
    public void Run(float seconds, float dt = 0.05f) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
