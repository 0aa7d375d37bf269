using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Common;
using Tinkerloo.Game.Games.Jigsaw.Shapes;

namespace Tinkerloo.Game.Games.Jigsaw.Play;

/// <summary>A jigsaw piece: shows the whole picture through its own shape, with an outline until it is placed.</summary>
public sealed class DragDropPiece : PuzzleDragPiece
{
    public GameObject? objStroke;
    public Image? imgView;
    public float pr_sc = 1f;
    public PuzzleGameManager? gameManager;
    /// <summary>The piece's shape, when it cuts the picture itself (a piece without one shows the picture as it is).</summary>
    public PieceCut? cut;

    protected override float SlotRange => 1.5f;
    protected override float SnapDistance => gameManager?.snapDistance ?? 50f;
    /// <summary>The piece's scale while it waits beside the board (smaller when the board's piece would not fit there).</summary>
    public float restScale = 1f;

    // The screen fit may scale the pieces' area after the piece started.
    protected override float DragFactor
    {
        get
        {
            float s = transform.parent?.localScale.X ?? 1f;
            return pr_sc = s > 0 ? 1f / s : s;
        }
    }
    protected override IEnumerable<PuzzleDropSlot> ActiveSlots() => app.FindObjectsOfType<DropZone>();

    protected override void Start()
    {
        float s = transform.parent?.localScale.X ?? 1f;
        pr_sc = s > 0 ? 1f / s : s;
        var named = GameObject.Find("Canvas")?.transform;
        SetUpPiece(SurfaceOf(named) ?? SurfaceOf(transform));
        gameManager = app.FindObjectOfType<PuzzleGameManager>();
    }

    /// <summary>Shows the picture inside the piece's shape (cut once per picture; the cut belongs to the scene).</summary>
    public void ShowPicture(Sprite? picture)
    {
        if (imgView == null) return;
        if (imgView.sprite != null && cut != null) app.Scope.Release(imgView.sprite);
        imgView.sprite = picture != null && cut != null ? app.Scope.Track(cut.Cut(picture)) : picture;
        imgView.color = Color.White;
    }

    protected override void OnLocked()
    {
        objStroke?.SetActive(false);
        Tween.KillAll(transform);
        transform.localScale = Vector3.One;
    }

    protected override void OnPickedUp()
    {
        if (restScale != 1f) Tween.Scale(transform, Vector3.One, 0.15f);
    }

    protected override void OnBackAtStart() => Rest();

    /// <summary>Takes the waiting size (the screen fit calls it again when it changes the size).</summary>
    public void Rest()
    {
        if (isPlaced || IsDragging) return;
        Tween.KillAll(transform);
        transform.localScale = new Vector3(restScale, restScale, 1);
    }

    public override void ResetPiece()
    {
        base.ResetPiece();
        objStroke?.SetActive(true);
    }
}
