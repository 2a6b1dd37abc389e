using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Web;

namespace Curbwise.Testing;

/// <summary>
/// A fresh runtime with its own data folder, an offline network (canned answers unless a test brings its own
/// handler), and a record of every log line written while it runs; frames of 1/60 s unless told otherwise.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _log = [];
    private readonly RuntimeOptions _options;

    public GameFixture(int width = 1280, int height = 720, string? eventsFile = null, HttpMessageHandler? web = null)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        DataDir = Directory.CreateTempSubdirectory("curbwise-test").FullName;
        _options = new RuntimeOptions { DataFolder = DataDir, ScreenWidth = width, ScreenHeight = height, EventsFile = eventsFile, WebHandler = web ?? Net };
        Runtime = new Runtime(_options);
        Log.Written += Record;
    }

    public string DataDir { get; }

    /// <summary>The network this game sees by default: canned answers only, nothing leaves the machine.</summary>
    public CannedResponses Net { get; } = new();
    public Runtime Runtime { get; private set; }
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log;

    public IEnumerable<string> Messages(LogLevel level) => _log.Where(l => l.Level == level).Select(l => l.Message);

    public void ClearLog() => _log.Clear();

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
            Runtime.Frame(dt);
    }

    /// <summary>Ends this session (saving its preferences) and starts the next one over the same data folder.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = new Runtime(_options);
    }

    /// <summary>Lets every web request in flight answer, then runs the frame that hands the answers over.</summary>
    public void SettleWeb()
    {
        Assert.True(Runtime.Web.WaitForAnswers(TimeSpan.FromSeconds(10)), "web requests did not finish");
        Frames(1);
    }

    private void Record(LogLevel level, string message) => _log.Add((level, message));

    public void Dispose()
    {
        Log.Written -= Record;
        Runtime.Dispose();
        Net.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
