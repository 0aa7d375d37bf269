/*
 * Assembles the dialog in code: a dimmed full-size node carries the UIRateLB component, and the
 * panel, texts and buttons are built beneath it. The buttons and the Back key call that
 * component's actions, and its text fields are filled here before it is returned to the caller.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>Builds the rate dialog (<see cref="UIRateLB"/>) over a whole canvas.</summary>
public static class RateDialog
{
    /// <summary>
    /// English texts the dialog starts with; they stand until something writes to txtMSG or
    /// txtRateNow.
    /// </summary>
    public const string DefaultMessage = "Do you enjoy Tinkerloo? Please rate us in the store to unlock the jigsaw. Thank you!";
    public const string DefaultRate = "Rate now";

    public static UIRateLB Create(RectTransform parent, AudioSource? clickSource = null, AudioClip? click = null)
    {
        var node = UIBuilder.Stretch(parent, "RateDialog");
        // The dimmed screen catches every tap so nothing behind the dialog reacts.
        var dim = node.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.08f, 0.2f, 0.55f);
        var dialog = node.AddComponent<UIRateLB>();
        // While it shows, Back closes it, as its close button does.
        node.App.Overlays.Push(node, dialog.ActionCloseMe);
        // Wraps a button's action so the click sounds first. Without a clickSource the action
        // still runs, silently; Back calls ActionCloseMe directly, so it makes no click.
        Action Clicked(Action a) => () => { clickSource?.PlayOneShot(click); a(); };

        var panel = UIBuilder.Image(node.transform, "Panel", R.Sprite("shell/panel"), new Vector2(0, 0), new Vector2(1000, 640)).transform;
        var stars = UIBuilder.Image(panel, "Stars", R.Sprite("shell/rate_stars"), new Vector2(0, 195), new Vector2(560, 120));
        stars.raycastTarget = false;
        var msg = UIBuilder.Text(panel, "Message", DefaultMessage, new Vector2(0, 30), new Vector2(840, 190), 46, new Color(0.18f, 0.2f, 0.38f));
        msg.bold = true;
        dialog.txtMSG = msg;

        var rate = UIBuilder.Button(panel, "RateNowButton", R.Sprite("shell/button_green"), new Vector2(0, -190), new Vector2(440, 140),
            Clicked(dialog.ActionRateApp));
        var label = UIBuilder.Text(rate.transform, "Label", DefaultRate, new Vector2(0, 6), new Vector2(380, 100), 56, Color.White);
        label.bold = true;
        label.outline = new Color(0.1f, 0.35f, 0.1f);
        dialog.txtRateNow = label;

        // The threshold makes the picture's nearly transparent pixels (alpha under 0.1) ignore
        // taps, so only the drawn part of the button closes the dialog.
        UIBuilder.Button(panel, "CloseButton", R.Sprite("shell/close"), new Vector2(455, 275), new Vector2(120, 120), Clicked(dialog.ActionCloseMe))
            .GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
        return dialog;
    }
}
