using System.Numerics;
using Tinkerloo.Engine;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Tinkerloo.Desktop.Render;

/// <summary>What a frame has to redraw compared with the one before it.</summary>
public enum FrameChange { None, Regions, Full }

/// <summary>
/// Compares each frame's draw list with the previous one and tells which pixel rectangles changed, so a still
/// screen is not drawn again and a small pulse redraws only its own corner of the window.
/// </summary>
/// <remarks>
/// Items are matched by what they draw, not by their place in the list, so a sparkle that appears or a picture that
/// is hidden redraws only its own bounds rather than everything after it. The items kept are those found unchanged in
/// both lists in the same drawing order; every other item dirties its old or its new bounds. Text items compare their
/// text and style, sprites their pixel version.
/// </remarks>
public sealed class DirtyRegions
{
    private readonly record struct TextStyle(string Text, float Size, TextAnchor Align, bool Wrap, bool Bold, bool BestFit, Color Outline);
    private readonly record struct Snapshot(DrawItem Item, int SpriteVersion, TextStyle? Text);

    /// <summary>Padding around a changed quad, for antialiased edges and linear sampling.</summary>
    public const int Pad = 2;
    /// <summary>Above this share of the window, drawing everything is cheaper than the scissored passes.</summary>
    public const float FullShare = 0.6f;
    /// <summary>More changed rectangles than this are joined, the two that grow least by it first.</summary>
    public const int MaxRegions = 12;

    private List<Snapshot> previous = new();
    private List<Snapshot> current = new();
    private readonly List<XnaRect> regions = new();
    // Matching: an item and how many equal ones came before it in its list, to its index in the previous list.
    private readonly Dictionary<(Snapshot, int), int> earlier = new();
    private readonly Dictionary<Snapshot, int> seen = new();
    private int[] matchedAt = [], chainTail = [], chainLink = [];
    private bool[] keptBefore = [], keptNow = [];
    private int width, height;
    private bool invalid = true;
    private long comparedVersion = -1;

    /// <summary>The rectangles to redraw after <see cref="Compare"/> returned <see cref="FrameChange.Regions"/>.</summary>
    public IReadOnlyList<XnaRect> Rects => regions;

    /// <summary>Forgets the last frame, so the next one is drawn whole (window resized, exposed, screenshot).</summary>
    public void Invalidate() => invalid = true;

    /// <summary>
    /// True when the app's draw version and the window are those of the last <see cref="Compare"/> and nothing asked for
    /// a whole frame since: the list would come out the same, so it need not be built.
    /// </summary>
    public bool Unchanged(long drawVersion, in PixelMap map)
        => !invalid && drawVersion == comparedVersion && map.Width == width && map.Height == height;

    /// <param name="drawVersion">The app's <see cref="App.DrawVersion"/> the list was built at (for <see cref="Unchanged"/>).</param>
    public FrameChange Compare(IReadOnlyList<DrawItem> items, in PixelMap map, long drawVersion = -1)
    {
        comparedVersion = drawVersion;
        current.Clear();
        for (int i = 0; i < items.Count; i++) current.Add(Snap(items[i]));
        regions.Clear();
        var change = Diff(map);
        (previous, current) = (current, previous);
        width = map.Width;
        height = map.Height;
        invalid = false;
        return change;
    }

    private FrameChange Diff(in PixelMap map)
    {
        if (invalid || map.Width != width || map.Height != height) return FrameChange.Full;
        int n = previous.Count, m = current.Count;
        // The unchanged front and back of the list need no matching.
        int head = 0;
        while (head < n && head < m && previous[head] == current[head]) head++;
        int tail = 0;
        while (tail < n - head && tail < m - head && previous[n - 1 - tail] == current[m - 1 - tail]) tail++;
        if (head + tail == n && head + tail == m) return FrameChange.None;
        Keep(head, n - tail, m - tail);
        for (int i = head; i < n - tail; i++)
            if (!keptBefore[i - head]) AddMerged(Bounds(previous[i].Item, map));
        for (int j = head; j < m - tail; j++)
            if (!keptNow[j - head]) AddMerged(Bounds(current[j].Item, map));
        if (regions.Count == 0) return FrameChange.None;
        long area = 0;
        foreach (var r in regions) area += (long)r.Width * r.Height;
        return area > FullShare * map.Width * map.Height ? FrameChange.Full : FrameChange.Regions;
    }

    /// <summary>
    /// Marks the items of previous[from..before) and current[from..now) that stay: the longest run of items found
    /// unchanged in both that keeps their drawing order. Outside the bounds of every other item, each pixel is then
    /// made of the same items in the same order as before.
    /// </summary>
    private void Keep(int from, int before, int now)
    {
        int n = before - from, m = now - from;
        if (keptBefore.Length < n) keptBefore = new bool[Math.Max(n, keptBefore.Length * 2)];
        if (keptNow.Length < m)
        {
            int size = Math.Max(m, keptNow.Length * 2);
            keptNow = new bool[size]; matchedAt = new int[size]; chainTail = new int[size]; chainLink = new int[size];
        }
        Array.Clear(keptBefore, 0, n);
        Array.Clear(keptNow, 0, m);
        earlier.Clear();
        seen.Clear();
        for (int i = 0; i < n; i++) earlier[(previous[from + i], Occurrence(previous[from + i]))] = i;
        seen.Clear();
        for (int j = 0; j < m; j++)
            matchedAt[j] = earlier.TryGetValue((current[from + j], Occurrence(current[from + j])), out var i) ? i : -1;
        // Longest increasing run of matched indices (patience sorting): chainTail[k] ends the best run of length k + 1.
        int length = 0;
        for (int j = 0; j < m; j++)
        {
            int i = matchedAt[j];
            if (i < 0) continue;
            int lo = 0, hi = length;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (matchedAt[chainTail[mid]] < i) lo = mid + 1; else hi = mid;
            }
            chainLink[j] = lo > 0 ? chainTail[lo - 1] : -1;
            chainTail[lo] = j;
            if (lo == length) length++;
        }
        for (int j = length > 0 ? chainTail[length - 1] : -1; j >= 0; j = chainLink[j])
        {
            keptNow[j] = true;
            keptBefore[matchedAt[j]] = true;
        }
    }

    private int Occurrence(in Snapshot s)
    {
        int k = seen.GetValueOrDefault(s);
        seen[s] = k + 1;
        return k;
    }

    // Rectangles are joined where one box costs no more pixels than the two (an overlap is drawn twice, which gives
    // the same pixels: each region is drawn whole in itself); past the limit, the two that grow least are joined.
    private void AddMerged(XnaRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Join(r);
        while (regions.Count > MaxRegions)
        {
            int a = 0, b = 1;
            long least = long.MaxValue;
            for (int i = 0; i < regions.Count; i++)
                for (int j = i + 1; j < regions.Count; j++)
                {
                    long grows = Growth(regions[i], regions[j]);
                    if (grows < least) (least, a, b) = (grows, i, j);
                }
            var joined = XnaRect.Union(regions[a], regions[b]);
            regions.RemoveAt(b);
            regions.RemoveAt(a);
            Join(joined);
        }
    }

    /// <summary>What a region costs beside its pixels (a scissored pass over the list), in pixels.</summary>
    private const long RegionCost = 2048;

    private void Join(XnaRect r)
    {
        for (int i = 0; i < regions.Count; i++)
        {
            if (Growth(regions[i], r) > RegionCost) continue;
            r = XnaRect.Union(regions[i], r);
            regions.RemoveAt(i);
            i = -1;
        }
        regions.Add(r);
    }

    // Pixels drawn more by one box around both than by the two apart.
    private static long Growth(XnaRect a, XnaRect b) => Area(XnaRect.Union(a, b)) - Area(a) - Area(b);

    private static long Area(XnaRect r) => (long)r.Width * r.Height;

    private static Snapshot Snap(in DrawItem item)
    {
        TextStyle? style = item.Text is { } t ? new TextStyle(t.text, t.fontSize, t.alignment, t.wrap, t.bold, t.bestFit, t.outline) : null;
        return new Snapshot(item, item.Sprite?.Version ?? 0, style);
    }

    /// <summary>The window pixels an item may touch, padded and clipped to its clip rectangle and the window.</summary>
    public static XnaRect Bounds(in DrawItem item, in PixelMap map)
    {
        var l = item.Local;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2((k & 1) == 0 ? l.X : l.XMax, (k & 2) == 0 ? l.Y : l.YMax);
            var p = map.ToPixels(Vector2.Transform(corner, item.World));
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (!float.IsFinite(x0 + y0 + x1 + y1)) return new XnaRect(0, 0, map.Width, map.Height);
        int ix0 = Math.Clamp((int)MathF.Floor(x0) - Pad, 0, map.Width), iy0 = Math.Clamp((int)MathF.Floor(y0) - Pad, 0, map.Height);
        int ix1 = Math.Clamp((int)MathF.Ceiling(x1) + Pad, 0, map.Width), iy1 = Math.Clamp((int)MathF.Ceiling(y1) + Pad, 0, map.Height);
        var r = new XnaRect(ix0, iy0, ix1 - ix0, iy1 - iy0);
        if (item.Clip is { } clip) r = XnaRect.Intersect(r, map.Scissor(clip));
        return r;
    }
}
