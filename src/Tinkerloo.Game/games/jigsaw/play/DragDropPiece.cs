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
    protected override float DragFactor => pr_sc;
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

    protected override void OnLocked() => objStroke?.SetActive(false);

    public override void ResetPiece()
    {
        base.ResetPiece();
        objStroke?.SetActive(true);
    }
}
