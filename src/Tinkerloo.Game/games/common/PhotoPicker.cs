using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// The grown-ups' photo picker: the pictures of the Pictures folder as thumbnails, newest first, read on workers and
/// shown as they come; a tap copies one into the app's photos, and the row of added photos can remove them again.
/// Every problem is one line under the pictures, never a stop.
/// </summary>
public sealed class PhotoPicker : Behaviour
{
    public const int MaxColumns = 7, Workers = 3, BuiltPerFrame = 40, ShownPerFrame = 12;
    public static readonly Vector2 Cell = new(240, 190), CardSize = new(210, 160);
    public const float YourCardWidth = 150;

    /// <summary>The folder to look in (the user's Pictures unless a test or benchmark says otherwise).</summary>
    public static string? FolderOverride { get => GameState.Part<Folder>().Path; set => GameState.Part<Folder>().Path = value; }

    public sealed class Folder { public string? Path; }

    public RectTransform? gridContent;
    public RectTransform? yoursRow;
    public Text? status;

    private IPhotoCodec? codec;
    private Task<PictureScan.Result>? scan;
    private PictureScan.Result? found;
    private readonly List<Image> items = new();
    private ThumbReader? reader;
    private readonly Dictionary<int, string> broken = new();
    private readonly HashSet<int> importing = new();
    private readonly List<(int Index, Task<string?> Job, string[] Why)> imports = new();
    private readonly CancellationTokenSource stop = new();
    private float cardScale = 0.5f;
    private int columns = MaxColumns;

    /// <summary>Thumbnails shown so far, and whether every one has come (for tests and the benchmark).</summary>
    public int Shown { get; private set; }
    public bool AllShown => found != null && Shown + broken.Count >= found.Files.Count;
    public int Count => found?.Files.Count ?? 0;

    protected override void Start()
    {
        codec = FamilyPhotos.Codec(app);
        cardScale = Math.Min(1f, app.Resources.PictureScale) * 0.7f;
        var folder = FolderOverride ?? PictureScan.DefaultFolder();
        var token = stop.Token;
        scan = Task.Run(() => PictureScan.Scan(folder, token));
        ShowYours();
    }

    protected override void OnDestroy() => stop.Cancel();

    // Frames while the folder is read, cards are coming or a copy is being written; a settled picker sleeps.
    protected override bool WantsUpdate => found == null || items.Count < found.Files.Count || !AllShown || imports.Count > 0;

    protected override void Update()
    {
        if (found == null && scan is { IsCompleted: true })
        {
            found = scan.IsCompletedSuccessfully ? scan.Result : new PictureScan.Result("", Array.Empty<string>(), 0, false, "unreadable");
            Say(Summary(found));
            // As many columns as the page's width holds (fewer on a 4:3 screen).
            if (gridContent != null && gridContent.rect.Width > 0) columns = Math.Clamp((int)(gridContent.rect.Width / Cell.X), 3, MaxColumns);
            if (codec != null) reader = ThumbReader.Start(found.Files, codec, cardScale, Workers, stop.Token);
        }
        if (found == null || gridContent == null) return;
        // The grid grows a few dozen cards a frame, so a large folder never holds a frame up.
        for (int n = 0; n < BuiltPerFrame && items.Count < found.Files.Count; n++) items.Add(Card(items.Count));
        for (int n = 0; n < ShownPerFrame && reader != null && reader.Ready.TryPeek(out var r) && r.Index < items.Count; n++)
        {
            reader.Ready.TryDequeue(out _);
            if (r.Card == null)
            {
                broken[r.Index] = r.Why;
                items[r.Index].color = new Color(1, 1, 1, 0.35f);
                continue;
            }
            items[r.Index].sprite = app.Scope.Track(r.Card);
            Shown++;
        }
        FinishImports();
    }

    private static string Summary(PictureScan.Result r)
    {
        var d = Ultils.crData;
        if (r.Files.Count == 0) return Fill(ParentsPanelRows.Or(d?.gnopics, "No pictures found in {0}"), r.Folder);
        if (r.Found > r.Files.Count || r.Stopped)
            return Fill(ParentsPanelRows.Or(d?.gmany, "Showing the newest {0} of {1} pictures"), r.Files.Count.ToString(CultureInfo.InvariantCulture),
                r.Stopped ? r.Found.ToString(CultureInfo.InvariantCulture) + "+" : r.Found.ToString(CultureInfo.InvariantCulture));
        return "";
    }

    private static string Fill(string pattern, params string[] values)
    {
        for (int i = 0; i < values.Length; i++) pattern = pattern.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return pattern;
    }

    private Image Card(int i)
    {
        int row = i / columns, col = i % columns;
        var pos = new Vector2((col - (columns - 1) / 2f) * Cell.X * (app.Texts.RightToLeft ? -1 : 1), -Cell.Y / 2 - row * Cell.Y);
        var name = "Picture" + (i + 1).ToString(CultureInfo.InvariantCulture);
        var b = UIBuilder.Button(gridContent!, name, R.Sprite("puzzle/photo_wait"), pos, CardSize, () => Pick(i), new Vector2(0.5f, 1));
        int rows = (items.Count + 1 + columns - 1) / columns;
        gridContent!.sizeDelta = new Vector2(0, rows * Cell.Y + 20);
        return b.GetComponent<Image>()!;
    }

    /// <summary>A tap on a picture: copies it into the photos, on a worker.</summary>
    public void Pick(int i)
    {
        if (found == null || codec == null || i >= found.Files.Count || importing.Contains(i)) return;
        var file = found.Files[i];
        if (broken.TryGetValue(i, out var why)) { Say(Cannot(file, why)); return; }
        importing.Add(i);
        // The copy is written to disk before it counts (a busy disk can take a moment): the parent sees it is under way.
        Say(Fill(ParentsPanelRows.Or(Ultils.crData?.gadding, "Adding {0}…"), Path.GetFileName(file)));
        items[i].color = new Color(1, 1, 1, 0.6f);
        var reason = new string[1];
        var c = codec;
        var a = app;
        var now = app.Platform.Now();
        imports.Add((i, Task.Run(() => { var r = FamilyPhotos.Import(a, c, file, now, out var w); reason[0] = w; return r; }), reason));
    }

    private void FinishImports()
    {
        for (int k = imports.Count - 1; k >= 0; k--)
        {
            var (i, job, why) = imports[k];
            if (!job.IsCompleted) continue;
            imports.RemoveAt(k);
            importing.Remove(i);
            items[i].color = Color.White;
            var file = found!.Files[i];
            if (job.IsCompletedSuccessfully && job.Result != null)
            {
                Say(Fill(ParentsPanelRows.Or(Ultils.crData?.gadded, "Added {0}"), Path.GetFileName(file)));
                Log.Info("photos: added " + Path.GetFileName(file));
                ShowYours();
            }
            else Say(Cannot(file, job.IsFaulted ? job.Exception?.GetBaseException().Message ?? "" : why[0]));
        }
    }

    private static string Cannot(string file, string why)
    {
        string name = Path.GetFileName(file);
        Log.Info("photos: " + Fill("{0} cannot be added: {1}", name, why));
        return Fill(ParentsPanelRows.Or(Ultils.crData?.gcannot, "{0} cannot be added: {1}"), name, Reason(App.Current?.Texts, why));
    }

    public const string ReasonTable = "photos";

    /// <summary>
    /// A reason given in English by the codec or the photos folder, in the parent's language: the table's English
    /// texts are matched, a size in place of "{0}" and a detail in brackets after the text are kept as they are.
    /// A reason the table does not know is shown as it is.
    /// </summary>
    public static string Reason(TextTables? texts, string why)
    {
        if (texts == null) return why;
        foreach (var key in texts.Keys(ReasonTable))
        {
            if (texts.Find(ReasonTable, key, "en") is not { } en) continue;
            int hole = en.IndexOf("{0}", StringComparison.Ordinal);
            if (hole < 0)
            {
                if (why == en) return texts.Get(ReasonTable, key);
                if (why.Length > en.Length + 3 && why.StartsWith(en + " (", StringComparison.Ordinal) && why.EndsWith(')'))
                    return texts.Get(ReasonTable, key) + why[en.Length..];
                continue;
            }
            string head = en[..hole], tail = en[(hole + 3)..];
            if (why.Length > head.Length + tail.Length && why.StartsWith(head, StringComparison.Ordinal) && why.EndsWith(tail, StringComparison.Ordinal))
                return Fill(texts.Get(ReasonTable, key), why[head.Length..^tail.Length]);
        }
        return why;
    }

    private void Say(string line) { if (status != null) status.text = line; }

    /// <summary>The row of photos already added, each with a button that removes it.</summary>
    private void ShowYours()
    {
        if (yoursRow == null) return;
        foreach (var child in yoursRow.Children.ToArray()) GameObject.Destroy(child.gameObject);
        var files = FamilyPhotos.Files(app);
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i];
            var slot = UIBuilder.Node(yoursRow, "YourPhoto" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(i * (YourCardWidth + 20) + YourCardWidth / 2, 0),
                new Vector2(YourCardWidth, YourCardWidth * 244 / 320), new Vector2(0, 0.5f));
            var img = slot.AddComponent<Image>();
            img.sprite = R.Sprite("puzzle/photo_wait");
            img.raycastTarget = false;
            var remove = UIBuilder.Button(slot.transform, "RemovePhoto" + (i + 1).ToString(CultureInfo.InvariantCulture), R.Sprite("shell/close"),
                new Vector2(YourCardWidth / 2 - 10, YourCardWidth * 122 / 320 - 10), new Vector2(64, 64), () => Remove(file));
            remove.GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
            StartCoroutine(ShowCard(img, file));
        }
        yoursRow.sizeDelta = new Vector2(files.Count * (YourCardWidth + 20), yoursRow.sizeDelta.Y);
        if (app.Texts.RightToLeft) Mirroring.Apply(yoursRow);
    }

    private System.Collections.IEnumerator ShowCard(Image img, string file)
    {
        var c = codec;
        if (c == null) yield break;
        float scale = cardScale;
        var job = Task.Run(() => FamilyPhotos.Card(c, file, "your_" + Path.GetFileName(file), scale, out _));
        yield return new WaitUntil(() => job.IsCompleted);
        if (img.IsDestroyed || !job.IsCompletedSuccessfully || job.Result == null) yield break;
        img.sprite = app.Scope.Track(job.Result);
    }

    private void Remove(string file)
    {
        if (FamilyPhotos.Remove(app, file, out var why))
        {
            Say(ParentsPanelRows.Or(Ultils.crData?.gremoved, "Removed"));
            Log.Info("photos: removed " + Path.GetFileName(file));
        }
        else Say(Cannot(file, why));
        ShowYours();
    }
}

/// <summary>
/// The picker's thumbnail workers: each takes the next picture not yet read, reads its header, decodes it small and
/// makes its card. Cards arrive in any order and are handed on in order, so the first rows fill first. The workers
/// hold only this, not the screen, so a screen left while they finish is let go.
/// </summary>
internal sealed class ThumbReader
{
    private readonly IReadOnlyList<string> files;
    private readonly IPhotoCodec codec;
    private readonly float scale;
    private readonly CancellationToken stop;
    private readonly SortedDictionary<int, (Sprite?, string)> early = new();
    private int next = -1, nextReady;

    public ConcurrentQueue<(int Index, Sprite? Card, string Why)> Ready { get; } = new();

    private ThumbReader(IReadOnlyList<string> files, IPhotoCodec codec, float scale, CancellationToken stop)
    {
        this.files = files; this.codec = codec; this.scale = scale; this.stop = stop;
    }

    public static ThumbReader Start(IReadOnlyList<string> files, IPhotoCodec codec, float scale, int workers, CancellationToken stop)
    {
        var r = new ThumbReader(files, codec, scale, stop);
        for (int w = 0; w < workers; w++) Task.Run(r.Work);
        return r;
    }

    private void Work()
    {
        while (!stop.IsCancellationRequested)
        {
            int i = Interlocked.Increment(ref next);
            if (i >= files.Count) return;
            string why = "";
            Sprite? card = null;
            try { card = FamilyPhotos.Card(codec, files[i], "Picture" + (i + 1).ToString(CultureInfo.InvariantCulture), scale, out why); }
            catch (Exception e) { why = e.Message; }
            lock (early)
            {
                early[i] = (card, why);
                while (early.Remove(nextReady, out var done)) { Ready.Enqueue((nextReady, done.Item1, done.Item2)); nextReady++; }
            }
        }
    }
}
