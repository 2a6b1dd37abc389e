using System.Text.Json;
using System.Text.Json.Nodes;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>
/// The Compact's world file as shipped, changed in memory, read and checked as the game does and built into a
/// headless game of its own on the calling thread; the run records its component failures and its stored ranks.
/// </summary>
internal sealed class ShippedWorldRun : IDisposable
{
    public const string Scene = "world_Compact";
    public const string File = Scene + ".json";

    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-world-run").FullName;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _failures = [];

    /// <summary>The shipped file as a tree to change.</summary>
    public static JsonNode ShippedTree() =>
        JsonNode.Parse(System.IO.File.ReadAllText(ContentFiles.WorldPath(Scene)), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!;

    public ShippedWorldRun(string json, bool easy, int mission, bool headless = true)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        World = WorldLoader.Parse(File, json, Errors);
        if (World is not null)
            WorldValidator.Validate(World, Errors);
        Log.Written += Record;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _dir });
        Runtime.RegisterService(new HostOptions { Headless = headless });
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = easy ? 1 : 0;
        GlobalInit.GameState.LoadMission = mission;
        WorldDefinition? world = World;
        Runtime.Scenes.LoadNow(new SceneDefinition(Scene, () => WorldScene.Build(Scene, world, Errors)));
    }

    public WorldDefinition? World { get; }
    public List<ContentError> Errors { get; } = [];
    public Runtime Runtime { get; }

    /// <summary>Errors of components that threw while the scene was built or ran.</summary>
    public IReadOnlyList<string> Failures => _failures;

    public void Frames(int count)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++)
            Runtime.Frame(1f / 60f);
    }

    /// <summary>Every rank key holding a rank above 0.</summary>
    public List<string> StoredRanks()
    {
        var stored = new List<string>();
        foreach (CarState car in GlobalInit.CarStates)
        {
            foreach (bool easy in new[] { true, false })
            {
                for (int n = 1; n <= car.Conditions(easy).Count; n++)
                {
                    string key = GlobalInit.GameState.RankKey(car.Name, n, easy);
                    if (Runtime.Prefs.GetInt(key, 0) > 0)
                        stored.Add(key);
                }
            }
        }
        return stored;
    }

    public bool MissionRuns => LevelController.Find() is not null;

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error && Environment.CurrentManagedThreadId == _thread && message.StartsWith("[Runtime]", StringComparison.Ordinal))
            _failures.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Runtime.Dispose();
        Directory.Delete(_dir, true);
    }
}
