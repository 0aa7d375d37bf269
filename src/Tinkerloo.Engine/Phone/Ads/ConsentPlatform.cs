using System.Numerics;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine.Phone.Ads;

/// <summary>Consent status as the consent SDK reports it.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

/// <summary>
/// The desktop's consent SDK. The region comes from system.json ("consentRegion"; "eea" asks for consent,
/// anything else does not) and the decision persists there ("consent"). Presets for tests and demos:
/// "consentUpdateError" and "consentFormError" make those steps fail with that text.
/// </summary>
public sealed class ConsentPlatform
{
    public const string CanvasName = "ConsentFormCanvas";
    public const string AcceptButtonName = "ConsentAccept";
    public const string DeclineButtonName = "ConsentDecline";
    public const int SortOrder = 950;
    /// <summary>Seconds the update of consent information takes.</summary>
    public const float UpdateDelay = 0.2f;

    private readonly App app;
    private bool updated;

    internal ConsentPlatform(App app) => this.app = app;

    private PlatformServices Sys => app.Platform;

    public string Region => Sys["consentRegion"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "other";

    /// <summary>The stored decision, or Unknown before this run's update when nothing is stored.</summary>
    public ConsentStatus Status
    {
        get
        {
            var stored = Sys["consent"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            return stored switch
            {
                "obtained" => ConsentStatus.Obtained,
                "notRequired" => ConsentStatus.NotRequired,
                "required" => ConsentStatus.Required,
                _ => ConsentStatus.Unknown,
            };
        }
    }

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>What the user chose on the form ("accepted" or "declined"), or null.</summary>
    public string? Choice => Sys["consentChoice"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    public bool FormShowing => app.Roots.Any(r => r.name == CanvasName && !r.IsDestroyed);

    /// <summary>
    /// Whether the consent form may still be shown in this run: the region asks for consent, nothing is decided,
    /// and this run's update has not settled it yet. The other first-start dialogs wait for it meanwhile.
    /// </summary>
    public bool MayAskThisRun => !settled && Region.Equals("eea", StringComparison.OrdinalIgnoreCase) && Status != ConsentStatus.Obtained;

    private bool settled;

    private void Settle()
    {
        settled = true;
        SystemScreens.DialogQueue.Pump(app);
    }

    public IReadOnlyList<string> LastTestDeviceIds { get; private set; } = [];

    private string? Preset(string key) => Sys[key] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : null;

    /// <summary>Brings the status up to date for the region; the callback gets an error text or null.</summary>
    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, IReadOnlyList<string> testDeviceIds, Action<string?> done)
    {
        LastTestDeviceIds = testDeviceIds.ToArray();
        app.Ads.Later(UpdateDelay, () =>
        {
            if (Preset("consentUpdateError") is { } err) { done(err); Settle(); return; }
            updated = true;
            var s = Status;
            if (s != ConsentStatus.Obtained)
                Store(Region.Equals("eea", StringComparison.OrdinalIgnoreCase) ? "required" : "notRequired");
            done(null);
            // Nothing left to ask unless the form step comes next.
            if (Status != ConsentStatus.Required) Settle();
        }, () => false);
    }

    /// <summary>Shows the form when the status is Required; the callback gets an error text or null once it is done.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        if (Preset("consentFormError") is { } err) { app.Ads.Later(0, () => { done(err); Settle(); }, () => false); return; }
        if (!updated || Status != ConsentStatus.Required) { app.Ads.Later(0, () => { done(null); Settle(); }, () => false); return; }
        SystemScreens.DialogQueue.Show(app, SystemScreens.DialogQueue.Kind.Consent, CanvasName, () => ShowForm(done), () => DeclineShowing(done));
    }

    /// <summary>Shows the form so the user can change the decision; the callback gets an error text or null once it is answered.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> done)
    {
        if (Preset("consentFormError") is { } err) { app.Ads.Later(0, () => done(err), () => false); return; }
        SystemScreens.DialogQueue.Show(app, SystemScreens.DialogQueue.Kind.Consent, CanvasName, () => ShowForm(done), () => DeclineShowing(done));
    }

    private void Store(string status)
    {
        Sys.SetQuiet("consent", status);
        Sys.SaveSoon();
    }

    private Canvas? form;

    // Escape answers the form as "Do not consent" does.
    private void DeclineShowing(Action<string?> done) { if (form != null) Decide(form, false, done); }

    private void Decide(Canvas form, bool accepted, Action<string?> done)
    {
        if (form.IsDestroyed) return;
        GameObject.DestroyImmediate(form.gameObject);
        this.form = null;
        Sys.SetQuiet("consentChoice", accepted ? "accepted" : "declined");
        // Either answer is a decision: the status is obtained, as on phones. House ads use no personal data anyway.
        Store("obtained");
        Log.Info("consent: " + (accepted ? "accepted" : "declined"));
        settled = true;
        SystemScreens.DialogQueue.Done(app, CanvasName);
        done(null);
    }

    private Canvas ShowForm(Action<string?> done)
    {
        app.MakeCurrent();
        var form = this.form = Canvas.Create(CanvasName, SortOrder);
        GameObject.DontDestroyOnLoad(form.gameObject);
        var root = form.transform;
        var dim = AdsPlatform.Panel(root, "ConsentBackdrop", new Color(0.1f, 0.12f, 0.2f, 0.75f));
        dim.transform.Stretch();
        var sheet = AdsPlatform.Panel(root, "ConsentSheet", Color.Hex("#FFFFFF"), app.Resources.Sprite("ads/consent_sheet"));
        var st = sheet.transform;
        st.sizeDelta = new Vector2(1300, 900);
        SystemScreens.SystemUi.AppIcon(app, st, new Vector2(0, 355), 140);
        Label(st, "ConsentTitle", app.Texts.Get("consent", "title"), new Vector2(0, 225), new Vector2(1150, 110), 66, Color.Hex("#1B2430"), true);
        Label(st, "ConsentBody", app.Texts.Get("consent", "body"), new Vector2(0, 20), new Vector2(1150, 330), 40, Color.Hex("#3C4650"), false);
        ChoiceButton(st, AcceptButtonName, app.Texts.Get("consent", "accept"), new Vector2(-300, -305), Color.Hex("#2E7D5B"), Color.White,
            () => Decide(form, true, done));
        ChoiceButton(st, DeclineButtonName, app.Texts.Get("consent", "decline"), new Vector2(300, -305), Color.Hex("#E8ECF1"), Color.Hex("#1B2430"),
            () => Decide(form, false, done));
        if (app.Texts.RightToLeft) Mirroring.Apply(st);
        return form;
    }

    private void ChoiceButton(RectTransform parent, string name, string text, Vector2 pos, Color fill, Color ink, Action onClick)
    {
        var b = AdsPlatform.Panel(parent, name, fill, app.Resources.Sprite("ads/pill"));
        if (b.sprite != null) b.color = fill;
        b.transform.anchoredPosition = pos;
        b.transform.sizeDelta = new Vector2(520, 140);
        b.gameObject.AddComponent<Button>().onClick += onClick;
        Label(b.transform, name + "Text", text, Vector2.Zero, new Vector2(480, 120), 48, ink, true);
    }

    private static void Label(RectTransform parent, string name, string text, Vector2 pos, Vector2 size, float fontSize, Color colour, bool bold)
    {
        var t = UIBuilder.Text(parent, name, text, pos, size, fontSize, colour);
        t.bold = bold;
    }
}
