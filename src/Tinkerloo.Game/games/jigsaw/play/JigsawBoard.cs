using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Jigsaw.Shapes;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Play;

/// <summary>
/// The jigsaw's prepared pieces: a 4 x 3 board of curved, interlocking shapes (always the same pattern), with the
/// slot and outline pictures drawn from the shapes.
/// </summary>
public static class JigsawBoard
{
    public const int Columns = 4, Rows = 3, Seed = 20240611;
    public const int PictureWidth = 1024, PictureHeight = 768;
    /// <summary>The board in layout units; the picture is shown at this size.</summary>
    public const float Width = 796, Height = 597;
    public const float Scale = Width / PictureWidth;

    private static readonly Lazy<PieceCut[]> cuts = new(() => PieceCut.Grid(Columns, Rows, Seed));
    public static IReadOnlyList<PieceCut> Cuts => cuts.Value;

    public static string SlotName(int i) => "puzzle/jigsaw_slot_" + i;
    public static string OutlineName(int i) => "puzzle/jigsaw_outline_" + i;

    /// <summary>
    /// Registers each piece's slot and outline pictures, drawn from its shape like the other drawn pictures: ahead
    /// on a worker while the loading screen shows, then kept in the drawn cache.
    /// </summary>
    public static void RegisterArt(ResourceRegistry resources)
    {
        for (int i = 0; i < Columns * Rows; i++)
        {
            int k = i;
            if (resources.Has(SlotName(k))) continue;
            resources.Register(SlotName(k), () => PieceArt.Slot("jigsaw_slot_" + k, Cuts[k].Mask(PictureWidth, PictureHeight), 8));
            resources.Register(OutlineName(k), () => PieceArt.Outline("jigsaw_outline_" + k, Cuts[k].Mask(PictureWidth, PictureHeight), 9));
        }
    }

    public static (Sprite? slot, Sprite? outline) Art(int i) => (R.Sprite(SlotName(i)), R.Sprite(OutlineName(i)));

    /// <summary>Size of a piece picture in layout units.</summary>
    public static Vector2 PieceSize
    {
        get
        {
            var (w, h) = PieceCut.PieceSize(PieceCut.CellOf(PictureWidth, PictureHeight, Columns, Rows));
            return new Vector2(w, h) * Scale;
        }
    }

    /// <summary>The centre of piece i's cell on the board (board centre at the origin, y up).</summary>
    public static Vector2 CellCentre(int i)
    {
        float cw = Width / Columns, ch = Height / Rows;
        int x = i % Columns, y = i / Columns;
        return new Vector2((x + 0.5f) * cw - Width / 2, Height / 2 - (y + 0.5f) * ch);
    }
}
