using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// A friendly "coming soon" screen under each game scene's name, with a way back home. A module that builds the
/// real scene takes its place, whatever the order the modules register in.
/// </summary>
public sealed class PlaceholderScenes : ISceneModule
{
    public static readonly IReadOnlyList<(string Scene, string Title)> Scenes = new[]
    {
        (SceneNames.PianoPlay, "Piano"),
        (SceneNames.BabyPhone, "Toy Phone"),
        (SceneNames.Music, "Piano Songs"),
        (SceneNames.DrumPlay, "Drums"),
        (SceneNames.HomePuzzle, "Jigsaw"),
        (SceneNames.PlayPuzzle, "Jigsaw"),
        (SceneNames.HomePZ2, "Picture Puzzle"),
        (SceneNames.Puzzle2, "Picture Puzzle"),
    };

    public void Register(SceneRegistry scenes)
    {
        foreach (var (scene, title) in Scenes)
        {
            var t = title;
            scenes.RegisterFallback(scene, _ => Build(t));
        }
    }

    public static void Build(string title)
    {
        var parts = SceneScaffold.Build("shell/placeholder_bg");
        var main = parts.Main;
        SceneScaffold.BackButton(main, () => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI));

        var toy = UIBuilder.Image(main, "Toy", R.Sprite("shell/placeholder_toy"), new Vector2(0, 70), new Vector2(500, 500));
        toy.raycastTarget = false;
        // The toy box bobs gently so the screen feels alive.
        Tween.MoveLocalY(toy.transform, 100, 1.2f).SetEase(Ease.InOutSine).SetYoyoForever();

        var label = UIBuilder.Text(main, "Title", title, new Vector2(0, -300), new Vector2(1200, 130), 84, Color.White);
        label.bold = true;
        label.outline = new Color(0.2f, 0.2f, 0.45f);
        if (title == "Piano Songs" && Ultils.song_name != "") label.text = Ultils.song_name;
    }
}
