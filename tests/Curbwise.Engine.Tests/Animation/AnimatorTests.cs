/*
 * Checks how an animator chooses among its controller's states from float parameters and plays the
 * chosen state's clip. Make builds three states whose clips start at X 0, 10 and 20 and climb one
 * unit a second, so the position shows both which state is active and how long it has run. The
 * tests set parameters or call Play, run 0.1-second frames through a GameFixture where time
 * matters, and read back the state and position.
 */
using System.Numerics;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 0.1f;

    private static AnimationClip Hold(string name, float x, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name) { WrapMode = wrap }.AddPositionKey(0f, new Vector3(x, 0, 0)).AddPositionKey(1f, new Vector3(x + 1, 0, 0));

    private static Animator Make()
    {
        var controller = new AnimatorController("logo").AddParameter("level", 0f);
        // Having no conditions, this state is where the animator begins; a level that matches
        // nothing does not lead back to it.
        controller.AddState("rest", Hold("rest", 0f));
        controller.AddState("loud", Hold("loud", 10f)).When("level", ThresholdMode.Greater, 0.5f);
        // Both conditions must hold, so medium covers the levels strictly between 0.2 and 0.5.
        controller.AddState("medium", Hold("medium", 20f)).When("level", ThresholdMode.Greater, 0.2f).When("level", ThresholdMode.Less, 0.5f);
        Animator animator = new GameObject("logo").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Level 0.5 is the edge case: Greater and Less are both strict, so neither loud nor medium
    /// accepts it and the animator stays in rest.
    /// </summary>
    [Theory]
    [InlineData(0f, "rest", 0f)]
    [InlineData(0.3f, "medium", 20f)]
    [InlineData(0.9f, "loud", 10f)]
    [InlineData(0.5f, "rest", 0f)]
    public void ParametersPickTheStateByThresholds(float level, string state, float x)
    {
        using var fx = new GameFixture();
        Animator animator = Make();
        animator.SetFloat("level", level);
        fx.Frames(1, Frame);
        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(level, animator.GetFloat("level"));
        // The frame that enters a state shows its clip at time 0, so X has not yet gained 0.1.
        Assert.Equal(x, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AStateKeepsPlayingUntilItsConditionsPickAnother()
    {
        using var fx = new GameFixture();
        Animator animator = Make();
        animator.SetFloat("level", 0.9f);
        fx.Frames(4, Frame);
        // The first of the four frames enters loud at X 10; the other three add 0.1 each.
        Assert.Equal(10.3f, animator.Transform.LocalPosition.X, 3);
        animator.SetFloat("level", 0f);
        fx.Frames(3, Frame);
        // No condition holds now: the animator stays where it was and plays on.
        Assert.True(animator.IsInState("loud"));
        Assert.Equal(10.6f, animator.Transform.LocalPosition.X, 3);
        animator.SetFloat("level", 0.3f);
        fx.Frames(1, Frame);
        Assert.True(animator.IsInState("medium"));
    }

    [Fact]
    public void PlayEntersANamedStateAndUnknownNamesAreLogged()
    {
        using var fx = new GameFixture();
        using var log = new LogCapture();
        Animator animator = Make();
        Assert.True(animator.Play("medium"));
        // Play shows the state's first key at once; no frame has run.
        Assert.Equal(20f, animator.Transform.LocalPosition.X, 3);
        Assert.False(animator.Play("hd_rank_gold"));
        // An unknown parameter reads as 0. This read and the write below both miss, yet together
        // they may log only one message.
        Assert.Equal(0f, animator.GetFloat("volume"));
        animator.SetFloat("volume", 1f);
        Assert.True(log.Has(LogLevel.Warning, "'logo' has no state 'hd_rank_gold'"));
        Assert.Single(log.Lines, l => l.Message.Contains("no float parameter 'volume'", StringComparison.Ordinal));
    }

    [Fact]
    public void ATimeParameterChoosesThePointOfTheClip()
    {
        using var fx = new GameFixture();
        var controller = new AnimatorController("meter").AddParameter("t");
        controller.AddState("fill", Hold("fill", 0f, WrapMode.Once)).TimeParameter = "t";
        Animator animator = new GameObject("meter").AddComponent<Animator>();
        animator.Controller = controller;
        // The parameter replaces elapsed time: 0.75 of the one-second clip gives X 0.75 however
        // many frames run, where playing by the clock would give at most 0.3.
        animator.SetFloat("t", 0.75f);
        fx.Frames(3, Frame);
        Assert.Equal(0.75f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(0.75f, animator.NormalizedTime, 3);
    }
}
