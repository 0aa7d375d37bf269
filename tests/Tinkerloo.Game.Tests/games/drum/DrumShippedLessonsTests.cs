/*
 * Opens the drum scene through DrumRig and holds the shipped lessons, the pads and the scene's
 * resources against each other. One test compares the lesson text with the lessons parsed from it,
 * one checks the pads against the audio list, and one plays the first lesson to its end to see
 * which resources were asked for and not found. Each test opens a rig of its own and disposes it.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>The shipped lesson text against the kit of the scene: every line reads, every stroke has a pad.</summary>
public sealed class DrumShippedLessonsTests
{
    [Fact]
    public void Every_lesson_line_loads_and_every_drum_number_is_a_pad_of_the_scene()
    {
        // The capture starts before the rig opens because the lessons are read while the scene
        // settles, so a complaint about a bad line falls inside it.
        using var log = Log.Capture();
        using var r = DrumRig.Open();
        var text = r.App.Resources.Text("drum2")!;
        var lines = text.Split('\n');
        var lessons = DrumUltis.AllLesson!;
        // A text that ends in a newline splits into one extra empty string, which is no lesson and
        // is taken off the count.
        Assert.Equal(lines.Length - (lines[^1] == "" ? 1 : 0), lessons.Length);
        Assert.True(lessons.Length >= 12, $"{lessons.Length} lessons");
        Assert.Equal(0, log.Count("LOI"));
        Assert.Equal(0, log.Count("du lieu bi loi"));

        var pads = r.M.drumPlay!.arrItems.Select(p => p.InsID).ToHashSet();
        foreach (var ls in lessons)
        {
            var strokes = ls.arrDataST;
            // The last entry is an end mark with drum number 0, not a stroke, so the pad check
            // leaves it out and the stroke counts below subtract 1.
            Assert.Equal(0, strokes[^1].DRUMID);
            Assert.All(strokes[..^1], s => Assert.Contains(s.DRUMID, pads));
            Assert.True(strokes.Zip(strokes.Skip(1)).All(p => p.First.RealTimeMS <= p.Second.RealTimeMS), ls.lsName + ": strokes in time order");
            Assert.True(strokes[^1].RealTimeMS > strokes[^2].RealTimeMS, ls.lsName + ": the end comes after the last stroke");
            Assert.False(string.IsNullOrWhiteSpace(ls.lsName));
            Assert.Contains(r.M.arrSP, sp => sp.Name == ls.strIMG.Trim());
        }
        // From eight easy strokes to songs of forty and more.
        Assert.Equal(8, lessons[0].arrDataST.Length - 1);
        Assert.True(lessons.Skip(lessons.Length - 3).All(l => l.arrDataST.Length - 1 >= 40));
        Assert.Equal(lessons.Length, lessons.Select(l => l.lsName).Distinct().Count());
    }

    [Fact]
    public void The_kit_has_the_pads_of_a_drum_set_each_with_its_sound_light_and_hit_animation()
    {
        using var r = DrumRig.Open();
        var items = r.M.drumPlay!.arrItems;
        Assert.Equal(items.Count, items.Select(p => p.InsID).Distinct().Count());
        Assert.DoesNotContain(items, p => p.InsID == 0);
        Assert.All(items, p =>
        {
            Assert.Equal(DrumKit.PadName(p.InsID), p.name);
            Assert.Contains(DrumAudio.INS!.listAudio, c => c.Name == p.name);
            Assert.NotNull(p.autohl);
            Assert.NotNull(p.childAni);
            Assert.Equal(0.4f, p.imgcpm!.alphaHitTestMinimumThreshold);
        });
        var kinds = DrumKit.Pads.Select(p => p.Key).ToHashSet();
        foreach (var k in new[] { "kick", "snare", "hihat", "tom1", "tom2", "floortom", "crash" }) Assert.Contains(k, kinds);
        Assert.True(kinds.Contains("ride") || kinds.Contains("cowbell"));
        Assert.Contains(DrumAudio.INS!.listAudio, c => c.Name == "wc");
    }

    [Fact]
    public void The_whole_drum_scene_finds_every_picture_and_sound_it_asks_for()
    {
        // The rig gets resources of its own, so Missing reflects this walk through help, lesson,
        // result and list.
        using var r = DrumRig.Open(help: true, fresh: true);
        r.ToTurn(0);
        r.PlayAllStrokes();
        r.Run(1.1f);
        r.Tap("NextButton");
        r.OpenList();
        Assert.Empty(r.App.Resources.Missing);
    }
}
