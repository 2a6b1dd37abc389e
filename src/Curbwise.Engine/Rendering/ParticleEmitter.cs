using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// A simple particle system (smoke, dust, sparks): particles are born at the object's position at
/// <see cref="Rate"/> per second while <see cref="Emitting"/>, move in world space with a velocity spread around
/// the object's axes and gravity, grow from <see cref="StartSize"/> to <see cref="EndSize"/>, and fade out over
/// their lifetime. Drawn as camera-facing quads with the material (soft round dots when it has no texture).
/// The particle buffer is allocated when <see cref="MaxParticles"/> changes, never per frame.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = [];
    private int _count;
    private float _toEmit;
    private Random _random = new(1);
    private Bounds _bounds;

    public bool Emitting { get; set; } = true;

    /// <summary>Particles born per second.</summary>
    public float Rate { get; set; } = 10f;

    public float Lifetime { get; set; } = 2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplied in as a particle ages (its alpha fades towards this alpha).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.6f;

    /// <summary>Initial velocity in the object's local axes, metres per second.</summary>
    public Vector3 Velocity { get; set; } = new(0f, 1f, 0f);

    /// <summary>Random velocity added in every direction, up to this many metres per second.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>Acceleration along world y (negative falls).</summary>
    public float Gravity { get; set; }

    public int MaxParticles { get; set; } = 200;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seeds the emitter's randomness, for repeatable runs.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Births this many particles now (up to the maximum).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
    }

    public void Clear()
    {
        _count = 0;
        _toEmit = 0f;
    }

    public override Bounds WorldBounds => _count == 0 ? new Bounds(Transform.Position, new Vector3(StartSize)) : _bounds;

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by dt seconds of game time.</summary>
    public void Simulate(float dt)
    {
        EnsureCapacity();
        Age(dt);
        if (Emitting && Rate > 0f)
        {
            _toEmit += Rate * dt;
            while (_toEmit >= 1f)
            {
                _toEmit -= 1f;
                if (_count < _particles.Length)
                    Spawn();
            }
        }
        UpdateBounds();
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (_particles.Length == max)
            return;
        var next = new Particle[max];
        _count = Math.Min(_count, max);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private void Age(float dt)
    {
        Vector3 gravity = new(0f, Gravity * dt, 0f);
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            _particles[kept++] = p;
        }
        _count = kept;
    }

    private void Spawn()
    {
        Vector3 jitter = new(Signed(), Signed(), Signed());
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(Velocity) + jitter * Spread,
            Lifetime = Math.Max(1e-3f, Lifetime),
            Spin = Signed() * 180f,
        };
    }

    private float Signed() => _random.NextSingle() * 2f - 1f;

    private void UpdateBounds()
    {
        if (_count == 0)
            return;
        Vector3 min = _particles[0].Position, max = min;
        for (int i = 1; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
        }
        float pad = 0.5f * MathF.Max(StartSize, EndSize);
        _bounds = Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public (float Size, Color Color) Appearance(in Particle p)
    {
        float t = p.Life01;
        return (Mathf.Lerp(StartSize, EndSize, t), StartColor * Color.Lerp(Color.White, EndColor, t));
    }
}
