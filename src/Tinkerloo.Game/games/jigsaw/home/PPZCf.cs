using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Home;

/// <summary>Fits the jigsaw play screen to the screen class.</summary>
public sealed class PPZCf : Behaviour
{
    public RectTransform? dropZone;
    public RectTransform? PiecesArena;
    public RectTransform? txtLabel;
    public RectTransform? imgViewThumb;
    public RectTransform? mainFinishUI;

    protected override void Start()
    {
        switch (KivoCanvasManager.INS?.myDevice)
        {
            case DeviceType.Tablet:
                Place(dropZone, 0.68f, new Vector3(0, 265, 0));
                Place(PiecesArena, 0.68f, new Vector3(-300, 65, 0));
                if (txtLabel != null) txtLabel.anchoredPosition = new Vector2(0, -90);
                if (imgViewThumb != null)
                {
                    imgViewThumb.localScale = new Vector3(0.946f, 0.946f, 1);
                    imgViewThumb.anchorMin = imgViewThumb.anchorMax = imgViewThumb.pivot = new Vector2(0.5f, 0.5f);
                    imgViewThumb.localPosition = new Vector3(340, -320, 1);
                }
                if (mainFinishUI != null) mainFinishUI.localScale = new Vector3(0.8f, 0.8f, 1);
                break;
            case DeviceType.Phone:
                Place(dropZone, 0.8f, new Vector3(0, 230, 0));
                Place(PiecesArena, 0.8f, new Vector3(0, -25, 0));
                if (txtLabel != null) txtLabel.anchoredPosition = new Vector2(0, -140);
                if (imgViewThumb != null)
                {
                    imgViewThumb.localScale = new Vector3(0.77f, 0.77f, 1);
                    imgViewThumb.anchoredPosition = new Vector2(-160, -160);
                }
                if (mainFinishUI != null) mainFinishUI.localScale = new Vector3(0.9f, 0.9f, 1);
                break;
            case DeviceType.XPhone:
                if (PiecesArena != null) PiecesArena.localPosition = new Vector3(0, -70, 0);
                break;
        }
    }

    private static void Place(RectTransform? t, float scale, Vector3 position)
    {
        if (t == null) return;
        t.localScale = new Vector3(scale, scale, scale);
        t.localPosition = position;
    }
}
