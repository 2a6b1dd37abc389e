/*
 * Runs a ParticleEmitter through simulated frames and checks how many particles are alive, where
 * they are and how they look. AddEmitter sets up the emitter, and the test's GameFixture then
 * advances time at 60 frames a second.
 */
using System.Numerics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter AddEmitter(float rate, float lifetime, int max = 200)
    {
        ParticleEmitter e = new GameObject("smoke").AddComponent<ParticleEmitter>();
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.MaxParticles = max;
        return e;
    }

    [Theory]
    [InlineData(10f, 5f, 200, 60, 10)]    // one second at 10 per second
    [InlineData(30f, 0.5f, 200, 180, 15)] // steady state: rate × lifetime
    [InlineData(100f, 5f, 40, 120, 40)]   // capped
    public void CountsFollowRateLifetimeAndCap(float rate, float lifetime, int max, int frames, int expected)
    {
        using var fx = new GameFixture();
        ParticleEmitter e = AddEmitter(rate, lifetime, max);
        fx.Frames(frames);
        // One particle of slack either way allows for births and deaths that fall on the edge of a
        // frame.
        Assert.InRange(e.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void StoppingEmissionLetsTheLiveParticlesDieOut()
    {
        using var fx = new GameFixture();
        ParticleEmitter e = AddEmitter(20f, 1f);
        fx.Frames(60);
        Assert.True(e.ParticleCount > 15);
        e.Emitting = false;
        // About 20 particles are alive at 20 per second and a lifetime of one second. Half a
        // second without births leaves about 10, and the 35 frames after that pass the full
        // lifetime of the youngest.
        fx.Frames(30);
        Assert.InRange(e.ParticleCount, 1, 15);
        fx.Frames(35);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void ParticlesMoveWithTheirVelocityAndAgeTheirLook()
    {
        using var fx = new GameFixture();
        // A rate of 0 leaves Emit as the only source, so the count of 3 is exact.
        ParticleEmitter e = AddEmitter(0f, 2f);
        e.Velocity = new Vector3(0f, 2f, 0f);
        e.Spread = 0f;
        e.StartSize = 0.2f;
        e.EndSize = 1f;
        e.Transform.Position = new Vector3(5f, 0f, 0f);
        fx.Frames(1);
        e.Emit(3);
        Assert.Equal(3, e.ParticleCount);
        // One second is half of the 2 s lifetime: the particle rises 2 units, its size is halfway
        // between 0.2 and 1, and its alpha has dropped to 0.5.
        fx.Frames(60);
        Particle p = e.Particles[0];
        Assert.Equal(5f, p.Position.X, 0.01f);
        Assert.Equal(2f, p.Position.Y, 0.05f);
        (float size, Mathematics.Color color) = e.Appearance(p);
        Assert.Equal(0.6f, size, 0.02f);
        Assert.Equal(0.5f, color.A, 0.02f);
    }
}
