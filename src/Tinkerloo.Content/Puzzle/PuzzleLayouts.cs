/*
 * Cuts each level's picture into jigsaw pieces and builds the board they are dropped on. Register
 * works out a level's outlines once and registers a piece image and a slot image per cell from the
 * same outline, then a prefab that Build assembles. Build finds those sprites by name, so the name
 * patterns in both methods must stay alike. Cells are numbered row by row from the top left, and
 * that number ties together outline, sprites and tags.
 */
using System.Numerics;
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Puzzle;

/// <summary>
/// The picture puzzle's layouts "ListLevel/spsheet_1" … "spsheet_16": a board with the finished picture at
/// "DropArena/BGView" and one invisible slot per piece, and the pieces beside it. Pieces and slots carry their type
/// in their tag ("piece:3", "slot:3") for the game to give them their behaviour.
/// </summary>
internal static class PuzzleLayouts
{
    /// <summary>
    /// Has the same 4:3 shape as the 1024 x 768 picture, because Build scales both axes by the one
    /// factor 840 / 1024.
    /// </summary>
    public const float BoardWidth = 840, BoardHeight = 630;
    public static readonly Vector2 BoardCentre = new(-260, 0);
    /// <summary>Where the pieces' parent sits, so a piece at (0, -550) in it waits to the right of the board.</summary>
    public static readonly Vector2 PiecesOrigin = new(560, 550);

    /// <summary>
    /// A level's number is its place in this list counted from 1. Moving an entry changes its names
    /// and also its cut, since the seed in Register comes from the number.
    /// </summary>
    public static readonly (string Picture, int Columns, int Rows)[] Levels =
    {
        ("x10", 2, 2), ("x7", 2, 2), ("x2", 2, 2), ("x15", 2, 2),
        ("x8", 3, 2), ("x3", 3, 2), ("x17", 3, 2), ("x11", 3, 2),
        ("x9", 3, 3), ("x5", 3, 3), ("x14", 3, 3), ("x12", 3, 3),
        ("x16", 4, 3), ("x18", 4, 3), ("x13", 4, 3), ("x19", 4, 3),
    };

    public static string Name(int level) => "ListLevel/spsheet_" + level;

    public static void Register(ResourceRegistry r, Func<string, Action<SKCanvas>> picture)
    {
        for (int level = 1; level <= Levels.Length; level++)
        {
            var (pic, cols, rows) = Levels[level - 1];
            var name = Name(level);
            var sides = PuzzleShapes.Grid(cols, rows, (uint)(level * 7919));
            for (int k = 0; k < cols * rows; k++)
            {
                int i = k;
                var cell = Cell(i, cols, rows);
                float pad = Pad(cell);
                // In a 2 x 2 level a cell is 512 x 384 and pad is 116, so the image is 744 x 616.
                // Rounding up keeps cells with a fraction, such as 341.33 wide in three columns,
                // from being cut short.
                int w = (int)Math.Ceiling(cell.Width + 2 * pad), h = (int)Math.Ceiling(cell.Height + 2 * pad);
                r.Register($"{name}/piece_{i}", () => Art.Draw($"spsheet_{level}_piece_{i}", w, h, c => DrawPiece(c, picture(pic), cell, pad, sides[i], true)));
                r.Register($"{name}/slot_{i}", () => Art.Draw($"spsheet_{level}_slot_{i}", w, h, c => DrawPiece(c, null, cell, pad, sides[i], false)));
            }
            int lv = level;
            r.Register(name, () => new Prefab("spsheet_" + lv, parent => Build(r, name, pic, cols, rows, parent)));
        }
    }

    private static SKRect Cell(int i, int cols, int rows)
    {
        // With 3 columns and 2 rows, i = 5 gives x = 2 and y = 1. The division is in float, as
        // whole numbers would leave a strip of 1024 / 3 uncovered at the right.
        float cw = PuzzlePictures.Width / (float)cols, ch = PuzzlePictures.Height / (float)rows;
        int x = i % cols, y = i / cols;
        return SKRect.Create(x * cw, y * ch, cw, ch);
    }

    private static float Pad(SKRect cell) => MathF.Ceiling(Math.Min(cell.Width, cell.Height) * 0.3f);

    private static void DrawPiece(SKCanvas c, Action<SKCanvas>? picture, SKRect cell, float pad, int[] sides, bool piece)
    {
        // Puts the cell's corner at (pad, pad), so that picture and outline can both be drawn in
        // picture coordinates.
        c.Translate(pad - cell.Left, pad - cell.Top);
        using var path = PuzzleShapes.Piece(cell, sides);
        if (piece && picture != null)
        {
            c.Save();
            c.ClipPath(path, antialias: true);
            picture(c);
            c.Restore();
            using (var o = Paints.Stroke(Ink.Line, 7)) c.DrawPath(path, o);
            // The clip keeps just the inner half of this line, 1.25 wide, as a light edge inside
            // the outline.
            using (var rim = Paints.Stroke(SKColors.White.Alpha(0.6f), 2.5f)) { c.Save(); c.ClipPath(path, antialias: true); using var inset = new SKPath(path); c.DrawPath(inset, rim); c.Restore(); }
            return;
        }
        using (var f = Paints.Fill(SKColors.White)) c.DrawPath(path, f);
        using (var s = Paints.Stroke(SKColors.White.WithAlpha(200), 5)) c.DrawPath(path, s);
    }

    private static GameObject Build(ResourceRegistry r, string name, string picture, int cols, int rows, RectTransform? parent)
    {
        var root = new GameObject(name.Substring("ListLevel/".Length), parent);
        root.transform.Stretch();
        float k = BoardWidth / PuzzlePictures.Width;
        var arena = UIBuilder.Node(root.transform, "DropArena", BoardCentre, new Vector2(BoardWidth, BoardHeight));
        var tray = UIBuilder.Image(arena.transform, "Tray", r.Sprite("puzzle/board"), Vector2.Zero, new Vector2(BoardWidth + 70, BoardHeight + 70));
        tray.raycastTarget = false;
        var bg = UIBuilder.Image(arena.transform, "BGView", r.Sprite(picture), Vector2.Zero, new Vector2(BoardWidth, BoardHeight));
        bg.color = new Color(1, 1, 1, 0.3f);
        bg.raycastTarget = false;
        var pieces = UIBuilder.Node(root.transform, "Pieces", PiecesOrigin, Vector2.Zero);
        for (int i = 0; i < cols * rows; i++)
        {
            var cell = Cell(i, cols, rows);
            // Canvas y grows downwards and layout y upwards, hence the swapped subtraction. Cell 0
            // of a 2 x 2 level has its middle at (256, 192) and lands at (-210, 157.5).
            var at = new Vector2((cell.MidX - PuzzlePictures.Width / 2f) * k, (PuzzlePictures.Height / 2f - cell.MidY) * k);
            var slotSprite = r.Sprite($"{name}/slot_{i}");
            // The sprite includes its margin, so the whole image is scaled, and the piece gets the
            // same size as its slot. Without a slot sprite both fall back to 100 x 100.
            var size = slotSprite == null ? new Vector2(100, 100) : new Vector2(slotSprite.Width, slotSprite.Height) * k;
            var slot = UIBuilder.Image(arena.transform, "Slot" + i, slotSprite, at, size);
            slot.raycastTarget = false;
            slot.gameObject.Tag = "slot:" + i;
            slot.gameObject.AddComponent<Collider2D>().sizeFactor = 0.5f;
            var piece = UIBuilder.Image(pieces.transform, "Piece" + i, r.Sprite($"{name}/piece_{i}"), PuzzleShape0, size);
            piece.alphaHitTestMinimumThreshold = 0.3f;
            piece.gameObject.Tag = "piece:" + i;
            piece.gameObject.AddComponent<Collider2D>().sizeFactor = 0.5f;
        }
        return root;
    }

    /// <summary>
    /// All pieces start on this one spot, which together with PiecesOrigin is (560, 0), level with
    /// the middle of the board.
    /// </summary>
    private static readonly Vector2 PuzzleShape0 = new(0, -550);
}
