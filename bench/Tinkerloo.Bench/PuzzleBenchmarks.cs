using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>The curved piece masks of a 1024 x 768 picture cut 4 x 3: filled by rows, and by the per-cell test beside it.</summary>
[MemoryDiagnoser]
public class PuzzleMaskBenchmarks
{
    private List<Vector2>[] outlines = null!;
    private const int Size = 333;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(1);
        var h = new bool[3, 3];
        var v = new bool[4, 2];
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++) h[i, j] = rng.Next(2) == 0;
        for (int i = 0; i < 4; i++) for (int j = 0; j < 2; j++) v[i, j] = rng.Next(2) == 0;
        outlines = Enumerable.Range(0, 12)
            .Select(k => AdvancedPuzzleShapeGenerator.CreatePuzzleBorder(k % 4, k / 4, 256, 256, 38, 38, 77, h, v, 4, 3, 0.5f)).ToArray();
    }

    [Benchmark]
    public bool[,] TwelveMasksByRows()
    {
        bool[,] m = null!;
        foreach (var o in outlines) { m = new bool[Size, Size]; AdvancedPuzzleShapeGenerator.FillMaskFromBorder(m, o, Size, Size); }
        return m;
    }

    /// <summary>Only making the twelve empty masks (each is a large-object array), for what the fill itself costs.</summary>
    [Benchmark]
    public bool[,] TwelveEmptyMasks()
    {
        bool[,] m = null!;
        foreach (var _ in outlines) m = new bool[Size, Size];
        return m;
    }

    [Benchmark(Baseline = true)]
    public bool[,] TwelveMasksPerCell()
    {
        bool[,] m = null!;
        foreach (var o in outlines) { m = new bool[Size, Size]; AdvancedPuzzleShapeGenerator.FillMaskPerPixel(m, o, Size, Size); }
        return m;
    }
}

/// <summary>The jigsaw as a child meets it: a whole generation, a frame while dragging, opening the board, at 4 x 3 and 5 x 4.</summary>
[MemoryDiagnoser, MedianColumn]
public class PuzzleBenchmarks
{
    /// <summary>Pieces of the board: 12 (4 x 3, the default) or 20 (5 x 4).</summary>
    [Params(12, 20)]
    public int Pieces;
    private int seed;
    private App app = null!;
    private string dir = "";
    private PuzzleGenerator generator = null!;
    private Vector2 dragAt;
    private float dragStep = 4;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "tk-bench-puzzle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(_ => null));
        GameScenes.RegisterAll(app.Scenes);
        foreach (var p in JigsawScenes.Pictures) app.Resources.Sprite(p);
        PuzzleUtil.nameIMG = "x7";
        app.MakeCurrent();
        JigsawSize.BigAllowed = true;
        JigsawSize.Choose(Pieces == 20 ? 5 : 4, Pieces == 20 ? 4 : 3);
        OpenBoard();

        var holder = new GameObject("BenchGenerator");
        var adv = holder.AddComponent<AdvancedPuzzleShapeGenerator>();
        adv.interlock = true;
        generator = holder.AddComponent<PuzzleGenerator>();
        generator.originalImage = app.Resources.Sprite("x7");
        generator.puzzleParent = holder.transform;
        generator.puzzleWidth = Pieces == 20 ? 5 : 4;
        generator.puzzleHeight = Pieces == 20 ? 4 : 3;
    }

    private void OpenBoard()
    {
        app.Scenes.LoadNow("PlayPuzzle");
        app.Step(1f / 60f);
        app.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        app.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The piece generator cutting the picture into the board's grid.</summary>
    [Benchmark]
    public int GeneratePuzzle()
    {
        generator.GeneratePuzzle();
        return generator.puzzlePieces.Count;
    }

    /// <summary>A picture's own cut the first time it is played: every piece's curved mask, and the picture cut by them.</summary>
    [Benchmark]
    public int CutNewPicture()
    {
        int cols = Pieces == 20 ? 5 : 4, rows = Pieces == 20 ? 4 : 3;
        var cuts = PieceCut.Grid(cols, rows, ++seed);
        var picture = app.Resources.Sprite("x7")!;
        int n = 0;
        foreach (var c in cuts) n += c.Cut(picture).PixelWidth;
        return n;
    }

    [IterationSetup(Target = nameof(FrameWhileDragging))]
    public void GrabPiece()
    {
        var piece = app.FindObjectOfType<PuzzleGameManager>()!.activePiece!;
        dragAt = piece.transform.WorldCenter;
        app.Input.Down(7, dragAt);
        app.Step(1f / 60f);
    }

    [IterationCleanup(Target = nameof(FrameWhileDragging))]
    public void DropPiece()
    {
        app.Input.Up(7, new Vector2(0, -2000));
        app.Step(1f / 60f);
        app.Run(0.6f);
    }

    /// <summary>One frame with the finger moving the piece (the shake and help hand off once dragging starts).</summary>
    [Benchmark]
    public int FrameWhileDragging()
    {
        dragAt += new Vector2(dragStep, dragStep * 0.5f);
        if (Math.Abs(dragAt.X) > 600) dragStep = -dragStep;
        app.Input.Move(7, dragAt);
        app.Step(1f / 60f);
        return app.Contacts.Count;
    }

    /// <summary>From the thumbnail's scene change to the first frame with the board dealt (the picture loads a frame later).</summary>
    [Benchmark]
    public int OpenPlayPuzzle()
    {
        OpenBoard();
        return app.FindObjectOfType<PuzzleGameManager>()!.activePiece != null ? 1 : 0;
    }
}
