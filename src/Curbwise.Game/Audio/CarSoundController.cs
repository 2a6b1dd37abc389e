using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.World;

namespace Curbwise.Game.Audio;

/// <summary>
/// Mixes the player car's looping sounds from the vehicle physics: idle and throttle engine loops that follow
/// the engine speed, transmission whine, brake rub and a squeal when the brake is stamped at speed, tyre skid;
/// plus crash one-shots and a scrape loop from collisions. Disabled until the car behaviour enables it.
/// </summary>
public sealed class CarSoundController : Behaviour
{
    public const float LoopStartDelay = 1.5f;
    public const float SquealChargeSpeed = 4.5f;

    public CarAudio Throttle = new();
    public CarAudio Idle = new();
    public CarAudio Transmission = new();
    public CarAudio Brake = new();
    public CarAudio BrakeSplitFx = new();
    public CarAudio Skid = new();
    public CarAudio CrashFast = new();
    public CarAudio CrashSlow = new();
    public CarAudio Scrape = new();
    public bool loudIdle;
    public float loudIdleMinVolume = 0.5f;
    public bool TransmissionInReverseOnly;
    public float SkidValue = 0.00425f;
    public BlinkAudio blinker = new();
    public bool blinkerAudioIsUsable;

    public CarController? carController;

    private Drivetrain? _drivetrain;
    private Axles? _axles;
    private float volumeFactor;
    private bool brakeSplitCharged;

    protected override void Awake()
    {
        // Known before the car behaviour starts, so it can decide on indicator sounds before this wakes up fully.
        blinkerAudioIsUsable = BlinkerUsable();
        Enabled = false;
    }

    private bool BlinkerUsable() =>
        blinker.On is not null && blinker.Off is not null && blinker.Loop is not null && GetComponent<CarBehavior>() is not null;

    protected override void Start()
    {
        carController = FindDrivingController();
        _drivetrain = GetComponent<Drivetrain>();
        _axles = GetComponent<Axles>();
        loudIdleMinVolume = Mathf.Clamp01(loudIdleMinVolume);
        if (BrakeSplitFx.source is not null)
            BrakeSplitFx.source.Volume = 0f;
        blinkerAudioIsUsable = BlinkerUsable();
        foreach (CarAudio a in (ReadOnlySpan<CarAudio>)[Idle, Throttle])
        {
            if (a.usePitchRange)
                a.pitchDiff = a.PitchRange.Y - a.PitchRange.X;
        }
        StartCoroutine(StartLoops());
    }

    private IEnumerator StartLoops()
    {
        yield return new WaitForSeconds(LoopStartDelay);
        foreach (CarAudio a in (ReadOnlySpan<CarAudio>)[Throttle, Idle, Transmission, Brake, BrakeSplitFx, Skid])
            a.source?.Play();
    }

    private CarController? FindDrivingController()
    {
        CarController? any = null;
        foreach (Component c in GameObject.Components)
        {
            if (c is CarController cc)
            {
                if (cc.isDriving)
                    return cc;
                any ??= cc;
            }
        }
        return any;
    }

    // Without a drivetrain the road speed reads 0, so the squeal never charges; the rub still follows the tyres.
    protected override void Update() => BrakeRub(carController?.brake ?? 0f, AverageWheelVelo(), _drivetrain?.velo ?? 0f);

    protected override void FixedUpdate()
    {
        Drivetrain? d = _drivetrain;
        if (d is null)
            return;
        float load = d.maxRPM > 0f ? d.rpm / d.maxRPM : 0f;
        EngineMix(load, d.throttle, d.gear);
        BrakeSqueal(d.velo, carController?.brakeKey ?? false, Time.DeltaTime);
        if (_axles is null)
            return;
        List<WheelCollider> wheels = _axles.allWheels;
        Span<float> slips = stackalloc float[Math.Min(wheels.Count, 16)];
        for (int i = 0; i < slips.Length; i++)
            slips[i] = wheels[i].slipVelo;
        SkidWheels(d.gear, slips);
    }

    /// <summary>The mean tyre speed over the car's wheels.</summary>
    public float AverageWheelVelo()
    {
        if (_axles is null || _axles.allWheels.Count == 0)
            return 0f;
        float sum = 0f;
        foreach (WheelCollider w in _axles.allWheels)
            sum += w.wheelTireVelo;
        return sum / _axles.allWheels.Count;
    }

    /// <summary>Brake rub from how hard the brake is on and how fast the tyres turn; charges the squeal at speed.</summary>
    internal void BrakeRub(float brake, float averageWheelVelo, float velo)
    {
        if (Brake.source is not null)
            Brake.source.Volume = Mathf.Clamp01(brake * MathF.Abs(averageWheelVelo) * 0.1f) * Brake.volume;
        if (velo >= SquealChargeSpeed)
            brakeSplitCharged = true;
    }

    /// <summary>The engine loops and whine at an engine-load ratio (rpm / max rpm) and throttle.</summary>
    internal void EngineMix(float load, float throttle, int gear)
    {
        if (Idle.source is not null)
        {
            Idle.source.Volume = Mathf.Clamp01(load * (1f - throttle) * Idle.volume);
            Idle.source.Pitch = Idle.PitchAt(load);
        }
        if (Throttle.source is not null)
        {
            float d = load * throttle * Throttle.volume + load * Throttle.volume * 0.2f;
            Throttle.source.Volume = loudIdle ? Mathf.Clamp(d, loudIdleMinVolume, 1f) : Mathf.Clamp01(d);
            Throttle.source.Pitch = Throttle.PitchAt(load);
        }
        if (Transmission.source is null)
            return;
        if (TransmissionInReverseOnly && gear != 0)
        {
            Transmission.source.Volume = 0f;
            Transmission.source.Pitch = 0f;
            return;
        }
        Transmission.source.Volume = Mathf.Clamp01(load * throttle * Transmission.volume + load * Transmission.volume * 0.2f);
        Transmission.source.Pitch = load * Transmission.pitch + 0.5f;
    }

    /// <summary>The squeal of a brake stamped at speed: loudest at low speed, fading once released.</summary>
    internal void BrakeSqueal(float velo, bool brakeKey, float dt)
    {
        AudioSource? s = BrakeSplitFx.source;
        if (s is null)
            return;
        if (velo > 0.45f && brakeSplitCharged && brakeKey)
        {
            s.Volume = Mathf.Clamp(0.5f - 0.0625f * velo, -1f, 0.5f);
            s.Pitch = Mathf.Clamp(velo / 5f + 0.5f, 1.25f, 2.5f);
        }
        else if (s.Volume > 0f)
        {
            s.Volume -= 0.5f * dt;
            brakeSplitCharged = false;
        }
    }

    /// <summary>
    /// Skid from the wheels' sideways sliding speeds, given in the axle set's order; each overwrites the last,
    /// so the last wheel decides. Silent in reverse.
    /// </summary>
    internal void SkidWheels(int gear, ReadOnlySpan<float> slipVelos)
    {
        AudioSource? s = Skid.source;
        if (s is null || gear <= 0)
            return;
        foreach (float slip in slipVelos)
        {
            s.Volume = Mathf.Clamp(MathF.Abs(slip) * SkidValue, 0f, Skid.volume);
            s.Pitch = Skid.pitch;
            if (s.Volume <= 0.01f)
                s.Volume = 0f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsActiveAndEnabled || collision.ContactCount == 0 || collision.GetContact(0).ThisCollider.GameObject.LayerName == GameLayers.WheelName)
            return;
        Impact(collision.RelativeVelocity, collision.GetContact(0).Normal);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!IsActiveAndEnabled)
            return;
        bool contacts = collision.ContactCount > 0;
        Scraping(collision.RelativeVelocity, contacts ? collision.GetContact(0).Normal : Vector3.Zero, contacts);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsActiveAndEnabled)
            ScrapeEnded();
    }

    /// <summary>Crash one-shots and the start of the scrape for a collision that just began.</summary>
    internal void Impact(Vector3 relativeVelocity, Vector3 normal)
    {
        float f1 = Mathf.Clamp01(relativeVelocity.Length() * 0.1f);
        float f2 = Mathf.Clamp01(MathF.Abs(Vector3.Dot(Vec3.SafeNormalize(relativeVelocity), normal)) + 0.3f);
        volumeFactor = f1 * f2;
        if (volumeFactor > 0.9f && CrashFast.source is { IsPlaying: false } fast)
        {
            fast.Volume = Mathf.Clamp01(volumeFactor * CrashFast.volume);
            fast.Play();
        }
        if (CrashSlow.source is { IsPlaying: false } slow)
        {
            slow.Volume = Mathf.Clamp01(volumeFactor * CrashSlow.volume);
            slow.Play();
        }
        if (Scrape.source is { IsPlaying: false } scrape)
        {
            scrape.Volume = SetScrapeVolume(relativeVelocity, normal, true, 1f);
            scrape.Loop = false;
            scrape.Play();
        }
    }

    /// <summary>The scrape loop while a contact continues.</summary>
    internal void Scraping(Vector3 relativeVelocity, Vector3 normal, bool hasContacts)
    {
        if (Scrape.source is not { } s)
            return;
        s.Volume = SetScrapeVolume(relativeVelocity, normal, hasContacts, 10f);
        s.Loop = true;
        if (!s.IsPlaying)
            s.Play();
    }

    internal void ScrapeEnded()
    {
        if (Scrape.source is not { } s)
            return;
        s.Volume = 0f;
        s.Loop = false;
    }

    /// <summary>Sliding along a surface scrapes loudly; a head-on hit does not scrape.</summary>
    public float SetScrapeVolume(Vector3 relativeVelocity, Vector3 normal, bool hasContacts, float factor)
    {
        if (!hasContacts)
            return 0f;
        float g = 1f - MathF.Abs(Vector3.Dot(normal, Vec3.SafeNormalize(relativeVelocity)));
        return Mathf.Clamp01(relativeVelocity.Length() / factor * g * Scrape.volume);
    }

    /// <summary>The strength of the last impact (0 to 1).</summary>
    public float LastImpact => volumeFactor;

    public bool SquealCharged => brakeSplitCharged;
}
