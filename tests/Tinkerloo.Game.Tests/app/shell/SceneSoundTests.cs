/*
 * Renders or logs the sound of a running TestApp and compares it around a scene change. Record
 * goes through SceneRig for raw samples and Rms turns a time window of them into loudness, while
 * the other checks read the audio log or the hub's playback position. Each test loads a scene and
 * lets it settle before it taps.
 */
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Leaving a screen, its music fades with the picture; the hub's music carries on where it was within a minute.</summary>
public class SceneSoundTests
{
    private static double Rms(float[] x, double from, double to)
    {
        // Samples are interleaved, two floats per frame at 48000 frames a second. Doubling after
        // the cast keeps both bounds on a frame start: 0.25 s is frame 12000, index 24000.
        int a = (int)(from * 48000) * 2, b = (int)(to * 48000) * 2;
        double s = 0;
        for (int i = a; i < b; i++) s += x[i] * (double)x[i];
        return Math.Sqrt(s / Math.Max(1, b - a));
    }

    private static float[] Record(TestApp t, float seconds) => new SceneRig(t, owned: false).Record(seconds);

    [Fact]
    public void The_hub_music_fades_out_with_the_picture_instead_of_being_cut()
    {
        using var t = new TestApp();
        t.Load("HomeUI");
        t.Run(2f);
        var playing = Record(t, 1f);
        t.Tap("PianoButton");
        // The fade started with the tap's release, two frames ago.
        var x = Record(t, 0.5f);
        double before = Rms(playing, 0.0, 1.0), middle = Rms(x, 0.05, 0.09), after = Rms(x, 0.25, 0.3);
        Assert.True(before > 0.01, "music plays");
        // The window lies inside the fade: a hard cut would give a ratio near 0, and no fade one
        // near 1.
        Assert.InRange(middle / before, 0.15, 0.85);
        Assert.True(after < before * 0.02, $"silent once white: {after / before:P1}");
        Assert.Equal("PianoPlay", t.Scene);
    }

    [Fact]
    public void Notes_ringing_when_the_piano_curtain_closes_fade_with_it_and_the_swish_plays_whole()
    {
        using var t = new TestApp();
        t.Load("PianoPlay");
        t.Run(1.5f);
        t.App.Input.Down(0, t.Get("Key0").transform.WorldCenter);
        t.Step();
        t.App.Input.Up(0, t.Get("Key0").transform.WorldCenter);
        t.Run(0.2f);
        double since = t.App.Clock.Time;
        t.Tap("BackButton");
        var events = t.App.Audio.Played.Where(e => e.Time >= since).ToList();
        int fade = events.FindIndex(e => e.Kind == "fade" && e.Source == "PianoKidsPlayCtrl");
        int swish = events.FindIndex(e => e.Clip == "fitsound");
        Assert.True(fade >= 0 && swish > fade, string.Join(", ", events.Select(e => $"{e.Kind} {e.Clip} on {e.Source}")));
    }

    [Theory]
    [InlineData("PianoButton", 20f, true)]
    [InlineData("PhoneButton", 20f, true)]      // the phone's own music loop on the way
    [InlineData("PianoButton", 70f, false)]
    public void Coming_back_within_a_minute_the_hub_music_carries_on_where_it_was(string game, float away, bool resumes)
    {
        using var t = new TestApp();
        t.Load("HomeUI");
        t.Run(9f);
        float left = HomeMNG.INS!.homeAudio!.time;
        t.Tap(game);
        t.Run(away);
        SceneTransitionCtrl.LoadScene("HomeUI");
        t.Run(1f);
        float now = HomeMNG.INS!.homeAudio!.time;
        // With 9 s played, left is about 9, so a resumed track reads 9.3 to 10.2 after the 1 s
        // run, well clear of the 0 to 1 of a restart.
        if (resumes) Assert.InRange(now, left + 0.3f, left + 1.2f);
        else Assert.InRange(now, 0f, 1.0f);
        Assert.True(HomeMNG.INS.homeAudio.isPlaying);
    }
}
