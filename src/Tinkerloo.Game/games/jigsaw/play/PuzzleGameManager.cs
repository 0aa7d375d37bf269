/*
 * Runs one jigsaw round on top of PuzzleFlow, which supplies the piece and slot handling. Start
 * settles the picture name and launches Load, which gets the sprite from a family photo or from
 * the resources, stores it in spIMG and only then calls InitializeGame. The pieces, the thumbnail
 * and the finish picture all read spIMG, so it must be set before a board is built.
 */
using System.Collections;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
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
        // Copied once, so a change to the shared name during the waits below cannot mix two
        // pictures.
        var name = PuzzleUtil.nameIMG;
        Sprite? picture;
        // A resource of the same name wins over a photo.
        if (FamilyPhotos.IsPhoto(name) && !app.Resources.Has(name))
        {
            // A family photo is read and scaled on a worker; the screen stays idle meanwhile, as for any load.
            var codec = FamilyPhotos.Codec(app);
            var file = FamilyPhotos.FileOf(app, name);
            float scale = app.Resources.PictureScale;
            // Stays as the reason when codec or file is null, because Picture, which overwrites
            // it, then never runs.
            string why = "it is not among the photos";
            var job = codec == null || file == null ? Task.FromResult<Sprite?>(null) : Task.Run(() => FamilyPhotos.Picture(codec, file, name, scale, out why));
            yield return new WaitUntil(() => job.IsCompleted);
            // Reading Result of a faulted job would throw here and end the coroutine before the
            // warning.
            picture = job.IsCompletedSuccessfully ? job.Result : null;
            if (picture != null) app.Scope.Track(picture);
            else Log.Warning($"photos: {name} cannot be played: {(job.IsFaulted ? job.Exception?.GetBaseException().Message : why)}");
        }
        else
        {
            var request = app.Loads.LoadAsync<Sprite>(name);
            yield return request;
            picture = request.asset as Sprite;
        }
        // The screen may have been destroyed during either wait.
        if (IsDestroyed) yield break;
        if (picture != null)
        {
            spIMG = picture;
            InitializeGame();
        }
        else Log.Error("Không thể load ảnh x1 từ Resources." + name);
    }

    public void InitializeGame()
    {
        FindPuzzlePieces();
        FindDropZones();
        ShufflePieces();
        // Reset before UpdateScoreText, so a replayed board doesn't show the previous count.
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

    protected override string PlayScene => SceneNames.PlayPuzzle;
    protected override string HomeScene => SceneNames.HomePuzzle;
    /// <summary>
    /// The upper bound is exclusive, so draws run 1 to 19: 1 gives "k2", 19 gives "x19".
    /// </summary>
    protected override string DrawNextPicture() => PictureForDraw(Rand.Range(1, 20));

    /// <summary>The picture a draw of 1..19 picks: 1 is "k2", any other n is "x" n.</summary>
    public static string PictureForDraw(int n) => n == 1 ? "k2" : "x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
