/*
 * Builds the lesson panel once and hands its parts to DrumManager, which fills and scrolls the
 * list. Build lays out the panel, the clipped scroll view and the scrollbar, then stores the
 * references, the cell prefab and the sprites on the manager, and leaves the panel hidden.
 * BuildCell makes a single cell with its CellDrum wired up; it serves as the prefab's factory, so
 * the template and later cells come out alike.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>Builds the lesson list panel (scroll view, scrollbar, cell template) and the cell template itself.</summary>
public static class DrumListBuilder
{
    public const float ViewHeight = 680;
    private static readonly Color Ink = new(0.16f, 0.08f, 0.3f, 1);

    public static void Build(RectTransform main, DrumManager mgr)
    {
        var ui = UIBuilder.Stretch(main, "SongUI");
        DrumScene.Dim(ui.transform, new Color(0.08f, 0.04f, 0.16f, 0.6f));
        var panel = UIBuilder.Image(ui.transform, "Panel", R.Sprite("drum/panel"), new Vector2(0, -10), new Vector2(1400, 860));
        // On a narrow (4:3) screen the panel shrinks to stay clear of the back and lesson buttons.
        float width = App.Current?.CanvasSize.X ?? 1920;
        // Keeps 420 units of the width free and never enlarges: a width of 1920 gives 1500 / 1400,
        // capped to 1, while 1440 gives 1020 / 1400, about 0.73.
        float scale = Math.Min(1f, (width - 420) / 1400f);
        panel.transform.localScale = new System.Numerics.Vector3(scale, scale, 1);
        UIBuilder.Button(panel.transform, "CloseButton", R.Sprite("drum/close"), new Vector2(640, 370), new Vector2(130, 130), mgr.ActionCloseUILesson);

        var view = UIBuilder.Node(panel.transform, "ScrollView", new Vector2(-14, -45), new Vector2(1300, ViewHeight));
        var sr = view.AddComponent<ScrollRect>();
        var viewport = UIBuilder.Stretch(view.transform, "Viewport");
        viewport.AddComponent<RectMask2D>();
        // Catches drags that start between cells.
        viewport.AddComponent<Image>().color = Color.Clear;
        var content = new GameObject("Content", viewport.transform).transform;
        // Anchor and pivot both sit at the top left corner, so the content hangs down from the top
        // of the viewport. Its height starts at 0, as no rows are known here.
        content.anchorMin = content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(DrumManager.ContentWidth, 0);
        sr.content = content;
        sr.viewport = viewport.transform;
        sr.onValueChanged += mgr.OnScrollChangeValue;

        var track = UIBuilder.Image(panel.transform, "Scrollbar", R.Sprite("drum/scroll_track"), new Vector2(662, -45), new Vector2(30, ViewHeight));
        var handle = UIBuilder.Image(track.transform, "Handle", R.Sprite("drum/scroll_handle"), Vector2.Zero, new Vector2(30, 100));
        // The handle lets touches through to the track, which carries the Scrollbar.
        handle.raycastTarget = false;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.transform;
        bar.scrollRect = sr;
        sr.verticalScrollbar = bar;

        mgr.songUI = ui;
        mgr.RectSC = viewport.transform;
        mgr.scrollContent = content;
        mgr.rectT = content;
        mgr.m_ScrollRect = sr;
        mgr.scBarView = bar;
        mgr.cellPrefab = new Prefab("drum/cell", parent => BuildCell(parent!));
        // The template is a real cell inside the content, built by the same prefab.
        mgr.cellTemplate = mgr.cellPrefab.Instantiate(content);
        mgr.cellTemplate.name = "CellTemplate";
        // The index is the number of stars, which CellDrum relies on when it picks a sprite by
        // score, so arrStar needs four places.
        for (int i = 0; i < 4; i++) mgr.arrStar[i] = R.Sprite("drum/stars" + i);
        foreach (var t in DrumScene.Thumbnails)
        {
            var sp = R.Sprite("drum/" + t);
            // Missing pictures are left out, so a position in arrSP need not match the one in
            // DrumScene.Thumbnails.
            if (sp != null) mgr.arrSP.Add(sp);
        }
        // Hidden last, after everything is built and wired.
        ui.SetActive(false);
    }

    public static GameObject BuildCell(RectTransform parent)
    {
        var go = UIBuilder.Node(parent, "Cell", Vector2.Zero, new Vector2(1240, 128));
        // With the pivot on the top edge, the height that CellDrum sets places the top of the
        // cell, and the cell extends 128 units below it.
        go.transform.pivot = new Vector2(0.5f, 1);
        var bg = go.AddComponent<Image>();
        bg.sprite = R.Sprite("drum/cell_bg");
        var cell = go.AddComponent<CellDrum>();
        var button = go.AddComponent<Button>();
        button.pressScale = 0.97f;
        button.onClick += cell.ActionSelectSongItem;
        var thumb = UIBuilder.Image(go.transform, "Thumb", null, new Vector2(-545, 0), new Vector2(112, 112));
        var label = UIBuilder.Text(go.transform, "Name", "", new Vector2(-120, 0), new Vector2(640, 96), 50, Color.White, TextAnchor.MiddleLeft);
        label.bold = true;
        label.outline = Ink;
        var stars = UIBuilder.Image(go.transform, "Stars", R.Sprite("drum/stars0"), new Vector2(330, 0), new Vector2(250, 84));
        var lockImg = UIBuilder.Image(go.transform, "Lock", R.Sprite("drum/icon_lock"), new Vector2(545, 0), new Vector2(96, 104));
        // Shares its place with the lock; CellDrum.UpdateUI shows one and hides the other.
        var play = UIBuilder.Image(go.transform, "Play", R.Sprite("drum/icon_play"), new Vector2(545, 0), new Vector2(104, 104));
        // The pictures on top must not take the touch, so that it reaches the background and the
        // cell's button.
        foreach (var g in new Graphic[] { thumb, stars, lockImg, play }) g.raycastTarget = false;
        cell.imgBG = bg;
        cell.imgThumb = thumb;
        cell.lbLessonName = label;
        cell.imgStar = stars;
        cell.imgLock = lockImg;
        cell.imgPlay = play;
        // Mirroring comes after all the children are placed, because it works on the finished
        // cell.
        if (App.Current!.Texts.RightToLeft) Mirroring.Apply(go.transform);
        return go;
    }
}
