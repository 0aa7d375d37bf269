using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tinkerloo.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVec = Microsoft.Xna.Framework.Vector2;

namespace Tinkerloo.Desktop.Render;

/// <summary>
/// Draws the engine's draw list with one sprite batch, broken only where the clip rectangle changes, redrawing only
/// where the list changed.
/// Canvas space (layout units, origin at the centre, y up) maps to pixels at backbuffer height / 1080 (width / 1440
/// below 4:3, with letterbox bars that continue the colours drawn along the canvas's top and bottom edges).
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly RasterizerState scissorOn = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly RasterizerState scissorOff = new() { ScissorTestEnable = false, CullMode = CullMode.None };
    private readonly DrawList list = new();
    private RenderTarget2D? canvas;
    private (Engine.Color Top, Engine.Color Bottom)? letterbox;
    private Vector2 canvasSize;
    private XnaColor barTop = XnaColor.Black, barBottom = XnaColor.Black;
    private XnaColor[] topRow = [], bottomRow = [], lastTop = [], lastBottom = [];
    private Texture2D? topStrip, bottomStrip;

    private readonly PictureCache<Texture2D>? textures;
    private readonly TextTextures<Texture2D>? texts;
    private readonly CpuFrame? cpu;
    private readonly List<XnaRect> shown = new();
    private bool showWhole;

    /// <param name="onCpu">Compose the picture with Skia in memory, GL only showing it (<see cref="CpuFrame"/>).</param>
    public DrawListRenderer(GraphicsDevice device, TextTextures.RenderFunc? text, bool onCpu = false)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { XnaColor.White });
        if (onCpu) cpu = new CpuFrame(device, text);
        else
        {
            textures = PictureCache.Textures(device);
            texts = TextTextures.Textures(device, text);
        }
    }

    /// <summary>The pictures' drawable copies: GL textures, or Skia images when composed on the CPU.</summary>
    public PictureCache Textures => cpu?.Images ?? (PictureCache)textures!;
    public ICacheFigures Texts => cpu?.Texts ?? (ICacheFigures)texts!;
    /// <summary>True when the picture is composed on the CPU.</summary>
    public bool OnCpu => cpu != null;
    /// <summary>Bytes the CPU-composed picture holds (its pixels and the texture they are shown from), else 0.</summary>
    public long FrameBytes => cpu?.Bytes ?? 0;
    public XnaColor Background { get; set; } = XnaColor.Black;
    /// <summary>Frames drawn whole, frames drawn in regions (counted by the host's frame figures).</summary>
    public long FullFrames { get; private set; }
    public long RegionFrames { get; private set; }
    /// <summary>Frames whose draw list was built and compared (the others found the tree unchanged).</summary>
    public long ListBuilds { get; private set; }
    /// <summary>Quads drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }
    /// <summary>Sprite batches begun in the last frame (one per change of clip).</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Set by the host when the window can show single rectangles of the back buffer.</summary>
    public bool PartialPresent { get; set; }
    /// <summary>
    /// Set for repeatable runs: frames go through the canvas target even where they could be drawn into the back
    /// buffer, because software GL draws into the window's own format by a faster path whose edges and rounding differ
    /// slightly, and repeatable screenshots must not depend on the window.
    /// </summary>
    public bool Repeatable { get; set; }
    /// <summary>True when the last <see cref="Draw()"/> changed only <see cref="PresentedRects"/> of the back buffer, to be shown alone.</summary>
    public bool PresentRegions { get; private set; }
    /// <summary>The rectangles of the back buffer the last <see cref="Draw()"/> changed, when <see cref="PresentRegions"/>.</summary>
    public IReadOnlyList<XnaRect> PresentedRects => cpu != null ? shown : Dirty.Rects;

    /// <summary>What the last <see cref="Prepare"/> found to redraw.</summary>
    public FrameChange Change { get; private set; } = FrameChange.Full;
    public DirtyRegions Dirty { get; } = new();

    /// <summary>Builds the frame's draw list and compares it with the last one drawn.</summary>
    /// <param name="whole">The frame must fill the whole back buffer (a screenshot, the first or the last frame).</param>
    /// <remarks>A picture composed on the CPU is kept whole in memory, so it is only shown whole, not drawn again.</remarks>
    public FrameChange Prepare(App app, bool whole = false)
    {
        var vp = device.Viewport;
        Textures.WantedScale = app.Resources.PictureScale;
        showWhole = whole;
        if (whole && cpu == null) Dirty.Invalidate();
        if (vp.Width < 1 || vp.Height < 1) return Change = FrameChange.None;
        var map = new PixelMap(vp.Width, vp.Height);
        // Nothing in the tree changed since the list was built: the picture is the one on screen.
        long version = app.DrawVersion;
        if (Dirty.Unchanged(version, map)) return Change = FrameChange.None;
        list.Build(app);
        ListBuilds++;
        var bars = Canvas.Letterbox(app);
        if (bars != letterbox || app.CanvasSize != canvasSize)
        {
            // New bar colours (another scene) or another canvas shape: the bars are no item of the list.
            (letterbox, canvasSize) = (bars, app.CanvasSize);
            Dirty.Invalidate();
        }
        return Change = Dirty.Compare(list.Items, map, version);
    }

    /// <summary>Builds and draws the whole frame (tests and one-off captures).</summary>
    public void Draw(App app)
    {
        Prepare(app, whole: true);
        Draw();
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> found changed, a changed region alone under its scissor. Where the window can
    /// show single rectangles and there are no bars, regions are drawn straight into the back buffer and only they are
    /// shown (<see cref="PresentRegions"/>), while whole frames are swapped as usual. Otherwise a canvas target keeps
    /// the picture between frames and is copied to the back buffer whole.
    /// </summary>
    /// <remarks>A drawn region is complete in itself, so it never depends on what a swap left in the back buffer.</remarks>
    public void Draw()
    {
        var vp = device.Viewport;
        LastItemCount = LastBatchCount = 0;
        PresentRegions = false;
        if (vp.Width < 1 || vp.Height < 1) return;
        var map = new PixelMap(vp.Width, vp.Height);
        if (cpu != null)
        {
            DrawOnCpu(cpu, map);
            cpu.Images.EndFrame();
            cpu.Texts.EndFrame();
            return;
        }
        // The bars are made from rows read back from the kept picture, which a swap may not keep.
        bool direct = PartialPresent && !Repeatable && BarHeight(map) == 0;
        if (direct)
        {
            canvas?.Dispose();
            canvas = null;
        }
        else if (canvas == null || canvas.Width != vp.Width || canvas.Height != vp.Height)
        {
            canvas?.Dispose();
            canvas = new RenderTarget2D(device, vp.Width, vp.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            Change = FrameChange.Full;
        }
        device.SetRenderTarget(canvas);
        if (Change == FrameChange.Full)
        {
            FullFrames++;
            device.Clear(Background);
            DrawItems(map, null);
        }
        else if (Change == FrameChange.Regions)
        {
            RegionFrames++;
            foreach (var r in Dirty.Rects) DrawItems(map, r);
        }
        if (Change != FrameChange.None) UpdateBars(map, Change == FrameChange.Full);
        device.SetRenderTarget(null);
        PresentRegions = direct && Change == FrameChange.Regions;
        if (canvas != null)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, scissorOff);
            batch.Draw(canvas, XnaVec.Zero, XnaColor.White);
            batch.End();
        }
        textures!.EndFrame();
        texts!.EndFrame();
    }

    /// <summary>
    /// Composes what changed in memory, copies those rows to the texture and draws the changed rectangles from it 1:1;
    /// the picture is kept in memory, so the back buffer needs only what is shown now.
    /// </summary>
    private void DrawOnCpu(CpuFrame frame, in PixelMap map)
    {
        var change = frame.Fit(map.Width, map.Height) ? FrameChange.Full : Change;
        shown.Clear();
        if (change == FrameChange.Full)
        {
            FullFrames++;
            shown.Add(new XnaRect(0, 0, map.Width, map.Height));
        }
        else if (change == FrameChange.Regions)
        {
            RegionFrames++;
            foreach (var r in Dirty.Rects) AddSnapped(r, map);
        }
        if (change != FrameChange.None)
        {
            var m = map;
            frame.Compose(list.Items, map, shown, r => Covering(m, r), r => FillOnCpu(frame, m, r));
            // The bars lie in front of whatever reaches into them, as in a whole frame.
            foreach (var r in shown) FillBars(frame, map, r);
            UpdateBarsOnCpu(frame, map, change == FrameChange.Full);
            LastItemCount = list.Items.Count;
        }
        device.SetRenderTarget(null);
        PresentRegions = PartialPresent && change == FrameChange.Regions && !showWhole;
        frame.Show(shown, all: !PresentRegions, batch);
        LastBatchCount = 1;
    }

    /// <summary>Changed rectangles are widened to this grid on the CPU, so one that sways a little keeps its place.</summary>
    public const int CpuGrid = 32;

    // The still layers under a rectangle are kept only while it comes back the same: a swaying figure's bounds change by
    // a pixel or two from frame to frame, its rectangle on the grid mostly not. Overlaps are joined, as the regions were.
    private void AddSnapped(XnaRect r, in PixelMap map)
    {
        int x0 = r.X / CpuGrid * CpuGrid, y0 = r.Y / CpuGrid * CpuGrid;
        int x1 = Math.Min(map.Width, (r.Right + CpuGrid - 1) / CpuGrid * CpuGrid), y1 = Math.Min(map.Height, (r.Bottom + CpuGrid - 1) / CpuGrid * CpuGrid);
        var snapped = new XnaRect(x0, y0, x1 - x0, y1 - y0);
        for (int i = 0; i < shown.Count; i++)
        {
            if (!shown[i].Intersects(snapped)) continue;
            snapped = XnaRect.Union(shown[i], snapped);
            shown.RemoveAt(i);
            i = -1;
        }
        shown.Add(snapped);
    }

    // The background, and the bars where the rectangle reaches into them.
    private void FillOnCpu(CpuFrame frame, in PixelMap map, XnaRect r)
    {
        CpuFrame.FillRect(frame.Pixels, map.Width, r, Background);
        FillBars(frame, map, r);
    }

    private void FillBars(CpuFrame frame, in PixelMap map, XnaRect r)
    {
        int bar = BarHeight(map);
        if (bar <= 0) return;
        bool strips = letterbox == null && topStripRow.Length == map.Width;
        var top = XnaRect.Intersect(r, new XnaRect(0, 0, map.Width, bar));
        var bottom = XnaRect.Intersect(r, new XnaRect(0, map.Height - bar, map.Width, bar));
        if (top.Width > 0 && top.Height > 0)
        {
            if (strips) CpuFrame.FillColumns(frame.Pixels, map.Width, top, topStripRow);
            else CpuFrame.FillRect(frame.Pixels, map.Width, top, barTop);
        }
        if (bottom.Width > 0 && bottom.Height > 0)
        {
            if (strips) CpuFrame.FillColumns(frame.Pixels, map.Width, bottom, bottomStripRow);
            else CpuFrame.FillRect(frame.Pixels, map.Width, bottom, barBottom);
        }
    }

    private XnaColor[] topStripRow = [], bottomStripRow = [];

    /// <summary>The bars of <see cref="UpdateBars"/>, painted in memory; what they changed is added to the shown rectangles.</summary>
    private void UpdateBarsOnCpu(CpuFrame frame, in PixelMap map, bool full)
    {
        int bar = BarHeight(map);
        if (bar <= 0) return;
        var topBar = new XnaRect(0, 0, map.Width, bar);
        var bottomBar = new XnaRect(0, map.Height - bar, map.Width, bar);
        if (letterbox is { } chosen)
        {
            var (t, b) = (Opaque(chosen.Top), Opaque(chosen.Bottom));
            if (!full && t == barTop && b == barBottom && topStripRow.Length == 0) return;
            (barTop, barBottom) = (t, b);
            topStripRow = bottomStripRow = [];
            CpuFrame.FillRect(frame.Pixels, map.Width, topBar, barTop);
            CpuFrame.FillRect(frame.Pixels, map.Width, bottomBar, barBottom);
            shown.Add(topBar);
            shown.Add(bottomBar);
            return;
        }
        if (topRow.Length != map.Width)
        {
            topRow = new XnaColor[map.Width]; bottomRow = new XnaColor[map.Width];
            lastTop = new XnaColor[map.Width]; lastBottom = new XnaColor[map.Width];
            full = true;
        }
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, XnaColor>(frame.Pixels);
        words.Slice(Math.Min(bar, map.Height - 1) * map.Width, map.Width).CopyTo(topRow);
        words.Slice(Math.Max(0, map.Height - bar - 1) * map.Width, map.Width).CopyTo(bottomRow);
        if (!full && topStripRow.Length == map.Width && topRow.AsSpan().SequenceEqual(lastTop) && bottomRow.AsSpan().SequenceEqual(lastBottom)) return;
        topRow.CopyTo(lastTop, 0);
        bottomRow.CopyTo(lastBottom, 0);
        topStripRow = (XnaColor[])Blur(topRow).Clone();
        bottomStripRow = (XnaColor[])Blur(bottomRow).Clone();
        CpuFrame.FillColumns(frame.Pixels, map.Width, topBar, topStripRow);
        CpuFrame.FillColumns(frame.Pixels, map.Width, bottomBar, bottomStripRow);
        shown.Add(topBar);
        shown.Add(bottomBar);
    }

    /// <summary>Draws the items, all of them or only those touching <paramref name="region"/> (cleared first).</summary>
    private void DrawItems(in PixelMap map, XnaRect? region)
    {
        Engine.Rect? currentClip = null;
        bool open = false;
        var items = list.Items;
        int start = 0;
        if (region is { } fill)
        {
            // Nothing behind a picture that hides the whole region is drawn, the fill included.
            start = Covering(map, fill);
            if (start < 0)
            {
                start = 0;
                device.ScissorRectangle = fill;
                batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, scissorOn);
                batch.Draw(white, fill, Background);
                batch.End();
                DrawLetterbox(map, fill);
            }
        }
        for (int i = start; i < items.Count; i++)
        {
            var item = items[i];
            if (region is { } rg && !DirtyRegions.Bounds(item, map).Intersects(rg)) continue;
            if (!open || item.Clip != currentClip)
            {
                if (open) batch.End();
                currentClip = item.Clip;
                XnaRect? scissor = currentClip is { } c ? map.Scissor(c) : null;
                if (region is { } rr) scissor = scissor is { } sc ? XnaRect.Intersect(sc, rr) : rr;
                if (scissor is { Width: <= 0 } or { Height: <= 0 }) { open = false; continue; }
                if (scissor is { } s) device.ScissorRectangle = s;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
                    scissor != null ? scissorOn : scissorOff);
                open = true;
                LastBatchCount++;
            }
            DrawItem(item, map);
        }
        if (open) batch.End();
    }

    /// <summary>The front-most item that hides all of <paramref name="region"/>, or -1 (always -1 with bars, which a region also fills).</summary>
    private int Covering(in PixelMap map, XnaRect region)
    {
        if (BarHeight(map) > 0) return -1;
        var items = list.Items;
        for (int i = items.Count - 1; i >= 0; i--)
            if (Hides(items[i], map, region)) return i;
        return -1;
    }

    /// <summary>
    /// An unrotated, fully opaque quad (a plain colour, or a picture found opaque on upload) at full opacity whose
    /// pixels take in the whole region: drawing it over anything gives its own pixels.
    /// </summary>
    private bool Hides(in DrawItem item, in PixelMap map, XnaRect region)
    {
        if (item.Text != null || item.World.M12 != 0 || item.World.M21 != 0 || item.Color.A < 1f) return false;
        if (item.Sprite is { } sprite && !Textures.Opaque(sprite)) return false;
        if (item.Clip is { } clip && !map.Scissor(clip).Contains(region)) return false;
        var l = item.Local;
        var a = map.ToPixels(Vector2.Transform(new Vector2(l.X, l.Y), item.World));
        var b = map.ToPixels(Vector2.Transform(new Vector2(l.XMax, l.YMax), item.World));
        return MathF.Min(a.X, b.X) <= region.X && MathF.Max(a.X, b.X) >= region.Right
            && MathF.Min(a.Y, b.Y) <= region.Y && MathF.Max(a.Y, b.Y) >= region.Bottom;
    }

    /// <summary>Height in pixels of each bar above and below a 4:3 canvas on a narrower window (0 when none).</summary>
    private int BarHeight(in PixelMap map) => Math.Max(0, (int)MathF.Ceiling(map.Height / 2f - canvasSize.Y / 2 * map.Scale));

    /// <summary>
    /// Fills the bars after a drawn frame: with the colours the back-most canvas asks for, else with the rows drawn
    /// just inside the canvas's top and bottom edges, stretched outwards, so each bar continues the scene's own
    /// background column by column.
    /// </summary>
    /// <remarks>The two rows are read back after each drawn frame while there are bars, so fades and new scenes carry over.</remarks>
    private void UpdateBars(in PixelMap map, bool full)
    {
        int bar = BarHeight(map);
        if (bar <= 0) return;
        if (letterbox is { } chosen)
        {
            (barTop, barBottom) = (Opaque(chosen.Top), Opaque(chosen.Bottom));
            DrawLetterbox(map, null);
            return;
        }
        if (topRow.Length != map.Width)
        {
            topRow = new XnaColor[map.Width]; bottomRow = new XnaColor[map.Width];
            lastTop = new XnaColor[map.Width]; lastBottom = new XnaColor[map.Width];
            topStrip?.Dispose(); bottomStrip?.Dispose();
            topStrip = new Texture2D(device, map.Width, 1, false, SurfaceFormat.Color);
            bottomStrip = new Texture2D(device, map.Width, 1, false, SurfaceFormat.Color);
            full = true;
        }
        ReadRow(Math.Min(bar, map.Height - 1), topRow);
        ReadRow(Math.Max(0, map.Height - bar - 1), bottomRow);
        if (!full && topRow.AsSpan().SequenceEqual(lastTop) && bottomRow.AsSpan().SequenceEqual(lastBottom)) return;
        topRow.CopyTo(lastTop, 0);
        bottomRow.CopyTo(lastBottom, 0);
        // Blurred along the row, so a flower or a sun ray crossing the edge does not become a streak.
        topStrip!.SetData(Blur(topRow));
        bottomStrip!.SetData(Blur(bottomRow));
        DrawLetterbox(map, null);
    }

    /// <summary>One row of the kept picture (the canvas, or the back buffer drawn into directly).</summary>
    private void ReadRow(int y, XnaColor[] into)
    {
        var row = new XnaRect(0, y, into.Length, 1);
        if (canvas == null) { device.GetBackBufferData(row, into, 0, into.Length); return; }
        device.SetRenderTarget(null);
        canvas.GetData(0, row, into, 0, into.Length);
        device.SetRenderTarget(canvas);
    }

    private XnaColor[] blurred = [];
    private int[] sums = [];

    /// <summary>Three wide box blurs along the row (edges clamped): the bar keeps the edge's broad colours, not its details.</summary>
    private XnaColor[] Blur(XnaColor[] row)
    {
        int n = row.Length, radius = Math.Max(1, n / 5);
        if (blurred.Length != n) { blurred = new XnaColor[n]; sums = new int[(n + 1) * 3]; }
        row.CopyTo(blurred, 0);
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                var c = blurred[i];
                sums[(i + 1) * 3] = sums[i * 3] + c.R; sums[(i + 1) * 3 + 1] = sums[i * 3 + 1] + c.G; sums[(i + 1) * 3 + 2] = sums[i * 3 + 2] + c.B;
            }
            for (int i = 0; i < n; i++)
            {
                int a = Math.Max(0, i - radius), b = Math.Min(n, i + radius + 1), k = b - a;
                blurred[i] = new XnaColor((sums[b * 3] - sums[a * 3]) / k, (sums[b * 3 + 1] - sums[a * 3 + 1]) / k, (sums[b * 3 + 2] - sums[a * 3 + 2]) / k, 255);
            }
        }
        return blurred;
    }

    /// <summary>Fills the window above and below a 4:3 canvas on a narrower window (within a region when given).</summary>
    private void DrawLetterbox(in PixelMap map, XnaRect? region)
    {
        int bar = BarHeight(map);
        if (bar <= 0) return;
        if (region is { } r) device.ScissorRectangle = r;
        bool strips = letterbox == null && topStrip != null && topStrip.Width == map.Width;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, region != null ? scissorOn : scissorOff);
        batch.Draw(strips ? topStrip! : white, new XnaRect(0, 0, map.Width, bar), strips ? XnaColor.White : barTop);
        batch.Draw(strips ? bottomStrip! : white, new XnaRect(0, map.Height - bar, map.Width, bar), strips ? XnaColor.White : barBottom);
        batch.End();
    }

    private static XnaColor Opaque(Engine.Color c) => new(c.R, c.G, c.B, 1f);

    private void DrawItem(in DrawItem item, in PixelMap map)
    {
        if (!ItemQuad.TryPlace(item, map, out var q)) return;

        Texture2D? tex;
        XnaRect src;
        var c = item.Color;
        if (item.Text is { } text)
        {
            tex = texts!.Get(text, (int)MathF.Round(q.Width), (int)MathF.Round(q.Height), q.TextPixels(item, text));
            if (tex == null) return;
            src = new XnaRect(0, 0, tex.Width, tex.Height);
            // The rasterizer fills with the text's colour; only its opacity is left to the tint.
            c = new Engine.Color(1, 1, 1, c.A);
        }
        else if (item.Sprite is { } sprite)
        {
            tex = textures!.Get(sprite);
            if (!ItemQuad.TrySource(item, sprite, out int sx, out int sy, out int sw, out int sh)) return;
            src = new XnaRect(sx, sy, sw, sh);
        }
        else
        {
            tex = white;
            src = new XnaRect(0, 0, 1, 1);
        }

        // Textures hold premultiplied colour, so the tint is premultiplied too.
        if (!ItemQuad.TryTint(c, out var tint)) return;
        batch.Draw(tex, new XnaVec(q.Origin.X, q.Origin.Y), src, tint, q.Rotation, XnaVec.Zero,
            new XnaVec(q.Width / src.Width, q.Height / src.Height), q.Mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
        LastItemCount++;
    }

    public void Dispose()
    {
        textures?.Dispose();
        texts?.Dispose();
        cpu?.Dispose();
        white.Dispose();
        canvas?.Dispose();
        topStrip?.Dispose();
        bottomStrip?.Dispose();
        batch.Dispose();
        scissorOn.Dispose();
        scissorOff.Dispose();
    }
}

/// <summary>Canvas layout units (origin at the centre, y up) to window pixels (origin top-left, y down).</summary>
public readonly struct PixelMap
{
    public PixelMap(int width, int height)
    {
        Width = width; Height = height;
        Scale = Canvas.ScaleFor(width, height);
    }

    public int Width { get; }
    public int Height { get; }
    public float Scale { get; }

    public Vector2 ToPixels(Vector2 canvas) => new(canvas.X * Scale + Width / 2f, Height / 2f - canvas.Y * Scale);

    /// <summary>The pixel rectangle of a canvas clip, inside the window.</summary>
    public XnaRect Scissor(Engine.Rect clip)
    {
        var a = ToPixels(new Vector2(clip.X, clip.YMax));
        var b = ToPixels(new Vector2(clip.XMax, clip.Y));
        int x0 = Math.Clamp((int)MathF.Floor(a.X), 0, Width), y0 = Math.Clamp((int)MathF.Floor(a.Y), 0, Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(b.X), 0, Width), y1 = Math.Clamp((int)MathF.Ceiling(b.Y), 0, Height);
        return new XnaRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
