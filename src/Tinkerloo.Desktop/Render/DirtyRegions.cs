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
/// Items are matched by position in the list; a list that grew or shrank redraws everything. A changed item dirties
/// its old and its new bounds. Text items compare their text and style, sprites their pixel version.
/// </remarks>
public sealed class DirtyRegions
{
    private readonly record struct TextStyle(string Text, float Size, TextAnchor Align, bool Wrap, bool Bold, bool BestFit, Color Outline);
    private readonly record struct Snapshot(DrawItem Item, int SpriteVersion, TextStyle? Text);

    /// <summary>Padding around a changed quad, for antialiased edges and linear sampling.</summary>
    public const int Pad = 2;
    /// <summary>Above this share of the window, drawing everything is cheaper than the scissored passes.</summary>
    public const float FullShare = 0.6f;
    public const int MaxRegions = 12;

    private List<Snapshot> previous = new();
    private List<Snapshot> current = new();
    private readonly List<XnaRect> regions = new();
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
        if (invalid || map.Width != width || map.Height != height || previous.Count != current.Count) return FrameChange.Full;
        long area = 0;
        for (int i = 0; i < current.Count; i++)
        {
            if (previous[i] == current[i]) continue;
            AddMerged(Bounds(previous[i].Item, map));
            AddMerged(Bounds(current[i].Item, map));
            if (regions.Count > MaxRegions) return FrameChange.Full;
        }
        if (regions.Count == 0) return FrameChange.None;
        foreach (var r in regions) area += (long)r.Width * r.Height;
        return area > FullShare * map.Width * map.Height ? FrameChange.Full : FrameChange.Regions;
    }

    // Overlapping rectangles are joined, so no pixel is drawn twice in one frame.
    private void AddMerged(XnaRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        for (int i = 0; i < regions.Count; i++)
        {
            if (!regions[i].Intersects(r)) continue;
            r = XnaRect.Union(regions[i], r);
            regions.RemoveAt(i);
            i = -1;
        }
        regions.Add(r);
    }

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
