using System.Runtime.CompilerServices;

namespace Curbwise.Engine;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The throw stands in a method of its own, so this getter stays small enough to be inlined where it is read.
    public GameObject GameObject => _gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Called once when the component exists in an active object (for scene objects: after the scene is built).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component is destroyed, directly or with its object.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the object's active-in-hierarchy state or the component's enabled state changes.</summary>
    internal virtual void ActiveStateChanged() { }
}
