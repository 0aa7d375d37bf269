using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>
/// The drum scene on the manual clock, settled past its start (lessons read, player pool made, help check done),
/// with steps a child would take: open the list, pick a lesson, wait through the demonstration, strike pads.
/// </summary>
public sealed class DrumRig : SceneRig
{
    /// <summary>Listen overlay, then the start overlay: the fixed parts of a lesson before the child's turn.</summary>
    public const float ListenTime = 2.6f, StartTime = 2.4f;

    private DrumRig(TestApp t) : base(t) { }

    public DrumManager M => DrumManager.INS ?? throw new Xunit.Sdk.XunitException("no drum manager");

    /// <summary>
    /// Opens "DrumPlay". <paramref name="lessons"/> replaces the shipped lesson text (fresh resources, so the
    /// shared registry keeps the real one); <paramref name="settings"/> is written before the scene starts.
    /// The help bubble is switched off unless <paramref name="help"/>.
    /// </summary>
    public static DrumRig Open(string? dataDir = null, string? lessons = null, Action<SettingsStore>? settings = null,
        bool help = false, string lang = "en", float settle = 1f, bool fresh = false, float width = 1920, float height = 1080)
    {
        var t = new TestApp(dataDir, lang: lang, width: width, height: height, freshResources: fresh || lessons != null);
        if (lessons != null) t.App.Resources.Register("drum2", () => lessons);
        if (!help && !t.App.Settings.HasKey(SettingsKeys.DrumHelpShown)) t.App.Settings.SetInt(SettingsKeys.DrumHelpShown, 2);
        settings?.Invoke(t.App.Settings);
        var r = new DrumRig(t);
        r.OpenScene("DrumPlay", settle);
        return r;
    }

    public DrumItem Pad(int insId) => Get(DrumKit.PadName(insId)).GetComponent<DrumItem>()!;

    /// <summary>A finger down and up on the pad's centre.</summary>
    public void Strike(int insId) => Tap(DrumKit.PadName(insId));

    public void Strike(params int[] insIds) { foreach (var id in insIds) Strike(id); }

    public void OpenList() { Tap("LessonButton"); Step(); }

    public CellDrum? CellOf(int lesson) => M.listCell?.FirstOrDefault(c => c.gameObject.activeSelf && c.idCell == lesson);

    /// <summary>Opens the list, taps the lesson's cell and waits out the cell's 0.3 s press.</summary>
    public void Choose(int lesson)
    {
        OpenList();
        var cell = CellOf(lesson) ?? throw new Xunit.Sdk.XunitException($"lesson {lesson} has no cell in view");
        Tap(cell.gameObject.name);
        Run(0.35f);
    }

    /// <summary>Runs from the start of the listen phase to the child's turn.</summary>
    public void WaitForTurn(DrumLesson ls) => Run(ListenTime + ls.arrDataST[^1].RealTime + StartTime + 0.1f);

    /// <summary>Chooses the lesson and waits until the child's turn; returns the time the listen phase began.</summary>
    public double ToTurn(int lesson)
    {
        Choose(lesson);
        double began = Now - 0.35;
        WaitForTurn(DrumUltis.GetSongByID(lesson)!);
        Assert.True(M.isTrackingLesson, "the child's turn has begun");
        return began;
    }

    /// <summary>Strikes every drum stroke of the current lesson in order.</summary>
    public void PlayAllStrokes()
    {
        foreach (var st in M.actionLS!.arrDataST)
            if (st.DRUMID != 0) Strike(st.DRUMID);
    }

    public string Progress => M.prgLesson!.txtView!.text;
    public float Bar => M.prgLesson!.sld!.fillAmount;
    public UIComplete? Result => Find("UIComplete")?.GetComponent<UIComplete>();

    /// <summary>A point inside the pad's rectangle, in canvas units, from its local coordinates.</summary>
    public static Vector2 Local(DrumItem pad, float x, float y) => Vector2.Transform(new Vector2(x, y), pad.transform.WorldMatrix);
}
