/*
 * Drives scene loading through the runtime's Scenes: LoadNow, Load, Reload and the background
 * LoadAsync, whose operation reports progress and can be held before activation. Scenes are
 * registered by name on the static SceneManager with a delegate that builds their objects. Load
 * and an allowed LoadAsync build the new scene in a following frame, so the tests run frames
 * before looking for its objects.
 */
using Curbwise.Engine.Scenes;

namespace Curbwise.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, the load's own share of work done after each step.
    /// </summary>
    private static IEnumerable<float> FourSteps()
    {
        for (int i = 1; i <= 4; i++)
            yield return i / 4f;
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndWaitsForActivation()
    {
        using var fx = new GameFixture();
        SceneManager.Register(new SceneDefinition("async-target", () => _ = new GameObject("target-root"), FourSteps));
        SceneManager.Register("async-start", () => _ = new GameObject("old-root"));
        fx.Runtime.Scenes.LoadNow("async-start");
        SceneLoadOperation op = fx.Runtime.Scenes.LoadAsync("async-target")!;
        // Must be set before the frames run, or the scene would be activated once its steps are
        // through.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            fx.Frames(1);
            progress.Add(MathF.Round(op.Progress, 3));
        }
        // One step is taken per frame and scaled by 0.9, so 0.25 shows as 0.225. After the fourth
        // step the progress stays at 0.9, as the last tenth belongs to activation.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.IsDone);
        // While activation is held back, the old scene stays whole and active.
        Assert.NotNull(GameObject.Find("old-root"));
        Assert.Equal("async-start", fx.Runtime.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        fx.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(GameObject.Find("old-root"));
        Assert.NotNull(GameObject.Find("target-root"));
        Assert.Equal("async-target", fx.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void WorkAheadStartsWhenALoadIsAskedForAndLeavesTheProgressAsItIs()
    {
        using var fx = new GameFixture();
        var seen = new List<string>();
        SceneManager.Register(new SceneDefinition("ahead-target", () => seen.Add("built"), Ahead: () => seen.Add("ahead")));
        SceneManager.Register("ahead-start", () => { });
        fx.Runtime.Scenes.LoadNow("ahead-start");

        SceneLoadOperation op = fx.Runtime.Scenes.LoadAsync("ahead-target")!;
        op.AllowSceneActivation = false;

        // No frame has run since LoadAsync, so the work ahead was started by the call itself. The
        // scene has no steps, hence the progress of 0.9 straight away.
        Assert.Equal(["ahead"], seen);
        Assert.Equal(0.9f, op.Progress);
        op.AllowSceneActivation = true;
        fx.Frames(1);
        // A plain Load starts the work ahead in the call too, and loading the scene that is
        // already active builds it again.
        fx.Runtime.Scenes.Load("ahead-target");
        Assert.Equal(["ahead", "built", "ahead"], seen);
        fx.Frames(1);
        Assert.Equal(["ahead", "built", "ahead", "built"], seen);
    }

    [Fact]
    public void ReloadBuildsTheSceneAfresh()
    {
        using var fx = new GameFixture();
        int builds = 0;
        SceneManager.Register("reload-me", () =>
        {
            builds++;
            _ = new GameObject("thing");
        });
        fx.Runtime.Scenes.LoadNow("reload-me");
        GameObject first = GameObject.Find("thing")!;
        fx.Runtime.Scenes.Reload();
        fx.Frames(1);
        Assert.Equal(2, builds);
        // The old object must be destroyed, and the lookup by the same name must find its
        // successor.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, GameObject.Find("thing"));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingChanges()
    {
        using var fx = new GameFixture();
        var keep = new GameObject("keep");
        // An unknown name must not throw. The frame after it gives a wrongly queued switch the
        // chance to destroy the kept object.
        fx.Runtime.Scenes.Load("no-such-scene");
        fx.Frames(1);
        Assert.False(keep.IsDestroyed);
        Assert.Null(fx.Runtime.Scenes.LoadAsync("no-such-scene"));
    }
}
