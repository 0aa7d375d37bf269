/*
 * Lays out the dimmed backdrop, panel, lesson name, stars and buttons, and hands the name and
 * stars to the UIComplete it adds. DrumScene wraps Build in a prefab, which DrumManager
 * instantiates under rootHome one second after a lesson is completed. The manager looks for
 * UIComplete on the returned object itself, so the component must stay on the root.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>Builds the result screen of a completed lesson.</summary>
public static class DrumResultBuilder
{
    public static GameObject Build(RectTransform parent)
    {
        var go = UIBuilder.Stretch(parent, "UIComplete");
        DrumScene.Dim(go.transform, new Color(0.08f, 0.04f, 0.16f, 0.6f));
        var ui = go.AddComponent<UIComplete>();
        var panel = UIBuilder.Image(go.transform, "Panel", R.Sprite("drum/result_panel"), new Vector2(0, 0), new Vector2(1000, 720));
        var name = UIBuilder.Text(panel.transform, "LessonName", "", new Vector2(0, 245), new Vector2(760, 90), 58, Color.White);
        name.bold = true;
        name.outline = new Color(0.3f, 0.1f, 0.35f, 1);
        ui.lbLessonName = name;
        var off = R.Sprite("drum/star_off");
        var pos = new[] { new Vector2(-240, 40), new Vector2(0, 80), new Vector2(240, 40) };
        // The middle star is larger (230 against 190) and sits 40 units higher, while the outer
        // two tilt 12 degrees in opposite directions, so the row forms an arch.
        for (int i = 0; i < 3; i++)
        {
            float s = i == 1 ? 230 : 190;
            var star = UIBuilder.Image(panel.transform, "Star" + (i + 1), off, pos[i], new Vector2(s, s));
            star.raycastTarget = false;
            star.transform.localRotation = i == 0 ? 12 : i == 2 ? -12 : 0;
            ui.imgStar[i] = star;
        }
        ui.spStar[0] = R.Sprite("drum/star_on");
        var y = -210f;
        UIBuilder.Button(panel.transform, "FreePlayButton", R.Sprite("drum/btn_free"), new Vector2(-260, y), new Vector2(190, 190), () => ui.ActionMenuUI(0));
        UIBuilder.Button(panel.transform, "ReplayButton", R.Sprite("drum/btn_replay"), new Vector2(0, y), new Vector2(190, 190), () => ui.ActionMenuUI(1));
        UIBuilder.Button(panel.transform, "NextButton", R.Sprite("drum/btn_next"), new Vector2(260, y), new Vector2(190, 190), () => ui.ActionMenuUI(2));
        return go;
    }
}
