/*
 * Builds the song list screen on the shared scaffold: a header with back button and decorations,
 * and below it a masked scroll view with one button per key that HomeSongListMNG gives. The keys
 * set both the content height and the cells, so the list component is added before the layout
 * starts. Taps play a click and go to that component, which receives the scroll view and scrollbar
 * once both are wired together.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>Builds the piano song list "PianoMSList": one scrolling column of song buttons named by song key.</summary>
public static class SongListScene
{
    public const float CellWidth = 1200, CellHeight = 150, CellGap = 20;
    private const float HeaderHeight = 190, BottomMargin = 20, ViewWidth = 1240;

    public static void Build(App app)
    {
        var parts = SceneScaffold.Build("shell/songs_bg");
        var canvas = parts.Canvas.gameObject;
        var list = canvas.AddComponent<HomeSongListMNG>();
        var config = canvas.AddComponent<ConfigUIList>();
        var main = parts.Main;

        var clickSource = new GameObject("ClickAudio", parts.Root).AddComponent<AudioSource>();
        var click = R.Clip("shell/click");
        SceneScaffold.BackButton(main, () => { clickSource.PlayOneShot(click); list.ActionPlayDrum(); }, menu: true);

        // The three slots are filled by index, so arrIMG must already have them once the component
        // is added.
        config.arrIMG[0] = Decoration(main, "StarLeft", "shell/star_small", -175, 80);
        config.arrIMG[1] = Decoration(main, "SongsPicture", "shell/btn_songs", 0, 150);
        config.arrIMG[2] = Decoration(main, "StarRight", "shell/star_small", 175, 80);

        // Height is relative to the parent once the anchors span it: 210 units less, shifted down
        // 85, which leaves 190 free above and 20 below.
        var view = UIBuilder.Node(main, "SongScroll", new Vector2(0, (BottomMargin - HeaderHeight) / 2),
            new Vector2(ViewWidth, -(HeaderHeight + BottomMargin)), new Vector2(0.5f, 0));
        view.transform.anchorMax = new Vector2(0.5f, 1);
        // Clear, but it catches drags that start between the cells.
        view.AddComponent<Image>().color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();

        // One snapshot serves both the content height and the loop, so the two agree on the count.
        var keys = list.ButtonKeys.ToList();
        bool rightToLeft = App.Current!.Texts.RightToLeft;
        var content = new GameObject("Content", view.transform).transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // A gap above each cell and one after the last: 3 songs give 3 * 170 + 20 = 530.
        content.sizeDelta = new Vector2(0, keys.Count * (CellHeight + CellGap) + CellGap);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = view.transform;

        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            // Cell centres, measured down from the content's top edge: -95, -265, -435 and so on.
            float y = -(CellGap + i * (CellHeight + CellGap) + CellHeight / 2);
            // Declared before the button is made because its click handler captures the variable;
            // it is assigned by the time a tap can come.
            Button? cell = null;
            cell = UIBuilder.Button(content, key, R.Sprite("shell/song_cell"), new Vector2(0, y), new Vector2(CellWidth, CellHeight),
                () => { clickSource.PlayOneShot(click); list.ActionSelectSong(cell!.gameObject); }, new Vector2(0.5f, 1));
            cell.pressScale = 0.97f;
            var pic = UIBuilder.Image(cell.transform, "Picture", R.Sprite("shell/song_" + HomeSongListMNG.PlayedKey(key)), new Vector2(-CellWidth / 2 + 85, 0), new Vector2(130, 130));
            pic.raycastTarget = false;
            // A key without a shown title appears as the key itself, untranslated.
            var title = UIBuilder.Text(cell.transform, "Title", list.ShownTitle(key) is { } en ? App.Current!.Texts.Translate("songs", en) : key, new Vector2(75, 0), new Vector2(CellWidth - 250, 110), 58,
                new Color(0.2f, 0.2f, 0.4f), TextAnchor.MiddleLeft);
            title.bold = true;
            if (rightToLeft)
            {
                // The cell's picture turns round (its stripe and arrow to the other side); what is on it stays readable.
                cell.transform.localScale = new Vector3(-1, 1, 1);
                // A second flip cancels the cell's for the drawing, while the position stays
                // mirrored.
                pic.transform.localScale = new Vector3(-1, 1, 1);
                title.transform.localScale = new Vector3(-1, 1, 1);
                // The picture is now on the right, so the text starts from that side.
                title.alignment = TextAnchor.MiddleRight;
            }
        }

        // Stands 40 units right of the view's edge and ends 20 short of it at top and bottom.
        var bar = UIBuilder.Node(main, "SongScrollbar", new Vector2(ViewWidth / 2 + 40, (BottomMargin - HeaderHeight) / 2),
            new Vector2(26, -(HeaderHeight + BottomMargin + 40)), new Vector2(0.5f, 0));
        bar.transform.anchorMax = new Vector2(0.5f, 1);
        bar.AddComponent<Image>().color = new Color(1, 1, 1, 0.35f);
        var handle = UIBuilder.Stretch(bar.transform, "Handle");
        handle.AddComponent<Image>().color = new Color(1, 1, 1, 0.95f);
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle.transform;
        scrollbar.scrollRect = scroll;
        scroll.verticalScrollbar = scrollbar;
        list.scrollView = scroll;
        list.scrollBar = scrollbar;
    }

    private static Image Decoration(RectTransform parent, string name, string sprite, float x, float size)
    {
        var img = UIBuilder.Image(parent, name, R.Sprite(sprite), new Vector2(x, -HeaderHeight / 2), new Vector2(size, size), new Vector2(0.5f, 1));
        img.raycastTarget = false;
        return img;
    }
}
