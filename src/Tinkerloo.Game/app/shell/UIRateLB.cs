using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>The rate dialog: its rate button, past the grown-up gate, opens the store page and unlocks the rate-locked game for good.</summary>
public sealed class UIRateLB : Behaviour
{
    public Text? txtMSG;
    public Text? txtRateNow;

    protected override void Start() => ApplyLanguage();
    protected override void OnEnable() => ApplyLanguage();

    // Without a language record (or with an empty text in it) the dialog keeps the texts it was built with.
    private void ApplyLanguage()
    {
        var d = Ultils.crData;
        if (d == null) return;
        if (txtRateNow != null && !string.IsNullOrEmpty(d.rate)) txtRateNow.text = d.rate;
        if (txtMSG != null && !string.IsNullOrEmpty(d.rate_message)) txtMSG.text = d.rate_message;
    }

    /// <summary>The rate button: the grown-up gate first, then the store page (a child's two taps must not leave the app).</summary>
    public void ActionRateApp() => GrownUpGate.Open(app, RateNow);

    /// <summary>Unlocks the game for good and opens the store page; runs once the gate is passed.</summary>
    public void RateNow()
    {
        PlayerPrefs.SetInt(Ultils.KEYRATE, 1000);
        Invoke(SaveRateAgain, 2f);
        LockRateApp.INS?.CheckAndUpdateUI();
        app.Platform.OpenUrl("market://details?id=" + Ultils.packID);
        gameObject.SetActive(false);
    }

    private void SaveRateAgain() => PlayerPrefs.SetInt(Ultils.KEYRATE, 1000);

    public void ActionCloseMe() => gameObject.SetActive(false);
}
