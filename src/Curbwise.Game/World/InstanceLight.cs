using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.World;

/// <summary>
/// The player car's knock-over reaction. A pole or young tree it hits becomes passable, a loose copy is thrown
/// ahead, and the standing one's materials hide it near the camera until the car is 10 m from the spot. A traffic
/// car it rams is shoved and marked rammed, so it no longer freezes in its way.
/// </summary>
public sealed class InstanceLight : Behaviour
{
    public const string PoleTag = "Direk";
    public const string TreeTag = "Tree";
    public const string TrafficCarTag = "Car";
    public const float HideDistance = 10f;
    public const float RestoreDistance = 10f;

    /// <summary>Templates of the loose pole and tree.</summary>
    public string Prefba = "";
    public string PrefbaTree = "";
    public List<Material> _material = [];
    public Drivetrain? target;
    public int tezyiq = 100;
    public Vector3 DeyenYer;

    private bool Deydi;
    private Collider? _collider;
    private LampLights? _lamp;

    public bool knocked => Deydi;

    protected override void Start() => target ??= GetComponent<Drivetrain>();

    protected override void OnCollisionEnter(Collision collision)
    {
        Collider other = collision.Collider;
        float speed = target?.speed ?? 0f;
        Vector3 forward = Vector3.Normalize(Transform.Forward);
        if (other.CompareTag(PoleTag) || other.CompareTag(TreeTag))
            KnockOver(other, collision.ContactCount > 0 ? collision.GetContact(0).Point : other.Transform.Position, forward, speed);
        else if (other.CompareTag(TrafficCarTag))
            Ram(other, forward, speed);
    }

    private void KnockOver(Collider other, Vector3 contact, Vector3 forward, float speed)
    {
        other.IsTrigger = true;
        _collider = other;
        // A lamp lying in the road shines no more; the one standing again later does.
        _lamp?.SetLit(true);
        _lamp = other.GetComponentInParent<LampLights>();
        _lamp?.SetLit(false);
        DeyenYer = contact - new Vector3(0f, 5f, 0f);
        string template = other.CompareTag(PoleTag) ? Prefba : PrefbaTree;
        if (Templates.Exists(template))
        {
            GameObject loose = Templates.Instantiate(template, contact, Quaternion.Identity);
            loose.SetActive(true);
            loose.GetComponent<Rigidbody>()?.AddForce(forward * (speed * 3.6f * 10f), ForceMode.Impulse);
        }
        SetHide(HideDistance);
        Deydi = true;
    }

    private void Ram(Collider other, Vector3 forward, float speed)
    {
        Rigidbody? body = other.AttachedRigidbody;
        body?.AddForce(forward * (speed * 3.6f * tezyiq), ForceMode.Impulse);
        (body?.GameObject ?? other.GameObject).GetComponent<CarEngine>()?.CarBomb();
    }

    protected override void Update()
    {
        if (!Deydi || Vector3.Distance(Transform.Position, DeyenYer) < RestoreDistance)
            return;
        if (_collider is { IsDestroyed: false })
            _collider.IsTrigger = false;
        _lamp?.SetLit(true);
        _lamp = null;
        SetHide(0f);
        Deydi = false;
    }

    private void SetHide(float distance)
    {
        foreach (Material m in _material)
        {
            m.SetFloat(Shader.MinDistanceProperty, distance);
            m.SetFloat(Shader.MaxDistanceProperty, distance);
        }
    }
}
