using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// A horizontal slider: pressing or dragging along the object's rectangle sets <see cref="value"/> (0 at the left,
/// 1 at the right), fills <see cref="fillImage"/> that far and moves <see cref="handleRect"/> there.
/// </summary>
/// <remarks>The press and the drag both claim the pointer (<see cref="PointerEventData.Use"/>).</remarks>
public sealed class Slider : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float valueV;

    public Image? fillImage { get; set; }
    public RectTransform? handleRect { get; set; }
    public bool interactable { get; set; } = true;
    /// <summary>Raised when a pointer (or <see cref="value"/>) changes the value.</summary>
    public event Action<float>? onValueChanged;

    public float value
    {
        get => valueV;
        set { var before = valueV; SetValueWithoutNotify(value); if (valueV != before) onValueChanged?.Invoke(valueV); }
    }

    public void SetValueWithoutNotify(float v)
    {
        valueV = Math.Clamp(float.IsFinite(v) ? v : 0, 0, 1);
        if (fillImage != null) { fillImage.fillMethod = FillMethod.Horizontal; fillImage.fillAmount = valueV; }
        if (handleRect != null)
        {
            handleRect.anchorMin = handleRect.anchorMax = new Vector2(valueV, 0.5f);
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEventData e) { Follow(e.position); e.Use(); }
    public void OnBeginDrag(PointerEventData e) => e.Use();
    public void OnDrag(PointerEventData e) { Follow(e.position); e.Use(); }

    private void Follow(Vector2 canvasPos)
    {
        if (!interactable || !Matrix3x2.Invert(transform.WorldMatrix, out var inv)) return;
        var local = Vector2.Transform(canvasPos, inv);
        var r = transform.rect;
        if (r.Width <= 0) return;
        value = (local.X - r.X) / r.Width;
    }
}
