/*
 * Scrolls content by drag, wheel, inertia and edge spring, and pairs it with a vertical scrollbar.
 * Every mover writes the content's anchored position, with Range and Overshoot defining the
 * allowed interval, then reaches Changed, which records the position, moves the scrollbar and
 * raises the event. In the other direction, a pointer on the scrollbar sets its value, which sets
 * the scroll view's normalized position. Changed answers through SetValueWithoutNotify, which ends
 * that loop.
 */
using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// A scroll view: drag (or wheel) moves <see cref="content"/> inside <see cref="viewport"/>, with inertia and an
/// elastic edge. The content is anchored at the viewport's top-left; its anchored position is (≤ 0, ≥ 0) when scrolled.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// NaN is unequal to every position, so the first Update reports the starting position even
    /// when it is zero.
    /// </summary>
    private Vector2 lastPos = new(float.NaN);

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool vertical { get; set; } = true;
    public bool horizontal { get; set; }
    public float elasticity { get; set; } = 0.1f;
    public float decelerationRate { get; set; } = 0.135f;
    public bool inertia { get; set; } = true;
    public Scrollbar? verticalScrollbar { get; set; }
    public event Action<Vector2>? onValueChanged;

    private RectTransform View => viewport ?? transform;

    /// <summary>How far the content can move: content size minus view size, never negative.</summary>
    private Vector2 Range
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var c = content.rect; var v = View.rect;
            return new Vector2(Math.Max(0, c.Width - v.Width), Math.Max(0, c.Height - v.Height));
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        // With content 1000 high in a view of 400 the range is 600, so Y = 150 gives 1 - 0.25 =
        // 0.75. Past an edge the result leaves 0..1.
        get { var r = Range.Y; return content == null || r <= 0 ? 1 : 1 - content.anchoredPosition.Y / r; }
        // The value is not clamped: one outside 0..1 puts the content past the edge, and Update
        // springs it back.
        set { if (content == null) return; content.anchoredPosition = content.anchoredPosition with { Y = (1 - value) * Range.Y }; velocity = Vector2.Zero; Changed(); }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get { var r = Range.X; return content == null || r <= 0 ? 0 : -content.anchoredPosition.X / r; }
        set { if (content == null) return; content.anchoredPosition = content.anchoredPosition with { X = -value * Range.X }; velocity = Vector2.Zero; Changed(); }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each setter calls Changed, so listeners hear twice, first with the new X and the old Y.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var d = Mask(e.delta);
        var p = content.anchoredPosition + d;
        // Past the edge the content follows the finger at half speed.
        var over = Overshoot(p);
        // The whole overshoot is halved, including what earlier events left: steady steps of 10
        // past the edge give 5, 7.5, 8.75.
        p -= over * 0.5f;
        content.anchoredPosition = p;
        // Averages the old velocity with this event's speed to smooth jitter; OnEndDrag leaves it
        // for Update to glide on.
        if (deltaTime > 0) velocity = Vector2.Lerp(velocity, d / deltaTime, 0.5f);
        Changed();
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e, Vector2 delta)
    {
        if (content == null) return;
        content.anchoredPosition += Mask(new Vector2(-delta.X, -delta.Y));
        // The wheel stops dead at the edge, with no spring.
        content.anchoredPosition -= Overshoot(content.anchoredPosition);
        Changed();
    }

    private Vector2 Mask(Vector2 d) => new(horizontal ? d.X : 0, vertical ? d.Y : 0);

    /// <summary>How far a position lies outside the allowed range (x in -range..0, y in 0..range).</summary>
    private Vector2 Overshoot(Vector2 p)
    {
        var r = Range;
        // Signed, so subtracting the result lands on the nearest edge: for a vertical range of
        // 600, Y = 650 gives 50 and Y = -20 gives -20.
        float ox = p.X > 0 ? p.X : p.X < -r.X ? p.X + r.X : 0;
        float oy = p.Y < 0 ? p.Y : p.Y > r.Y ? p.Y - r.Y : 0;
        return new Vector2(ox, oy);
    }

    /// <summary>At rest: not dragged, not gliding, not springing back, and reported where it is.</summary>
    protected internal override bool WantsUpdate => content != null
        && (dragging || velocity != Vector2.Zero || Overshoot(content.anchoredPosition) != Vector2.Zero || content.anchoredPosition != lastPos);

    protected override void Update()
    {
        if (content == null) return;
        float dt = deltaTime;
        if (!dragging && dt > 0)
        {
            var p = content.anchoredPosition;
            var over = Overshoot(p);
            if (over != Vector2.Zero)
            {
                // Spring back to the edge.
                velocity = Vector2.Zero;
                // At elasticity 0.1 and 60 frames a second, k is about 0.1, a tenth of the
                // overshoot per frame. The cap at 1 keeps a long frame from flinging the content
                // beyond the edge.
                float k = Math.Min(1f, dt / Math.Max(0.01f, elasticity) * 0.6f);
                p -= over * k;
                // Snaps the last half unit, since a shrinking remainder would keep WantsUpdate
                // true for long.
                if ((over * (1 - k)).Length() < 0.5f) p -= Overshoot(p);
            }
            else if (inertia && velocity.LengthSquared() > 1f)
            {
                // The rate is the share of velocity left after one second, whatever the frame
                // rate: at 0.135, 1000 falls to 135.
                velocity *= MathF.Pow(decelerationRate, dt);
                p += velocity * dt;
            }
            else velocity = Vector2.Zero;
            content.anchoredPosition = p;
        }
        // Catches moves made by other code; drags and wheel steps have already updated lastPos.
        if (content.anchoredPosition != lastPos) Changed();
    }

    private void Changed()
    {
        if (content == null) return;
        lastPos = content.anchoredPosition;
        // Setting value here instead would call back into verticalNormalizedPosition and recurse.
        if (verticalScrollbar != null) verticalScrollbar.SetValueWithoutNotify(Math.Clamp(verticalNormalizedPosition, 0, 1));
        app.Faults.Raise(onValueChanged, normalizedPosition, Faults.Of("onValueChanged", this));
    }
}

/// <summary>A vertical scrollbar: the handle's length is <see cref="size"/> of the track, its place <see cref="value"/> (1 = top).</summary>
public sealed class Scrollbar : Behaviour, IDragHandler, IPointerDownHandler
{
    private float sizeV = 0.2f, valueV = 1f;

    public RectTransform? handleRect { get; set; }
    public ScrollRect? scrollRect { get; set; }

    public float size { get => sizeV; set { sizeV = Math.Clamp(value, 0, 1); Place(); } }
    /// <summary>
    /// When the linked content fits its view, Changed sends 1 back and the handle returns to the
    /// top.
    /// </summary>
    public float value { get => valueV; set { SetValueWithoutNotify(value); if (scrollRect != null) scrollRect.verticalNormalizedPosition = valueV; } }

    public void SetValueWithoutNotify(float v) { valueV = Math.Clamp(v, 0, 1); Place(); }

    private void Place()
    {
        if (handleRect == null) return;
        // The value spans only the free part of the track: at size 0.2, value 0.5 puts the handle
        // from 0.4 to 0.6.
        float y0 = valueV * (1 - sizeV);
        handleRect.anchorMin = new Vector2(0, y0);
        handleRect.anchorMax = new Vector2(1, y0 + sizeV);
        handleRect.offsetMin = Vector2.Zero;
        handleRect.offsetMax = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e) => Follow(e.position);
    public void OnDrag(PointerEventData e) => Follow(e.position);

    private void Follow(Vector2 canvasPos)
    {
        // A transform scaled to zero has no inverse, so the pointer is ignored.
        if (!Matrix3x2.Invert(transform.WorldMatrix, out var inv)) return;
        var local = Vector2.Transform(canvasPos, inv);
        var r = transform.rect;
        float track = r.Height * (1 - sizeV);
        // A handle as long as the track has nowhere to go, and the division below needs a positive
        // length.
        if (track <= 0) return;
        // Centres the handle on the pointer: for height 200, r.Y = -100 and size 0.2, local Y = 0
        // gives (100 - 20) / 160 = 0.5.
        value = (local.Y - r.Y - r.Height * sizeV / 2) / track;
    }
}
