/*
 * Checks when coroutines start, wait, resume and stop by advancing a GameFixture frame by frame.
 * Tests start iterator methods on a small behaviour, run some frames and compare a shared string
 * list with the expected order. Steps stamps its entries with Time.FrameCount, so its tests can
 * pin the exact frame of a resume, while Ticker adds a bare id per step, so its tests count how
 * often a routine ran. StartCoroutine runs the first step before it returns, so lists hold entries
 * before the first frame and are cleared where only later steps matter.
 */
using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Routines;

namespace Curbwise.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Adds no behaviour of its own; it only gives a routine a component and an object to belong
    /// to.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// Logs id0 when first advanced and id(i+1) when wait i is over, so "r2@3" means that the
    /// second wait of "r" ended on frame 3. With no waits it logs once and finishes.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string id, params object?[] waits)
    {
        log.Add($"{id}0@{Time.FrameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"{id}{i + 1}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNextFrameWaitsOneFrame()
    {
        using var fx = new GameFixture();
        fx.Frames(1);
        var log = new List<string>();
        // Two nulls after the id become a two-element array, that is two waits of one frame each.
        NewHost().StartCoroutine(Steps(log, "r", null, null));
        Assert.Equal(["r0@1"], log);
        fx.Frames(2);
        Assert.Equal(["r0@1", "r1@2", "r2@3"], log);
    }

    [Fact]
    public void GameSecondsStopWithTheClockAndRealSecondsDoNot()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        Host h = NewHost();
        h.StartCoroutine(Steps(log, "g", new WaitForSeconds(0.5f)));
        h.StartCoroutine(Steps(log, "r", new WaitForSecondsRealtime(0.5f)));
        // Both routines are already waiting when the clock stops, so the 40 frames count towards
        // the real-time wait but add nothing to the game-time wait.
        Time.TimeScale = 0f;
        fx.Frames(40);
        Assert.Contains(log, l => l.StartsWith("r1", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("g1", StringComparison.Ordinal));
        Time.TimeScale = 1f;
        // The game-time wait still has its whole 0.5 s to go, as no game time passed while the
        // scale was 0.
        fx.Frames(31);
        Assert.Contains(log, l => l.StartsWith("g1", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitForSecondsResumesOnTheFirstFrameAtOrPastTheDueTime()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        NewHost().StartCoroutine(Steps(log, "w", new WaitForSeconds(0.09f)));
        // Four frames of 0.02 s reach 0.08 s, short of 0.09; the fifth reaches 0.10 s, so the
        // routine resumes on frame 5 and not at the exact due time.
        fx.Frames(4, 0.02f);
        Assert.Single(log);
        fx.Frames(1, 0.02f);
        Assert.Equal(["w0@0", "w1@5"], log);
    }

    [Fact]
    public void EndOfFrameWaitsResumeInTheSameFrameAfterDrawing()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        var h = new GameObject("h").AddComponent<LateLogger>();
        h.Log = log;
        fx.Frames(1);
        h.StartCoroutine(Steps(log, "e", WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        // Drops what frame 1 and the routine's first step logged, leaving only the order within
        // frames 2 and 3.
        log.Clear();
        fx.Frames(2);
        Assert.Equal(["gui@2", "e1@2", "gui@3", "e2@3"], log);
    }

    private sealed class LateLogger : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, because OnGui adds to it without a null check.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void OnGui() => Log.Add($"gui@{Time.FrameCount}");
    }

    [Fact]
    public void ConditionsAreCheckedEveryFrame()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        bool open = false;
        // The lambda captures the variable itself, so setting open to true later is seen at the
        // next check.
        NewHost().StartCoroutine(Steps(log, "c", new WaitUntil(() => open)));
        fx.Frames(5);
        Assert.Single(log);
        open = true;
        fx.Frames(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndRoutinesCanAwaitEachOther()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        Host h = NewHost();
        IEnumerator Outer()
        {
            log.Add("outer-start");
            // The cast matters: a bare null would be taken as the whole params array, and reading
            // its Length would throw. With it, the array holds one null, a wait of one frame.
            yield return Steps(log, "n", (object?)null);
            log.Add($"outer-after-nested@{Time.FrameCount}");
            Routine other = h.StartCoroutine(Steps(log, "o", new WaitForSeconds(0.04f)));
            yield return other;
            log.Add($"outer-end@{Time.FrameCount}");
        }
        h.StartCoroutine(Outer());
        Assert.Equal(["outer-start", "n0@0"], log);
        fx.Frames(10);
        // The nested iterator ends on frame 1 and its caller goes on in that same frame. The 0.04
        // s wait then ends on frame 4, and the routine awaiting it also resumes there, without
        // losing a frame.
        Assert.Equal(["outer-start", "n0@0", "n1@1", "outer-after-nested@1", "o0@1", "o1@4", "outer-end@4"], log);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyedButNotWhenTheBehaviourIsDisabled()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        Host a = NewHost("a"), b = NewHost("b"), c = NewHost("c");
        a.StartCoroutine(Ticker(log, "a"));
        b.StartCoroutine(Ticker(log, "b"));
        c.StartCoroutine(Ticker(log, "c"));
        fx.Frames(1);
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        c.Enabled = false;
        fx.Frames(1); // b is destroyed at the end of this frame, after its routine ran
        log.Clear();
        fx.Frames(3);
        // Reactivating must not revive the routine: the two frames after it add only "c" entries,
        // giving 3 + 2 = 5.
        a.GameObject.SetActive(true);
        fx.Frames(2);
        Assert.All(log, l => Assert.StartsWith("c", l));
        Assert.Equal(5, log.Count);
    }

    /// <summary>
    /// Logs before it yields, so starting it gives one entry and each later frame one more. It
    /// never ends by itself and has to be stopped from outside.
    /// </summary>
    private static IEnumerator Ticker(List<string> log, string id)
    {
        while (true)
        {
            log.Add(id);
            yield return null;
        }
    }

    [Fact]
    public void StopAllCoroutinesStopsOnlyThatBehavioursRoutines()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        Host a = NewHost("a"), b = NewHost("b");
        Routine ra = a.StartCoroutine(Ticker(log, "a"));
        b.StartCoroutine(Ticker(log, "b"));
        a.StopAllCoroutines();
        log.Clear();
        fx.Frames(2);
        Assert.Equal(["b", "b"], log);
        // A stopped routine counts as done, though its iterator never reached an end.
        Assert.True(ra.IsDone);
    }

    [Fact]
    public void FindWhenExistsHandsOverAnObjectCreatedLater()
    {
        using var fx = new GameFixture();
        GameObject? found = null;
        NewHost().FindWhenExists("Car", go => found = go);
        fx.Frames(3);
        // The search must keep waiting while no such object exists, and not give up or call back
        // with null.
        Assert.Null(found);
        var car = new GameObject("Car");
        fx.Frames(1);
        Assert.Same(car, found);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStoppedWithoutTakingTheLoopDown()
    {
        using var fx = new GameFixture();
        var log = new List<string>();
        IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        Host h = NewHost();
        Routine r = h.StartCoroutine(Boom());
        h.StartCoroutine(Ticker(log, "t"));
        fx.Frames(3);
        Assert.True(r.IsDone);
        // One entry from the start plus three frames makes 4, so the ticker missed no frame
        // although its neighbour on the same behaviour threw.
        Assert.Equal(4, log.Count);
    }
}
