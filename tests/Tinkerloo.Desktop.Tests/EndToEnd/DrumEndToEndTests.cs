using System.Text.Json.Nodes;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>A child's first drum lesson in the real app: list, demonstration, eight strokes, three stars.</summary>
[Collection("Display")]
public class DrumEndToEndTests(Xvfb x)
{
    // Lesson 0 is kick, snare, kick, snare, kick, snare, kick, crash. Its demonstration starts 2.6 s after the cell's
    // 0.3 s press and lasts 6.9 s; the start overlay 2.4 s more, so the child's turn begins near 13.4 s.
    private static readonly string[] Strokes = { "Pad1", "Pad2", "Pad1", "Pad2", "Pad1", "Pad2", "Pad1", "Pad7" };
    private const double FirstTap = 14.0, TapStep = 0.5;

    [Fact]
    public void Lesson_zero_is_demonstrated_then_played_by_taps_to_three_stars()
    {
        using var app = new DesktopApp();
        var wav = app.PathOf("drum.wav");
        var result = app.PathOf("result.png");
        var lines = new List<string> { "at 1.0 tap LessonButton", "at 1.5 tap CELL1" };
        for (int i = 0; i < Strokes.Length; i++) lines.Add(FormattableString.Invariant($"at {FirstTap + i * TapStep:0.0} tap {Strokes[i]}"));
        lines.Add($"at 19.0 screenshot {result}");
        lines.Add("at 19.2 exit");
        var run = app.RunWindow(x, "--scene", "DrumPlay", "--script", app.Script(lines.ToArray()), "--audio-out", wav);
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged("-----FinishAutoPlay"), run.Log);
        Assert.Equal(8, run.Log.Split('\n').Count(l => l.Contains("---choi dung note roi--------")));
        Assert.False(run.Logged("---choi sai roi--------"), run.Log);

        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(app.DataDir, "settings.json")))!;
        Assert.Equal("0:3", settings["drindex"]!.GetValue<string>());
        Assert.Equal(1, settings["strulls"]!.GetValue<int>());

        // Three lit (gold) stars side by side across the middle of the result panel.
        var pic = Outputs.Png(result);
        var golds = new[] { 0.36, 0.5, 0.64 }.Select(cx => Gold(pic, (int)(cx * pic.Width), pic.Height / 2 - pic.Height / 8)).ToArray();
        Assert.All(golds, g => Assert.True(g > 400, $"gold pixels per star: {string.Join(", ", golds)}"));

        // The sound holds the demonstration's eight strokes, a quiet wait, then the child's eight.
        var audio = Outputs.Wav(wav);
        var onsets = Onsets(audio);
        // Up to the spoken "your turn" that follows the last stroke.
        var demo = onsets.Where(t => t > 4.0 && t < 11.0).ToList();
        var child = onsets.Where(t => t > FirstTap - 0.1 && t < FirstTap + 8 * TapStep).ToList();
        Assert.True(demo.Count == 8, $"demonstration onsets: {string.Join(", ", demo.Select(t => t.ToString("0.00")))}");
        Assert.True(child.Count == 8, $"onsets of the child's taps: {string.Join(", ", child.Select(t => t.ToString("0.00")))}");
        // After its spoken "Listen!", the listen overlay is silent.
        Assert.True(Outputs.Rms(audio, 2.7, 4.2) < 0.001, "the listen overlay is silent");
        Assert.True(Outputs.Rms(audio, 12.5, 13.9) < 0.002, "the start overlay is quiet once the crash has rung out");
        // The demonstration keeps the lesson's spacing: 0.7 s between its first seven strokes.
        for (int i = 1; i < 7; i++) Assert.InRange(demo[i] - demo[i - 1], 0.65, 0.75);
    }

    private static int Gold(Outputs.Picture p, int cx, int cy)
    {
        int n = 0, r = p.Height / 10;
        for (int y = cy - r; y < cy + r; y++)
            for (int x = cx - r; x < cx + r; x++)
            {
                var c = p.At(x, y);
                if (c.Red > 220 && c.Green is > 150 and < 235 && c.Blue < 130) n++;
            }
        return n;
    }

    /// <summary>Times (s) where the 10 ms loudness jumps well above the 50 ms before it.</summary>
    private static List<double> Onsets(AudioClip clip)
    {
        const double frame = 0.01;
        int frames = (int)(clip.Length / frame);
        var rms = Enumerable.Range(0, frames).Select(i => Outputs.Rms(clip, i * frame, (i + 1) * frame)).ToArray();
        var list = new List<double>();
        for (int i = 5; i < frames; i++)
        {
            double before = rms.Skip(i - 5).Take(5).Average();
            if (rms[i] > 0.02 && rms[i] > 2 * before && (list.Count == 0 || i * frame - list[^1] > 0.15)) list.Add(i * frame);
        }
        return list;
    }
}
