using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>The pads' player pool: made half a second after the scene starts, three players, growing to five.</summary>
public sealed class DrumAudioPoolTests
{
    private static string SourceOf(DrumRig r, string clip, double since) =>
        r.App.Audio.Played.Last(e => e.Time >= since - 1e-9 && e.Kind == "play" && e.Clip == clip).Source;

    [Fact]
    public void Three_players_are_made_after_half_a_second_and_nothing_plays_before()
    {
        using var r = DrumRig.Open(settle: 0.2f);
        double t0 = r.Now;
        r.Strike(1);
        Assert.Empty(r.Started(t0));
        r.Run(0.35f);
        var pool = SPAudio.INS!;
        Assert.Equal("SimpleAudio", pool.name);
        Assert.Equal(new[] { "audio_1", "audio_2", "audio_3" }, pool.listItem.Select(p => p.name));
        Assert.All(pool.listItem, p => Assert.Same(pool.transform, p.transform.parent));
        r.Strike(1);
        Assert.Equal(new[] { "Pad1" }, r.Started(t0));
    }

    [Fact]
    public void A_sound_struck_again_while_it_rings_restarts_on_its_own_player()
    {
        using var r = DrumRig.Open();
        double t0 = r.Now;
        r.Strike(7);
        r.Run(0.3f);
        r.Strike(7);
        var plays = r.App.Audio.Played.Where(e => e.Time >= t0 && e.Clip == "Pad7").ToList();
        Assert.Equal(new[] { "play", "stop", "play" }, plays.Select(e => e.Kind));
        Assert.Single(plays.Select(e => e.Source).Distinct());
        Assert.Single(SPAudio.INS!.listItem, p => p.IsPlayingAudio());
        Assert.Equal(3, SPAudio.INS.listItem.Count);
    }

    [Fact]
    public void The_pool_grows_to_five_then_takes_the_player_nearest_its_end()
    {
        using var r = DrumRig.Open();
        using var log = Log.Capture();
        var pool = SPAudio.INS!;
        double t0 = r.Now;
        // Long sounds first; the tom struck last is also the shortest, so it is the nearest to done.
        r.Strike(7, 8, 6, 5, 4);
        Assert.Equal(new[] { "audio_1", "audio_2", "audio_3", "audio_a_4", "audio_a_5" }, pool.listItem.Select(p => p.name));
        Assert.Equal(5, pool.listItem.Select(p => SourceOf(r, "Pad" + "78654"[pool.listItem.IndexOf(p)], t0)).Distinct().Count());

        r.Run(0.3f);
        string tomPlayer = SourceOf(r, "Pad4", t0);
        r.Strike(1);
        Assert.Equal(5, pool.listItem.Count);
        Assert.Equal(tomPlayer, SourceOf(r, "Pad1", t0));
        Assert.Equal(1, log.Count("---tim play GAN XONG="));
        Assert.Equal(0, log.Count("KHONG THE PLAY AUDIO"));

        // Once they are idle again the first idle player is used and the pool stays at five.
        r.Run(2.5f);
        double t1 = r.Now;
        r.Strike(2);
        Assert.Equal("audio_1", SourceOf(r, "Pad2", t1));
        Assert.Equal(5, pool.listItem.Count);
    }
}
