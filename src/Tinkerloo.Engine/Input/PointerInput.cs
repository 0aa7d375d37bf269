using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// Turns raw pointer presses, moves and releases into events on scene objects, per pointer (every finger its own
/// id, with its own hovered set). One hit test per event, front-most first, with invisible padding around small
/// targets; the event goes to the first object up the parent chain that handles it; the object that took the
/// press gets the drag and release.
/// </summary>
/// <remarks>
/// Raw events, key presses among them, are queued by the host (any time) and dispatched in the order they came at
/// the start of the next frame (or between frames, <see cref="App.DispatchInput"/>). A press sends down
/// first, then enter for the objects newly under the finger (with <see cref="PointerEventData.pressEnter"/> set),
/// so an enter handler already sees the pointer pressed. A release sends up, then click when it lies inside the
/// pressed target's unpressed rectangle (padded, plus a small slop), then end drag, then exit for a finger.
/// </remarks>
public sealed class PointerInput
{
    /// <summary>Movement (layout units) after which a press becomes a drag and no longer clicks.</summary>
    public const float DragThreshold = 12f;

    private readonly App app;
    private readonly Queue<(int kind, int id, Vector2 pos, Vector2 wheel, string? key)> queue = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    /// <summary>Reused scratch lists (a handler that dispatches input again takes fresh ones).</summary>
    private readonly Stack<List<GameObject>> objectLists = new();
    private readonly Stack<List<Component>> handlerLists = new();

    internal PointerInput(App app) => this.app = app;

    /// <summary>True while a finger is down or the left mouse button is held.</summary>
    public bool IsTouching => TouchCount > 0;
    public int TouchCount
    {
        get
        {
            int n = 0;
            foreach (var p in pointers.Values) if (p.pressed) n++;
            return n;
        }
    }
    /// <summary>Whether the pointer <paramref name="id"/> (-1 the mouse's left button) is pressing now.</summary>
    public bool IsPressed(int id) => pointers.TryGetValue(id, out var p) && p.pressed;
    /// <summary>Positions of the pointers held down now.</summary>
    public IEnumerable<Vector2> TouchPositions => pointers.Values.Where(p => p.pressed).Select(p => p.position);

    public void Down(int id, Vector2 pos) => queue.Enqueue((0, id, pos, default, null));
    public void Move(int id, Vector2 pos) => queue.Enqueue((1, id, pos, default, null));
    public void Up(int id, Vector2 pos) => queue.Enqueue((2, id, pos, default, null));
    public void Wheel(Vector2 pos, Vector2 delta) => queue.Enqueue((3, -1, pos, delta, null));
    /// <summary>Queues a key press (<see cref="App.PressKey"/> when its turn comes).</summary>
    public void Key(string name) => queue.Enqueue((4, 0, default, default, name));

    /// <summary>Window pixels per layout unit.</summary>
    public float ScaleFactor => app.CanvasScale;

    /// <summary>Converts window pixels (origin top-left, y down) to canvas layout units.</summary>
    public Vector2 ScreenToCanvas(Vector2 px)
    {
        var s = app.ScreenSize;
        float f = ScaleFactor;
        if (s.Y <= 0 || f <= 0) return Vector2.Zero;
        return new Vector2((px.X - s.X / 2) / f, (s.Y / 2 - px.Y) / f);
    }

    /// <summary>True while raw events or keys wait for the next frame.</summary>
    public bool HasQueued => queue.Count > 0;

    internal void ProcessQueued()
    {
        while (queue.Count > 0)
        {
            var (kind, id, pos, wheel, key) = queue.Dequeue();
            switch (kind)
            {
                case 0: HandleDown(id, pos); break;
                case 1: HandleMove(id, pos); break;
                case 2: HandleUp(id, pos); break;
                case 3: HandleWheel(pos, wheel); break;
                case 4: app.PressKey(key!); break;
            }
        }
    }

    /// <summary>
    /// The object a pointer at <paramref name="pos"/> reaches: the front-most graphic that catches it, or a small
    /// target whose invisible padding holds the point.
    /// </summary>
    public GameObject? Raycast(Vector2 pos) => PointerHits.WithPadding(app, pos);

    /// <summary>
    /// Every place under <paramref name="root"/> where a pointer reaches a target, in canvas units: the target's
    /// rectangle grown to the smallest tappable size, or a child graphic's rectangle, cut to masks.
    /// </summary>
    public IReadOnlyList<(GameObject Target, Rect Area)> TargetAreas(RectTransform root) => PointerHits.TargetAreas(root);

    private PointerEventData Get(int id)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerEventData { pointerId = id };
        p.scaleFactor = ScaleFactor;
        return p;
    }

    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<T>() != null) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Calls every enabled handler on the object until one marks the event used; true when one did. A handler
    /// that throws is reported and the next one called.
    /// </summary>
    private bool Send<T>(GameObject? go, PointerEventData p, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || go.IsDestroyed) return false;
        // The handlers as they are now: one added or removed by a handler does not change this dispatch.
        var handlers = handlerLists.Count > 0 ? handlerLists.Pop() : new List<Component>();
        try
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && !comps[i].IsDestroyed) handlers.Add(comps[i]);
            for (int i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                if (h is Behaviour b && !b.isActiveAndEnabled) continue;
                try { call((T)(object)h, p); }
                catch (Exception e) { go.App.Faults.Report(Faults.Of(typeof(T).Name, h), e); }
                if (p.used) return true;
            }
            return false;
        }
        finally { handlers.Clear(); handlerLists.Push(handlers); }
    }

    private void Dispatch<T>(GameObject? go, PointerEventData p, Action<T, PointerEventData> call) where T : class
    {
        p.ResetUsed();
        Send(go, p, call);
    }

    private List<GameObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<GameObject>();
    private void Return(List<GameObject> list) { list.Clear(); objectLists.Push(list); }

    private void UpdateHover(PointerEventData p, GameObject? hit, bool pressEnter = false)
    {
        var now = RentObjects();
        var before = RentObjects();
        var entered = RentObjects();
        try
        {
            for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
            // Innermost first, so a child can keep its parents from hearing it.
            p.ResetUsed();
            before.AddRange(p.hovered);
            foreach (var old in before)
                if (!now.Contains(old) && Send<IPointerExitHandler>(old, p, static (h, e) => h.OnPointerExit(e))) break;
            foreach (var go in now) if (!p.hovered.Contains(go)) entered.Add(go);
            p.hovered.Clear();
            p.hovered.AddRange(now);
            p.pressEnter = pressEnter;
            p.ResetUsed();
            foreach (var go in entered)
                if (Send<IPointerEnterHandler>(go, p, static (h, e) => h.OnPointerEnter(e))) break;
            p.pressEnter = false;
        }
        finally { Return(now); Return(before); Return(entered); }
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
        p.pointerPress = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        p.clickTarget = FindHandler<IPointerClickHandler>(hit);
        p.pointerDrag = FindHandler<IDragHandler>(hit);
        if (p.clickTarget != null)
        {
            // Taken before the down handlers run, so a button's press shrink does not shrink where it clicks.
            p.clickWorld = p.clickTarget.transform.WorldMatrix;
            p.clickRect = p.clickTarget.transform.rect;
        }
        Dispatch<IPointerDownHandler>(p.pointerPress, p, static (h, e) => h.OnPointerDown(e));
        UpdateHover(p, hit, pressEnter: true);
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
            Dispatch<IBeginDragHandler>(p.pointerDrag, p, static (h, e) => h.OnBeginDrag(e));
        }
        if (p.dragging) Dispatch<IDragHandler>(p.pointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    private void HandleUp(int id, Vector2 pos)
    {
        var p = Get(id);
        if (!p.pressed) return;
        p.delta = pos - p.position;
        p.position = pos;
        p.pressed = false;
        var hit = Raycast(pos);
        p.pointerCurrentRaycast = hit;
        Dispatch<IPointerUpHandler>(p.pointerPress, p, static (h, e) => h.OnPointerUp(e));
        if (p.clickTarget is { } target && !target.IsDestroyed && target.activeInHierarchy
            && (FindHandler<IPointerClickHandler>(hit) == target || PointerHits.InsideClickArea(p.clickWorld, p.clickRect, pos)))
            Dispatch<IPointerClickHandler>(target, p, static (h, e) => h.OnPointerClick(e));
        if (p.dragging) Dispatch<IEndDragHandler>(p.pointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.dragging = false;
        p.pointerPress = p.pointerDrag = p.clickTarget = null;
        // A lifted finger hovers nothing; the mouse keeps hovering where it is.
        UpdateHover(p, id == -1 ? hit : null);
        if (id != -1) pointers.Remove(id);
    }

    private void HandleWheel(Vector2 pos, Vector2 delta)
    {
        var p = Get(-1);
        Dispatch<IScrollHandler>(FindHandler<IScrollHandler>(Raycast(pos)), p, (h, e) => h.OnScroll(e, delta));
    }
}
