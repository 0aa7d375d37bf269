using System.Collections;
using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// The game flow both puzzles share: one piece shown at a time, the counter, the helping hand until the first drag,
/// the success pulse, the shake, the hint blink and the reset. Each puzzle adds its loading and its finish.
/// </summary>
public abstract class PuzzleFlow<TPiece, TSlot> : Behaviour where TPiece : PuzzleDragPiece where TSlot : PuzzleDropSlot
{
    public static readonly Vector3 PieceSpot = new(0, -550, 0);
    /// <summary>"No slot": (-1000, -1000, -1000) in scene units; positions here are in layout units.</summary>
    private static readonly Vector3 Nowhere = new Vector3(-1000, -1000, -1000) * Canvas.UnitsPerSceneUnit;

    public int totalPieces = 6;
    public float snapDistance = 50;
    public Text? scoreText;
    public Button? resetButton;
    public Button? hintButton;
    public List<TPiece> puzzlePieces = new();
    public int completedPieces;
    public bool disableHelp;
    /// <summary>Seconds without progress after which the hand shows the move again.</summary>
    public float helpReturnDelay = 8f;
    public HelpUI? helpUI;
    public Prefab? fxWin;
    public GameObject? finishUI;
    public RectTransform? hubFX;
    public Image?[] arrStart = new Image?[3];
    public Sprite? spStar;
    public Image? imgThumbfn;
    public TPiece? activePiece;

    /// <summary>The slots found at the start (the puzzle names this list).</summary>
    protected abstract List<TSlot> Slots { get; }

    public void FindPuzzlePieces()
    {
        if (puzzlePieces.Count == 0) puzzlePieces.AddRange(app.FindObjectsOfType<TPiece>());
        foreach (var p in puzzlePieces)
        {
            p.OnPiecePlaced += OnPieceCorrectlyPlaced;
            p.OnPieceWrongPlacement += OnPieceWronglyPlaced;
            p.OnPieceBeginDrag += BeginDrag;
            Dress(p);
        }
        totalPieces = puzzlePieces.Count;
    }

    /// <summary>What the puzzle does to each piece it finds (the jigsaw gives it the picture).</summary>
    protected virtual void Dress(TPiece piece) { }

    public void FindDropZones()
    {
        if (Slots.Count == 0) Slots.AddRange(app.FindObjectsOfType<TSlot>());
    }

    public void ShufflePieces()
    {
        foreach (var p in puzzlePieces)
        {
            p.transform.localPosition = PieceSpot;
            p.startPosition = p.transform.localPosition;
            p.gameObject.SetActive(false);
        }
        AddNextPiece();
    }

    public void AddNextPiece()
    {
        var free = puzzlePieces.Where(p => !p.isPlaced).ToList();
        if (free.Count == 0) { activePiece = null; return; }
        var pick = free.Count == 1 ? free[0] : free[Rand.Range(0, free.Count)];
        pick.gameObject.SetActive(true);
        activePiece = pick;
    }

    /// <summary>Wires the reset and hint buttons, when the screen has them.</summary>
    protected void WireButtons()
    {
        if (resetButton != null) resetButton.onClick += ResetGame;
        if (hintButton != null) hintButton.onClick += ShowHint;
    }

    public void UpdateScoreText()
    {
        if (scoreText != null) scoreText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completedPieces, totalPieces);
    }

    public void ResetGameState()
    {
        completedPieces = 0;
        UpdateScoreText();
    }

    // ---- help ----

    public void CleanAndReadyShowX(float time)
    {
        if (disableHelp) return;
        helpUI?.gameObject.SetActive(false);
        CancelInvoke(nameof(BeginShowHelp));
        Invoke(nameof(BeginShowHelp), time, BeginShowHelp);
    }

    public virtual void BeginShowHelp()
    {
        if (activePiece == null || helpUI == null || activePiece.IsDragging) return;
        var p = activePiece.transform.position;
        var q = FindTargetZone();
        if (q.X < -100 * Canvas.UnitsPerSceneUnit) return;
        if (!helpUI.gameObject.activeSelf)
        {
            // A hand stopped by a drag kept its moving flag; coming back it starts a new move.
            helpUI.isMoving = false;
            helpUI.gameObject.SetActive(true);
        }
        helpUI.MoveHelpView(p, q);
    }

    /// <summary>After a drop, the hand comes back once the child has made no progress for a while.</summary>
    private void HelpAgainLater()
    {
        CancelInvoke(nameof(BeginShowHelp));
        if (activePiece != null && completedPieces < totalPieces) Invoke(nameof(BeginShowHelp), helpReturnDelay, BeginShowHelp);
    }

    public Vector3 FindTargetZone()
    {
        if (activePiece == null || activePiece.isPlaced) return Nowhere;
        var result = Nowhere;
        foreach (var slot in app.FindObjectsOfType<TSlot>())
            if (slot.requiredPieceType == activePiece.pieceType) result = slot.transform.position;
        return result;
    }

    public void BeginDrag()
    {
        if (!disableHelp)
        {
            CancelInvoke(nameof(BeginShowHelp));
            disableHelp = true;
        }
        if (helpUI != null && helpUI.gameObject.activeSelf)
        {
            helpUI.StopAnimation();
            helpUI.gameObject.SetActive(false);
        }
    }

    // ---- piece callbacks ----

    public virtual void OnPieceCorrectlyPlaced(PuzzleDragPiece piece)
    {
        completedPieces += 1;
        UpdateScoreText();
        StartCoroutine(PieceSuccessEffect(piece));
        if (completedPieces < totalPieces) AddNextPiece();
        else
        {
            activePiece = null;
            StartCoroutine(GameCompleted());
            Speech.SayLater(this, "puzzle", 0.6f);
        }
        HelpAgainLater();
    }

    public void OnPieceWronglyPlaced(PuzzleDragPiece piece)
    {
        StartCoroutine(ShakeEffect(piece.transform));
        HelpAgainLater();
    }

    public IEnumerator PieceSuccessEffect(PuzzleDragPiece piece)
    {
        var t = piece.transform;
        var s0 = t.localScale;
        for (float e = 0; e < 0.2f;) { e += deltaTime; t.localScale = s0 * (1 + 0.2f * Math.Min(e / 0.2f, 1)); yield return null; }
        for (float e = 0; e < 0.2f;) { e += deltaTime; t.localScale = s0 * (1.2f - 0.2f * Math.Min(e / 0.2f, 1)); yield return null; }
        t.localScale = s0;
        AfterPulse(piece);
    }

    protected virtual void AfterPulse(PuzzleDragPiece piece) { }

    public IEnumerator ShakeEffect(RectTransform target)
    {
        var p0 = target.position;
        var l0 = target.localPosition;
        const float amount = 0.1f * Canvas.UnitsPerSceneUnit;
        for (float e = 0; e < 0.5f;)
        {
            e += deltaTime;
            var u = InsideUnitCircle();
            target.position = p0 + new Vector3(u.X * amount, u.Y * amount, 0);
            yield return null;
        }
        target.localPosition = l0;
    }

    private static Vector2 InsideUnitCircle()
    {
        float a = Rand.Range(0f, MathF.PI * 2), r = MathF.Sqrt(Rand.Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public static readonly Color HintYellow = new(1, 235 / 255f, 4 / 255f, 1);

    public IEnumerator HintEffect(RectTransform target)
    {
        var img = target.gameObject.GetComponent<Image>();
        if (img == null) yield break;
        var c0 = img.color;
        for (int i = 0; i < 3; i++)
        {
            for (float e = 0; e < 0.5f;) { e += deltaTime; img.color = Color.Lerp(c0, HintYellow, Math.Min(2 * e, 1)); yield return null; }
            for (float e = 0; e < 0.5f;) { e += deltaTime; img.color = Color.Lerp(HintYellow, c0, Math.Min(2 * e, 1)); yield return null; }
        }
        img.color = c0;
    }

    private Routine? hint;
    private (Image image, Color colour)? hinted;

    /// <summary>
    /// Blinks the free slot of the piece on show (the first free slot when it has none). A second tap restarts the
    /// blink from the slot's own colour rather than from a half-lit one.
    /// </summary>
    public void ShowHint()
    {
        var active = activePiece;
        var free = Slots.FirstOrDefault(s => !s.isOccupied && active != null && s.requiredPieceType == active.pieceType)
                   ?? Slots.FirstOrDefault(s => !s.isOccupied);
        if (free == null) return;
        StopHint();
        if (free.transform.gameObject.GetComponent<Image>() is { } img) hinted = (img, img.color);
        hint = StartCoroutine(HintEffect(free.transform));
    }

    private void StopHint()
    {
        StopCoroutine(hint);
        hint = null;
        if (hinted is { } h) h.image.color = h.colour;
        hinted = null;
    }

    public virtual void ResetGame()
    {
        // A reset in the middle of the finish or of a pulse stops them, so nothing of the last round shows over the new one.
        StopHint();
        StopAllCoroutines();
        finishUI?.SetActive(false);
        completedPieces = 0;
        UpdateScoreText();
        foreach (var p in puzzlePieces) p.ResetPiece();
        foreach (var s in Slots) s.ResetZone();
        ShufflePieces();
    }

    /// <summary>Lights the stars one after another with their sounds.</summary>
    protected IEnumerator StarsAndCelebration()
    {
        if (fxWin != null && hubFX != null) fxWin.Instantiate(hubFX).transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        finishUI?.SetActive(true);
        yield return new WaitForSeconds(2f);
        for (int i = 0; i < 3; i++)
        {
            if (arrStart[i] is { } star) star.sprite = spStar;
            ZumoSimpleAudio.INS?.PlayClipByName("s" + (i + 1));
            if (i < 2) yield return new WaitForSeconds(0.5f);
        }
    }

    public abstract IEnumerator GameCompleted();

    /// <summary>The scene this puzzle plays in, and the home it goes back to.</summary>
    protected abstract string PlayScene { get; }
    protected abstract string HomeScene { get; }

    /// <summary>The picture the "new puzzle" button draws.</summary>
    protected abstract string DrawNextPicture();

    /// <summary>The finish buttons: 1 plays again, 2 plays a newly drawn picture, anything else goes home.</summary>
    public void ActionSelectButtonByID(int idselect)
    {
        switch (idselect)
        {
            case 1: SceneTransitionCtrl.LoadScene(PlayScene); break;
            case 2:
                PuzzleUtil.nameIMG = DrawNextPicture();
                SceneTransitionCtrl.LoadScene(PlayScene);
                break;
            default: ActionBackHome(); break;
        }
    }

    public void ActionBackHome() => SceneTransitionCtrl.LoadScene(HomeScene);
}
