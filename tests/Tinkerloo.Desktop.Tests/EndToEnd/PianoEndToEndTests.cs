using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Piano;
using Tinkerloo.Game.Shell;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>
/// A child's song in the real app: pick "twinkle_twinkle" on the song list, listen to the piano play it, tap the
/// keys the pointer shows, and land on the song list again; the sound holds the song's pitches.
/// </summary>
[Collection("Display")]
public class PianoEndToEndTests(Xvfb x)
{
    // The list's tap at 1.0 s fades out over 0.2 s; the song starts playing itself 1 s after "Music" starts, and
    // twinkle_twinkle lasts 27.6 s, so the child's turn begins near 29.9 s.
    private const double FirstTap = 31.0, TapStep = 0.35;
    private static readonly int[] Midi = PianoScenes.SongNotes;

    [Fact]
    public void Twinkle_is_demonstrated_then_played_by_taps_on_the_keys_the_pointer_shows()
    {
        var song = Ultils.ParseSongs(DataSTT.GetDataStr()).Last(s => s.songNamePath == "twinkle_twinkle").arrMidiData.ToArray();
        using var app = new DesktopApp();
        var wav = app.PathOf("piano.wav");
        var turn = app.PathOf("turn.png");
        var lines = new List<string> { "at 1.0 tap twinkle_twinkle", $"at 30.5 screenshot {turn}" };
        for (int i = 0; i < song.Length; i++)
            lines.Add(FormattableString.Invariant($"at {FirstTap + i * TapStep:0.00} tap Key{PianoMusicPlayCtrl.getTuneID(song[i].name)}"));
        double end = FirstTap + song.Length * TapStep;
        // Tapping the song again works only once the list is back.
        lines.Add(FormattableString.Invariant($"at {end + 3.2:0.00} tap twinkle_twinkle"));
        lines.Add(FormattableString.Invariant($"at {end + 3.5:0.00} exit"));
        var run = app.Run(x.Require(), ["--fixed-step", "--mute", "--data-dir", app.DataDir, "--scene", "PianoMSList",
            "--script", app.Script(lines.ToArray()), "--audio-out", wav], TimeSpan.FromSeconds(150));
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged("-----finish song twinkle_twinkle"), run.Log);
        Assert.Equal(2, run.Log.Split('\n').Count(l => l.Contains("select song twinkle_twinkle")));

        // The pointer (orange) stands over the first key, C, at the left of the keyboard.
        var pic = Outputs.Png(turn);
        Assert.True(Orange(pic, 0, pic.Width / 3) > 4 * Orange(pic, pic.Width / 3, pic.Width) + 50, "the pointer is over the first key");

        var audio = Outputs.Wav(wav);
        var mono = Enumerable.Range(0, audio.Samples).Select(i => audio.Data[i * audio.Channels]).ToArray();
        // The piano's first note is the first sound after the list's click has died away.
        double first = FirstOnset(audio, 1.5);
        Assert.InRange(first, 2.0, 2.6);
        var wrong = new List<string>();
        void Check(string who, double at, int midi)
        {
            double hz = Pitch.Strongest(mono, audio.Frequency, at + 0.03, 0.2);
            double cents = Pitch.Cents(hz, Pitch.EqualTempered(midi));
            if (Math.Abs(cents) > 10) wrong.Add($"{who} at {at:0.00}s: {hz:0.0} Hz for MIDI {midi} ({cents:+0;-0} cents)");
        }
        // Notes that change pitch, where the ringing of the one before cannot be mistaken for them.
        for (int i = 1; i < 14; i++)
            if (song[i].name != song[i - 1].name)
                Check("piano", first + song[i].time - song[0].time, Midi[PianoMusicPlayCtrl.getTuneID(song[i].name)]);
        for (int i = 1; i < 14; i++)
            if (song[i].name != song[i - 1].name)
                Check("child", FirstTap + i * TapStep, Midi[PianoMusicPlayCtrl.getTuneID(song[i].name)]);
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    private static double FirstOnset(AudioClip clip, double after)
    {
        for (double t = after; t < clip.Length; t += 0.002)
            if (Outputs.Rms(clip, t, t + 0.002) > 0.02) return t;
        return -1;
    }

    private static int Orange(Outputs.Picture p, int x0, int x1)
    {
        int n = 0;
        for (int y = (int)(p.Height * 0.27); y < (int)(p.Height * 0.45); y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var c = p.At(x, y);
                if (c.Red > 230 && c.Green is > 110 and < 190 && c.Blue < 90) n++;
            }
        return n;
    }
}
