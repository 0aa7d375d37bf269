namespace Tinkerloo.Engine;

/// <summary>
/// Pictures made at run time for the scene on show (cut puzzle pieces, composed previews). They are released when
/// the scene ends, or earlier by hand, and the host frees their textures at once.
/// </summary>
public sealed class SceneScope
{
    private readonly HashSet<Sprite> pictures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pictures held by the scene now.</summary>
    public int Count => pictures.Count;

    /// <summary>Raised for every picture released; the host drops its texture.</summary>
    public event Action<Sprite>? Released;

    /// <summary>Ties a picture to the current scene.</summary>
    public Sprite Track(Sprite s) { pictures.Add(s); return s; }

    public void Release(Sprite? s)
    {
        if (s == null || !pictures.Remove(s)) return;
        Released?.Invoke(s);
    }

    /// <summary>Releases everything (the scene ended).</summary>
    public void ReleaseAll()
    {
        if (pictures.Count == 0) return;
        var all = pictures.ToArray();
        pictures.Clear();
        foreach (var s in all) Released?.Invoke(s);
    }
}
