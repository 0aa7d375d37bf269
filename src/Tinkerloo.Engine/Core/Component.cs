namespace Tinkerloo.Engine;

/// <summary>A part of a <see cref="GameObject"/>. Plain components have no lifecycle calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public RectTransform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Tells the app that something it draws may look different (see <see cref="App.DrawVersion"/>).</summary>
    protected internal void DrawChanged() => owner?.App.MarkDrawChanged();

    /// <summary>Sets a field that affects the picture, counting a change only when the value differs.</summary>
    protected bool SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        DrawChanged();
        return true;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the object is destroyed (or the component removed).</summary>
    internal virtual void DestroyInternal() { IsDestroyed = true; }

    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    internal virtual void ActiveChanged(bool nowActive) { }
}
