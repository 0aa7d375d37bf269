/*
 * Sizes and places the toy phone and its background for the device class once at Start, then asks
 * for an interstitial ad 0.2 seconds later. BabyPhoneScene assigns both transforms, and a null one
 * is skipped.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Ads;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Phone;

/// <summary>Fits the phone and its background to the screen class.</summary>
public sealed class BBPhoneUICF : Behaviour
{
    public RectTransform? bgView;
    public RectTransform? phoneView;

    protected override void Start()
    {
        // Without a canvas manager the plain phone layout applies.
        var device = KivoCanvasManager.INS?.myDevice ?? DeviceType.Phone;
        // On a tablet the 1240-wide phone shrinks to 992 units; on an XPhone it keeps its full
        // size and sits 70 units lower.
        var (bg, pos, scale) = device switch
        {
            DeviceType.Tablet => (new Vector3(1.4f, 1.3f, 1), new Vector3(0, 0, 0), new Vector3(0.8f, 0.8f, 0)),
            DeviceType.XPhone => (new Vector3(1.4f, 1.45f, 1), new Vector3(0, -70, 0), new Vector3(1, 1, 0)),
            _ => (new Vector3(1.4f, 1.3f, 1), new Vector3(0, -30, 0), new Vector3(0.95f, 0.95f, 0)),
        };
        if (bgView != null) bgView.localScale = bg;
        if (phoneView != null)
        {
            phoneView.localPosition = pos;
            phoneView.localScale = scale;
        }
        Invoke(ShowFullSCAds, 0.2f);
    }

    private void ShowFullSCAds() => AdmobMNG.INS?.ShowInterstitialAdX();
}
