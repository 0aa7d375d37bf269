using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>Builds the piano's two scenes: free play "PianoPlay" and song play "Music".</summary>
public sealed class PianoScenes : ISceneModule
{
    public static readonly string[] Instruments = { "piano", "xylo", "musicbox", "flute" };
    public static readonly string[] Characters = { "bear", "cat", "frog", "bunny" };
    /// <summary>The free-play keyboard's notes by idkey: chromatic, two octaves from middle C and the C above.</summary>
    public static readonly int[] FreePlayNotes = Enumerable.Range(60, 25).ToArray();
    /// <summary>The song-play keyboard: the white keys from middle C to the C above, by tune id.</summary>
    public static readonly int[] SongNotes = { 60, 62, 64, 65, 67, 69, 71, 72 };

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(SceneNames.PianoPlay, _ => PianoPlayScene.Build());
        scenes.Register(SceneNames.Music, _ => MusicScene.Build());
    }

    /// <summary>The height left for content above the banner strip (reserved unless the banner is off).</summary>
    public static float ContentHeight => Canvas.ReferenceHeight * (Ultils.hiddenBanner ? 1f : 0.85f);

    /// <summary>The controller with its audio source and one instrument template per voice, each a clip per note.</summary>
    public static PianoKidsPlayCtrl Controller(RectTransform root, IReadOnlyList<int> notes, IEnumerable<string> voices)
    {
        var go = new GameObject("PianoKidsPlayCtrl", root);
        var source = go.AddComponent<AudioSource>();
        var ctrl = go.AddComponent<PianoKidsPlayCtrl>();
        ctrl.myAudioSource = source;
        ctrl.arrPrefabAudio = voices.Select(v => (Prefab?)new Prefab("piano/tones_" + v, parent =>
        {
            var tones = new GameObject("Tones_" + v, parent);
            var set = tones.AddComponent<AudioToneCtrl>();
            set.arrAudio = notes.Select(m => R.Clip($"piano/{v}_{m}")).ToArray();
            return tones;
        })).ToArray();
        return ctrl;
    }

    /// <summary>The curtain buttons' manager with its swish.</summary>
    public static UIButtonManager Buttons(RectTransform root)
    {
        var go = new GameObject("UIButtonManager", root);
        var mgr = go.AddComponent<UIButtonManager>();
        mgr.myaudio = go.AddComponent<AudioSource>();
        if (R.Clip("piano/fitsound") is { } fit) mgr.arrClip.Add(fit);
        return mgr;
    }

    /// <summary>The width of a white key that fits <paramref name="whites"/> of them across the screen.</summary>
    public static float WhiteWidth(int whites, float max, float margin)
    {
        float w = App.Current!.CanvasSize.X;
        return Math.Min(max, (w - margin) / whites);
    }

    public static Vector2 TopLeft => new(0, 1);
    public static Vector2 TopRight => new(1, 1);
    public static Vector2 TopCentre => new(0.5f, 1);
}
