/*
 * Builds the screen where a child plays a song on eight keys, and wires its parts to one
 * PianoMusicPlayCtrl. That controller is created early because the keys, pointer, title, play
 * button and finish star are all assigned to its fields or call its methods. The keyboard comes
 * from PianoKeyboard, and Finish prepares the reward view, which stays hidden at first. The order
 * of creation is also the drawing order among siblings.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>
/// Song play: the song's title, eight big keys from C to the C above, the play button, the pointer over the next
/// key and the finish star, under the opening curtain.
/// </summary>
public static class MusicScene
{
    public static void Build()
    {
        var parts = SceneScaffold.Build("piano/bg");
        var root = parts.Root;
        var main = parts.Main;
        parts.Canvas.gameObject.AddComponent<MusicPlayManager>();

        // Passes a single instrument, the first of the list.
        PianoScenes.Controller(root, PianoScenes.SongNotes, new[] { PianoScenes.Instruments[0] });
        var go = new GameObject("PianoMusicPlayCtrl", root);
        var music = go.AddComponent<PianoMusicPlayCtrl>();
        music.audioSource = go.AddComponent<AudioSource>();
        music.audioClip = R.Clip("piano/finish");

        float ww = PianoScenes.WhiteWidth(PianoScenes.SongNotes.Length, 220, 180);
        // Keys are at most 430 high and shrink when ContentHeight is under 850: at 800 they are
        // 380. Of the 420 held back, the case takes 110 and the bottom gap 16, which leaves 294
        // for the title and play button.
        float keyH = Math.Min(430, PianoScenes.ContentHeight - 420);
        var piano = PianoKeyboard.Build(main, PianoScenes.SongNotes, ww, keyH, 16);
        // Items are ordered by idkey, so an index into SongNotes is also an index into this array.
        music.listNCtrl = piano.Items;
        // An empty node at the top centre of the keys. Its x origin matches the keys' own, so a
        // key's local x can be used here unchanged. Made after the keys, it is drawn over them.
        var tops = UIBuilder.Node(piano.Keys, "KeyTops", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        music.hubHelp = HubViewTouchCtrl.Create(tops.transform);

        var plate = UIBuilder.Image(main, "TitlePlate", R.Sprite("piano/title_plate"), new Vector2(0, -110), new Vector2(900, 115), PianoScenes.TopCentre);
        plate.raycastTarget = false;
        var title = UIBuilder.Text(plate.transform, "SongTitle", "", new Vector2(0, 4), new Vector2(820, 90), 60, Color.White);
        title.bold = true;
        title.outline = new Color(0.25f, 0.15f, 0.45f);
        music.txtTenBH = title;

        // The button starts with the first picture; the controller gets both, along with the
        // button's image.
        music.arrSP = new[] { R.Sprite("piano/play_0"), R.Sprite("piano/play_1") };
        var play = UIBuilder.Button(main, "PlayButton", music.arrSP[0], new Vector2(-120, -110), new Vector2(170, 170), music.ActionPressAutoPlay, PianoScenes.TopRight);
        music.imgBtPlay = play.GetComponent<Image>();

        music.finishEffect = Finish(main, piano.Height + 16);
        // Added after the finish view, so the star and confetti do not cover it.
        SceneScaffold.BackButton(main, music.ActionBackListMusic);
        HubOpenMNG.Create(root);
    }

    /// <summary>The big smiling star that pops up over the piano, with confetti raining round it.</summary>
    private static GameObject Finish(RectTransform main, float pianoTop)
    {
        var holder = UIBuilder.Stretch(main, "FinishEffect");
        var star = UIBuilder.Image(holder.transform, "FinishStar", R.Sprite("piano/finish_star"), new Vector2(0, 60), new Vector2(520, 520));
        star.raycastTarget = false;
        var pop = star.gameObject.AddComponent<SimpleAnimation>();
        // Overshoots to 1.12 at 0.35 and settles at 1 by 0.6, while the star turns upright from
        // -30 degrees.
        pop.AddClip(new AnimationClip("pop") { Length = 0.6f }
            .Curve("", AnimProperty.Scale, (0, 0.2f), (0.35f, 1.12f), (0.6f, 1f))
            .Curve("", AnimProperty.Rotation, (0, -30), (0.6f, 0)));
        pop.playOnStart = "pop";
        // Starts from the piano's note fountain and overrides what makes it a narrow jet: a spread
        // of 180 in place of 28 throws the pieces all round.
        var fx = PianoKeyboard.Fountain(holder.transform, "Confetti", new Vector2(0, 60), 90);
        fx.spread = 180;
        fx.burst = 30;
        // The burst of 30 plus 40 a second for 1.4 seconds comes to 86 pieces, a little above this
        // cap.
        fx.maxParticles = 80;
        fx.rate = 40;
        fx.duration = 1.4f;
        fx.speedMin = 300;
        fx.speedMax = 800;
        fx.playOnAwake = true;
        // Switched off only after its parts are set up, so the caller receives a complete view
        // that just needs activating.
        holder.SetActive(false);
        return holder;
    }
}
