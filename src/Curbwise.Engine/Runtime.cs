using System.Collections.Concurrent;
using System.Reflection;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.Web;

namespace Curbwise.Engine;

/// <summary>
/// The game loop: owns the objects, clocks, routines, scenes, preferences and input of one running game,
/// and calls the components in a fixed order every frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<GameObject> _roots = [];
    // The awake behaviours whose type overrides each frame call, in the order they woke: a phase walks only its own.
    private readonly List<Behaviour>[] _byPhase = [[], [], [], []];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<Component> _deferredAwake = [];
    private readonly List<DelayedDestroy> _destroyQueue = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly Action _guiPass;
    private WebRequests? _web;
    private int _deferDepth;
    private bool _behavioursDirty;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = new GameClock();
        // Opened first: an events file that cannot be written stops the start before this becomes the current runtime.
        Events = Options.EventsFile is null ? EventLog.Disabled : new EventLog(Options.EventsFile, Clock);
        _current = this;
        Routines = new RoutineScheduler(Clock);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Prefs = new PreferenceStore(Options.DataFolder, () => Clock.RealTime);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        _guiPass = RunGui;
        Prefs.Written += key => Events.Emit("pref", "key", key);
    }

    /// <summary>The loop that runs on this thread.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }
    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Prefs { get; }
    public EventLog Events { get; }
    public ScreenInfo Screen { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>HTTP requests and external links; created on first use.</summary>
    public WebRequests Web => _web ??= new WebRequests(Options.WebHandler);

    /// <summary>True once the game asked to quit; the host stops after the frame (preferences are flushed on the way out).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// What the process exits with when the game stops: 0, or the code of something the run was asked to do and
    /// could not (a mission whose content is broken gives 1).
    /// </summary>
    public int ExitCode { get; set; }

    /// <summary>Asks the host to stop after this frame, as a window's close button does.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Logging.Log.Info("[Runtime]: quit requested");
        Events.Emit("quit");
    }

    /// <summary>Supplies input each frame (devices or a script); none means no input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>
    /// Draws the frame; the GUI pass is handed over so it runs inside the backend's drawing. Without a window the
    /// headless presenter still works out what the cameras see.
    /// </summary>
    public IPresenter? Presenter { get; set; } = new Rendering.HeadlessPresenter();

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    public void RegisterService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>The service of this type, created and registered on first use.</summary>
    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? s))
            return (T)s;
        T made = create();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    // ---- the frame ----

    /// <summary>Runs one frame that took realDelta seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        _current = this;
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        InputSource?.Sample(Input, Clock);
        Input.EndSample(Clock.UnscaledDeltaTime);
        Scenes.AdvanceBackgroundLoads();
        _web?.DeliverFinished();
        RunStarts();
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            foreach (IFixedStepSystem s in _fixedSystems)
                s.BeforeFixedUpdate();
            RunPhase(Phase.FixedUpdate);
            foreach (IFixedStepSystem s in _fixedSystems)
                s.FixedStep(Time.FixedDeltaTime);
            Clock.InFixedStep = false;
            RunStarts();
        }
        foreach (IFixedStepSystem s in _fixedSystems)
            s.AfterFixedSteps(Clock.FixedStepFraction);
        RunPhase(Phase.Update);
        Routines.ResumeFrameWaits();
        RunStarts();
        RunPhase(Phase.LateUpdate);
        foreach (IFrameSystem s in _frameSystems)
            s.LateFrame(Clock.UnscaledDeltaTime);
        if (Presenter is null)
            RunGui();
        else
            Presenter.Present(this, _guiPass);
        Routines.ResumeEndOfFrame();
        RunDestroyQueue();
        CompactBehaviours();
        Prefs.FlushIfDirty();
        Scenes.SwitchIfPending();
        Events.Frame();
    }

    private void RunGui()
    {
        ScreenSpace.Gui.BeginFrame();
        RunPhase(Phase.Gui);
    }

    private enum Phase { FixedUpdate, Update, LateUpdate, Gui }

    private void RunPhase(Phase phase)
    {
        List<Behaviour> behaviours = _byPhase[(int)phase];
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.Started || !b.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: b.FixedUpdate(); break;
                    case Phase.Update: b.Update(); break;
                    case Phase.LateUpdate: b.LateUpdate(); break;
                    default: b.OnGui(); break;
                }
            }
            catch (Exception e)
            {
                Logging.Log.Error($"[Runtime]: {b.GetType().Name}.{phase} on '{b.GameObject.Name}' failed: {e}");
            }
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued)
            return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (Behaviour b in _startBatch)
            {
                b.StartQueued = false;
                if (b.Started || !b.IsActiveAndEnabled)
                    continue;
                b.Started = true;
                try
                {
                    b.Start();
                }
                catch (Exception e)
                {
                    Logging.Log.Error($"[Runtime]: {b.GetType().Name}.Start on '{b.GameObject.Name}' failed: {e}");
                }
            }
            _startBatch.Clear();
        }
    }

    // ---- awake deferral: scene builds and templates set fields before anything wakes ----

    /// <summary>Runs build with Awake held back until it returns, then wakes the new components in creation order.</summary>
    public void Build(Action build)
    {
        _deferDepth++;
        try
        {
            build();
        }
        finally
        {
            _deferDepth--;
            if (_deferDepth == 0)
                WakeDeferred();
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    internal void AwakeOrDefer(Component c)
    {
        if (_deferDepth > 0)
        {
            _deferredAwake.Add(c);
            return;
        }
        Wake(c);
    }

    private void WakeDeferred()
    {
        for (int i = 0; i < _deferredAwake.Count; i++)
        {
            Component c = _deferredAwake[i];
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                Wake(c);
        }
        _deferredAwake.Clear();
    }

    private void Wake(Component c)
    {
        if (c.Awoken)
            return;
        if (c is Behaviour b)
        {
            int hooks = BehaviourHooks.Of(b.GetType());
            for (int p = 0; p < _byPhase.Length; p++)
            {
                if ((hooks & (1 << p)) != 0)
                    _byPhase[p].Add(b);
            }
            try
            {
                b.EnterAwake();
            }
            catch (Exception e)
            {
                Logging.Log.Error($"[Runtime]: {b.GetType().Name}.Awake on '{b.GameObject.Name}' failed: {e}");
            }
            return;
        }
        c.Awoken = true;
        try
        {
            c.Awake();
            c.ActiveStateChanged();
        }
        catch (Exception e)
        {
            Logging.Log.Error($"[Runtime]: {c.GetType().Name}.Awake on '{c.GameObject.Name}' failed: {e}");
        }
    }

    internal void Forget(Component c)
    {
        if (c is Behaviour)
            _behavioursDirty = true;
    }

    private void CompactBehaviours()
    {
        if (!_behavioursDirty)
            return;
        foreach (List<Behaviour> behaviours in _byPhase)
            behaviours.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    // ---- hierarchy roots ----

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    // Finds take their needle as state so callers pass static lambdas: nothing is allocated per search.
    internal GameObject? FindActive<TState>(TState state, Func<GameObject, TState, bool> match)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            GameObject? found = FindActive(_roots[i], state, match);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindActive<TState>(GameObject go, TState state, Func<GameObject, TState, bool> match)
    {
        if (!go.ActiveInHierarchy)
            return null;
        if (match(go, state))
            return go;
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? found = FindActive(t.GetChild(i).GameObject, state, match);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void FindAllActive<TState>(TState state, Func<GameObject, TState, bool> match, List<GameObject> results)
    {
        for (int i = 0; i < _roots.Count; i++)
            CollectActive(_roots[i], state, match, results);
    }

    private static void CollectActive<TState>(GameObject go, TState state, Func<GameObject, TState, bool> match, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy)
            return;
        if (match(go, state))
            results.Add(go);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            CollectActive(t.GetChild(i).GameObject, state, match, results);
    }

    /// <summary>Adds the components of type T of every active object, depth first in hierarchy order.</summary>
    internal void CollectActiveComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
            _roots[i].GetComponentsInChildren(results);
    }

    // ---- destruction ----

    private readonly record struct DelayedDestroy(GameObject? Object, Component? Component, float DueTime);

    internal void QueueDestroy(GameObject go, float delay) =>
        _destroyQueue.Add(new DelayedDestroy(go, null, Clock.GameTime + delay));

    internal void QueueDestroy(Component c) => _destroyQueue.Add(new DelayedDestroy(null, c, Clock.GameTime));

    private void RunDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DelayedDestroy d = _destroyQueue[i];
            if (d.DueTime > Clock.GameTime + 1e-6f)
                continue;
            _destroyQueue.RemoveAt(i--);
            if (d.Object is not null)
                d.Object.DestroyNow();
            else if (d.Component is { IsDestroyed: false } c)
                c.GameObject.DestroyComponentNow(c);
        }
    }

    /// <summary>Destroys every root object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !_roots[i].SurvivesSceneLoads)
                _roots[i].DestroyNow();
        }
        _destroyQueue.RemoveAll(static d => d.Object is { IsDestroyed: true } || d.Component is { IsDestroyed: true });
        _startQueue.RemoveAll(static b => b.IsDestroyed);
        CompactBehaviours();
    }

    public void Dispose()
    {
        Prefs.SaveBeforeExit();
        Events.Dispose();
        _web?.Dispose();
        foreach (object s in _services.Values)
            (s as IDisposable)?.Dispose();
        if (_current == this)
            _current = null;
    }

    /// <summary>Which lifecycle methods a behaviour type overrides, so the loop skips empty calls.</summary>
    private static class BehaviourHooks
    {
        // Shared by every game loop of the process, which may run side by side on their own threads.
        private static readonly ConcurrentDictionary<Type, int> Masks = new();

        /// <summary>The frame calls the type overrides, one bit by phase.</summary>
        public static int Of(Type t)
        {
            if (Masks.TryGetValue(t, out int mask))
                return mask;
            mask = Bit(t, nameof(Behaviour.FixedUpdate), Phase.FixedUpdate)
                   | Bit(t, nameof(Behaviour.Update), Phase.Update)
                   | Bit(t, nameof(Behaviour.LateUpdate), Phase.LateUpdate)
                   | Bit(t, nameof(Behaviour.OnGui), Phase.Gui);
            Masks[t] = mask;
            return mask;
        }

        private static int Bit(Type t, string method, Phase phase)
        {
            MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m is not null && m.DeclaringType != typeof(Behaviour) ? 1 << (int)phase : 0;
        }
    }
}
