using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.World.Traffic;

/// <summary>
/// The out-of-view timer of a traffic car or a ragdoll: every thirtieth frame it asks whether any camera sees the
/// object; once it has stayed unseen for <see cref="HiddenSeconds"/> from the first such check, the object is
/// switched off (back to its pool). Seen again in the meantime, the pending switch-off is cancelled.
/// </summary>
public sealed class CarVisible : Behaviour
{
    public const float HiddenSeconds = 8.5f;
    public const int CheckEveryFrames = 30;

    public GameObject? MainCAR;
    public Renderer? carMesh;
    /// <summary>The body that knock-over reactions push.</summary>
    public Rigidbody? bodyRigid;
    /// <summary>Ragdolls belong to no pool: they are destroyed rather than kept switched off.</summary>
    public bool destroyWhenHidden;

    // A time stamp rather than a routine per check: a waiting routine would allocate each time it starts.
    private bool _pending;
    private float _unseenSince;

    public bool pending => _pending;

    protected override void Awake()
    {
        MainCAR ??= GameObject;
        carMesh ??= MainCAR.GetComponentInChildren<Renderer>(includeInactive: true);
    }

    protected override void OnDisable() => _pending = false;

    protected override void Update()
    {
        if (Time.FrameCount % CheckEveryFrames == 0 && carMesh is not null)
        {
            if (!carMesh.IsVisible && !_pending)
            {
                _pending = true;
                _unseenSince = Time.GameTime;
            }
            else if (carMesh.IsVisible)
            {
                _pending = false;
            }
        }
        if (_pending && Time.GameTime - _unseenSince >= HiddenSeconds && MainCAR is not null)
        {
            _pending = false;
            if (destroyWhenHidden)
                GameObject.Destroy(MainCAR);
            else
                MainCAR.SetActive(false);
        }
    }
}
