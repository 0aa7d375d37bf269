/*
 * Makes the yes/no grid, indexed [column, row], that tells which cells of a piece's texture belong
 * to the piece. CreateAdvancedMask looks for an AdvancedPuzzleShapeGenerator on the generator's
 * object and passes its smoothing and interlock settings on. Otherwise CreateSimpleMask fills a
 * centred rectangle.
 */
using System.Numerics;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>Picks a piece mask: the curved outline when the generator's object asks for it, else the plain body.</summary>
public static class PuzzleGeneratorExtensions
{
    public static bool[,] CreateAdvancedMask(this PuzzleGenerator generator, int x, int y, int width, int height, Vector2 pieceSize, float tabSize,
        bool[,] horizontalTabs, bool[,] verticalTabs, int puzzleWidth, int puzzleHeight)
    {
        var adv = generator.GetComponent<AdvancedPuzzleShapeGenerator>();
        // The pattern fails on a null component as well as on a switched-off flag, so both cases
        // end in the plain body.
        return adv is { useAdvancedShapes: true }
            ? AdvancedPuzzleShapeGenerator.CreateAdvancedPuzzleMask(x, y, width, height, pieceSize, tabSize, horizontalTabs, verticalTabs,
                puzzleWidth, puzzleHeight, adv.curveSmoothing, adv.interlock)
            : CreateSimpleMask(x, y, width, height, pieceSize, tabSize, horizontalTabs, verticalTabs, puzzleWidth, puzzleHeight);
    }

    public static bool[,] CreateSimpleMask(int x, int y, int width, int height, Vector2 pieceSize, float tabSize,
        bool[,] horizontalTabs, bool[,] verticalTabs, int puzzleWidth, int puzzleHeight)
    {
        var mask = new bool[width, height];
        int baseWidth = PuzzleGenerator.Round(pieceSize.X), baseHeight = PuzzleGenerator.Round(pieceSize.Y);
        // Centres the body: width 140 with a base of 100 gives offset 20, so columns 20 to 119 are
        // set. A base larger than the mask gives a negative offset, which the loop bounds clamp to
        // the grid.
        int offsetX = (width - baseWidth) / 2, offsetY = (height - baseHeight) / 2;
        for (int c = Math.Max(0, offsetX); c < Math.Min(width, offsetX + baseWidth); c++)
            for (int r = Math.Max(0, offsetY); r < Math.Min(height, offsetY + baseHeight); r++) mask[c, r] = true;
        return mask;
    }
}
