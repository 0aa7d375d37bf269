/*
 * Lays out the free-play screen from the bottom up and hands its pieces to PianoKidsPlayCtrl,
 * which runs them afterwards. The keyboard's height decides where the character stands and how
 * large it may be. Instruments, characters and buttons are matched by index alone, so their arrays
 * must keep the same order. The controller's Start chooses instrument 0, and so needs the arrays
 * and sprites set here.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>
/// Free play: the two-octave toy piano, a row of instrument buttons with the chosen one lit, the instrument's
/// character dancing on top of the piano, the drum button and the way home, under the opening curtain.
/// </summary>
public static class PianoPlayScene
{
    /// <summary>
    /// TopRow is the distance from the top edge down to the buttons' centres, so the buttons reach
    /// from 20 to 190.
    /// </summary>
    public const float ButtonSize = 170, TopRow = 105;

    public static void Build()
    {
        var parts = SceneScaffold.Build("piano/bg");
        var root = parts.Root;
        var main = parts.Main;
        parts.Canvas.gameObject.AddComponent<UIPianoPlayMNG>();
        parts.Canvas.gameObject.AddComponent<PianoNC>();

        var ctrl = PianoScenes.Controller(root, PianoScenes.FreePlayNotes, PianoScenes.Instruments);
        var buttons = PianoScenes.Buttons(root);

        int whites = PianoScenes.FreePlayNotes.Count(m => !PianoKeyboard.IsBlack(m));
        // Notes 60 to 84 hold 15 white keys, so they get the full 132 from a canvas width of 2090
        // (15 × 132 + 110) and shrink below that.
        float ww = PianoScenes.WhiteWidth(whites, 132, 110);
        var piano = PianoKeyboard.Build(main, PianoScenes.FreePlayNotes, ww, 330, 16);
        float pianoTop = 16 + piano.Height;
        ctrl.loadEffect = new[]
        {
            PianoKeyboard.Fountain(piano.Root.transform, "EffectLeft", new Vector2(-piano.Root.transform.sizeDelta.X / 2 + 120, piano.Height / 2 - 40), 75),
            PianoKeyboard.Fountain(piano.Root.transform, "EffectRight", new Vector2(piano.Root.transform.sizeDelta.X / 2 - 120, piano.Height / 2 - 40), 105),
        };

        // The character stands on the piano (drawn over its top edge), as big as the room between it and the top row allows.
        float room = PianoScenes.ContentHeight - pianoTop - (TopRow + ButtonSize / 2) + 30;
        var stage = UIBuilder.Node(main, "Stage", new Vector2(0, pianoTop - 24), Vector2.Zero, new Vector2(0.5f, 0));
        ctrl.arrAnimationLoad = PianoScenes.Characters.Select(id =>
        {
            // A missing character stays in the array as null, so the later ones keep their
            // instrument's index.
            var ch = R.Prefab("piano/char_" + id)?.Instantiate(stage.transform);
            if (ch == null) return null;
            // With room 300, a height of 500 gives 0.6, while 300 would give 1 and is held to 0.8.
            // A height of 1000 is raised to 0.45 and stands taller than the room.
            float h = Math.Max(1, ch.transform.sizeDelta.Y), scale = Math.Clamp(room / h, 0.45f, 0.8f);
            ch.transform.localScale = new Vector3(scale, scale, 1);
            ch.transform.anchoredPosition = new Vector2(0, h * scale / 2);
            // GetAnimationCartoon shows the chosen instrument's character and hides the one
            // before.
            ch.SetActive(false);
            return ch;
        }).ToArray();

        ctrl.spNormal = R.Sprite("piano/btn_normal");
        ctrl.spHighLigh = R.Sprite("piano/btn_chosen");
        var row = UIBuilder.Node(main, "Instruments", new Vector2(0, -TopRow), new Vector2(0, ButtonSize), PianoScenes.TopCentre);
        float step = ButtonSize + 24;
        ctrl.arrIMGButton = PianoScenes.Instruments.Select((id, i) =>
        {
            int nc = i;
            // Four buttons with a step of 194 sit at -291, -97, 97 and 291, centred on the row.
            var b = UIBuilder.Button(row.transform, "Instrument" + i, ctrl.spNormal, new Vector2((i - (PianoScenes.Instruments.Length - 1) / 2f) * step, 0),
                new Vector2(ButtonSize, ButtonSize), () => ctrl.ActionSelectButton(nc));
            var icon = UIBuilder.Image(b.transform, "Icon", R.Sprite("piano/icon_" + id), new Vector2(0, 2), new Vector2(ButtonSize * 0.72f, ButtonSize * 0.72f));
            // The icon lets touches through to the button beneath it.
            icon.raycastTarget = false;
            return (Image?)b.GetComponent<Image>();
        }).ToArray();

        UIBuilder.Button(main, "DrumButton", R.Sprite("piano/btn_drum"), new Vector2(-110, -TopRow), new Vector2(ButtonSize, ButtonSize),
            () => buttons.CloseSceneAndLoadNextScene(SceneNames.DrumPlay), PianoScenes.TopRight);
        SceneScaffold.BackButton(main, buttons.ActionClickBackHome);
        HHandTap.Create(main);
        // Leaving needs this too: UIButtonManager closes the screen through HubOpenMNG.
        HubOpenMNG.Create(root);
    }
}
