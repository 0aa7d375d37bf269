/*
 * Runs the play screen from the layout name in PuzzleUtil.nameIMG to the finish. Start wires the
 * buttons and starts Load, which takes a packed layout or cuts a family photo into one on a
 * worker, copies it under rootTranform, lets PuzzleLayoutBinder add the components and then calls
 * InitializeGame. The overrides add this screen's sound, reset and finish to the shared
 * PuzzleFlow. GameCompleted hides the slots and whitens the picture, and ResetGame undoes both,
 * using the colour Load kept in viewColour.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Games.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>The picture puzzle screen: copies the chosen layout into the scene and plays it like the jigsaw.</summary>
public sealed class PzlGameManager : PuzzleFlow<DragADropPzlPiece, DropPzlZone>
{
    public const string DefaultLayout = "ListLevel/spsheet_15";
    private const string LayoutFolder = "ListLevel/";

    public GameObject? celebrationPanel;
    public AudioClip? successSound;
    public AudioSource? audioSource;
    public List<DropPzlZone> dropPzlZones = new();
    public Image? imgMainview;
    public RectTransform? rootTranform;

    protected override List<DropPzlZone> Slots => dropPzlZones;

    protected override void Start()
    {
        // The name is static, so a choice made on another screen is still there; the default
        // applies when it is empty.
        if (PuzzleUtil.nameIMG == "") PuzzleUtil.nameIMG = DefaultLayout;
        SetupUI();
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        var name = PuzzleUtil.nameIMG;
        Prefab? layout;
        var photoName = name.StartsWith(LayoutFolder, StringComparison.Ordinal) ? name[LayoutFolder.Length..] : "";
        // A packed resource of the same name wins over the photo.
        if (FamilyPhotos.IsPhoto(photoName) && !app.Resources.Has(name))
        {
            // A family photo becomes a layout of tiles, read and cut on a worker.
            var codec = FamilyPhotos.Codec(app);
            var file = FamilyPhotos.FileOf(app, photoName);
            float scale = app.Resources.PictureScale;
            string why = "it is not among the photos";
            var job = codec == null || file == null
                ? Task.FromResult<(Sprite, Sprite[], Sprite[])?>(null)
                : Task.Run<(Sprite, Sprite[], Sprite[])?>(() =>
                {
                    var pic = FamilyPhotos.Picture(codec, file, photoName, scale, out why);
                    if (pic == null) return null;
                    var (pieces, slots) = PhotoLayout.Tiles(pic);
                    return (pic, pieces, slots);
                });
            yield return new WaitUntil(() => job.IsCompleted);
            // The screen can be left while the worker runs, and a destroyed scene must not get a
            // layout.
            if (IsDestroyed) yield break;
            layout = null;
            // Success is tested first because Result throws for a failed job; a null Result does
            // not match the pattern either, so both cases leave layout null and reach the error
            // below.
            if (job.IsCompletedSuccessfully && job.Result is var (photo, tiles, holes))
            {
                app.Scope.Track(photo);
                foreach (var sp in tiles.Concat(holes)) app.Scope.Track(sp);
                layout = PhotoLayout.Template(name, photo, tiles, holes);
            }
            else Log.Warning($"photos: {photoName} cannot be played: {(job.IsFaulted ? job.Exception?.GetBaseException().Message : why)}");
        }
        else
        {
            layout = app.Resources.Prefab(name);
            yield return null;
        }
        if (layout == null)
        {
            Log.Error("Không thể load level " + name + " từ Resources.");
            yield break;
        }
        var copy = layout.Instantiate(rootTranform);
        PuzzleLayoutBinder.Bind(copy);
        var view = copy.transform.Find("DropArena/BGView");
        if (view != null)
        {
            imgMainview = view.gameObject.GetComponent<Image>();
            viewColour = imgMainview?.color;
            Log.Info("BGView picture " + (imgMainview != null ? "found" : "missing"));
        }
        InitializeGame();
    }

    public void InitializeGame()
    {
        // The searches depend on the components PuzzleLayoutBinder has just added, and the shuffle
        // on the pieces found; the count is zeroed before the score text is refreshed.
        FindPuzzlePieces();
        FindDropPzlZones();
        ShufflePieces();
        completedPieces = 0;
        UpdateScoreText();
        CleanAndReadyShowX(3);
    }

    public void FindDropPzlZones() => FindDropZones();

    public void PlaySound(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    public void SetupUI()
    {
        WireButtons();
        UpdateScoreText();
    }

    public override void OnPieceCorrectlyPlaced(PuzzleDragPiece piece)
    {
        PlaySound(successSound);
        base.OnPieceCorrectlyPlaced(piece);
    }

    public override void BeginShowHelp()
    {
        if (helpUI == null) return;
        base.BeginShowHelp();
    }

    /// <summary>
    /// Null until Load finds an Image at BGView; until then ResetGame leaves the colour alone.
    /// </summary>
    private Color? viewColour;

    public override void ResetGame()
    {
        // The finish hid the slots and lit the picture: a reset brings the board back as it was.
        foreach (var slot in dropPzlZones) slot.gameObject.SetActive(true);
        if (imgMainview != null && viewColour is { } c) imgMainview.color = c;
        base.ResetGame();
        celebrationPanel?.SetActive(false);
    }

    public override IEnumerator GameCompleted()
    {
        yield return new WaitForSeconds(0.5f);
        foreach (var slot in app.FindObjectsOfType<DropPzlZone>().ToList()) slot.gameObject.SetActive(false);
        if (imgMainview != null)
        {
            imgMainview.color = Color.White;
            var t = imgMainview.transform;
            // The size before the pop is kept so the second tween returns to it, whatever scale
            // the layout gave the picture.
            var s0 = t.localScale;
            Tween.Scale(t, s0 * 1.1f, 0.4f).OnComplete(() => Tween.Scale(t, s0, 0.2f));
        }
        ZumoSimpleAudio.INS?.PlayClipByName("rrx");
        // The pop lasts 0.4 + 0.2 = 0.6 s, so it has ended before the thumbnail and stars follow.
        yield return new WaitForSeconds(1.5f);
        if (imgMainview?.sprite is { } pic && imgThumbfn != null)
        {
            imgThumbfn.sprite = pic;
            // Comes after the sprite is set, since the native size is taken from it.
            imgThumbfn.SetNativeSize();
        }
        yield return StarsAndCelebration();
    }

    /// <summary>The layout a draw of 0..16 picks: 0 and 12 both give "spsheet_12".</summary>
    public static string LayoutForDraw(int n) => "ListLevel/spsheet_" + (n == 0 ? 12 : n).ToString(CultureInfo.InvariantCulture);

    protected override string PlayScene => SceneNames.Puzzle2;
    protected override string HomeScene => SceneNames.HomePZ2;
    /// <summary>
    /// The upper bound is exclusive, giving 17 draws for 16 layouts: spsheet_12 has two chances and
    /// the others one, and nothing here stops the layout just played from coming again.
    /// </summary>
    protected override string DrawNextPicture() => LayoutForDraw(Rand.Range(0, 17));
}
