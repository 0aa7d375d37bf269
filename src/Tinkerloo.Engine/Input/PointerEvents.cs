using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>One pointer's event: positions in canvas layout units (origin at the centre, y up).</summary>
/// <remarks>Every finger has its own id and its own data, kept from its press to its release.</remarks>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, 0 and up for fingers.</summary>
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer, in layout units.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool pressed { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>True for the enter events sent right after a press: the finger landed here rather than slid here.</summary>
    public bool pressEnter { get; internal set; }
    /// <summary>Window pixels per layout unit when the event happened (layout delta × this = pixels moved).</summary>
    public float scaleFactor { get; internal set; } = 1f;
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>
    /// Set by a handler (<see cref="Use"/>) so the rest of this dispatch skips it: the other handler components on
    /// the same object and, for enter and exit, the objects further up the hovered chain. Cleared before each dispatch.
    /// </summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void ResetUsed() => used = false;

    internal GameObject? clickTarget;
    /// <summary>The click target's world matrix and rectangle at the press, before any press feedback shrank it.</summary>
    internal Matrix3x2 clickWorld;
    internal Rect clickRect;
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
