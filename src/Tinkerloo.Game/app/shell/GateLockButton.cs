using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// The home hub's small lock: held still for <see cref="HoldSeconds"/> by one finger it opens the grown-up gate.
/// A toddler's mashing never holds one spot that long; a short press shows how to open it.
/// </summary>
public sealed class GateLockButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float HoldSeconds = 3f;

    public Image? fill;
    public Text? hint;
    /// <summary>What passing the gate does (without it, the parents' panel opens).</summary>
    public Action? passed;
    private int? holder;
    private float held;


    public void OnPointerDown(PointerEventData e)
    {
        if (holder != null) return;
        holder = e.pointerId;
        held = 0;
        ShowFill();
        e.Use();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.pointerId != holder) return;
        Cancel();
        ShowHint();
    }

    // The finger slid off: the hold starts over.
    public void OnPointerExit(PointerEventData e)
    {
        if (e.pointerId == holder && e.pressed) Cancel();
    }

    protected override bool WantsUpdate => holder != null;

    protected override void Update()
    {
        if (holder == null) return;
        held += deltaTime;
        ShowFill();
        if (held < HoldSeconds) return;
        Cancel();
        GrownUpGate.Open(app, passed);
    }

    protected override void OnDisable() => Cancel();

    private void Cancel()
    {
        holder = null;
        held = 0;
        ShowFill();
    }

    /// <summary>The small lock in a screen's top-left corner, with its hold fill and its hint.</summary>
    public static GateLockButton Build(RectTransform parent, Action? passed = null)
    {
        var img = UIBuilder.Image(parent, "GateLock", R.Sprite("shell/gate_lock"), new Vector2(85, -85), new Vector2(110, 110), new Vector2(0, 1));
        img.alphaHitTestMinimumThreshold = 0.1f;
        var fillImg = UIBuilder.Image(img.transform, "HoldFill", R.Sprite("shell/gate_lock"), Vector2.Zero, new Vector2(110, 110));
        fillImg.color = new Color(1f, 0.8f, 0.2f, 0.75f);
        fillImg.raycastTarget = false;
        var hintText = UIBuilder.Text(parent, "GateLockHint", "", new Vector2(175, -85), new Vector2(560, 70), 36, new Color(0.15f, 0.18f, 0.35f),
            TextAnchor.MiddleLeft, new Vector2(0, 1));
        hintText.transform.pivot = new Vector2(0, 0.5f);
        hintText.bold = true;
        hintText.outline = Color.White;
        hintText.gameObject.SetActive(false);
        var button = img.gameObject.AddComponent<GateLockButton>();
        button.fill = fillImg;
        button.hint = hintText;
        button.passed = passed;
        return button;
    }

    private void ShowFill()
    {
        if (fill == null) return;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillAmount = Math.Clamp(held / HoldSeconds, 0, 1);
    }

    private void ShowHint()
    {
        if (hint == null) return;
        var d = Ultils.crData;
        hint.text = string.IsNullOrWhiteSpace(d?.ghold) ? "Hold for 3 seconds" : d.ghold;
        hint.gameObject.SetActive(true);
        CancelInvoke(HideHint);
        Invoke(HideHint, 2f);
    }

    private void HideHint() { if (hint != null) hint.gameObject.SetActive(false); }
}
