/*
 * Enlarges both background images when the device is a tablet, then applies the stored music
 * choice to the sound and the button.
 */
using System.Numerics;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Home;

/// <summary>The jigsaw home's screen fit (taller backgrounds on tablets) and music switch.</summary>
public sealed class HomPZCf : MusicSwitch
{
    public static readonly Vector3 TabletBackground = new(1.1971f, 1.18f, 1);

    protected override void Start()
    {
        if (KivoCanvasManager.INS?.myDevice == DeviceType.Tablet)
        {
            if (homeBGT != null) homeBGT.transform.localScale = TabletBackground;
            if (homeBGB != null) homeBGB.transform.localScale = TabletBackground;
        }
        // Needed on every device, so it stays outside the tablet check.
        LoadConfigSetting();
    }
}
