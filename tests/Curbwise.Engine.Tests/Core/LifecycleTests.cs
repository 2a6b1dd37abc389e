/*
 * Pins down when the engine calls a Behaviour's methods and how objects are found, activated,
 * destroyed, loaded and built from templates. Most tests open a GameFixture, attach Recorder
 * components that write each call to a shared list, advance time with Frames, and compare the list
 * with the expected order. Clearing the list between steps limits a check to the calls made since
 * then.
 */
using Curbwise.Engine;

namespace Curbwise.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Has to be set before the component is added, because Awake already writes to it.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        /// <summary>
        /// The number of fixed steps varies with the frame length, so they are logged only on
        /// request; otherwise they would upset the exact lists compared in other tests.
        /// </summary>
        public bool LogFixed;

        protected internal override void Awake() => Log.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected internal override void Start() => Log.Add($"{Id}.Start");
        protected internal override void FixedUpdate()
        {
            if (LogFixed)
                Log.Add($"{Id}.FixedUpdate");
        }
        protected internal override void Update() => Log.Add($"{Id}.Update");
        protected internal override void LateUpdate() => Log.Add($"{Id}.LateUpdate");
        protected internal override void OnGui() => Log.Add($"{Id}.OnGui");
        protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
    }

    private static Recorder Add(GameObject go, List<string> log, string id, bool logFixed = false)
    {
        // The fields are filled before AddComponent, which on an active object outside a build
        // calls Awake and OnEnable before it returns.
        var r = new Recorder { Log = log, Id = id, LogFixed = logFixed };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void SceneBuildWakesEveryObjectBeforeAnyStartAndRunsThePhasesInOrder()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        // Both objects are created inside the scene's builder, so their waking belongs to the load
        // and not to a frame.
        Curbwise.Engine.Scenes.SceneManager.Register("lifecycle-a", () =>
        {
            Add(new GameObject("a"), log, "a");
            Add(new GameObject("b"), log, "b");
        });
        fx.Runtime.Scenes.LoadNow("lifecycle-a");
        // Waking goes object by object, Awake directly followed by OnEnable, in creation order. No
        // Start has run yet; that waits for the first frame.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], log);
        log.Clear();
        fx.Frames(1);
        // Within a frame the order is by phase: both objects finish one phase before either enters
        // the next.
        Assert.Equal(
            ["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnGui", "b.OnGui"],
            log);
    }

    [Fact]
    public void FieldsSetByABuilderAreVisibleInAwake()
    {
        using var fx = new GameFixture();
        int seen = -1;
        var probe = new Probe { OnAwake = p => seen = p.Value };
        // Build holds Awake back until its callback has returned, so the 42 assigned after
        // AddComponent is what Awake sees. Had Awake run inside AddComponent, seen would be 0, and
        // -1 would mean that it did not run at all.
        fx.Runtime.Build(() =>
        {
            new GameObject("p").AddComponent(probe);
            probe.Value = 42;
        });
        Assert.Equal(42, seen);
    }

    private sealed class Probe : Behaviour
    {
        public int Value;
        public Action<Probe>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    [Theory]
    [InlineData(0.01f, 1)]
    [InlineData(1f / 60f, 2)] // 1.67 steps each frame: 1 or 2 steps, 2 on the second frame
    [InlineData(0.05f, 5)]
    [InlineData(0.5f, 10)] // a long frame is capped to 0.1 s of game time
    public void FixedStepsFollowGameTimeInHundredths(float dt, int stepsOnSecondFrame)
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        Add(new GameObject("f"), log, "f", logFixed: true);
        // The first frame is run and discarded so that the count includes the fraction it left
        // over. At 1/60 s two frames make 3.33 steps: one is taken in the first frame, leaving two
        // for the second.
        fx.Frames(1, dt);
        log.Clear();
        fx.Frames(1, dt);
        Assert.Equal(stepsOnSecondFrame, log.Count(l => l == "f.FixedUpdate"));
    }

    [Fact]
    public void TimeScaleZeroFreezesFixedStepsAndGameTime()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        Add(new GameObject("f"), log, "f", logFixed: true);
        fx.Frames(3);
        Time.TimeScale = 0f;
        // Read after the scale is set to zero, so that the 30 frames below must leave it exactly
        // unchanged. Update still runs and real time still advances.
        float gameTime = Time.GameTime;
        log.Clear();
        fx.Frames(30);
        Assert.DoesNotContain("f.FixedUpdate", log);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Contains("f.Update", log);
        Assert.True(Time.RealTime > 0.5f);
    }

    [Fact]
    public void ComponentsAddedLaterStartBeforeTheirFirstFrameAndOnlyOnce()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        // Frames run first so that the object joins a loop already under way and not its first
        // frame.
        fx.Frames(2);
        var go = new GameObject("late");
        Add(go, log, "late");
        Assert.Equal(["late.Awake", "late.OnEnable"], log);
        fx.Frames(2);
        // Two frames are run so that a repeated Start would be counted.
        Assert.Equal(1, log.Count(l => l == "late.Start"));
        Assert.True(log.IndexOf("late.Start") < log.IndexOf("late.Update"));
    }

    [Fact]
    public void InactiveObjectsWakeAndStartWhenFirstActivated()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child itself stays active; only its parent is off. That is enough to hold back
        // Awake, and adding the component logs nothing.
        var child = new GameObject("child", parent.Transform);
        Add(child, log, "c");
        fx.Frames(2);
        Assert.Empty(log);
        parent.SetActive(true);
        // Activation wakes the child inside the SetActive call, while Start waits for the next
        // frame.
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        fx.Frames(1);
        Assert.Contains("c.Start", log);
        log.Clear();
        parent.SetActive(false);
        // Switching off again calls OnDisable alone: the object is not destroyed, and its own
        // ActiveSelf flag remains true.
        Assert.Equal(["c.OnDisable"], log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyImmediateDoesNot()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Add(a, log, "a");
        Add(b, log, "b");
        fx.Frames(1);
        log.Clear();
        // Destroy only marks the object, which can still be found and is not yet flagged as
        // destroyed. DestroyImmediate finishes both callbacks before returning.
        GameObject.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.NotNull(GameObject.Find("a"));
        GameObject.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], log);
        fx.Frames(1);
        Assert.True(a.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
        // The marked object still gets its complete last frame, Update through OnGui, before
        // OnDisable and OnDestroy.
        Assert.Equal(["b.OnDisable", "b.OnDestroy", "a.Update", "a.LateUpdate", "a.OnGui", "a.OnDisable", "a.OnDestroy"], log);
    }

    [Fact]
    public void DelayedDestroyHappensAfterTheGameSecondsPass()
    {
        using var fx = new GameFixture();
        var a = new GameObject("a");
        GameObject.Destroy(a, 0.5f);
        // After 20 frames the half second must not have passed, and after 32 it must have. The gap
        // leaves room for rounding, so the exact frame is not fixed.
        fx.Frames(20);
        Assert.False(a.IsDestroyed);
        fx.Frames(12);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void FindSeesActiveObjectsOnly()
    {
        using var fx = new GameFixture();
        var root = new GameObject("root") { Tag = "Car" };
        var hidden = new GameObject("hidden", root.Transform) { Tag = "Music" };
        _ = new GameObject("deep", hidden.Transform);
        // First shows that the object can be found, so the null below is due to its inactive
        // parent.
        Assert.NotNull(GameObject.Find("deep"));
        hidden.SetActive(false);
        Assert.Null(GameObject.Find("deep"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.FindWithTag("Music"));
        Assert.Same(root, GameObject.FindWithTag("Car"));
        // Transform.Find follows a path of child names and, unlike GameObject.Find, also reaches
        // inactive objects.
        Assert.NotNull(root.Transform.Find("hidden/deep"));
    }

    [Fact]
    public void FindsWalkActiveObjectsDepthFirstInHierarchyOrder()
    {
        using var fx = new GameFixture();
        // The tree is first, holding twin and the inactive off, followed by a second root also
        // named twin. Duplicate names and tags make the order of the walk visible.
        var first = new GameObject("first") { Tag = "Cone" };
        var firstChild = new GameObject("twin", first.Transform) { Tag = "Cone" };
        var off = new GameObject("off", first.Transform) { Tag = "Cone" };
        _ = new GameObject("twin", off.Transform) { Tag = "Cone" };
        off.SetActive(false);
        var second = new GameObject("twin") { Tag = "Cone" };
        Recorder disabled = Add(firstChild, [], "disabled");
        disabled.Enabled = false;
        Recorder live = Add(second, [], "live");
        // Created after live but placed under the first root, so it must be listed before live:
        // the place in the tree decides, not the age.
        Recorder alsoLive = Add(new GameObject("grandchild", firstChild.Transform), [], "also");

        Assert.Same(firstChild, GameObject.Find("twin"));
        var tagged = new List<GameObject>();
        GameObject.FindGameObjectsWithTag("Cone", tagged);
        Assert.Equal([first, firstChild, second], tagged);
        // The single search passes over the disabled recorder, while the list search below
        // includes it.
        Assert.Same(alsoLive, GameObject.FindObjectOfType<Recorder>());
        var all = new List<Recorder>();
        GameObject.FindObjectsOfType(all);
        Assert.Equal([disabled, alsoLive, live], all);
        Assert.Null(first.Transform.Find("twin/missing"));
        // Each part of the path must match a whole name, so a prefix finds nothing.
        Assert.Null(first.Transform.Find("twi"));
        Assert.Same(alsoLive.Transform, first.Transform.Find("twin/grandchild"));
    }

    [Fact]
    public void SceneLoadsDestroyEverythingButSurvivors()
    {
        using var fx = new GameFixture();
        Curbwise.Engine.Scenes.SceneManager.Register("lifecycle-empty", () => _ = new GameObject("fresh"));
        var keep = new GameObject("keep") { SurvivesSceneLoads = true };
        var gone = new GameObject("gone");
        // Load only requests the change, unlike LoadNow; the old objects live on until the next
        // frame carries it out.
        fx.Runtime.Scenes.Load("lifecycle-empty");
        Assert.False(gone.IsDestroyed);
        fx.Frames(1);
        Assert.True(gone.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Equal("lifecycle-empty", fx.Runtime.Scenes.ActiveSceneName);
        // The level clock is back at zero after the frame that did the load.
        Assert.Equal(0f, Time.LevelTime, 3);
    }

    [Fact]
    public void TemplatesBuildFreshTreesAtThePose()
    {
        using var fx = new GameFixture();
        Templates.Register("test-cone", () =>
        {
            var go = new GameObject("cone");
            // The nested initialiser sets a property on the transform the object already has; it
            // does not replace the transform.
            _ = new GameObject("tip", go.Transform) { Transform = { LocalPosition = new System.Numerics.Vector3(0, 1, 0) } };
            return go;
        });
        var a = GameObject.Instantiate("test-cone", new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = GameObject.Instantiate("test-cone", new System.Numerics.Vector3(-5, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.NotSame(a, b);
        // The pose goes to the root, and the tip follows from its local offset: (5, 0, 0) plus (0,
        // 1, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), a.Transform.Find("tip")!.Position);
        Assert.Equal(new System.Numerics.Vector3(-5, 1, 0), b.Transform.Find("tip")!.Position);
    }
}
