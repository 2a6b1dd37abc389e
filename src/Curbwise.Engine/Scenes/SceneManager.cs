using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Scenes;

/// <summary>Registry of named scenes; loads replace every object that does not survive scene loads.</summary>
public sealed class SceneManager
{
    private static readonly Dictionary<string, SceneDefinition> Registry = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;
    private SceneDefinition? _pending;
    private SceneLoadOperation? _background;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised after the old scene's objects are gone and before the new scene is built (per-scene settings reset here).</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Raised with the name of a scene that was asked for but is not registered (after the error is logged).</summary>
    public event Action<string>? LoadRefused;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Scenes are process-wide: the content registers them once.</summary>
    public static void Register(SceneDefinition scene) => Registry[scene.Name] = scene;

    public static void Register(string name, Action build) => Register(new SceneDefinition(name, build));

    public static bool Exists(string name) => Registry.ContainsKey(name);

    public static IReadOnlyCollection<string> Names => Registry.Keys;

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        SceneDefinition? scene = Lookup(name);
        if (scene is null)
            return;
        scene.Ahead?.Invoke();
        _pending = scene;
    }

    public void Reload() => Load(ActiveSceneName);

    /// <summary>Builds the scene right now (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        SceneDefinition? scene = Lookup(name);
        if (scene is null)
            return;
        RunPreparation(scene);
        Activate(scene);
    }

    /// <summary>Loads a scene that is not registered (one built from data in hand, as tools and tests do).</summary>
    public void LoadNow(SceneDefinition scene)
    {
        RunPreparation(scene);
        Activate(scene);
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        SceneDefinition? scene = Lookup(name);
        if (scene is null)
            return null;
        scene.Ahead?.Invoke();
        _background = new SceneLoadOperation(scene, scene.Prepare?.Invoke().GetEnumerator());
        // A scene with nothing to prepare is as ready as it gets until it is built.
        if (scene.Prepare is null)
            _background.Progress = 0.9f;
        return _background;
    }

    private SceneDefinition? Lookup(string name)
    {
        if (Registry.TryGetValue(name, out SceneDefinition? scene))
            return scene;
        Log.Error($"[SceneManager]: scene '{name}' is not registered");
        LoadRefused?.Invoke(name);
        return null;
    }

    private static void RunPreparation(SceneDefinition scene)
    {
        if (scene.Prepare is null)
            return;
        foreach (float _ in scene.Prepare())
        {
        }
    }

    /// <summary>One step of the background preparation per frame.</summary>
    internal void AdvanceBackgroundLoads()
    {
        SceneLoadOperation? op = _background;
        if (op is null || op.Prepared)
            return;
        if (op.Steps!.MoveNext())
        {
            op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
            return;
        }
        op.Steps.Dispose();
        op.Steps = null;
        op.Progress = 0.9f;
    }

    internal void SwitchIfPending()
    {
        SceneLoadOperation? op = _background;
        if (op is not null && (op.Prepared || op.Scene.Prepare is null) && op.AllowSceneActivation)
        {
            op.Steps?.Dispose();
            op.Steps = null;
            _background = null;
            _pending = null;
            Activate(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
        if (_pending is null)
            return;
        SceneDefinition scene = _pending;
        _pending = null;
        RunPreparation(scene);
        Activate(scene);
    }

    private void Activate(SceneDefinition scene)
    {
        _runtime.DestroySceneObjects();
        ActiveSceneName = scene.Name;
        _runtime.Clock.LevelStart = _runtime.Clock.GameTime;
        _runtime.Events.Emit("scene", "name", scene.Name);
        Log.Info($"[SceneManager]: loading '{scene.Name}'");
        SceneBuilding?.Invoke(scene.Name);
        try
        {
            _runtime.Build(scene.Build);
        }
        catch (Exception e)
        {
            Log.Error($"[SceneManager]: building scene '{scene.Name}' failed: {e}");
        }
        SceneLoaded?.Invoke(scene.Name);
    }
}
