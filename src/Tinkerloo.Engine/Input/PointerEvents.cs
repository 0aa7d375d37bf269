using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>One pointer's event: positions in canvas layout units (origin at the centre, y up).</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, 0 and up for fingers.</summary>
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool pressed { get; internal set; }
    public bool dragging { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public GameObject? pointerCurrentRaycast { get; internal set; }
    internal GameObject? clickTarget;
    internal readonly List<GameObject> hovered = new();
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Mouse wheel (or touchpad) scroll over an object; delta in layout units.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e, Vector2 delta); }
