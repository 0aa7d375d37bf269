/*
 * Checks the lesson list of the drum scene: how many cells it creates, which rows get one as the
 * view moves, and how locked and open lessons look and react. Row positions are in listData and
 * the reusable cells in listCell; a cell's idCell ties it to its row, and only active cells count
 * as shown. The pool is sized once from MYSIZE, so tests that change the height do so before
 * InitData or the first OpenList.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>The lesson list: its pool of recycled cells, rows, scrolling, locks and stars.</summary>
public sealed class DrumListTests
{
    /// <summary>
    /// Each line has three parts and five strokes, the least a lesson needs to load.
    /// </summary>
    private static string Lessons(int n) =>
        string.Join("\n", Enumerable.Range(0, n).Select(i => $"Song {i}[]thumb_drum[]100;1|200;2|300;3|400;4|500;0"));

    private static List<CellDrum> Shown(DrumRig r) => r.M.listCell!.Where(c => c.gameObject.activeSelf).ToList();

    /// <summary>
    /// The height over 100 plus 2 is rounded to the nearest whole number, and a half goes to the
    /// even one: 250 gives 4.5 and so 4, 1000 gives exactly 12, and the scene's own 680 gives 8.8
    /// and so 9.
    /// </summary>
    [Theory]
    [InlineData(1000f, 12)]
    [InlineData(250f, 4)]
    public void The_pool_holds_the_view_height_over_100_plus_2_cells_rounded_to_even(float view, int cells)
    {
        using var r = DrumRig.Open();
        r.M.MYSIZE = view;
        Assert.True(r.M.InitData());
        Assert.Equal(cells, r.M.listCell!.Count);
        Assert.Equal(Enumerable.Range(1, cells).Select(i => "CELL" + i), r.M.listCell.Select(c => c.name));
        Assert.All(r.M.listCell, c => Assert.False(c.gameObject.activeSelf));
        // A second call reports false because the pool is already there.
        Assert.False(r.M.InitData());
    }

    [Fact]
    public void Rows_of_ten_lessons_sit_140_apart_from_the_top_and_the_handle_is_limited_to_0_8()
    {
        using var r = DrumRig.Open(lessons: Lessons(10));
        r.M.MYSIZE = 1000;
        r.OpenList();
        // Ten rows of 140. Positions are measured from the middle of the content, so the first row
        // sits at half of that, 700.
        Assert.Equal(1400f, r.M.YH);
        Assert.Equal(new Vector2(1275.2f, 1400), r.M.rectT!.sizeDelta);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 700f - 140 * i), r.M.listData.Select(d => d.P_Y));
        // The handle's size is the view height over 70 per lesson, here 1000 / 700 = 1.43, which
        // the limit cuts down.
        Assert.Equal(0.8f, r.M.scBarView!.size);
        // Rows up to 160 units below the view have cells; the tenth (1260 down) does not.
        Assert.Equal(Enumerable.Range(0, 9), Shown(r).Select(c => c.idCell).Order());
        Assert.All(Shown(r), c => Assert.Equal(r.M.listData[c.idCell].P_Y, c.transform.anchoredPosition.Y));
    }

    [Fact]
    public void The_scene_list_has_nine_cells_for_its_view_and_refreshes_only_after_50_units_of_scroll()
    {
        using var r = DrumRig.Open();
        r.OpenList();
        Assert.Equal(680f, r.M.MYSIZE);
        Assert.Equal(9, r.M.listCell!.Count);
        Assert.False(r.Find("CellTemplate")?.activeSelf ?? false);
        Assert.Equal(680f / (DrumUltis.AllLesson!.Length * 70f), r.M.scBarView!.size, 4);
        // Cells reach to less than 160 below the view, that is 840. Row 5 at 700 is inside and row
        // 6 at exactly 840 is not, which makes six.
        Assert.Equal(6, Shown(r).Count);

        var content = r.M.scrollContent!;
        // At 49 the reach would be 889 and take in row 6, so the unchanged count shows that the
        // refresh was held back and not merely without effect.
        content.anchoredPosition = new Vector2(0, 49);
        r.Step();
        Assert.Equal(0f, r.M.lastY);
        Assert.Equal(6, Shown(r).Count);
        content.anchoredPosition = new Vector2(0, 50);
        r.Step();
        Assert.Equal(50f, r.M.lastY);
        // The reach is now 890, so row 6 joins, while row 0 keeps its cell although it has begun
        // to leave the view.
        Assert.Equal(7, Shown(r).Count);
        Assert.Contains(Shown(r), c => c.idCell == 6);
    }

    [Fact]
    public void Scrolling_through_every_lesson_recycles_the_same_cells()
    {
        using var r = DrumRig.Open();
        using var log = Log.Capture();
        r.OpenList();
        var cells = r.M.listCell!.ToList();
        // Counts inactive cells too, so a cell created and then hidden during scrolling would
        // still show up.
        int AllCells() => r.App.Roots.Sum(root => root.GetComponentsInChildren<CellDrum>(includeInactive: true).Count);
        int cellObjects = AllCells();
        Assert.Equal(cells.Count + 1, cellObjects);
        var seen = new HashSet<int>();
        var at = r.Get("ScrollView").transform.WorldCenter;
        // The limit of 200 keeps a list that won't scroll from looping forever; the position check
        // after the loop then fails.
        for (int i = 0; i < 200 && r.M.m_ScrollRect!.verticalNormalizedPosition > 0.001f; i++)
        {
            r.App.Input.Wheel(at, new Vector2(0, -30));
            r.Step();
            foreach (var c in Shown(r))
            {
                seen.Add(c.idCell);
                // Checked after each step, because a recycled cell that kept the name of its
                // earlier row would look right otherwise.
                Assert.Equal(DrumUltis.GetSongByID(c.idCell)!.lsName, c.lbLessonName!.text);
            }
        }
        Assert.Equal(0f, r.M.m_ScrollRect!.verticalNormalizedPosition, 3);
        Assert.Equal(Enumerable.Range(0, DrumUltis.AllLesson!.Length), seen.Order());
        Assert.Equal(cells, r.M.listCell);
        Assert.Equal(cellObjects, AllCells());
        Assert.Equal(0, log.Count("Ko du du lieu"));
    }

    [Fact]
    public void Unlocked_lessons_show_play_and_their_stars_locked_ones_are_dimmed_and_ignore_taps()
    {
        // Level 2 opens lessons 0 to 2, and only 0 and 1 have stars. Lesson 2 therefore covers the
        // case of open but unrated.
        using var r = DrumRig.Open(settings: s => { s.SetInt("strulls", 2); s.SetString("drindex", "0:3,1:2"); });
        r.OpenList();
        var stars = r.M.arrStar;
        for (int i = 0; i < 5; i++)
        {
            var c = r.CellOf(i)!;
            bool open = i <= 2;
            Assert.Equal(open, c.isUnlock);
            Assert.Equal(open, c.imgPlay!.gameObject.activeSelf);
            Assert.Equal(!open, c.imgLock!.gameObject.activeSelf);
            Assert.Equal(open ? 1f : 0.5f, c.imgThumb!.color.A);
            Assert.Equal(open ? 1f : 0.5f, c.lbLessonName!.color.A);
            Assert.Same(stars[i switch { 0 => 3, 1 => 2, _ => 0 }], c.imgStar!.sprite);
        }

        r.Tap(r.CellOf(3)!.name);
        // Longer than the 0.3 seconds in which an open cell starts its lesson, so a delayed start
        // would be noticed.
        r.Run(0.5f);
        Assert.True(r.M.songUI!.activeSelf);
        Assert.Null(r.M.actionLS);

        var cell = r.CellOf(2)!;
        r.Tap(cell.name);
        // The cell changes colour at once, while the lesson starts and the colours return only
        // after a short delay.
        Assert.Equal(Color.Red, cell.lbLessonName!.color);
        Assert.Equal(cell.arrCL[1], cell.imgBG!.color);
        Assert.Equal(Color.Green, cell.imgPlay!.color);
        r.Run(0.3f);
        Assert.Equal(Color.White, cell.lbLessonName.color);
        Assert.Equal(cell.arrCL[0], cell.imgBG.color);
        Assert.False(r.M.songUI.activeSelf);
        Assert.Equal(2, r.M.at_lessonID);
        Assert.True(r.M.hubAni!.IsPlaying("ani_UI_drum_listen"));
    }

    [Fact]
    public void A_lesson_finished_with_two_stars_shows_them_in_the_list_at_once_and_opens_the_next()
    {
        using var r = DrumRig.Open();
        r.ToTurn(0);
        // Two wrong hits cost one star.
        r.Strike(3, 3);
        r.PlayAllStrokes();
        r.Run(1.1f);
        Assert.Equal(2, r.Result!.imgStar.Count(s => s!.sprite == r.Result.spStar[0]));
        r.Tap("FreePlayButton");
        r.OpenList();
        Assert.Same(r.M.arrStar[2], r.CellOf(0)!.imgStar!.sprite);
        Assert.True(r.CellOf(1)!.isUnlock);
        Assert.False(r.CellOf(2)!.isUnlock);
    }

    [Fact]
    public void Thumbnails_are_found_by_trimmed_name_and_an_unknown_one_shows_the_second_picture()
    {
        // The first name has spaces around it that the lesson keeps, so a match depends on
        // trimming at lookup. The second lesson's name matches no picture.
        using var r = DrumRig.Open(lessons: "A[] thumb_bus []100;1|200;2|300;3|400;4|500;0\nB[]nope[]100;1|200;2|300;3|400;4|500;0",
            settings: s => s.SetInt("strulls", 1));
        using var log = Log.Capture();
        r.OpenList();
        Assert.Equal("thumb_bus", r.CellOf(0)!.imgThumb!.sprite!.Name);
        Assert.Same(r.M.arrSP[1], r.CellOf(1)!.imgThumb!.sprite);
        Assert.Equal(1, log.Count("--------------ERORR---khong tim thay sprite----------"));
    }

    [Fact]
    public void Choosing_two_cells_in_a_row_plays_the_last_one_chosen()
    {
        using var r = DrumRig.Open(settings: s => s.SetInt("strulls", 3));
        r.OpenList();
        r.Tap(r.CellOf(1)!.name);
        // Tapped before the first choice's delay has run out, so this choice must replace the
        // pending one.
        r.Tap(r.CellOf(3)!.name);
        r.Run(0.4f);
        Assert.Equal(3, r.M.at_lessonID);
        r.WaitForTurn(r.M.actionLS!);
        Assert.True(r.M.isTrackingLesson);
        // Checks the strokes being judged as well as the lesson's number, since the two could come
        // from different choices.
        Assert.Same(DrumUltis.GetSongByID(3)!.arrDataST, r.M.prgLesson!.activeData);
    }
}
