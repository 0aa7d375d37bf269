/*
 * Builds the gate's canvas once and then switches it between two views, the keypad and the
 * parents' panel. Build wires the buttons to a GrownUpGate on the same canvas, which keeps this
 * object as its screen and makes the decisions. A key tap goes to the gate's ActionKey, which
 * checks it against the question and calls back ShowProgress or ShowPanel. The canvas outlives
 * scene changes and is reused at later openings, so each showing has to reset what the last one
 * left.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>Builds and updates the grown-up gate's screen: the question with its keypad, and the parents' panel.</summary>
internal sealed class GateScreen
{
    private static readonly Color Ink = new(0.18f, 0.2f, 0.38f);
    /// <summary>
    /// Filled in Build from left to right; ShowProgress relies on that order.
    /// </summary>
    private readonly List<Image> dots = new();
    /// <summary>
    /// These stay null until Build assigns them, so an instance is usable only when it comes from
    /// there.
    /// </summary>
    private Text title = null!, question = null!, storeLabel = null!, settingsLabel = null!, quitLabel = null!;
    private PanelRowsView rows = null!;

    public GameObject Keypad { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;

    public static GrownUpGate Build(App app)
    {
        var canvas = Canvas.Create(GrownUpGate.CanvasName, GrownUpGate.SortOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var gate = canvas.gameObject.AddComponent<GrownUpGate>();
        var s = new GateScreen();
        // The gate reaches its views through this field, and its Ask method expects it to be set.
        gate.screen = s;

        // Dims and catches every tap, so nothing behind reacts while the gate shows.
        var dim = UIBuilder.Stretch(root, "GateDim").AddComponent<Image>();
        dim.color = new Color(0.05f, 0.07f, 0.18f, 0.82f);
        var panel = UIBuilder.Image(root, "GatePanel", R.Sprite("shell/panel"), Vector2.Zero, new Vector2(1260, 980)).transform;
        s.title = Label(panel, "GateTitle", "Grown-ups only", new Vector2(0, 385), new Vector2(900, 100), 62, bold: true);
        UIBuilder.Button(panel, "GateCloseButton", R.Sprite("shell/close"), new Vector2(555, 415), new Vector2(120, 120), gate.Close)
            .GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;

        s.Keypad = UIBuilder.Node(panel, "GateKeypad", Vector2.Zero, new Vector2(1100, 800));
        var keypad = s.Keypad.transform;
        s.question = Label(keypad, "GateQuestion", "", new Vector2(0, 280), new Vector2(1060, 110), 54, bold: true);
        // One star for each number of the question, at x -80, 0 and 80.
        for (int i = 0; i < 3; i++)
        {
            var dot = UIBuilder.Image(keypad, "GateDot" + i, R.Sprite("shell/star_small"), new Vector2(-80 + 80 * i, 192), new Vector2(56, 56));
            dot.raycastTarget = false;
            s.dots.Add(dot);
        }
        for (int d = 1; d <= 9; d++)
        {
            // Each key needs its own copy: the loop variable is shared by the lambdas, so
            // capturing d would make every key send 10.
            int digit = d;
            // Three keys to a row, counted from the top left: 6 has column 2 and row 1, which puts
            // it at (210, -130).
            var pos = new Vector2(-210 + 210 * ((d - 1) % 3), 55 - 185 * ((d - 1) / 3));
            var key = UIBuilder.Button(keypad, "GateKey" + d, R.Sprite("shell/gate_key"), pos, new Vector2(165, 165), () => gate.ActionKey(digit));
            key.GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
            Label(key.transform, "Digit", d.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 4), new Vector2(145, 145), 84, bold: true);
        }

        s.Panel = UIBuilder.Node(panel, "ParentsPanel", Vector2.Zero, new Vector2(1160, 800));
        var p = s.Panel.transform;
        s.rows = new PanelRowsView(p, ParentsPanelRows.For(gate, app), gate);
        s.storeLabel = Pill(p, "StorePageButton", "shell/button_blue", new Vector2(-385, -320), gate.ActionStorePage);
        s.settingsLabel = Pill(p, "AppSettingsButton", "shell/button_orange", new Vector2(0, -320), gate.ActionAppSettings);
        s.quitLabel = Pill(p, "QuitButton", "shell/button_red", new Vector2(385, -320), gate.ActionQuit);
        // Stays hidden until the gate's Ask activates it, after the question is drawn.
        canvas.gameObject.SetActive(false);
        return gate;
    }

    /// <summary>
    /// Makes a panel button and returns its label, which is empty until ShowTexts fills it.
    /// </summary>
    internal static Text Pill(RectTransform parent, string name, string sprite, Vector2 pos, Action onClick)
    {
        var b = UIBuilder.Button(parent, name, R.Sprite(sprite), pos, new Vector2(360, 120), onClick);
        var label = Label(b.transform, "Label", "", new Vector2(0, 5), new Vector2(320, 90), 42, bold: true);
        label.color = Color.White;
        label.outline = new Color(0.1f, 0.12f, 0.3f, 0.8f);
        return label;
    }

    internal static Text Label(RectTransform parent, string name, string text, Vector2 pos, Vector2 size, float fontSize,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIBuilder.Text(parent, name, text, pos, size, fontSize, Ink, align);
        t.bold = bold;
        return t;
    }

    private static string Or(string? s, string fallback) => ParentsPanelRows.Or(s, fallback);

    /// <summary>
    /// Runs for each new question and again when the panel's language changes, because the kept
    /// canvas would otherwise go on showing the earlier language.
    /// </summary>
    public void ShowTexts(LanguageData? d)
    {
        title.text = Or(d?.t12, "Grown-ups only");
        storeLabel.text = Or(d?.gstore, "Store page");
        settingsLabel.text = Or(d?.gset, "App settings");
        quitLabel.text = Or(d?.gquit, "Quit");
        rows.ShowLabels(d);
    }

    public void ShowQuestion(GateQuestion q, LanguageData? d)
    {
        ShowTexts(d);
        question.text = q.Text(d);
        // Clears the stars that an earlier question may have left lit on this reused screen.
        ShowProgress(0);
        Keypad.SetActive(true);
        Panel.SetActive(false);
    }

    public void ShowProgress(int entered)
    {
        // With two numbers entered, stars 0 and 1 turn white and star 2 stays grey.
        for (int i = 0; i < dots.Count; i++) dots[i].color = i < entered ? Color.White : new Color(0.55f, 0.55f, 0.6f, 0.45f);
    }

    /// <summary>
    /// Called when the question is passed, after a language step and on return from the consent
    /// form. The direction is therefore worked out anew each time before the rows show their
    /// values.
    /// </summary>
    public void ShowPanel(App app)
    {
        Keypad.SetActive(false);
        Panel.SetActive(true);
        rows.Layout(PanelRowsView.RightToLeft(app));
        rows.Refresh();
    }

    /// <summary>Shows every row's current value again (after a change made through the panel or elsewhere).</summary>
    public void Refresh() => rows.Refresh();

    /// <summary>Scrolls the list so that the named row shows whole.</summary>
    public void Reveal(string rowName) => rows.Reveal(rowName);
}
