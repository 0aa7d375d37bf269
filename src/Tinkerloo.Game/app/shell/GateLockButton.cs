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
    private int? holder;
    private float held;

    public bool Holding => holder != null;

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
        GrownUpGate.Open(app);
    }

    protected override void OnDisable() => Cancel();

    private void Cancel()
    {
        holder = null;
        held = 0;
        ShowFill();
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
