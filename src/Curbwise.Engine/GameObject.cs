/*
 * Holds an object's components and keeps its activity in step with its place in the transform
 * tree. The constructor registers the object with the current Runtime as a root, then parents it
 * if asked. Activity flows downwards: SetActive recomputes a cached flag here and in the
 * descendants, and components are awoken or notified where that flag changed. Lookups go through
 * the component list in the order of adding and skip destroyed entries, while the static finders
 * ask Runtime.Current. Destruction is either queued with the runtime or done at once, children
 * first.
 */
using System.Numerics;

namespace Curbwise.Engine;

/// <summary>A named object of a scene: a transform, an ordered list of children and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    /// <summary>
    /// Caches the object's own flag combined with its ancestors', so a read needs no walk up the
    /// tree; after construction it is written only in OnHierarchyActiveMaybeChanged.
    /// </summary>
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Runtime = Runtime.Current;
        Name = name;
        Transform = new Transform(this);
        // Registered as a root first, since the new transform has no parent yet.
        Runtime.AddRoot(this);
        if (parent is not null)
            Transform.SetParent(parent, false);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Layer by its registered name; setting an unknown name logs and leaves the layer unchanged.</summary>
    public string LayerName
    {
        get => Layers.LayerToName(Layer);
        set
        {
            int layer = Layers.NameToLayer(value);
            if (layer < 0)
                Logging.Log.Warning($"[GameObject]: unknown layer '{value}' for '{Name}'");
            else
                Layer = layer;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; private set; }

    /// <summary>Root objects marked so stay alive when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // Taken before the recomputation so the two states can be compared: under an inactive
        // parent both are false, and no component is told.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        // Reads the parent's cached state, so the parent must be brought up to date before its
        // children. A root counts as having an active parent; an object switched on under an
        // inactive one gets true && false, so false.
        _activeInHierarchy = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject c = Transform.GetChild(i).GameObject;
            // The argument is read before the call overwrites it, so each child compares its own
            // old and new state. Children finish before this object's components are told.
            c.OnHierarchyActiveMaybeChanged(c.ActiveInHierarchy);
        }
        if (wasActive == ActiveInHierarchy)
            return;
        // Indexed because callbacks may add components, and changing the list would make a foreach
        // throw.
        for (int i = 0; i < _components.Count; i++)
        {
            Component comp = _components[i];
            if (comp.IsDestroyed)
                continue;
            // Catches components added while the object was inactive. They need no separate
            // notification: a Behaviour's EnterAwake calls ActiveStateChanged itself after Awake.
            if (!comp.Awoken && ActiveInHierarchy)
                Runtime.AwakeOrDefer(comp);
            else
                comp.ActiveStateChanged();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        // Attached and listed before Awake can run, so Awake can already use GameObject and find
        // the component. On an inactive object it waits for the first activation.
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
            Runtime.AwakeOrDefer(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in order of adding, disabled ones included; T may also be an
    /// interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the method returns false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which GetComponentsInChildren relies on to gather a
    /// whole tree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Adds the components of this object and its descendants, depth first in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and ignores active state on the way up.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---- finding (active objects only) ----

    public static GameObject? Find(string name) => Runtime.Current.FindActive(name, static (go, n) => go.Name == n);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindActive(tag, static (go, t) => go.Tag == t);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) =>
        Runtime.Current.FindAllActive(tag, static (go, t) => go.Tag == t, results);

    public static T? FindObjectOfType<T>() where T : class
    {
        // The 0 is an unused state argument. Only an object's first match is tested, and the
        // second GetComponent below fetches that same one.
        GameObject? go = Runtime.Current.FindActive(0, static (g, _) => g.GetComponent<T>() is Component c && IsLive(c));
        return go?.GetComponent<T>();
    }

    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.Current.CollectActiveComponents(results);

    /// <summary>
    /// Only a Behaviour is judged by Enabled; other components count as live.
    /// </summary>
    private static bool IsLive(Component c) => c is not Behaviour b || b.Enabled;

    // ---- creation and destruction ----

    /// <summary>Builds a new object tree from a registered template.</summary>
    public static GameObject Instantiate(string template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys the object (with its children and components) at the end of the frame.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj is not null)
            Runtime.Current.QueueDestroy(obj, delaySeconds);
    }

    public static void Destroy(Component? component)
    {
        if (component is not null)
            Runtime.Current.QueueDestroy(component);
    }

    public static void DestroyImmediate(GameObject? obj) => obj?.DestroyNow();

    public static void DestroyImmediate(Component? component) => component?.GameObject.DestroyComponentNow(component);

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        // Runs backwards because each child detaches itself from this transform as it goes.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--)
            DestroyComponentNow(_components[i]);
        // Set only after the components are gone, so their OnDisable and OnDestroy still see an
        // object not marked destroyed.
        IsDestroyed = true;
        if (Transform.Parent is null)
            Runtime.RemoveRoot(this);
        else
            Transform.Parent.DetachChild(Transform);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        // Comes before the destroyed mark, so GetComponent still finds the behaviour during its
        // OnDisable.
        if (component is Behaviour b)
            b.LeaveForDestroy();
        bool awoken = component.Awoken;
        component.IsDestroyed = true;
        component.ActiveStateChanged();
        // A component that never had Awake gets no OnDestroy, which keeps the two paired.
        if (awoken)
            component.OnDestroy();
        _components.Remove(component);
        Runtime.Forget(component);
    }
}
