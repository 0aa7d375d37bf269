using System.Diagnostics;
using SkiaSharp;
using Tinkerloo.Content.Voice;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>
/// The talking animal in the real app, hearing a WAV file: from the home hub through the permission screen and the
/// desktop's dialog into "Talking", where the pig says the speech back 1.8 times faster with its mouth moving. The
/// file opens with the echo of the screen's own spoken prompt, which must not be said back.
/// </summary>
[Collection("Display")]
public class TalkingEndToEndTests(Xvfb x)
{
    private const int Rate = 12000;
    private const float Chipmunk = 1.8f;
    // The inside of an open mouth, as drawn.
    private static readonly SKColor MouthDark = new(0x6E, 0x1C, 0x33);

    /// <summary>espeak-ng's sentence as a WAV file in the run's folder.</summary>
    private static string SpeechFile(DesktopApp app)
    {
        var path = app.PathOf("speech.wav");
        var psi = new ProcessStartInfo("espeak-ng") { RedirectStandardError = true };
        foreach (var a in new[] { "-v", "en", "-s", "150", "-w", path, "Hello little piggy, how are you today? I like to sing with you." }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(30000);
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    /// <summary>What the microphone hears from its start (half a second after the prompt began): the rest of the
    /// prompt from the speakers, a pause, then the child's speech.</summary>
    private static string RoomFile(DesktopApp app, string speechFile, out double speechAt)
    {
        var prompt = OggVoices.Decode("talk", Path.Combine(OggVoices.VoiceDir, "en", "talk.ogg"), out var error) ?? throw new InvalidOperationException(error);
        var speech = Outputs.Wav(speechFile);
        var echo = WavFileMicrophone.Resample(prompt.Data, prompt.Frequency, speech.Frequency);
        int cut = speech.Frequency / 2, pause = speech.Frequency;
        var room = new float[echo.Length - cut + pause + speech.Samples];
        for (int i = cut; i < echo.Length; i++) room[i - cut] = 0.5f * echo[i];
        speech.Data.AsSpan(0, speech.Samples).CopyTo(room.AsSpan(echo.Length - cut + pause));
        speechAt = (echo.Length - cut + pause) / (double)speech.Frequency;
        var path = app.PathOf("room.wav");
        using (var w = new WavWriter(path, channels: 1, rate: speech.Frequency)) w.Write(room, room.Length);
        return path;
    }

    [Fact]
    public void From_the_hub_through_the_permission_dialog_the_pig_says_the_speech_back_faster_and_higher_with_an_open_mouth()
    {
        using var app = new DesktopApp();
        string mic = SpeechFile(app), wav = app.PathOf("talk.wav"), talking = app.PathOf("talking.png");
        string room = RoomFile(app, mic, out double speechAt);
        // The reply comes that much later than for speech at the microphone's start.
        double later = speechAt + 0.05;
        var shots = Enumerable.Range(0, 30).Select(i => (At: 8.6 + later + i * 0.1, Path: app.PathOf($"reply{i}.png"))).ToList();
        var script = app.Script([
            "at 1.0 tap TalkButton",
            "at 2.0 tap AllowButton",
            "at 2.6 tap DialogAllow",
            $"at 4.5 screenshot {talking}",
            .. shots.Select(s => $"at {s.At:0.0} screenshot {s.Path}"),
            $"at {12 + later:0.0} exit"]);
        var run = app.RunWindow(x, "--scene", "HomeUI", "--mic-file", room, "--script", script, "--audio-out", wav);
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged("permission android.permission.RECORD_AUDIO: allowed"), run.Log);
        Assert.Contains("\"hasopentalking\": 100", File.ReadAllText(Path.Combine(app.DataDir, "settings.json")).Replace(":100", ": 100"));
        Assert.True(Outputs.Png(talking).DistinctColours() > 200);

        // The reply: the speech sped up by 1.8, so shorter by 1.8 and matching a 1.8× resampled copy of it.
        var input = Outputs.Wav(mic);
        var speech = Mono(input, input.Frequency * (double)1, Rate);
        var (sFirst, sLast) = Span(speech, 0.02f);
        double spoken = (sLast - sFirst) / (double)Rate;
        var output = Outputs.Wav(wav);
        var heard = Mono(output, output.Frequency, Rate);
        // After the spoken "talk to me" that greets the screen: its echo on the microphone is not said back.
        var (hFirst, hLast) = Span(heard, 0.02f, from: (int)((7.0 + later) * Rate));
        Assert.True(Span(heard, 0.02f, from: (int)(6.0 * Rate)).First >= (int)((7.0 + later) * Rate), "the animal answered before the child spoke");
        Assert.True(hFirst > 0, "no reply in the audio output");
        double replied = (hLast - hFirst) / (double)Rate;
        Assert.InRange(replied, spoken / Chipmunk - 0.08, spoken / Chipmunk + 0.15);

        var faster = Mono(input, input.Frequency * (double)Chipmunk, Rate)[(int)(sFirst / Chipmunk)..(int)(sLast / Chipmunk)];
        double score = Match(heard, faster, hFirst - Rate / 10, hFirst + Rate / 10);
        Assert.True(score > 0.8, $"the reply does not match the speech sped up by 1.8 (best {score:F2})");
        var slower = Mono(input, input.Frequency * 1.5, Rate)[(int)(sFirst / 1.5)..(int)(sLast / 1.5)];
        Assert.True(Match(heard, slower, hFirst - Rate / 10, hFirst + Rate / 10) < score - 0.2, "a 1.5× copy matches as well: the test tells rates apart");
        double f0In = Pitch(speech, sFirst, sLast), f0Out = Pitch(heard, hFirst, hLast);
        Assert.InRange(f0Out / f0In, 1.7, 1.9);

        // While it talks its mouth opens and closes: some frames show the open mouth, others not.
        var open = shots.Where(s => s.At > hFirst / (double)Rate + 0.05 && s.At < hLast / (double)Rate - 0.05)
            .Select(s => MouthPixels(Outputs.Png(s.Path))).ToList();
        Assert.True(open.Count >= 6, $"only {open.Count} screenshots fell in the reply");
        string seen = $"mouth pixels per frame: {string.Join(", ", open)} (reply {hFirst / (double)Rate:F2} to {hLast / (double)Rate:F2} s)";
        // The snout's nostrils share the colour, so a closed mouth still counts a few: the open frames count far more.
        Assert.True(open.Max() > open.Min() + 150, seen);
        Assert.True(open.Count(n => n > open.Min() + 150) < open.Count, seen);
    }

    private static int MouthPixels(Outputs.Picture p)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int xx = 0; xx < p.Width; xx += 2)
            {
                var c = p.At(xx, y);
                if (Math.Abs(c.Red - MouthDark.Red) < 40 && c.Green < 60 && Math.Abs(c.Blue - MouthDark.Blue) < 30) n++;
            }
        return n;
    }

    /// <summary>The clip's first channel resampled as if played at <paramref name="playRate"/> Hz, at <paramref name="rate"/> Hz.</summary>
    private static float[] Mono(AudioClip c, double playRate, int rate)
    {
        int n = (int)(c.Samples * (double)rate / playRate);
        var o = new float[n];
        double step = playRate / rate;
        for (int i = 0; i < n; i++)
        {
            double a = i * step, b = a + step;
            double sum = 0;
            int count = 0;
            for (int s = (int)a; s < Math.Max((int)a + 1, (int)Math.Ceiling(b)) && s < c.Samples; s++, count++) sum += c.Data[s * c.Channels];
            o[i] = count == 0 ? 0 : (float)(sum / count);
        }
        return o;
    }

    private static (int First, int Last) Span(float[] s, float level, int from = 0)
    {
        int first = -1, last = -1;
        for (int i = from; i < s.Length; i++) if (MathF.Abs(s[i]) > level) { if (first < 0) first = i; last = i; }
        return (first, last);
    }

    /// <summary>Best normalised correlation of the template with the audio, starting between two samples.</summary>
    private static double Match(float[] audio, float[] t, int from, int to)
    {
        double tt = t.Sum(v => (double)v * v), best = -1;
        for (int lag = Math.Max(0, from); lag <= to && lag + t.Length <= audio.Length; lag++)
        {
            double dot = 0, aa = 0;
            for (int i = 0; i < t.Length; i++) { float v = audio[lag + i]; dot += v * t[i]; aa += v * v; }
            if (aa > 0) best = Math.Max(best, dot / Math.Sqrt(aa * tt));
        }
        return best;
    }

    /// <summary>Median fundamental of the loud 40 ms frames, by autocorrelation between 60 and 600 Hz.</summary>
    private static double Pitch(float[] s, int from, int to)
    {
        int frame = Rate / 25, minLag = Rate / 600, maxLag = Rate / 60;
        var f0 = new List<double>();
        for (int a = from; a + frame + maxLag < to; a += frame / 2)
        {
            double e = 0;
            for (int i = 0; i < frame; i++) e += s[a + i] * (double)s[a + i];
            if (e / frame < 0.002) continue;
            int bestLag = 0; double best = 0;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double r = 0, b = 0;
                for (int i = 0; i < frame; i++) { r += s[a + i] * (double)s[a + i + lag]; b += s[a + i + lag] * (double)s[a + i + lag]; }
                r /= Math.Sqrt(e * b + 1e-12);
                if (r > best) { best = r; bestLag = lag; }
            }
            if (best > 0.7) f0.Add(Rate / (double)bestLag);
        }
        Assert.True(f0.Count > 5, "too few voiced frames for a pitch");
        f0.Sort();
        return f0[f0.Count / 2];
    }
}
