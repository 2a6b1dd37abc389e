using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.World.People;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// What a traffic car does once the player has rammed it: its driver gives up (engine off, brakes on), it smokes,
/// and a hard enough ram sets it on fire a moment later (its <see cref="CarEngine.Hit"/> leaves the wreck). A car
/// taken from its pool again drives as new.
/// </summary>
public sealed class RammedCar : Behaviour
{
    public ParticleEmitter? smoke;
    /// <summary>A ram by a car going faster than this (m/s) ends in the wreck.</summary>
    public float explodeAboveSpeed = 8f;
    public float explodeAfter = 2.5f;
    public float brakeTorque = 1500f;

    private CarEngine? _engine;
    private float _ramSpeed;
    private bool _handled;
    private float _explodeAt = float.PositiveInfinity;

    public bool stopped => _handled;

    protected override void Awake() => _engine = GetComponent<CarEngine>();

    protected override void OnEnable()
    {
        _handled = false;
        _ramSpeed = 0f;
        _explodeAt = float.PositiveInfinity;
        if (_engine is not null)
            _engine.Enabled = true;
        if (smoke is not null)
            smoke.Emitting = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Knockover.IsPlayer(collision.Collider, out float speed, out _))
            _ramSpeed = MathF.Max(_ramSpeed, speed);
    }

    protected override void Update()
    {
        if (_engine is null)
            return;
        if (!_handled && _engine.crash)
            GiveUp();
        if (Time.GameTime >= _explodeAt)
        {
            _explodeAt = float.PositiveInfinity;
            _engine.Hit();
        }
    }

    private void GiveUp()
    {
        _handled = true;
        _engine!.Enabled = false;
        Hold(_engine.wheelFL);
        Hold(_engine.wheelFR);
        Hold(_engine.wheelRL);
        Hold(_engine.wheelRR);
        if (smoke is not null)
            smoke.Emitting = true;
        if (_ramSpeed > explodeAboveSpeed)
            _explodeAt = Time.GameTime + explodeAfter;
    }

    private void Hold(WheelCollider? wheel)
    {
        if (wheel is null)
            return;
        wheel.motorTorque = 0f;
        wheel.brakeTorque = brakeTorque;
    }
}
