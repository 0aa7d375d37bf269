/*
 * Checks the spoken cues by reading the audio events the app has recorded, filtered to the voice
 * source, while a DrumRig moves the scene's manual clock. The tests cover the order of cues over a
 * whole lesson, the language folder the clips come from, and a cue that has no clip.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>The drum says what the child must do, in the child's language, as its labels show it.</summary>
public class DrumSpeechTests
{
    /// <summary>
    /// Stop events are dropped because they name a clip without starting it; the rest keep the
    /// order in which they were played.
    /// </summary>
    private static List<AudioEvent> Said(DrumRig r, double since)
        => r.App.Audio.Played.Where(e => e.Time >= since && e.Source == Speech.VoiceName && e.Kind != "stop").ToList();

    [Fact]
    public void In_Spanish_the_drum_says_listen_as_the_demonstration_starts_your_turn_as_the_turn_comes_and_praises_the_end()
    {
        using var r = DrumRig.Open(lang: "es");
        var ls = DrumUltis.GetSongByID(0)!;
        // Taken before the lesson starts, and compared with >=, so a cue sounded at this very
        // instant still counts.
        double t0 = r.Now;
        r.M.ActionPlayLesson(ls);
        r.Step();
        var listen = Assert.Single(Said(r, t0));
        Assert.Equal("listen", listen.Clip);
        Assert.Equal("es", r.App.Voices.Folder);
        r.WaitForTurn(ls);
        Assert.Equal(["listen", "turn"], Said(r, t0).Select(e => e.Clip));
        foreach (var d in ls.arrDataST.Where(d => d.DRUMID != 0)) r.Strike(d.DRUMID);
        r.Run(2.5f);
        Assert.Equal(["listen", "turn", "praise"], Said(r, t0).Select(e => e.Clip));
    }

    [Fact]
    public void The_help_bubble_is_said_in_Hindi_though_it_shows_English()
    {
        using var r = DrumRig.Open(lang: "hi", help: true);
        Assert.Equal(DrumHelp.MessageFor(0), r.App.FindObjectOfType<DrumHelp>()!.txtMSG!.text);
        Assert.Contains(r.App.Audio.Played, e => e.Source == Speech.VoiceName && e.Clip == "help");
        Assert.Equal("hi", r.App.Voices.Folder);
    }

    [Fact]
    public void A_cue_whose_clip_is_missing_stays_silent_with_one_line_and_the_others_still_sound()
    {
        using var r = DrumRig.Open(lang: "es");
        using var log = Log.Capture();
        Assert.Null(r.App.Voices.Clip("no_such_cue"));
        // Asked a second time on purpose: the count of 1 below shows that a repeated miss adds no
        // further log line.
        Assert.Null(r.App.Voices.Clip("no_such_cue"));
        Assert.Equal(1, log.Count("es/no_such_cue"));
        Assert.NotNull(r.App.Voices.Clip("listen"));
    }
}
