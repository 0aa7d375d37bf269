using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine.Phone.SystemScreens;

namespace Tinkerloo.Desktop;

/// <summary>
/// <c>--tour CHANGES</c>: goes round the app as a child would, tapping through hit testing: from the hub into each
/// game and back, a song from the song list, a picture of each puzzle, the drum lessons, a phone call, the talking
/// animal. Whatever covers the screen (an ad, a permission dialog, the consent form, the drum help) is closed before
/// each tap. Once each new scene has settled it logs a memory line; after CHANGES changes it ends the run.
/// </summary>
/// <remarks>Driven once a frame by the host, before the app's step. A tap that opened no scene is tried again.</remarks>
public sealed class SceneTour
{
    private const int PointerId = 80;
    private const double Settle = 1.0, Gap = 0.6, ChangeWait = 2.5, TapHold = 0.05;
    private const int MaxRetries = 4;

    private static readonly string[] Hub = ["PhoneButton", "SongsButton", "PianoButton", "PuzzleButton", "PicturePuzzleButton", "TalkButton"];
    // Closed before each tap, in this order.
    private static readonly string[] Covers = [FullScreenAd.CloseButtonName, ConsentPlatform.AcceptButtonName, PermissionDialog.AllowName, "HelpOkButton"];

    private readonly App app;
    private readonly int changes;
    private readonly long startLoads;
    private readonly Dictionary<string, int> visits = new();
    private long seenLoads = -1;
    private string scene = "", from = "";
    private double nextAt;
    private double? releaseAt;
    private Vector2 pressedAt;
    private string[] steps = [];
    private int step, retries;
    private bool reportDue;

    public SceneTour(App app, int changes)
    {
        this.app = app;
        this.changes = changes;
        startLoads = app.Scenes.Loaded;
        Log.Info($"tour: {changes} scene changes");
    }

    /// <summary>Scene changes since the tour began.</summary>
    public int Changes => (int)(app.Scenes.Loaded - startLoads);
    /// <summary>Scenes entered, with how often.</summary>
    public IReadOnlyDictionary<string, int> Visits => visits;
    /// <summary>The host's own figures for the memory line (its textures), or null.</summary>
    public Func<string>? HostFigures { get; set; }
    public bool Finished { get; private set; }

    /// <summary>One frame of the tour; true once it has made its changes and logged the last figures.</summary>
    public bool Tick()
    {
        if (Finished) return true;
        double now = app.Clock.Time;
        if (releaseAt is { } up && now >= up) { app.Input.Up(PointerId, pressedAt); releaseAt = null; }
        if (app.Scenes.Loaded != seenLoads)
        {
            bool first = seenLoads < 0;
            seenLoads = app.Scenes.Loaded;
            (from, scene) = (scene, app.Scenes.ActiveScene);
            int v = visits[scene] = visits.GetValueOrDefault(scene) + 1;
            steps = Plan(scene, from, v - 1);
            step = retries = 0;
            nextAt = now + Settle;
            reportDue = !first;
        }
        if (now < nextAt || releaseAt != null) return false;
        if (reportDue) { reportDue = false; Report(); }
        if (Changes >= changes)
        {
            Finished = true;
            Log.Info($"tour: done, {Changes} scene changes; scenes: {string.Join(", ", visits.Select(v => $"{v.Key}×{v.Value}"))}");
            return true;
        }
        nextAt = now + Gap;
        foreach (var c in Covers)
            if (Where(c) is { } at) { Tap(at, now); return false; }
        if (steps.Length == 0) return false; // the loading screen moves on by itself
        if (step >= steps.Length)
        {
            // The last tap should have opened another scene: tap it again, then fall back to the way back.
            if (++retries > MaxRetries) { Log.Info($"tour: stuck in {scene}; going back"); steps = ["BackButton", "HomeButton"]; retries = 0; step = 0; }
            else step = steps.Length - 1;
        }
        var name = steps[step++];
        if (Where(name) is { } p) Tap(p, now);
        else Log.Info($"tour: no {name} in {scene}");
        if (step >= steps.Length) nextAt = now + ChangeWait;
        return false;
    }

    /// <summary>The taps for a visit of <paramref name="scene"/>, arrived at from <paramref name="came"/>; the last should change scene.</summary>
    private string[] Plan(string scene, string came, int visit) => scene switch
    {
        "Loading" => [],
        "HomeUI" => [Hub[visit % Hub.Length]],
        "BabyPhone" => ["Key" + (visit % 10).ToString(CultureInfo.InvariantCulture), "CallButton", "BackButton"],
        "PianoMSList" => came == "Music" ? ["BackButton"] : [Song(visit)],
        "Music" => ["PlayButton", "BackButton"],
        // Every other piano visit goes on to the drum kit.
        "PianoPlay" => came == "DrumPlay" || visit % 2 == 1 ? ["BackButton"] : ["DrumButton"],
        "DrumPlay" => ["LessonButton", "Viewport/Content/CELL1", "BackButton"],
        "HomePuzzle" => came == "PlayPuzzle" ? ["BackButton"] : [Game.Games.Jigsaw.JigsawScenes.Pictures[visit % Game.Games.Jigsaw.JigsawScenes.Pictures.Length]],
        "HomePZ2" => came == "Puzzle2" ? ["BackButton"] : [Game.Games.PicturePuzzle.PicturePuzzleScenes.Layouts[visit % Game.Games.PicturePuzzle.PicturePuzzleScenes.Layouts.Length]],
        // The other animal opens the scene again.
        "Talking" => came == "Talking" ? ["BackButton"] : ["SwitchAnimalButton"],
        "BeginAskPermission" or "RequestPermission" => ["AllowButton", "BackButton"],
        _ => ["BackButton"],
    };

    // One of the songs in view without scrolling.
    private string Song(int visit)
    {
        var keys = app.FindObjectOfType<Game.Shell.HomeSongListMNG>()?.ButtonKeys.Take(4).ToList();
        return keys is { Count: > 0 } ? keys[visit % keys.Count] : "BackButton";
    }

    private static Vector2? Where(string name) => GameObject.Find(name)?.transform.WorldCenter;

    private void Tap(Vector2 at, double now)
    {
        app.Input.Down(PointerId, at);
        pressedAt = at;
        releaseAt = now + TapHold;
    }

    private void Report()
    {
        // The full collection first, so the clips counted are those still held.
        double managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        var (clips, clipBytes) = AudioClip.Live();
        var host = HostFigures?.Invoke();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"tour: {Changes} scene changes, in {scene}: rss {RssMegabytes():0.0} MB, managed {managed:0.0} MB, clips {clips} ({clipBytes / 1048576.0:0.0} MB){(host != null ? ", " + host : "")}"));
    }

    /// <summary>Resident memory of this process in MB (Linux), else the working set.</summary>
    public static double RssMegabytes()
    {
        try
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
                if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return Environment.WorkingSet / 1048576.0;
    }
}
