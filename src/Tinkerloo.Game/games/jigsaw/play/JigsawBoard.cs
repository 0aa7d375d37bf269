using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Jigsaw.Shapes;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Play;

/// <summary>
/// The jigsaw's prepared pieces for one picture at one size: curved, interlocking shapes whose pattern is drawn from
/// the picture's name (a picture always cuts the same way), with the slot and outline pictures drawn from the shapes.
/// </summary>
public sealed class JigsawBoard
{
    public const int PictureWidth = 1024, PictureHeight = 768;
    /// <summary>The board in its own units (the screen fit scales it); the picture is shown at this size.</summary>
    public const float Width = 796, Height = 597;
    public const float Scale = Width / PictureWidth;

    /// <summary>The sizes a child can choose, smallest first; the last one only when the parents allow it.</summary>
    public static readonly (int Columns, int Rows)[] Sizes = { (2, 2), (3, 2), (4, 3), (5, 4) };
    public static readonly (int Columns, int Rows) DefaultSize = (4, 3);

    // The boards played last, most recent at the end. A board's masks take 2-3 MB, and a child goes through many
    // pictures and sizes; the pictures drawn from a board come back from the drawn cache, or from masks made again.
    private static readonly List<(string Key, JigsawBoard Board)> made = new();
    private const int BoardsKept = 4;

    private JigsawBoard(string picture, int columns, int rows)
    {
        Picture = picture;
        Columns = columns;
        Rows = rows;
        Cuts = PieceCut.Grid(columns, rows, SeedOf(picture, columns, rows));
        Key = string.Create(CultureInfo.InvariantCulture, $"{Stable(picture):x8}_{columns}x{rows}");
    }

    public string Picture { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int Count => Columns * Rows;
    public IReadOnlyList<PieceCut> Cuts { get; }
    /// <summary>Names this cut's pictures in the resources and the drawn cache.</summary>
    public string Key { get; }

    /// <summary>The board of a picture at a size; the last few are kept, so playing one again reuses the shapes' masks.</summary>
    public static JigsawBoard For(string picture, int columns, int rows)
    {
        var key = picture + "|" + columns + "x" + rows;
        lock (made)
        {
            int at = made.FindIndex(m => m.Key == key);
            var board = at >= 0 ? made[at].Board : new JigsawBoard(picture, columns, rows);
            if (at >= 0) made.RemoveAt(at);
            made.Add((key, board));
            if (made.Count > BoardsKept)
            {
                foreach (var cut in made[0].Board.Cuts) cut.ForgetMasks();
                made.RemoveAt(0);
            }
            return board;
        }
    }

    /// <summary>The knob pattern's seed: the picture's name and the size, hashed the same way on every run.</summary>
    public static int SeedOf(string picture, int columns, int rows) => (int)(Stable(picture) ^ (uint)(columns * 7919 + rows * 104729));

    private static uint Stable(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    public string SlotName(int i) => $"puzzle/jigsaw_slot_{Key}_{i}";
    public string OutlineName(int i) => $"puzzle/jigsaw_outline_{Key}_{i}";

    /// <summary>
    /// Registers the pieces' slot and outline pictures when the board is first played: drawn then, and kept in the
    /// drawn cache for the next visit.
    /// </summary>
    public void RegisterArt(ResourceRegistry resources)
    {
        for (int i = 0; i < Count; i++)
        {
            int k = i;
            if (resources.Has(SlotName(k))) continue;
            resources.Register(SlotName(k), () => PieceArt.Slot($"jigsaw_slot_{Key}_{k}", Cuts[k].Mask(PictureWidth, PictureHeight), 8));
            resources.Register(OutlineName(k), () => PieceArt.Outline($"jigsaw_outline_{Key}_{k}", Cuts[k].Mask(PictureWidth, PictureHeight), 9));
        }
    }

    /// <summary>The names of every slot and outline picture, slot first.</summary>
    public IEnumerable<string> ArtNames() => Enumerable.Range(0, Count).SelectMany(i => new[] { SlotName(i), OutlineName(i) });

    public (Sprite? slot, Sprite? outline) Art(int i) => (R.Sprite(SlotName(i)), R.Sprite(OutlineName(i)));

    /// <summary>Size of a piece picture in board units.</summary>
    public Vector2 PieceSize
    {
        get
        {
            var (w, h) = PieceCut.PieceSize(PieceCut.CellOf(PictureWidth, PictureHeight, Columns, Rows));
            return new Vector2(w, h) * Scale;
        }
    }

    /// <summary>The centre of piece i's cell on the board (board centre at the origin, y up).</summary>
    public Vector2 CellCentre(int i)
    {
        float cw = Width / Columns, ch = Height / Rows;
        int x = i % Columns, y = i / Columns;
        return new Vector2((x + 0.5f) * cw - Width / 2, Height / 2 - (y + 0.5f) * ch);
    }
}
