using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>
/// Settings for curved piece outlines, and the static builders of those outlines: each inner edge carries a tab
/// or a blank made of two quadratic Bezier arcs; the closed outline is filled by the even-odd rule.
/// </summary>
public sealed class AdvancedPuzzleShapeGenerator : Behaviour
{
    public bool useAdvancedShapes = true;
    public float curveSmoothing = 0.5f;
    /// <summary>
    /// Off: both pieces of an edge bend their own side the same way (true: both blanks), as the outline has always been
    /// drawn. On: the right and bottom neighbour reads the flag the other way, so its knob fills the blank and the
    /// pieces lock together.
    /// </summary>
    public bool interlock;

    public const int TabSegments = 16;

    public static bool[,] CreateAdvancedPuzzleMask(int x, int y, int width, int height, Vector2 pieceSize, float tabSize,
        bool[,] horizontalTabs, bool[,] verticalTabs, int puzzleWidth, int puzzleHeight, float curveSmoothing, bool interlock = false)
    {
        var mask = new bool[width, height];
        int baseWidth = PuzzleGenerator.Round(pieceSize.X), baseHeight = PuzzleGenerator.Round(pieceSize.Y);
        int knob = PuzzleGenerator.Round(pieceSize.X * tabSize);
        int offsetX = (width - baseWidth) / 2, offsetY = (height - baseHeight) / 2;
        var outline = CreatePuzzleBorder(x, y, baseWidth, baseHeight, offsetX, offsetY, knob, horizontalTabs, verticalTabs,
            puzzleWidth, puzzleHeight, curveSmoothing, interlock);
        FillMaskFromBorder(mask, outline, width, height);
        return mask;
    }

    public static List<Vector2> CreatePuzzleBorder(int x, int y, int baseWidth, int baseHeight, int offsetX, int offsetY, int tabSize,
        bool[,] horizontalTabs, bool[,] verticalTabs, int puzzleWidth, int puzzleHeight, float curveSmoothing, bool interlock = false)
    {
        float l = offsetX, t = offsetY, r = offsetX + baseWidth, b = offsetY + baseHeight;
        var points = new List<Vector2>(4 * (5 + TabSegments + 1));
        points.AddRange(CreateEdgeWithTab(new(l, t), new(r, t), y >= 1 && verticalTabs[x, y - 1] != interlock, y > 0, tabSize, curveSmoothing));
        points.AddRange(CreateEdgeWithTab(new(r, t), new(r, b), x < puzzleWidth - 1 && horizontalTabs[x, y], x < puzzleWidth - 1, tabSize, curveSmoothing));
        points.AddRange(CreateEdgeWithTab(new(r, b), new(l, b), y < puzzleHeight - 1 && verticalTabs[x, y], y < puzzleHeight - 1, tabSize, curveSmoothing));
        points.AddRange(CreateEdgeWithTab(new(l, b), new(l, t), x >= 1 && horizontalTabs[x - 1, y] != interlock, x > 0, tabSize, curveSmoothing));
        return points;
    }

    /// <summary>One edge: its two ends, with a tab (true flag: a blank bent into the piece) in the middle when shown.</summary>
    public static List<Vector2> CreateEdgeWithTab(Vector2 start, Vector2 end, bool hasTab, bool showTab, int tabSize, float curveSmoothing)
    {
        if (!showTab) return new List<Vector2> { start, end };
        float len = (end - start).Length();
        var dir = len > 0.00001f ? (end - start) / len : Vector2.Zero;
        float w = 0.6f * tabSize;
        float h = hasTab ? 0.4f * tabSize : -0.4f * tabSize;
        var mid = start + dir * (len / 2);
        var normal = new Vector2(-dir.Y, dir.X);
        var bulge = normal * h;
        var pts = new List<Vector2>(5 + TabSegments) { start, start + dir * (len / 2 - 0.7f * w) };
        pts.AddRange(CreateSmoothTabCurve(mid - dir * (w / 2), mid + dir * (w / 2), bulge, curveSmoothing, TabSegments));
        pts.Add(start + dir * (len / 2 + 0.7f * w));
        pts.Add(end);
        return pts;
    }

    public static List<Vector2> CreateSmoothTabCurve(Vector2 start, Vector2 end, Vector2 tabDirection, float curveSmoothing, int segments)
    {
        int k = segments / 2;
        var peak = (start + end) / 2 + tabDirection;
        var pts = new List<Vector2>(segments + 1);
        for (int i = 0; i <= k; i++)
            pts.Add(CalculateBezierPoint(start, start + tabDirection * curveSmoothing, peak, k == 0 ? 0 : (float)i / k));
        if (segments >= 2)
            for (int i = 1; i <= k; i++)
                pts.Add(CalculateBezierPoint(peak, end + tabDirection * curveSmoothing, end, (float)i / k));
        return pts;
    }

    public static Vector2 CalculateBezierPoint(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// Sets every cell (c, r) that <see cref="IsPointInPolygon"/> counts inside, a row at a time: the outline's
    /// crossings of each row are computed once, sorted, and the cells between them filled, so the cost is one pass over
    /// the outline per row rather than per cell.
    /// </summary>
    public static void FillMaskFromBorder(bool[,] mask, List<Vector2> borderPoints, int width, int height)
        => ScanlineFill.Fill(mask, borderPoints, width, height);

    /// <summary>The reference fill: one even-odd test per cell.</summary>
    public static void FillMaskPerPixel(bool[,] mask, List<Vector2> borderPoints, int width, int height)
    {
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                if (IsPointInPolygon(new Vector2(c, r), borderPoints)) mask[c, r] = true;
    }

    public static bool IsPointInPolygon(Vector2 point, List<Vector2> polygon)
    {
        int n = polygon.Count;
        bool inside = false;
        for (int i = 0; i < n; i++)
        {
            var pi = polygon[i];
            var pj = polygon[(i + 1) % n];
            if ((pi.Y > point.Y) != (pj.Y > point.Y) && point.X < ScanlineFill.CrossingX(pi, pj, point.Y)) inside = !inside;
        }
        return inside;
    }
}
