/*
 * Adjusts the play screen once, at start, by moving the label and scaling the play and finish
 * panels to values chosen by device class.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>Fits the picture puzzle's play screen to the screen class.</summary>
public sealed class PZ2PlayCFUI : Behaviour
{
    public RectTransform? txtLabel;
    public RectTransform? mainPlayUI;
    public RectTransform? mainFinishUI;

    protected override void Start()
    {
        // Without a manager, or for another device class, no case matches and the layout keeps the
        // positions and scales it was built with.
        switch (KivoCanvasManager.INS?.myDevice)
        {
            case DeviceType.Tablet: Apply(new Vector2(0, -90), 0.75f, 0.8f); break;
            case DeviceType.Phone: Apply(new Vector2(0, -140), 0.85f, 0.9f); break;
        }
    }

    private void Apply(Vector2 label, float play, float finish)
    {
        if (txtLabel != null) txtLabel.anchoredPosition = label;
        if (mainPlayUI != null) mainPlayUI.localScale = new Vector3(play, play, 1);
        if (mainFinishUI != null) mainFinishUI.localScale = new Vector3(finish, finish, 1);
    }
}
