using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// A 2D trigger area over the object's rectangle (its axis-aligned bounds in canvas space, scaled by
/// <see cref="sizeFactor"/>). Overlaps between enabled colliders are reported to <see cref="ITriggerHandler2D"/>
/// behaviours on both objects.
/// </summary>
/// <remarks>Contacts are worked out once per frame, after the frame's updates, routines and tweens.</remarks>
public sealed class Collider2D : Behaviour
{
    /// <summary>Fraction of the rectangle that counts (1 = all of it), around its centre.</summary>
    public float sizeFactor { get; set; } = 1f;

    protected override void OnEnable() => app.Contacts.Add(this);
    protected override void OnDisable() => app.Contacts.Remove(this);

    /// <summary>The area in canvas space (layout units).</summary>
    public Rect Bounds
    {
        get
        {
            var r = transform.rect;
            var m = transform.WorldMatrix;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
            c[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            c[2] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            c[3] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in c) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
            float k = Math.Max(0, sizeFactor);
            float w = (x1 - x0) * k, h = (y1 - y0) * k;
            return new Rect((x0 + x1 - w) / 2, (y0 + y1 - h) / 2, w, h);
        }
    }
}

/// <summary>Told when another collider starts or stops overlapping this object's collider.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>The app's set of colliders and the pairs that touched last frame.</summary>
public sealed class TriggerContacts
{
    private readonly List<Collider2D> colliders = new();
    private HashSet<(Collider2D, Collider2D)> touching = new(), next = new();

    public int Count => colliders.Count;

    internal void Add(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider2D c) => colliders.Remove(c);


    private static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.order < b.order ? (a, b) : (b, a);

    /// <summary>The colliders' boxes for one pass, reused from frame to frame.</summary>
    private Rect[] bounds = [];

    internal void Step()
    {
        if (colliders.Count == 0 && touching.Count == 0) return;
        next.Clear();
        if (bounds.Length < colliders.Count) bounds = new Rect[Math.Max(colliders.Count, bounds.Length * 2)];
        for (int i = 0; i < colliders.Count; i++) bounds[i] = colliders[i].Bounds;
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
                if (Overlap(bounds[i], bounds[j])) next.Add(Key(colliders[i], colliders[j]));
        foreach (var pair in touching)
            if (!next.Contains(pair)) Tell(pair, enter: false);
        foreach (var pair in next)
            if (!touching.Contains(pair)) Tell(pair, enter: true);
        (touching, next) = (next, touching);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static void Tell((Collider2D a, Collider2D b) pair, bool enter)
    {
        Send(pair.a, pair.b, enter);
        Send(pair.b, pair.a, enter);
    }

    private static void Send(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed) return;
        foreach (var h in self.gameObject.GetComponents<ITriggerHandler2D>())
        {
            if (h is Behaviour b && !b.isActiveAndEnabled) continue;
            try { if (enter) h.OnTriggerEnter2D(other); else h.OnTriggerExit2D(other); }
            catch (Exception e) { self.gameObject.App.Faults.Report(Faults.Of(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", (Component)h), e); }
        }
    }
}
