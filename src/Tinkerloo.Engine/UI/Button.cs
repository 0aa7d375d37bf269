using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>A clickable object: a click (down and up on it) calls <see cref="onClick"/> listeners.</summary>
/// <remarks>While pressed, the object shrinks a little so a child sees the press at once.</remarks>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    private Vector3 restScale = Vector3.One;
    private bool pressed;

    public bool interactable { get; set; } = true;
    public event Action? onClick;
    /// <summary>Scale applied while pressed (1 = no feedback).</summary>
    public float pressScale { get; set; } = 0.93f;

    public void Press() { if (interactable && isActiveAndEnabled) app.Faults.Raise(onClick, Faults.Of("click", this)); }

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable || pressed) return;
        pressed = true;
        restScale = transform.localScale;
        transform.localScale = restScale * pressScale;
    }

    public void OnPointerUp(PointerEventData e) => Release();
    public void OnPointerExit(PointerEventData e) { }

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        transform.localScale = restScale;
    }

    public void OnPointerClick(PointerEventData e) => Press();

    protected override void OnDisable() => Release();
}
