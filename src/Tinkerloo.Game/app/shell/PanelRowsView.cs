/*
 * Builds the panel's rows once from a table, then moves, mirrors and refills those same objects.
 * The constructor makes the masked viewport, the content that scrolls in it and the bar, then adds
 * the rows; adding one records its x places, alignments and a refresher closure in lists. Layout
 * walks those lists to choose the horizontal side, while Refresh sets the vertical places, the
 * values and the scroll range. Controls are built at x 0, so Layout must run before they stand
 * apart, and Reveal relies on the places and height that Refresh gave.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// The parents' panel's rows as a scrolling list: labels on the reading side, controls on the other, mirrored for
/// right-to-left languages. The three fixed buttons under it are the panel's own.
/// </summary>
internal sealed class PanelRowsView
{
    /// <summary>
    /// The window is 330 - (-250) = 580 high, centred at y 40: four rows (540) fit, a fifth (675)
    /// makes the list scroll.
    /// </summary>
    public const float RowHeight = 135, ViewWidth = 1160, ViewTop = 330, ViewBottom = -250;
    private const float LabelX = -330, LabelWidth = 440, ControlX = 230;

    private readonly List<(PanelRow Row, GameObject Go, Text Label)> rows = new();
    /// <summary>
    /// One closure per row, holding that row's own control; Refresh runs them for hidden rows too.
    /// </summary>
    private readonly List<Action> refreshers = new();
    // Everything placed by x, so the mirrored layout can put it on the other side.
    private readonly List<(RectTransform T, float X)> placed = new();
    /// <summary>
    /// Keeps the left-to-right anchor, so Layout works from it each time and calling it twice does
    /// not flip the text back.
    /// </summary>
    private readonly List<(Text T, TextAnchor Ltr)> aligned = new();
    private readonly List<(RectTransform T, bool PointsBack)> arrows = new();
    // Sliders turn round whole, so they fill from the reading side.
    private readonly List<RectTransform> turned = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content, bar;
    private readonly Scrollbar scrollbar;
    private bool mirrored;

    public PanelRowsView(RectTransform parent, IReadOnlyList<PanelRow> table, GrownUpGate gate)
    {
        float height = ViewTop - ViewBottom;
        var view = UIBuilder.Node(parent, "PanelRows", new Vector2(0, (ViewTop + ViewBottom) / 2), new Vector2(ViewWidth, height));
        // Clear, but it catches drags that start between the rows.
        view.AddComponent<Image>().color = Color.Clear;
        view.AddComponent<RectMask2D>();
        scroll = view.AddComponent<ScrollRect>();
        content = new GameObject("Content", view.transform).transform;
        // Hung from the viewport's top edge at full width, so sizeDelta.Y is the list's whole
        // height and anchoredPosition.Y is how far it has scrolled, 0 being the top. Refresh and
        // Reveal count on both.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = view.transform;

        var barGo = UIBuilder.Node(parent, "PanelScrollbar", new Vector2(ViewWidth / 2 + 30, (ViewTop + ViewBottom) / 2), new Vector2(22, height - 20));
        bar = barGo.transform;
        barGo.AddComponent<Image>().color = new Color(0.18f, 0.2f, 0.38f, 0.15f);
        var handle = UIBuilder.Stretch(bar, "Handle");
        handle.AddComponent<Image>().color = new Color(0.18f, 0.2f, 0.38f, 0.55f);
        scrollbar = barGo.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.transform;
        scrollbar.scrollRect = scroll;
        scroll.verticalScrollbar = scrollbar;
        placed.Add((bar, ViewWidth / 2 + 30));

        foreach (var row in table) Add(row);
    }

    /// <summary>Arabic and Hebrew read from the right.</summary>
    public static bool RightToLeft(App app) => Languages.IsRightToLeft(app.Platform.LanguageNumber);

    /// <summary>
    /// Builds one row with its fallback label (the language data is still null) and leaves its
    /// values to the first Refresh.
    /// </summary>
    private void Add(PanelRow row)
    {
        var go = UIBuilder.Node(content, row.Name + "Row", Vector2.Zero, new Vector2(ViewWidth, RowHeight), new Vector2(0.5f, 1));
        var t = go.transform;
        var label = Place(GateScreen.Label(t, row.Name + "Label", row.Label(null), Vector2.Zero, new Vector2(LabelWidth, 100), 50, TextAnchor.MiddleLeft), LabelX);
        Align(label, TextAnchor.MiddleLeft);
        // There is no default case: a new kind of control without a case here would give a row
        // with a label and nothing beside it.
        switch (row.Control)
        {
            case PanelControl.Slider c:
            {
                var track = UIBuilder.Image(t, c.ObjectName, R.Sprite("shell/progress_bg"), Vector2.Zero, new Vector2(420, 60));
                Place(track, ControlX - 40);
                var fill = UIBuilder.Image(track.transform, "Fill", R.Sprite("shell/progress_fill"), Vector2.Zero, new Vector2(420, 60));
                fill.raycastTarget = false;
                var knob = UIBuilder.Image(track.transform, "Knob", R.Sprite("shell/slider_knob"), Vector2.Zero, new Vector2(110, 110));
                knob.raycastTarget = false;
                // Fill and knob are children of the track and turn with it; the value text is the
                // row's child, so it is not drawn backwards.
                turned.Add(track.transform);
                var slider = track.gameObject.AddComponent<Slider>();
                slider.fillImage = fill;
                slider.handleRect = knob.transform;
                slider.onValueChanged += c.Set;
                var value = Place(GateScreen.Label(t, c.ValueName, "", Vector2.Zero, new Vector2(130, 80), 44, TextAnchor.MiddleRight), ControlX + 280);
                Align(value, TextAnchor.MiddleRight);
                // Set without notifying, or showing the stored value would call c.Set as if the
                // parent had dragged the slider.
                refreshers.Add(() => { float v = c.Get(); slider.SetValueWithoutNotify(v); value.text = c.Show(v); });
                break;
            }
            case PanelControl.Switch c:
            {
                var img = UIBuilder.Button(t, c.ObjectName, R.Sprite("shell/switch_on"), Vector2.Zero, new Vector2(200, 110), c.Toggle).GetComponent<Image>()!;
                Place(img, ControlX - 150);
                // A tap only calls Toggle; the picture changes at the next Refresh, from what Get
                // then says.
                refreshers.Add(() => img.sprite = R.Sprite(c.Get() ? "shell/switch_on" : "shell/switch_off"));
                break;
            }
            case PanelControl.Stepper c:
            {
                var prev = UIBuilder.Button(t, c.PreviousName, R.Sprite("shell/back"), Vector2.Zero, new Vector2(110, 110), () => c.Step(-1));
                Place(prev, ControlX - 215);
                // A mirrored picture: the press shrink would flip it back.
                prev.pressScale = 1f;
                // Both arrows use the same left-pointing picture. Left to right, this one keeps
                // scale 1 and the next arrow gets -1; mirrored, the two swap.
                arrows.Add((prev.transform, true));
                var value = Place(GateScreen.Label(t, c.ValueName, "", Vector2.Zero, new Vector2(340, 100), 42, bold: true), ControlX + 20);
                var next = UIBuilder.Button(t, c.NextName, R.Sprite("shell/back"), Vector2.Zero, new Vector2(110, 110), () => c.Step(1));
                Place(next, ControlX + 255);
                next.pressScale = 1f;
                arrows.Add((next.transform, false));
                refreshers.Add(() => value.text = c.Value());
                break;
            }
            case PanelControl.Button c:
            {
                var caption = GateScreen.Pill(t, c.ObjectName, c.Sprite, Vector2.Zero, c.OnClick);
                Place(caption.transform.parent!, ControlX + 20);
                // The caption reads the current language data itself, so it changes with Refresh
                // and not with ShowLabels.
                refreshers.Add(() => caption.text = c.Caption(Ultils.crData));
                break;
            }
            case PanelControl.Info c:
            {
                var value = Place(GateScreen.Label(t, c.ValueName, "", Vector2.Zero, new Vector2(560, 110), 40, TextAnchor.MiddleLeft), ControlX + 30);
                Align(value, TextAnchor.MiddleLeft);
                refreshers.Add(() => value.text = c.Value());
                break;
            }
        }
        rows.Add((row, go, label));
    }

    /// <summary>
    /// Only records the x and hands the component back, so a call can wrap the creation; nothing
    /// moves until Layout.
    /// </summary>
    private T Place<T>(T c, float x) where T : Component { placed.Add((c.transform, x)); return c; }
    private RectTransform Place(RectTransform t, float x) { placed.Add((t, x)); return t; }
    private void Align(Text t, TextAnchor ltr) => aligned.Add((t, ltr));

    /// <summary>
    /// Covers the row labels alone; a change of language also needs Refresh for captions and
    /// values, and Layout when the reading side changes.
    /// </summary>
    public void ShowLabels(LanguageData? d)
    {
        foreach (var (row, _, label) in rows) label.text = row.Label(d);
    }

    /// <summary>Puts labels on the reading side (left, or right when <paramref name="rightToLeft"/>).</summary>
    public void Layout(bool rightToLeft)
    {
        mirrored = rightToLeft;
        // Replaces x and keeps y, so Layout and Refresh do not undo each other. A label at -330
        // goes to 330, the scroll bar from 610 to -610.
        foreach (var (t, x) in placed) t.anchoredPosition = t.anchoredPosition with { X = mirrored ? -x : x };
        foreach (var (t, ltr) in aligned) t.alignment = mirrored ? Mirror(ltr) : ltr;
        // The back arrow points left; the arrow that leads away from the reading side points the other way.
        foreach (var (t, pointsBack) in arrows) t.localScale = new Vector3(pointsBack != mirrored ? 1 : -1, 1, 1);
        foreach (var t in turned) t.localScale = new Vector3(mirrored ? -1 : 1, 1, 1);
    }

    /// <summary>
    /// Centred text, such as a stepper's value, keeps its anchor.
    /// </summary>
    private static TextAnchor Mirror(TextAnchor a) => a switch
    {
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        _ => a,
    };

    /// <summary>Shows each row's value, hides the rows that do not apply now, and closes the gaps.</summary>
    public void Refresh()
    {
        float y = 0;
        foreach (var (row, go, _) in rows)
        {
            bool show = row.Visible?.Invoke() ?? true;
            go.SetActive(show);
            if (!show) continue;
            // Rows are placed by their middle: the first shown at -67.5, the second at -202.5. A
            // hidden row does not advance y, which closes its gap.
            go.transform.anchoredPosition = new Vector2(0, -(y + RowHeight / 2));
            y += RowHeight;
        }
        foreach (var r in refreshers) r();
        content.sizeDelta = new Vector2(0, y);
        float view = ViewTop - ViewBottom;
        bool scrolls = y > view + 0.5f;
        bar.gameObject.SetActive(scrolls);
        // The handle's share of the bar is the visible part of the list: six rows are 810 high, so
        // 580 / 810, about 0.72.
        scrollbar.size = scrolls ? view / y : 1;
        // A list that has become short enough to fit goes back to the top, or it could stay
        // scrolled with no bar to show it.
        if (!scrolls) content.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Scrolls so that the named row shows whole (nothing when it already does or is hidden).</summary>
    public void Reveal(string rowName)
    {
        var entry = rows.FirstOrDefault(r => r.Row.Name == rowName);
        // An unknown name gives a default tuple, whose Go is null.
        if (entry.Go == null || !entry.Go.activeSelf) return;
        // Turns the row's middle back into distances from the top of the content, the same measure
        // as the scroll offset.
        float view = ViewTop - ViewBottom, top = -entry.Go.transform.anchoredPosition.Y - RowHeight / 2, bottom = top + RowHeight;
        float at = content.anchoredPosition.Y;
        // Moves no further than needed. For the sixth shown row, top is 675 and bottom 810; from
        // offset 0 the list goes to 810 - 580 = 230.
        if (top < at) at = top;
        else if (bottom > at + view) at = bottom - view;
        content.anchoredPosition = new Vector2(0, Math.Clamp(at, 0, Math.Max(0, content.rect.Height - view)));
        // Ends any movement still running, which would carry the list away from the row.
        scroll.StopMovement();
    }
}
