/*
 * Checks how the parents' panel lays out, scrolls, hides and mirrors its rows. The first tests
 * build a PanelRowsView through Rows, over a made-up table whose switches count taps and whose
 * visibility comes from an array; they change that state and call Refresh to bring the view up to
 * date. The later ones open the real panel with PanelOpen and compare positions and texts in
 * several languages.
 */
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Game.Tests.Shell.GateSteps;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The parents' panel's list of rows: one table, scrolling when it is long, gaps closed, mirrored right to left.</summary>
public sealed class PanelRowsTests
{
    /// <summary>
    /// Builds the view by hand on its own canvas, so the row count is free and no question has to
    /// be answered. The returned arrays are the very ones the rows read, so a test can change them
    /// directly. The caller disposes the app.
    /// </summary>
    private static (TestApp T, PanelRowsView View, int[] Taps, bool[] Shown) Rows(int count)
    {
        var t = new TestApp();
        t.Load("HomeUI");
        var canvas = Canvas.Create("RowsTest", Canvas.SystemSortOrder + 900);
        var gate = canvas.gameObject.AddComponent<GrownUpGate>();
        var taps = new int[count];
        var shown = Enumerable.Repeat(true, count).ToArray();
        // A switch is on while its tap count is odd: one tap turns it on, a second turns it off.
        var table = Enumerable.Range(0, count).Select(i => new PanelRow("R" + i, _ => "Row " + i,
            new PanelControl.Switch("S" + i, () => taps[i] % 2 == 1, () => taps[i]++), () => shown[i])).ToList();
        var view = new PanelRowsView(canvas.transform, table, gate);
        view.Layout(false);
        view.Refresh();
        t.Step();
        return (t, view, taps, shown);
    }

    [Fact]
    public void A_long_list_scrolls_and_a_row_out_of_view_takes_no_tap_until_revealed()
    {
        var (t, view, taps, _) = Rows(9);
        // A deconstructed tuple cannot be declared with using, so a second variable disposes the
        // app.
        using var _t = t;
        Assert.True(t.Get("PanelScrollbar").activeInHierarchy);
        t.Tap("S0");
        Assert.Equal(1, taps[0]);
        t.Tap("S8"); // below the view: masked, so the tap finds nothing
        Assert.Equal(0, taps[8]);
        view.Reveal("R8");
        t.Step();
        t.Tap("S8");
        Assert.Equal(1, taps[8]);
        Assert.Equal("shell/switch_off", t.Get("S8").GetComponent<Image>()!.sprite!.Name); // refreshed only when asked
        view.Refresh();
        Assert.Equal("shell/switch_on", t.Get("S8").GetComponent<Image>()!.sprite!.Name);
    }

    [Fact]
    public void Hidden_rows_leave_no_gap_and_a_short_list_has_no_scrollbar()
    {
        var (t, view, _, shown) = Rows(4);
        using var _t = t;
        // The scrollbar may be missing or merely inactive; both count as none.
        Assert.False(t.Find("PanelScrollbar")?.activeInHierarchy ?? false);
        shown[1] = false;
        view.Refresh();
        Assert.Null(t.Find("R1Row"));
        float y0 = t.Get("R0Row").transform.WorldCenter.Y, y2 = t.Get("R2Row").transform.WorldCenter.Y;
        // World Y grows upwards. With row 1 hidden, row 2 sits one row height below row 0; a gap
        // left behind would make it two.
        Assert.Equal(PanelRowsView.RowHeight, y0 - y2, 1);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    [InlineData("he", true)]
    public void Labels_sit_on_the_reading_side_of_the_real_panel(string lang, bool rightToLeft)
    {
        using var t = PanelOpen(lang);
        // Comparing with the flag tests both directions: the label must be right of its control in
        // Arabic and Hebrew, and must not be in English.
        foreach (var (label, control) in new[] { ("MusicLabel", "MusicSwitch"), ("LanguageLabel", "LanguageName"), ("VolumeLabel", "VolumeSlider") })
            Assert.Equal(rightToLeft, Centre(t, label).X > Centre(t, control).X);
        // The arrow that steps back points towards the reading side's start.
        float prev = t.Get("LanguagePrevious").transform.localScale.X;
        Assert.Equal(rightToLeft ? -1 : 1, prev);
        Assert.Equal(rightToLeft, Centre(t, "LanguagePrevious").X > Centre(t, "LanguageNext").X);
    }

    [Theory]
    [InlineData("en", "Version")]
    [InlineData("de", "Version")]
    [InlineData("ja", "バージョン")]
    public void The_panel_shows_the_builds_version_under_its_label(string lang, string label)
    {
        using var t = PanelOpen(lang);
        Assert.Equal(label, t.Get("VersionLabel").GetComponent<Text>()!.text);
        // The label is translated, but the version text is the same in each language.
        Assert.Equal(AppVersion.Text, t.Get("VersionValue").GetComponent<Text>()!.text);
    }
}
