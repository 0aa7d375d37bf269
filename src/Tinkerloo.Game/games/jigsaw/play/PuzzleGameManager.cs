using System.Collections;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Play;

/// <summary>The jigsaw screen: loads the chosen picture, deals its pieces one by one and plays the finish.</summary>
public sealed class PuzzleGameManager : PuzzleFlow<DragDropPiece, DropZone>
{
    public List<DropZone> dropZones = new();
    public Sprite? spIMG;
    public Image? imgThumb;

    protected override List<DropZone> Slots => dropZones;

    public const string DefaultPicture = "x7";

    protected override void Start()
    {
        if (PuzzleUtil.nameIMG == "") PuzzleUtil.nameIMG = DefaultPicture;
        WireButtons();
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        var name = PuzzleUtil.nameIMG;
        var request = app.Loads.LoadAsync<Sprite>(name);
        yield return request;
        if (request.asset is Sprite s)
        {
            spIMG = s;
            InitializeGame();
        }
        else Log.Error("Không thể load ảnh x1 từ Resources." + name);
    }

    public void InitializeGame()
    {
        FindPuzzlePieces();
        FindDropZones();
        ShufflePieces();
        completedPieces = 0;
        UpdateScoreText();
        if (imgThumb != null) imgThumb.sprite = spIMG;
        CleanAndReadyShowX(3);
    }

    protected override void Dress(DragDropPiece piece) => piece.ShowPicture(spIMG);

    protected override void AfterPulse(PuzzleDragPiece piece) => (piece as DragDropPiece)?.objStroke?.SetActive(false);

    public void TestGameFNUI() => StartCoroutine(GameCompleted());

    public override IEnumerator GameCompleted()
    {
        yield return new WaitForSeconds(0.5f);
        if (imgThumbfn != null) imgThumbfn.sprite = spIMG;
        yield return StarsAndCelebration();
    }

    protected override string PlayScene => "PlayPuzzle";
    protected override string HomeScene => "HomePuzzle";
    protected override string DrawNextPicture() => PictureForDraw(Rand.Range(1, 20));

    /// <summary>The picture a draw of 1..19 picks: 1 is "k2", any other n is "x" n.</summary>
    public static string PictureForDraw(int n) => n == 1 ? "k2" : "x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
