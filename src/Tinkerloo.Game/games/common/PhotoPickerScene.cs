/*
 * Registers a scene builder under the picker's scene name and, when it runs, lays out the screen
 * in code: a title, a sideways strip for the photos already added, a downward-scrolling grid, and
 * a status line. The strip and grid start empty; a PhotoPicker component receives both, with the
 * status text, to work on.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>Builds "PhotoPicker", opened from the parents' panel.</summary>
public sealed class PhotoPickerScene : ISceneModule
{
    public const string SceneName = SceneNames.PhotoPicker;

    public void Register(SceneRegistry scenes) => scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        var parts = SceneScaffold.Build("puzzle/home_bg");
        var main = parts.Main;
        // May be null: the `?.` reads below then hand null to ParentsPanelRows.Or beside the
        // English text.
        var d = Ultils.crData;
        var ink = Color.Hex("#2B284E");
        var title = UIBuilder.Text(main, "Title", ParentsPanelRows.Or(d?.gphotos, "Add photos"), new Vector2(0, -90), new Vector2(1000, 100), 64, ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        title.bold = true;
        title.outline = Color.White;

        var yoursLabel = UIBuilder.Text(main, "YoursLabel", ParentsPanelRows.Or(d?.gyours, "Your photos"), new Vector2(230, -200), new Vector2(500, 60), 40, ink, TextAnchor.MiddleLeft, new Vector2(0, 1));
        yoursLabel.transform.pivot = new Vector2(0, 0.5f);
        yoursLabel.bold = true;
        // Once the anchors span the parent's width, -460 means that much narrower than it: a
        // 1920-wide parent gives a 1460-wide strip, 230 in from each side like the label.
        var yoursView = UIBuilder.Node(main, "YoursView", new Vector2(0, -300), new Vector2(-460, 140), new Vector2(0.5f, 1));
        yoursView.transform.anchorMin = new Vector2(0, 1);
        yoursView.transform.anchorMax = new Vector2(1, 1);
        yoursView.AddComponent<RectMask2D>();
        var yoursScroll = yoursView.AddComponent<ScrollRect>();
        var yours = new GameObject("Yours", yoursView.transform).transform;
        yours.anchorMin = yours.anchorMax = new Vector2(0, 0.5f);
        // Left anchor and pivot hold the row's left edge still, so a wider row grows rightwards.
        yours.pivot = new Vector2(0, 0.5f);
        yours.sizeDelta = new Vector2(10, 140);
        yoursScroll.content = yours;
        yoursScroll.viewport = yoursView.transform;
        yoursScroll.horizontal = true;
        yoursScroll.vertical = false;

        var view = UIBuilder.Stretch(main, "PictureView");
        // The bottom inset of 110 clears the status line, which reaches up to 95 (60 + 70 / 2).
        view.transform.offsetMin = new Vector2(60, 110);
        view.transform.offsetMax = new Vector2(-60, -390);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var grid = new GameObject("Pictures", view.transform).transform;
        grid.anchorMin = new Vector2(0, 1);
        grid.anchorMax = new Vector2(1, 1);
        // A top pivot makes added height extend downwards.
        grid.pivot = new Vector2(0.5f, 1);
        scroll.content = grid;
        scroll.viewport = view.transform;
        scroll.horizontal = false;

        var status = UIBuilder.Text(main, "PickerStatus", "", new Vector2(0, 60), new Vector2(1700, 70), 36, ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        status.outline = Color.White;

        var picker = main.gameObject.AddComponent<PhotoPicker>();
        // Set after AddComponent returns, so nothing the picker runs during that call can use
        // these references.
        picker.gridContent = grid;
        picker.yoursRow = yours;
        picker.status = status;
        // A grown-up's screen: read right to left, its label, rows and back button trade sides.
        if (parts.Canvas.gameObject.App.Texts.RightToLeft) Mirroring.Apply(main);
        SceneScaffold.BackButton(main, () => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI), menu: true);
    }
}
