namespace Tinkerloo.Engine;

/// <summary>An object template: a named builder that makes a fresh copy under a parent.</summary>
public sealed class Prefab(string name, Func<RectTransform?, GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Makes a new instance; its components are created at once.</summary>
    public GameObject Instantiate(RectTransform? parent = null) => build(parent);
}
