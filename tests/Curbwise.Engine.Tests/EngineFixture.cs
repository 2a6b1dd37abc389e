/*
 * Runs a Runtime on a temporary folder, lets a test step it by hand, and on disposal shuts it down
 * and removes the folder.
 */
using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Tests;

/// <summary>A fresh runtime with its own data folder; frames of exactly 1/60 s unless told otherwise.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(string? eventsFile = null, HttpMessageHandler? web = null)
    {
        // A static setting, so it outlives this fixture.
        Log.ConsoleLevel = LogLevel.Error;
        DataDir = Directory.CreateTempSubdirectory("curbwise-test").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataDir, EventsFile = eventsFile, WebHandler = web });
    }

    public string DataDir { get; }
    public Runtime Runtime { get; }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
            Runtime.Frame(dt);
    }

    public void Dispose()
    {
        // The runtime goes first, so that it has finished with the folder before the folder is
        // deleted.
        Runtime.Dispose();
        // A folder that cannot be deleted is left behind and does not fail the test.
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
