/*
 * Checks when the drum scene's help bubble appears, what closes it and which language it speaks,
 * and that stars and unlocks reach the disk and come back. Tests that span several visits hand the
 * same dir to one DrumRig after another, disposing each before the next opens, so the settings
 * saved there link them. The bubble comes between 0.75 and 0.85 seconds after opening, and the
 * settle time decides whether a test starts before or after that. CompleteFirstLesson and
 * ListAfterRestart are the write and read halves of the restart test.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>The help bubble's visits and languages, and the stars and unlocks that outlive the app.</summary>
public sealed class DrumHelpAndProgressTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tinkerloo-drum-").FullName;

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void The_help_bubble_shows_on_the_first_two_visits_only_and_points_at_the_lesson_button()
    {
        var shown = new List<bool>();
        for (int visit = 1; visit <= 3; visit++)
        {
            // Disposed at the end of each pass, also on continue, so the next visit opens on the
            // folder as this one left it.
            using var r = DrumRig.Open(dir, help: true, settle: 0.75f);
            Assert.Null(r.Find("DrumHelp"));
            r.Run(0.1f);
            var help = r.Find("DrumHelp");
            shown.Add(help != null);
            // The visit counter stops at 2: it reads 1, 2, 2 over the three visits, and the third
            // shows no bubble.
            Assert.Equal(Math.Min(visit, 2), r.App.Settings.GetInt("showg"));
            if (help == null) continue;
            var at = help.transform.position;
            Assert.Equal(r.Get("LessonButton").transform.position, at);
            r.Tap("HelpOkButton");
            Assert.Null(r.Find("DrumHelp"));
        }
        Assert.Equal(new[] { true, true, false }, shown);
    }

    [Fact]
    public void The_bubbles_tick_sits_on_the_bubble_and_a_first_tap_on_any_pad_sounds_and_closes_it()
    {
        foreach (var pad in DrumKit.Pads)
        {
            // A new rig for each pad, because the first tap already closes the bubble.
            using var r = DrumRig.Open(help: true);
            var tick = r.Get("HelpOkButton").transform;
            var bubble = r.Get("DrumHelp/Bubble").transform;
            Assert.True(SceneRig.WorldRect(bubble).Contains(tick.WorldCenter), "the tick is on the bubble");
            // No pad lies under it: a tap on a pad is the pad's.
            Assert.All(DrumKit.Pads, p => Assert.NotEqual(r.Get(DrumKit.PadName(p.InsID)), r.App.Input.Raycast(tick.WorldCenter)));
            double before = r.Now;
            r.Strike(pad.InsID);
            Assert.Null(r.Find("DrumHelp"));
            Assert.NotEmpty(r.Started(before));
        }
    }

    [Fact]
    public void Opening_the_list_closes_the_bubble_and_a_bubble_due_while_the_list_is_open_stays_behind_it()
    {
        using (var r = DrumRig.Open(help: true))
        {
            Assert.NotNull(r.Find("DrumHelp"));
            r.OpenList();
            Assert.Null(r.Find("DrumHelp"));
        }
        // Settling for 0.4 seconds opens the list before the bubble is due; the 0.5 seconds that
        // follow carry the clock past that moment.
        using (var r = DrumRig.Open(help: true, settle: 0.4f))
        {
            r.OpenList();
            r.Run(0.5f);
            var help = r.Get("DrumHelp").transform;
            // The lower sibling index puts the bubble behind the list, and the raycast below
            // confirms it for touches.
            Assert.True(help.GetSiblingIndex() < r.M.songUI!.transform.GetSiblingIndex());
            // A tap on the bubble's button spot reaches the list, not the bubble.
            Assert.NotEqual(r.Get("HelpOkButton"), r.App.Input.Raycast(r.Get("HelpOkButton").transform.WorldCenter));
        }
    }

    [Fact]
    public void Back_closes_the_list_then_the_bubble_behind_it_then_asks_for_the_gate()
    {
        using var r = DrumRig.Open(help: true, settle: 0.4f);
        // The gate and the locked window matter only for the third Back, which finds nothing left
        // to close.
        GrownUpGate.Install(r.App);
        r.App.Window.Locked = true;
        // The frame after the key lets each press take effect before the next, so one press closes
        // one layer.
        void Back() { r.App.Input.Key("Escape"); r.Step(); }
        // A gate that can't be found counts as closed.
        bool gate() => GrownUpGate.Find(r.App)?.IsOpen == true;
        // The bubble comes while the list is open: it waits behind it.
        r.OpenList();
        r.Run(0.5f);
        Assert.NotNull(r.Find("DrumHelp"));

        Back();
        Assert.False(r.M.songUI!.activeSelf);
        Assert.NotNull(r.Find("DrumHelp"));
        Assert.False(gate());
        Back();
        Assert.Null(r.Find("DrumHelp"));
        Assert.False(gate());
        // Nothing open over the pads: Back is a quit request again.
        Back();
        Assert.True(gate());
        // The request for the gate must not leave the scene by itself.
        Assert.Equal("DrumPlay", r.Scene);
    }

    /// <summary>
    /// Several codes share a text: 6, 40 and 41 give the same Chinese, while 0, 42 and 43 give the
    /// same English as 10.
    /// </summary>
    [Theory]
    [InlineData(0, "Touch here to get lessons, to learn how to play!")]
    [InlineData(1, "المس هنا للحصول على الدروس، وتعلم كيفية اللعب!")]
    [InlineData(6, "触摸此处即可获取课程，学习如何玩耍！")]
    [InlineData(10, "Touch here to get lessons, to learn how to play!")]
    [InlineData(14, "Touchez ici pour obtenir des leçons, pour apprendre à jouer\u00A0!")]
    [InlineData(22, "レッスンを受けたり、遊び方を学んだりするには、ここをタッチしてください!")]
    [InlineData(23, "레슨을 받고, 게임 방법을 배우려면 여기를 터치하세요!")]
    [InlineData(36, "แตะที่นี่เพื่อรับบทเรียนและเรียนรู้วิธีเล่น!")]
    [InlineData(39, "Chạm vào đây để nhận bài học, học cách chơi!")]
    [InlineData(40, "触摸此处即可获取课程，学习如何玩耍！")]
    [InlineData(41, "触摸此处即可获取课程，学习如何玩耍！")]
    [InlineData(42, "Touch here to get lessons, to learn how to play!")]
    [InlineData(43, "Touch here to get lessons, to learn how to play!")]
    public void The_help_text_follows_the_system_language(int language, string text) => Assert.Equal(text, DrumHelp.MessageFor(language));

    /// <summary>
    /// Unlike the test of MessageFor, this runs the whole way from the device's language tag to the
    /// text on the bubble.
    /// </summary>
    [Theory]
    [InlineData("ja", "レッスンを受けたり、遊び方を学んだりするには、ここをタッチしてください!")]
    [InlineData("zh-Hant", "触摸此处即可获取课程，学习如何玩耍！")]
    [InlineData("de", "Berühren Sie hier, um Unterricht zu erhalten und das Spielen zu lernen!")]
    public void The_bubble_speaks_the_device_language(string lang, string text)
    {
        using var r = DrumRig.Open(help: true, lang: lang);
        Assert.Equal(text, r.Get("DrumHelp/Bubble/Message").GetComponent<Text>()!.text);
    }

    /// <summary>Plays lesson 0 through with the given number of wrong hits in a fresh process on the shared data folder.</summary>
    private void CompleteFirstLesson(int wrong)
    {
        using var r = DrumRig.Open(dir);
        r.ToTurn(0);
        // Drum 3 is wrong here because the lesson's first stroke is the kick, drum 1, and that
        // stroke stays open until it is hit.
        for (int i = 0; i < wrong; i++) r.Strike(3);
        r.PlayAllStrokes();
        // The result comes about a second after the last stroke, so a shorter wait would find
        // none.
        r.Run(1.1f);
        Assert.NotNull(r.Result);
    }

    private (int stars0, bool open1, bool open2) ListAfterRestart()
    {
        using var r = DrumRig.Open(dir);
        r.OpenList();
        // A sprite's place in arrStar is its number of stars; a sprite that isn't in the array
        // would give -1.
        return (Array.IndexOf(r.M.arrStar, r.CellOf(0)!.imgStar!.sprite), r.CellOf(1)!.isUnlock, r.CellOf(2)!.isUnlock);
    }

    [Fact]
    public void Stars_and_unlocks_survive_a_restart_and_a_replay_keeps_only_its_latest_stars()
    {
        Assert.Equal((0, false, false), ListAfterRestart());
        CompleteFirstLesson(wrong: 0);
        Assert.Equal("0:3", (string?)Saved()["drindex"]);
        Assert.Equal(1, (int?)Saved()["strulls"]);
        Assert.Equal((3, true, false), ListAfterRestart());

        // Five wrong hits earn one star, which replaces the three. The unlock level stays at 1,
        // since lesson 0 is no longer the highest open one.
        CompleteFirstLesson(wrong: 5);
        Assert.Equal("0:1", (string?)Saved()["drindex"]);
        Assert.Equal(1, (int?)Saved()["strulls"]);
        Assert.Equal((1, true, false), ListAfterRestart());
    }

    /// <summary>
    /// Parses the file itself instead of asking an app's settings, so it proves that the values
    /// were written. A lesson must have been saved first, or reading the file throws.
    /// </summary>
    private System.Text.Json.Nodes.JsonNode Saved() =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!;
}
