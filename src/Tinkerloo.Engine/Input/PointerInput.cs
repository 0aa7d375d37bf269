using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// Turns raw pointer presses, moves and releases into events on scene objects. One hit test per event,
/// front-most first; the event goes to the first object up the parent chain that handles it; the object that
/// took the press gets the drag and release.
/// </summary>
/// <remarks>Raw events are queued by the host (any time) and dispatched at the start of the next frame.</remarks>
public sealed class PointerInput
{
    /// <summary>Movement (layout units) after which a press becomes a drag and no longer clicks.</summary>
    public const float DragThreshold = 12f;

    private readonly App app;
    private readonly Queue<(int kind, int id, Vector2 pos, Vector2 wheel)> queue = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();

    internal PointerInput(App app) => this.app = app;

    /// <summary>True while a finger is down or the left mouse button is held.</summary>
    public bool IsTouching => pointers.Values.Any(p => p.pressed);
    public int TouchCount => pointers.Values.Count(p => p.pressed);
    /// <summary>Whether the pointer <paramref name="id"/> (-1 the mouse's left button) is pressing now.</summary>
    public bool IsPressed(int id) => pointers.TryGetValue(id, out var p) && p.pressed;
    /// <summary>Positions of the pointers held down now.</summary>
    public IEnumerable<Vector2> TouchPositions => pointers.Values.Where(p => p.pressed).Select(p => p.position);

    public void Down(int id, Vector2 pos) => queue.Enqueue((0, id, pos, default));
    public void Move(int id, Vector2 pos) => queue.Enqueue((1, id, pos, default));
    public void Up(int id, Vector2 pos) => queue.Enqueue((2, id, pos, default));
    public void Wheel(Vector2 pos, Vector2 delta) => queue.Enqueue((3, -1, pos, delta));

    /// <summary>Converts window pixels (origin top-left, y down) to canvas layout units.</summary>
    public Vector2 ScreenToCanvas(Vector2 px)
    {
        var s = app.ScreenSize;
        if (s.Y <= 0) return Vector2.Zero;
        float k = Canvas.ReferenceHeight / s.Y;
        return new Vector2((px.X - s.X / 2) * k, (s.Y / 2 - px.Y) * k);
    }

    internal void ProcessQueued()
    {
        while (queue.Count > 0)
        {
            var (kind, id, pos, wheel) = queue.Dequeue();
            switch (kind)
            {
                case 0: HandleDown(id, pos); break;
                case 1: HandleMove(id, pos); break;
                case 2: HandleUp(id, pos); break;
                case 3: HandleWheel(pos, wheel); break;
            }
        }
    }

    /// <summary>The front-most object whose graphic catches a pointer at <paramref name="pos"/>.</summary>
    public GameObject? Raycast(Vector2 pos)
    {
        GameObject? hit = null;
        foreach (var canvas in Canvas.Ordered(app))
        {
            SceneWalker.Walk(canvas.transform, (Graphic g, in Matrix3x2 m, float _, Rect? clip, bool raycastable) =>
            {
                if (!raycastable || !g.raycastTarget) return;
                if (clip is { } c && !c.Contains(pos)) return;
                if (!Matrix3x2.Invert(m, out var inv)) return;
                if (g.HitLocal(Vector2.Transform(pos, inv))) hit = g.gameObject;
            });
        }
        return hit;
    }

    private PointerEventData Get(int id)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerEventData { pointerId = id };
        return p;
    }

    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() != null) return t.gameObject;
        return null;
    }

    private static void Send<T>(GameObject? go, Action<T> call) where T : class
    {
        if (go == null || go.IsDestroyed) return;
        foreach (var h in go.GetComponents<T>())
        {
            if (h is Behaviour b && !b.isActiveAndEnabled) continue;
            call(h);
        }
    }

    private void UpdateHover(PointerEventData p, GameObject? hit)
    {
        var now = new List<GameObject>();
        for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
        foreach (var old in p.hovered.ToArray())
            if (!now.Contains(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(p));
        foreach (var go in Enumerable.Reverse(now))
            if (!p.hovered.Contains(go)) Send<IPointerEnterHandler>(go, h => h.OnPointerEnter(p));
        p.hovered.Clear();
        p.hovered.AddRange(now);
    }

    private void HandleDown(int id, Vector2 pos)
    {
        var p = Get(id);
        if (p.pressed) HandleUp(id, p.position);
        p.delta = Vector2.Zero;
        p.position = p.pressPosition = pos;
        p.pressed = true;
        p.dragging = false;
        var hit = Raycast(pos);
        p.pointerCurrentRaycast = hit;
        UpdateHover(p, hit);
        p.pointerPress = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        p.clickTarget = FindHandler<IPointerClickHandler>(hit);
        p.pointerDrag = FindHandler<IDragHandler>(hit);
        Send<IPointerDownHandler>(p.pointerPress, h => h.OnPointerDown(p));
    }

    private void HandleMove(int id, Vector2 pos)
    {
        var p = Get(id);
        p.delta = pos - p.position;
        p.position = pos;
        var hit = Raycast(pos);
        p.pointerCurrentRaycast = hit;
        UpdateHover(p, hit);
        if (!p.pressed || p.pointerDrag == null) return;
        if (!p.dragging && Vector2.Distance(pos, p.pressPosition) >= DragThreshold)
        {
            p.dragging = true;
            p.clickTarget = null;
            Send<IBeginDragHandler>(p.pointerDrag, h => h.OnBeginDrag(p));
        }
        if (p.dragging) Send<IDragHandler>(p.pointerDrag, h => h.OnDrag(p));
    }

    private void HandleUp(int id, Vector2 pos)
    {
        var p = Get(id);
        if (!p.pressed) return;
        p.delta = pos - p.position;
        p.position = pos;
        p.pressed = false;
        var hit = Raycast(pos);
        Send<IPointerUpHandler>(p.pointerPress, h => h.OnPointerUp(p));
        if (p.clickTarget != null && FindHandler<IPointerClickHandler>(hit) == p.clickTarget)
            Send<IPointerClickHandler>(p.clickTarget, h => h.OnPointerClick(p));
        if (p.dragging) Send<IEndDragHandler>(p.pointerDrag, h => h.OnEndDrag(p));
        p.dragging = false;
        p.pointerPress = p.pointerDrag = p.clickTarget = null;
        // A lifted finger hovers nothing; the mouse keeps hovering where it is.
        UpdateHover(p, id == -1 ? hit : null);
        if (id != -1) pointers.Remove(id);
    }

    private void HandleWheel(Vector2 pos, Vector2 delta)
    {
        var p = Get(-1);
        Send<IScrollHandler>(FindHandler<IScrollHandler>(Raycast(pos)), h => h.OnScroll(p, delta));
    }
}
