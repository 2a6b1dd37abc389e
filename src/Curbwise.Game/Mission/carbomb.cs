using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Mission;

/// <summary>
/// The wreck of a destroyed traffic car: blows its body and wheels apart with explosion forces, lights its fire and
/// plays one of its explosion sounds.
/// </summary>
#pragma warning disable CS8981 // the wreck keeps the name the scenes know it by
public sealed class carbomb : Behaviour
#pragma warning restore CS8981
{
    public const string WheelName = "Wheel";
    public const string BodyName = "Car";
    public const float Radius = 10f;
    public const float WheelForce = 100f;

    public bool install;
    public bool bomba;
    public Rigidbody? main;
    public List<Rigidbody> Wheel = [];
    public GameObject? particle;
    public float exporce = 6000f;

    /// <summary>Template of the fire effect.</summary>
    public string fireTemplate = "";
    public Material? bombMaterial;
    public AudioClip[] _audio = [];
    public AudioSource? _audioSource;

    /// <summary>Draws the explosion sound; scenes may seed it for repeatable runs.</summary>
    public Random random = new(5);

    private readonly List<Renderer> _renderers = [];
    private readonly List<Transform> _parts = [];

    protected override void Start() => Explode();

    protected override void Update()
    {
        if (bomba)
        {
            Explode();
            bomba = false;
        }
        if (install)
        {
            installcar();
            install = false;
        }
    }

    public void Explode()
    {
        Vector3 at = Transform.Position;
        if (main is not null)
        {
            main.IsKinematic = false;
            main.AddExplosionForce(exporce * 50f, at, Radius);
        }
        foreach (Rigidbody wheel in Wheel)
        {
            wheel.IsKinematic = false;
            wheel.AddExplosionForce(WheelForce, at, Radius);
        }
        particle?.SetActive(true);
        if (_audioSource is not null && _audio.Length > 0)
        {
            _audioSource.Clip = _audio[random.Next(_audio.Length)];
            _audioSource.Play();
        }
    }

    /// <summary>Builds the wreck: the fire, a body and wheels with kinematic bodies, the burnt material everywhere.</summary>
    public void installcar()
    {
        if (Templates.Exists(fireTemplate))
        {
            particle = Templates.Instantiate(fireTemplate);
            // Half a metre behind the wreck's middle, turned with it.
            particle.Transform.SetParent(Transform, false);
            particle.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
            particle.Transform.LocalRotation = Quaternion.Identity;
        }
        _parts.Clear();
        CollectParts(Transform);
        foreach (Transform part in _parts)
        {
            if (part.GameObject.Name == WheelName)
                Wheel.Add(Prepare(part.GameObject, 100f));
            else if (part.GameObject.Name == BodyName)
                main = Prepare(part.GameObject, 1000f);
        }
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, true);
        if (bombMaterial is not null)
        {
            // The burnt look is for the car; the fire keeps its own material.
            foreach (Renderer r in _renderers)
            {
                if (particle is null || !r.Transform.IsChildOf(particle.Transform))
                    r.SharedMaterial = bombMaterial;
            }
        }
    }

    public void clearAll()
    {
        main = null;
        Wheel.Clear();
    }

    private void CollectParts(Transform t)
    {
        _parts.Add(t);
        foreach (Transform child in t.Children)
            CollectParts(child);
    }

    private static Rigidbody Prepare(GameObject part, float mass)
    {
        part.AddComponent<BoxCollider>();
        Rigidbody body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        return body;
    }
}
