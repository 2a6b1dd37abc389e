using System.Collections;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Routines;

namespace Curbwise.Engine;

/// <summary>
/// A component with a frame lifecycle: Awake, OnEnable, Start (once, before its first frame), FixedUpdate,
/// Update, LateUpdate, OnGui, OnDisable, OnDestroy, and routines.
/// </summary>
public abstract class Behaviour : SwitchableComponent
{
    private bool _wasActiveAndEnabled;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal int RoutineCount { get; set; }

    protected static Runtime Runtime => Runtime.Current;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Immediate-mode GUI pass, after the 3D view and the screen elements are drawn.</summary>
    protected internal virtual void OnGui() { }

    // Contact callbacks run after each physics step. The Collision is reused: copy what you keep.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine: its first step runs now, up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
            Runtime.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>
    /// Looks for an object by name now and then at the end of every frame until it exists, then hands it over.
    /// </summary>
    public Routine FindWhenExists(string objectName, Action<GameObject> found) =>
        StartCoroutine(Wait.ForObject(objectName, found));

    /// <summary>Probes now and at the end of every frame until the probe returns something, then hands it over.</summary>
    public Routine FindWhenExists<T>(Func<T?> probe, Action<T> found) where T : class =>
        StartCoroutine(Wait.ForValue(probe, found));

    internal override void ActiveStateChanged()
    {
        // Disabling the behaviour alone leaves its routines running; deactivating the object stops them.
        if (!GameObject.ActiveInHierarchy)
            Runtime.Current.Routines.StopAll(this);
        bool now = IsActiveAndEnabled;
        if (now == _wasActiveAndEnabled || !Awoken)
            return;
        _wasActiveAndEnabled = now;
        if (now)
        {
            OnEnable();
            Runtime.Current.QueueStart(this);
        }
        else
        {
            OnDisable();
        }
    }

    internal void EnterAwake()
    {
        Awoken = true;
        Awake();
        if (IsDestroyed)
            return;
        ActiveStateChanged();
    }

    internal void LeaveForDestroy()
    {
        if (_wasActiveAndEnabled)
        {
            _wasActiveAndEnabled = false;
            Runtime.Current.Routines.StopAll(this);
            OnDisable();
        }
        Runtime.Current.Routines.StopAll(this);
    }
}
