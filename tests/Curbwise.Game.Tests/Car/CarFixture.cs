/*
 * Gives a test its own runtime over a temporary data folder: Script replaces its input source,
 * Frames advances it, and Dispose shuts it down and removes the folder.
 */
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Tests.Car;

/// <summary>A fresh runtime on a 1280×720 screen with its own data folder; frames of 1/60 s unless told otherwise.</summary>
public sealed class CarFixture : IDisposable
{
    public CarFixture()
    {
        Log.ConsoleLevel = LogLevel.Error;
        DataDir = Directory.CreateTempSubdirectory("curbwise-car-test").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataDir });
    }

    public string DataDir { get; }
    public Runtime Runtime { get; }

    public void Script(params string[] lines) => Runtime.InputSource = ScriptInputSource.Parse(lines);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
            Runtime.Frame(dt);
    }

    public void Dispose()
    {
        // The runtime goes first so that files it holds open cannot block the delete; an
        // IOException is swallowed, so a leftover folder does not fail a test.
        Runtime.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
