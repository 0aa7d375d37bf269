using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>Builds the help bubble: its origin sits on the lesson button, the bubble hangs below it.</summary>
public static class DrumHelpBuilder
{
    public static GameObject Build(RectTransform parent)
    {
        var go = new GameObject("DrumHelp", parent);
        var help = go.AddComponent<DrumHelp>();
        var bubble = UIBuilder.Image(go.transform, "Bubble", R.Sprite("drum/help_bubble"), new Vector2(40, -95), new Vector2(680, 340));
        bubble.transform.pivot = new Vector2(0.88f, 1);
        bubble.raycastTarget = false;
        var text = UIBuilder.Text(bubble.transform, "Message", "", new Vector2(0, -25), new Vector2(590, 200), 44, new Color(0.2f, 0.1f, 0.35f, 1));
        text.bold = true;
        help.txtMSG = text;
        // On the bubble's lower right corner, clear of the pads under it (the bubble itself lets taps through).
        help.bttOk = UIBuilder.Button(bubble.transform, "HelpOkButton", R.Sprite("drum/ok"), new Vector2(240, -150), new Vector2(130, 130), help.CloseSongList);
        return go;
    }
}
