/*
 * Starts the physics warm-up, then builds a one-wall world and checks that queries, the body count
 * and the log are unaffected by it.
 */
using System.Numerics;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Physics;
using Curbwise.Testing;
using Query = Curbwise.Engine.Physics.Physics;

namespace Curbwise.Engine.Tests.Physics;

public class PhysicsWarmUpTests
{
    [Fact]
    public void TheWarmUpRunsWithoutFailingAndAWorldMadeAfterItAnswersAsUsual()
    {
        using var log = new LogCapture();
        PhysicsWarmUp.Start();
        using var fx = new GameFixture();
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(0f, 1f, 5f);
        go.AddComponent<BoxCollider>();

        Assert.True(Query.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out RaycastHit hit));
        // The unit box is centred 5 m away, so its near face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        // The wall's lone collider counts as one body, and the warm-up adds none to this world.
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);
        Assert.False(log.Has(LogLevel.Warning, "warm-up"), string.Join("\n", log.Lines));
    }
}
