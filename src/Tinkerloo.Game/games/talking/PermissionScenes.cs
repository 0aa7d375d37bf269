/*
 * Builds the two microphone permission screens from the same background and message card. BuildAsk
 * and BuildRequest each create a controller first, because the buttons are wired to its methods,
 * and give it the text that Message returns. That text starts empty and is left for the controller
 * to fill and move. A StayBehind component on the card copies the text's position on its updates,
 * so the two stay together wherever the controller puts the text.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// The two microphone permission screens: the first-time explanation ("BeginAskPermission") and the
/// "permission is off" screen with the sad pig ("RequestPermission").
/// </summary>
public static class PermissionScenes
{
    /// <summary>The messages stand on this many layout units above the content area's bottom, less the controllers' heights.</summary>
    public const float MessageLift = -150;
    /// <summary>
    /// Card and text share one centre, so the text keeps a margin of (1060 - 960) / 2 = 50 units at
    /// the sides and (380 - 320) / 2 = 30 above and below.
    /// </summary>
    public static readonly Vector2 CardSize = new(1060, 380), TextSize = new(960, 320);

    public static void BuildAsk()
    {
        var parts = SceneScaffold.Build("talking/perm_bg");
        var main = parts.Main;
        var ctrl = new GameObject("AskMessage", parts.Root).AddComponent<AskMessage>();
        ctrl.txtMSG = Message(main, 752);
        var buddy = UIBuilder.Image(main, "MicBuddy", R.Sprite("talking/mic_buddy"), new Vector2(-440, 215), new Vector2(252, 288), new Vector2(0.5f, 0));
        buddy.raycastTarget = false;
        // The target is taken from the current Y, so the picture must be in place first; it then
        // drifts 18 units up and back, 0.9 s each way.
        Tween.MoveLocalY(buddy.transform, buddy.transform.localPosition.Y + 18, 0.9f).SetEase(Ease.InOutSine).SetYoyoForever();
        var allow = UIBuilder.Button(main, "AllowButton", R.Sprite("talking/btn_allow"), new Vector2(60, 200), new Vector2(510, 170),
            ctrl.ActionOnRequestMicPermissionButton, new Vector2(0.5f, 0));
        Tween.Scale(allow.transform, new Vector3(1.06f, 1.06f, 1), 0.7f).SetEase(Ease.InOutSine).SetYoyoForever();
        SceneScaffold.BackButton(parts.Root, ctrl.ActionCloseBackHome, menu: true);
    }

    public static void BuildRequest()
    {
        var parts = SceneScaffold.Build("talking/perm_bg");
        var main = parts.Main;
        var ctrl = new GameObject("ViewMSG", parts.Root).AddComponent<ViewMSGCtrl>();
        ctrl.txtMSG = Message(main, 785);
        var spot = UIBuilder.Node(main, "SadPigSpot", new Vector2(-470, 30), new Vector2(700, 840), new Vector2(0.5f, 0));
        // Scaling works about the pivot, so with it at the bottom centre the half-size spot, 350
        // by 420 units, keeps its foot in place.
        spot.transform.pivot = new Vector2(0.5f, 0);
        spot.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // Without the prefab the screen still works, but has no pig and lonAni is not set.
        if (R.Prefab("talking/sad_pig") is { } pig)
        {
            var go = pig.Instantiate(spot.transform);
            go.transform.anchorMin = go.transform.anchorMax = new Vector2(0.5f, 0.5f);
            ctrl.lonAni = go.GetComponent<Animator>();
        }
        var open = UIBuilder.Button(main, "OpenSettingButton", R.Sprite("talking/btn_settings"), new Vector2(90, 200), new Vector2(590, 160),
            ctrl.ActionOpenAppSettings, new Vector2(0.5f, 0));
        var label = UIBuilder.Text(open.transform, "Label", R.Tr("talking", "open_setting"), new Vector2(50, 4), new Vector2(420, 110), 58, Color.White);
        label.bold = true;
        label.outline = Color.Hex("#2B284E");
        SceneScaffold.BackButton(parts.Root, ctrl.ActionCloseBackHome, menu: true);
    }

    /// <summary>The message text on its card; the controller moves the text to its height for the screen class.</summary>
    private static Text Message(RectTransform main, float y)
    {
        // A point without size at the bottom centre, so a message at y = 752 stands 752 - 150 =
        // 602 units above the content's bottom.
        var root = UIBuilder.Node(main, "MessageRoot", new Vector2(0, MessageLift), Vector2.Zero, new Vector2(0.5f, 0));
        // Made before the text so that it is drawn behind it.
        var card = UIBuilder.Image(root.transform, "Card", R.Sprite("talking/card"), new Vector2(0, y), CardSize);
        card.raycastTarget = false;
        var text = UIBuilder.Text(root.transform, "Message", "", new Vector2(0, y), TextSize, 46, Color.Hex("#2B284E"));
        text.bold = true;
        card.gameObject.AddComponent<StayBehind>().target = text.transform;
        return text;
    }

    /// <summary>Keeps the message's card behind the text wherever the screen's controller puts it.</summary>
    private sealed class StayBehind : Behaviour
    {
        public RectTransform? target;

        protected override void Update()
        {
            // Follows on update because the controller moves the text only after the scene is
            // built; Z is reset because AskMessage puts its text at 200.
            if (target != null) transform.localPosition = target.localPosition with { Z = 0 };
        }
    }
}
