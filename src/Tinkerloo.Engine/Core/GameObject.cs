/*
 * Builds and tears down the scene tree: each object owns a component list and one transform, and
 * the transforms hold the parent and child links. Whether an object is active is worked out by
 * walking up the parents, while a remembered last value lets changes travel down the tree and
 * reach components only when the result differs. Objects register with the app as roots or hang
 * under a parent, and destruction undoes this from the leaves upward, either at once or through
 * the app's queue.
 */
namespace Tinkerloo.Engine;

/// <summary>A named node of the scene tree with a layout rectangle and components.</summary>
/// <remarks>
/// New objects belong to <see cref="App.Current"/>. Components get their creation call at once when the object is
/// active in the hierarchy, otherwise when it first becomes active.
/// </remarks>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;
    /// <summary>
    /// The state components were last told about; PropagateActive compares against it.
    /// </summary>
    private bool lastActiveInHierarchy;

    public GameObject(string name = "GameObject", RectTransform? parent = null)
    {
        App = App.Current ?? throw new InvalidOperationException("no app is running");
        this.name = name;
        transform = new RectTransform();
        // Must precede SetParent, which reads the transform's gameObject and throws while it is
        // unattached.
        transform.Attach(this);
        components.Add(transform);
        if (parent != null) transform.SetParent(parent);
        else App.AddRoot(this);
        // A root never went through SetParent, so without this the first SetActive(false) would
        // compare false with false and notify nobody.
        lastActiveInHierarchy = activeInHierarchy;
    }

    public App App { get; }
    public string name { get; set; }
    public RectTransform transform { get; }
    public bool IsDestroyed { get; private set; }
    internal bool destroyPending;
    /// <summary>True for roots kept alive across scene changes.</summary>
    public bool KeepAlive { get; internal set; }
    public object? Tag { get; set; }

    public bool activeSelf => selfActive;

    /// <summary>
    /// A destroyed or inactive ancestor makes the whole subtree inactive, whatever each object's
    /// own flag says.
    /// </summary>
    public bool activeInHierarchy => selfActive && !IsDestroyed && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        selfActive = value;
        App.MarkDrawChanged();
        PropagateActive();
    }

    internal void PropagateActive()
    {
        bool now = activeInHierarchy;
        // Stopping here is sound for the subtree too: under a child switched off itself, nothing
        // changes when the parent toggles.
        if (now == lastActiveInHierarchy) return;
        lastActiveInHierarchy = now;
        // Loops over copies, since a callback may add components or move children.
        foreach (var c in components.ToArray()) if (!c.IsDestroyed) c.ActiveChanged(now);
        foreach (var child in transform.children.ToArray()) child.gameObject.PropagateActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // Comes after T's constructor, so gameObject throws if that constructor uses it.
        c.Attach(this);
        components.Add(c);
        App.MarkDrawChanged();
        if (c is Behaviour b)
        {
            App.Register(b);
            // On an inactive object this waits for PropagateActive to call ActiveChanged.
            if (activeInHierarchy) b.SyncEnabled();
        }
        else if (c is IActiveAware) c.ActiveChanged(activeInHierarchy);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins; T may be an interface.
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree from the search, which goes depth first, own
        // components before children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        list.AddRange(go.GetComponents<T>());
        foreach (var child in go.transform.children) Collect(child.gameObject, list, includeInactive);
    }

    /// <summary>Destroys the object (and its children) at the end of the current frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.destroyPending) return;
        // Queues the object only once; until the queue is handled it still counts as alive and can
        // be found.
        go.destroyPending = true;
        go.App.QueueDestroy(go);
    }

    /// <summary>Destroys the object (and its children) at once.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        // Children go first, from a copy, because each one removes itself from this list.
        foreach (var child in go.transform.children.ToArray()) DestroyImmediate(child.gameObject);
        bool wasActive = go.activeInHierarchy;
        // Set before the components are torn down, so a repeated call from their callbacks returns
        // early.
        go.IsDestroyed = true;
        go.App.MarkDrawChanged();
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b) go.App.Unregister(b);
            c.DestroyInternal();
        }
        _ = wasActive;
        // Left until now so that components can still reach the parent while being destroyed.
        go.transform.DetachFromParent();
        go.App.RemoveRoot(go);
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // The flag goes on the root, so passing C in A/B/C keeps all of A.
        var root = go.transform.root.gameObject;
        root.KeepAlive = true;
    }

    /// <summary>Finds an active object by name or by path ("A/B/C") over every root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var app = App.Current;
        if (app == null) return null;
        foreach (var root in app.Roots)
        {
            // The first name may sit at any depth: "B/C" finds A/B/C. Roots are tried in order and
            // the first hit wins.
            var hit = root.transform.FindDeep(nameOrPath, activeOnly: true);
            if (hit != null) return hit.gameObject;
        }
        return null;
    }

    public override string ToString() => name;
}

/// <summary>Plain components that want active-state calls.</summary>
internal interface IActiveAware { }
