/*
 * Tests how a picture is cut into jigsaw pieces: sizes, names and positions, the masks with their
 * knobs and blanks, snapping, and the release of old pictures. Most tests build a coded picture in
 * which each pixel carries its own coordinates, let Generator cut it, and read the coordinates
 * back with Decode to learn where a piece's pixel came from. The curved outlines are checked point
 * by point, and the fast scanline fill is compared with a slower per-pixel fill over seeded random
 * shapes. Sprite rows count from the bottom while pieces and masks count from the top, so many
 * checks flip the row first.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

public sealed class GeneratorTests
{
    /// <summary>A picture whose every pixel tells where it came from: red = column, green = row from the bottom (mod 256).</summary>
    private static Sprite Coded(int w, int h, float scale = 1)
    {
        var s = Sprite.Blank("coded", w, h, scale);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = s.OffsetOf(x, y);
                // Blue carries what red and green lose: the column's high part times 16 plus the
                // row's. Pixel (300, 700) becomes red 44, green 188, blue 1 * 16 + 2 = 18.
                // Coordinates below 4096 stay distinct. Alpha is 255 throughout, so a transparent
                // pixel in a piece can only come from the cut.
                s.Pixels[o] = (byte)(x & 255); s.Pixels[o + 1] = (byte)(y & 255); s.Pixels[o + 2] = (byte)((x >> 8) * 16 + (y >> 8)); s.Pixels[o + 3] = 255;
            }
        return s;
    }

    /// <summary>
    /// Undoes Coded: with red 44, green 188 and blue 18 it gives 44 + 1 * 256 = 300 and 188 + 2 *
    /// 256 = 700. It means something only for an opaque pixel, as a transparent one was not copied
    /// from the source.
    /// </summary>
    private static (int x, int y) Decode(Sprite s, int c, int r)
    {
        int o = s.OffsetOf(c, r);
        return (s.Pixels[o] + (s.Pixels[o + 2] / 16) * 256, s.Pixels[o + 1] + (s.Pixels[o + 2] % 16) * 256);
    }

    private static PuzzleGenerator Generator(TestApp t, Sprite pic, int w, int h, bool advanced = false)
    {
        var canvas = Canvas.Create();
        var go = new GameObject("Generator", canvas.transform);
        // The advanced shape component sits on the same object and has to be there before the cut
        // below runs.
        if (advanced) go.AddComponent<AdvancedPuzzleShapeGenerator>();
        var g = go.AddComponent<PuzzleGenerator>();
        g.puzzleParent = canvas.transform;
        g.GeneratePuzzleFromTexture(pic, w, h);
        return g;
    }

    [Fact]
    public void A_1024_by_768_picture_cut_4_by_3_gives_the_worked_sizes_names_and_positions()
    {
        using var t = new TestApp();
        var g = Generator(t, Coded(1024, 768), 4, 3);
        // 1024 / 4 and 768 / 3 are both 256. Pieces are listed row by row, so piece (x, y) has
        // index y * 4 + x: index 6 is (2, 1) and index 11 is (3, 2).
        Assert.Equal(new Vector2(256, 256), g.pieceSize);
        Assert.Equal(12, g.puzzlePieces.Count);
        Assert.Equal("PuzzlePiece_0_0", g.puzzlePieces[0].name);
        Assert.Equal("PuzzlePiece_1_0", g.puzzlePieces[1].name);
        Assert.Equal("PuzzlePiece_3_2", g.puzzlePieces[11].name);
        var pic = g.puzzlePieces[0].GetComponent<Image>()!.sprite!;
        // The picture is 1.3 times the cell, 332.8, rounded to whole pixels; the sizeDelta checked
        // below keeps the unrounded value.
        Assert.Equal((333, 333), (pic.Width, pic.Height));
        var p21 = g.puzzlePieces[6].transform;
        // Neighbouring pieces lie 266 units apart, 10 more than the cell, and y runs downwards as
        // negative: 2 * 266 and -1 * 266.
        Assert.Equal(new Vector2(532, -266), p21.anchoredPosition);
        Assert.Equal(332.8f, p21.sizeDelta.X, 3);
        Assert.Equal(new Vector2(532, -266), g.puzzlePieces[6].GetComponent<PuzzlePiece>()!.originalPosition);

        // Circle knobs: 77 px knob, discs of radius 19 in the 38 px padding strip next to the side's middle.
        var mask = g.CreatePuzzleMask(1, 1, 333, 333);
        // The padding is (333 - 256) / 2 = 38 in whole numbers, so the body covers cells 38 to 293
        // and its neighbours at 37 and 294 are empty in these corner rows.
        Assert.True(mask[38, 38] && mask[293, 293] && !mask[37, 38] && !mask[294, 293]);
        // The expected value is read from the generator's own flag, so the checks hold whichever
        // way this side was cut.
        bool right = g.horizontalTabs[1, 1];
        // Right side: rows 128..204, columns 294..331, centre (313, 166.5).
        Assert.Equal(right, mask[313, 166]);
        // Row 148 is 18.5 from the centre row 166.5, just inside the radius of 19; row 187 is 20.5
        // away and must stay empty.
        Assert.Equal(right, mask[313, 148]);
        Assert.False(mask[313, 187]);
        Assert.False(mask[331, 166 - 30]);
    }

    [Fact]
    public void Piece_windows_read_the_source_under_the_mask_and_leave_the_rest_transparent()
    {
        using var t = new TestApp();
        var src = Coded(1024, 768);
        var g = Generator(t, src, 4, 3);
        var pic = g.puzzlePieces[1].GetComponent<Image>()!.sprite!; // piece (1, 0)
        // The body's top-left corner (mask cell 38, 38; row 38 from the picture's top) is source column 218 + 38 = 256
        // on the source's top row (767 from the bottom): the piece is the right way up.
        Assert.Equal((256, 767), Decode(pic, 38, 332 - 38));
        // The opposite corner of the body, 255 cells right and down, is source column 511 and row
        // 512. Checking both corners rules out a mirrored, flipped or stretched copy.
        Assert.Equal((256 + 255, 767 - 255), Decode(pic, 38 + 255, 332 - 38 - 255));
        // Rows that map above the source's top stay transparent.
        for (int r = 0; r < 38; r++) Assert.Equal(0, pic.Pixels[pic.OffsetOf(100, 332 - r) + 3]);
    }

    [Fact]
    public void A_picture_drawn_at_half_scale_is_cut_in_its_pixels_into_pieces_of_the_same_layout()
    {
        using var t = new TestApp();
        var g = Generator(t, Coded(512, 384, 0.5f), 4, 3);
        // 512 pixels at scale 0.5 are 1024 units, so the layout matches the full-size picture
        // although the cells are only 128 pixels wide.
        Assert.Equal(new Vector2(256, 256), g.pieceSize);
        var p21 = g.puzzlePieces[6].transform;
        Assert.Equal(new Vector2(532, -266), p21.anchoredPosition);
        Assert.Equal(332.8f, p21.sizeDelta.X, 3);
        var pic = g.puzzlePieces[1].GetComponent<Image>()!.sprite!; // piece (1, 0)
        // 128 * 1.3 = 166.4 rounds to 166 pixels. Rounding happens in pixels, so the width in
        // units is 166 / 0.5 = 332 and not the 333 of the full-size cut.
        Assert.Equal((166, 166, 0.5f), (pic.PixelWidth, pic.PixelHeight, pic.Scale));
        Assert.Equal(332f, pic.Width);
        // The body's top-left corner (19 px of padding) is source column 128 on the top row, as at full size.
        Assert.Equal((128, 383), Decode(pic, 19, 165 - 19));
        Assert.Equal((128 + 127, 383 - 127), Decode(pic, 19 + 127, 165 - 19 - 127));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    public void The_jigsaw_cut_follows_the_pixels_of_its_picture_at_any_scale(float scale)
    {
        int w = (int)(JigsawBoard.PictureWidth * scale), h = (int)(JigsawBoard.PictureHeight * scale);
        var src = Coded(w, h, scale);
        var board = JigsawBoard.For("x7", 4, 3);
        var cut = board.Cuts[5]; // column 1, row 1
        var piece = cut.Cut(src);
        var full = PieceCut.PieceSize(PieceCut.CellOf(JigsawBoard.PictureWidth, JigsawBoard.PictureHeight, board.Columns, board.Rows));
        // The tolerance allows for rounding to whole pixels, which at a smaller scale is worth
        // more than one unit.
        Assert.Equal(full.w, piece.Width, 1.5f);
        Assert.Equal(full.h, piece.Height, 1.5f);
        var cell = PieceCut.CellOf(w, h, board.Columns, board.Rows);
        // The middle of the piece shows the middle of its cell.
        var (sx, sy) = Decode(piece, piece.PixelWidth / 2, piece.PixelHeight / 2);
        // Column 1 spans 1 to 2 cells, so its middle lies at 1.5 cells; the row is first turned
        // into a distance from the top, since Decode counts from the bottom.
        Assert.InRange(sx, (int)(cell.X * 1.5f) - 2, (int)(cell.X * 1.5f) + 2);
        Assert.InRange(h - 1 - sy, (int)(cell.Y * 1.5f) - 2, (int)(cell.Y * 1.5f) + 2);
    }

    /// <summary>
    /// The grids include a one-pixel picture, a single piece, a single row, and sizes that do not
    /// divide evenly: 97 by 61 cut 12 by 12 gives cells of 8 by 5 with one column and one row left
    /// over.
    /// </summary>
    public static IEnumerable<object[]> Grids() => new[]
    {
        new object[] { 1000, 750, 3, 3 }, new object[] { 1, 1, 1, 1 }, new object[] { 97, 61, 12, 12 },
        new object[] { 1024, 768, 1, 1 }, new object[] { 640, 480, 7, 5 }, new object[] { 301, 203, 12, 1 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Every_source_pixel_inside_a_cell_lands_in_exactly_one_piece_body(int w, int h, int cols, int rows)
    {
        using var t = new TestApp();
        var g = Generator(t, Coded(w, h), cols, rows, advanced: true);
        Assert.Equal(cols * rows, g.puzzlePieces.Count);
        // Whole-number division, as the pieces use whole-pixel cells; whatever remains on the
        // right and at the bottom is left out.
        int cw = w / cols, ch = h / rows;
        var seen = new int[w, h];
        foreach (var go in g.puzzlePieces)
        {
            var pp = go.GetComponent<PuzzlePiece>()!;
            var pic = go.GetComponent<Image>()!.sprite!;
            // The body is centred in the padded picture, so half the surplus on each axis is its
            // offset. The loops visit the body alone and skip knobs in the padding, which show
            // pixels of a neighbouring cell.
            int ox = (pic.PixelWidth - cw) / 2, oy = (pic.PixelHeight - ch) / 2;
            for (int r = oy; r < oy + ch; r++)
                for (int c = ox; c < ox + cw; c++)
                {
                    int row = pic.PixelHeight - 1 - r;
                    if (pic.Pixels[pic.OffsetOf(c, row) + 3] == 0) continue; // a blank bites into the body
                    var (sx, sy) = Decode(pic, c, row);
                    // r counts from the top of the piece and sy from the bottom of the source,
                    // hence the flip.
                    Assert.Equal(h - 1 - (pp.pieceY * ch + r - oy), sy);
                    Assert.InRange(sx, pp.pieceX * cw, pp.pieceX * cw + cw - 1);
                    seen[sx, sy]++;
                }
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.True(seen[x, y] <= 1, $"pixel {x},{y} in two bodies");
        // The remainder beyond the last whole cell belongs to no piece.
        if (w % cols != 0) Assert.Equal(0, seen[w - 1, 0]);
    }

    [Fact]
    public void A_1x1_grid_is_the_body_centred_in_its_padded_picture()
    {
        using var t = new TestApp();
        var g = Generator(t, Coded(200, 100), 1, 1);
        // 260 by 130 is 1.3 times the 200 by 100 body, leaving 30 columns and 15 rows on each
        // side. A lone piece has no inner edges and so no knobs, which makes the count of set
        // cells exactly the body's area.
        var mask = g.CreatePuzzleMask(0, 0, 260, 130);
        int set = 0;
        foreach (var b in mask) if (b) set++;
        Assert.Equal(200 * 100, set);
        Assert.True(mask[30, 15] && mask[229, 114] && !mask[29, 15] && !mask[230, 114]);
    }

    [Fact]
    public void Curved_edges_have_the_worked_points_and_bend_by_the_flag()
    {
        var edge = AdvancedPuzzleShapeGenerator.CreateEdgeWithTab(new(0, 0), new(256, 0), hasTab: true, showTab: true, 77, 0.5f);
        Assert.Equal(21, edge.Count);
        // The curve is symmetric about the middle, 128: points 1 and 19 lie 32.34 to either side,
        // points 2 and 18 lie 23.1. The tip, point 10, rises 30.8, which is 0.4 of the knob size
        // 77.
        Assert.Equal(95.66f, edge[1].X, 2);
        Assert.Equal(104.9f, edge[2].X, 2);
        Assert.Equal(new Vector2(128, 30.8f), edge[10] with { X = MathF.Round(edge[10].X, 3) }, new Vec2Near(0.01f));
        Assert.Equal(151.1f, edge[18].X, 2);
        Assert.Equal(160.34f, edge[19].X, 2);
        // With showTab false the edge is straight, just its two end points.
        Assert.Equal(2, AdvancedPuzzleShapeGenerator.CreateEdgeWithTab(new(0, 0), new(256, 0), true, false, 77, 0.5f).Count);

        // A true flag bites into both pieces of the edge; interlocking turns the neighbour's into a knob that fills it.
        var h = new bool[1, 1] { { true } };
        // Two columns and one row have a single inner edge between them and none between rows, so
        // the second dimension is empty.
        var v = new bool[2, 0];
        var size = new Vector2(256, 256);
        var left = AdvancedPuzzleShapeGenerator.CreateAdvancedPuzzleMask(0, 0, 333, 333, size, 0.3f, h, v, 2, 1, 0.5f);
        var right = AdvancedPuzzleShapeGenerator.CreateAdvancedPuzzleMask(1, 0, 333, 333, size, 0.3f, h, v, 2, 1, 0.5f);
        // Column 274 is 20 cells inside the left body's right side, at the height of the edge's
        // middle.
        Assert.False(left[38 + 256 - 20, 166]);   // blank in the left piece
        Assert.False(right[38 + 20, 166]);        // and in its neighbour
        var locked = AdvancedPuzzleShapeGenerator.CreateAdvancedPuzzleMask(1, 0, 333, 333, size, 0.3f, h, v, 2, 1, 0.5f, interlock: true);
        // Column 18 lies in the padding, outside the body that starts at 38, so only a knob can
        // set it.
        Assert.True(locked[38 - 20, 166]);         // the neighbour's knob reaches into the blank
    }

    private sealed class Vec2Near(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that are merely near each other count as equal and must share a hash code, so it
        /// is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    public static IEnumerable<object[]> MaskCases()
    {
        // A fixed seed makes the same cases come up again, so a failing one can be repeated.
        var rng = new Random(77);
        for (int i = 0; i < 40; i++)
        {
            int cols = rng.Next(1, 13), rows = rng.Next(1, 13);
            // The picture is at least as wide as it has columns and as high as it has rows, so no
            // cell shrinks to 0 pixels.
            int w = rng.Next(cols, 1400), h = rng.Next(rows, 1000);
            yield return new object[] { w, h, cols, rows, rng.Next(), rng.NextDouble() * 0.9 + 0.05 };
        }
    }

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Scanline_fill_equals_the_per_cell_even_odd_test(int w, int h, int cols, int rows, int seed, double smoothing)
    {
        var rng = new Random(seed);
        // Flags exist only for inner edges: one column fewer than the grid here, one row fewer
        // below. A grid one piece wide or high gives an empty array, which the outline code has to
        // accept.
        var ht = new bool[cols - 1, rows];
        var vt = new bool[cols, rows - 1];
        for (int i = 0; i < cols - 1; i++) for (int j = 0; j < rows; j++) ht[i, j] = rng.Next(2) == 0;
        for (int i = 0; i < cols; i++) for (int j = 0; j < rows - 1; j++) vt[i, j] = rng.Next(2) == 0;
        var size = new Vector2(w / cols, h / rows);
        int texW = PuzzleGenerator.Round(size.X * 1.3f), texH = PuzzleGenerator.Round(size.Y * 1.3f);
        // The knob size comes from the width alone, for the upper and lower sides too.
        int bw = PuzzleGenerator.Round(size.X), bh = PuzzleGenerator.Round(size.Y), knob = PuzzleGenerator.Round(size.X * 0.3f);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                var outline = AdvancedPuzzleShapeGenerator.CreatePuzzleBorder(x, y, bw, bh, (texW - bw) / 2, (texH - bh) / 2, knob, ht, vt, cols, rows, (float)smoothing);
                AssertSameFill(outline, texW, texH);
            }
    }

    [Fact]
    public void Scanline_fill_equals_the_per_cell_test_on_awkward_polygons()
    {
        var rng = new Random(5);
        for (int n = 0; n < 300; n++)
        {
            // Vertices on whole rows and columns, repeated points, spikes and polygons reaching outside the mask.
            var poly = new List<Vector2>();
            // Counts from 0 to 29, so empty outlines, single points and lines without area are
            // tried as well.
            int count = rng.Next(0, 30);
            for (int i = 0; i < count; i++)
                poly.Add(rng.Next(3) == 0 ? new Vector2(rng.Next(-5, 45), rng.Next(-5, 45)) : new Vector2((float)rng.NextDouble() * 50 - 5, (float)rng.NextDouble() * 50 - 5));
            // Repeating the first point closes the outline explicitly and adds a closing edge of
            // zero length, which must not change the fill.
            if (count > 2 && rng.Next(4) == 0) poly.Add(poly[0]);
            AssertSameFill(poly, 40, 40);
        }
    }

    /// <summary>
    /// Fills two empty masks from one outline, by scanline and by a test of each cell, and fails at
    /// the first cell that differs. The slow fill serves as the reference for the fast one.
    /// </summary>
    private static void AssertSameFill(List<Vector2> outline, int w, int h)
    {
        var fast = new bool[w, h];
        var slow = new bool[w, h];
        AdvancedPuzzleShapeGenerator.FillMaskFromBorder(fast, outline, w, h);
        AdvancedPuzzleShapeGenerator.FillMaskPerPixel(slow, outline, w, h);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                if (fast[c, r] != slow[c, r]) Assert.Fail($"cell {c},{r} differs ({w}x{h}, {outline.Count} points)");
    }

    /// <summary>
    /// The limit itself is excluded: 49.9 snaps and 50 does not.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    public void A_dropped_piece_snaps_only_within_50_units_of_its_cell(float distance, bool snaps)
    {
        using var t = new TestApp();
        using var log = Log.Capture();
        var g = Generator(t, Coded(1024, 768), 4, 3);
        var piece = g.puzzlePieces[6].GetComponent<PuzzlePiece>()!;
        piece.transform.anchoredPosition = piece.originalPosition + new Vector2(distance, 0);
        piece.OnEndDrag();
        Assert.Equal(snaps, piece.isPlaced);
        Assert.Equal(snaps, log.Contains("Piece 2,1 placed correctly!"));
        // A piece that snaps lands exactly on its original position; one that misses stays where
        // it was dropped.
        Assert.Equal(snaps ? piece.originalPosition : piece.originalPosition + new Vector2(distance, 0), piece.transform.anchoredPosition);
    }

    [Fact]
    public void Regenerating_replaces_the_pieces_and_releases_their_pictures()
    {
        using var t = new TestApp();
        var g = Generator(t, Coded(400, 300), 4, 3);
        // A copy of the list, so the old pieces can still be examined after the generator has
        // replaced its own.
        var first = g.puzzlePieces.ToList();
        Assert.Equal(12, t.App.Scope.Count);
        g.GeneratePuzzle();
        Assert.All(first, p => Assert.True(p.IsDestroyed));
        Assert.Equal(12, g.puzzlePieces.Count);
        // Still 12 and not 24: the scope holds one entry per piece, and the first set was released
        // when the second was made.
        Assert.Equal(12, t.App.Scope.Count);
        g.ClearPuzzle();
        Assert.Equal(0, t.App.Scope.Count);
    }
}
