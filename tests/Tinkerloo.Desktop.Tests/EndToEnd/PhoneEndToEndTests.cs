using SkiaSharp;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>The toy phone in the real app: dial, call, see the animal, hang up; and hear all of it in the audio output.</summary>
[Collection("Display")]
public class PhoneEndToEndTests(Xvfb x)
{
    private static readonly string[] Animals = { "cow", "pig", "dog", "cat", "duck", "lion" };

    // Fur colours of the callers, as drawn.
    private static readonly Dictionary<string, SKColor> Fur = new()
    {
        ["cow"] = new SKColor(0xFA, 0xF8, 0xF2), ["pig"] = new SKColor(0xFF, 0xA8, 0xC2), ["dog"] = new SKColor(0xD9, 0xA0, 0x66),
        ["cat"] = new SKColor(0xFF, 0xA0, 0x40), ["duck"] = new SKColor(0xFF, 0xD9, 0x3F), ["lion"] = new SKColor(0xFF, 0xC8, 0x57),
    };

    [Fact]
    public void Dial_call_see_the_animal_hang_up_and_hear_the_digits_and_the_call()
    {
        using var app = new DesktopApp();
        string wav = app.PathOf("phone.wav"), idle = app.PathOf("idle.png"), dialled = app.PathOf("dialled.png"),
            call = app.PathOf("call.png"), bye = app.PathOf("bye.png");
        var script = app.Script(
            $"at 0.8 screenshot {idle}",
            "at 1.0 tap Key1", "at 1.6 tap Key2", "at 2.2 tap Key3",
            $"at 2.9 screenshot {dialled}",
            "at 3.0 tap CallButton",
            $"at 7.6 screenshot {call}",
            "at 9.0 tap HangupButton",
            $"at 9.5 screenshot {bye}",
            "at 11 exit");
        var run = app.RunWindow(x, "--scene", "BabyPhone", "--script", script, "--audio-out", wav);
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);

        // The display: empty, then three glyphs, then "Bye-bye!" (wider than three digits).
        Assert.Empty(DisplayGlyphs(Outputs.Png(idle)));
        var digits = DisplayGlyphs(Outputs.Png(dialled));
        Assert.Equal(3, digits.Count);
        Assert.True(DisplayGlyphs(Outputs.Png(bye)).Count >= 6);

        var audio = Mono12k(Outputs.Wav(wav));
        // Each spoken digit just after its tap (the click lands on the release, 0.05 s after the press).
        foreach (var (digit, at) in new[] { ("n1", 1.0), ("n2", 1.6), ("n3", 2.2) })
        {
            var (score, time) = Find(audio, Template(VoiceFile(digit)), at, at + 0.2);
            Assert.True(score > 0.6, $"{digit} not heard after {at} s (best match {score:F2} at {time:F2} s)");
        }
        // A digit never pressed is not found: the matching tells words apart.
        Assert.True(Find(audio, Template(VoiceFile("n9")), 0.8, 3.0).Score < 0.5);

        var sounds = ShippedContent.Make();
        // Sounds that start together are looked for as one: the ring with the spoken "Calling!", the two
        // hang-up tones with the spoken "Bye-bye!".
        static float[] Together(params float[][] parts)
        {
            var sum = new float[parts.Max(p => p.Length)];
            foreach (var p in parts) for (int i = 0; i < p.Length; i++) sum[i] += p[i];
            return sum;
        }
        var ringing = Together(Template(sounds.Clip("phone/calling")!), Template(VoiceFile("call")));
        var ending = Together(Template(sounds.Clip("phone/endCall")!), Template(sounds.Clip("phone/hangup")!), Template(VoiceFile("bye")));
        foreach (var (name, at, template) in new[]
                 {
                     ("calling + \"Calling!\"", 3.0, ringing), ("pickup", 5.0, Template(sounds.Clip("phone/pickup")!)),
                     ("endCall + hangup + \"Bye-bye!\"", 9.0, ending),
                 })
        {
            var (score, time) = Find(audio, template, at, at + 0.25);
            Assert.True(score > 0.8, $"{name} not heard after {at} s (best match {score:F2} at {time:F2} s)");
        }

        // The animal that answered calls in its own voice from 1.5 s after pick-up, and is the one on screen.
        var voices = Animals.Select(a => (a, Find(audio, Template(sounds.Clip("phone/animal_" + a)!, seconds: 0.9), 6.5, 6.75).Score)).OrderByDescending(v => v.Score).ToList();
        var (animal, voiceScore) = voices[0];
        Assert.True(voiceScore > 0.8, $"no animal voice in the call: {string.Join(", ", voices.Select(v => $"{v.a} {v.Score:F2}"))}");
        var pic = Outputs.Png(call);
        var furShare = Animals.ToDictionary(a => a, a => CallShare(pic, Fur[a]));
        Assert.True(furShare[animal] > 0.015 && furShare.Values.Max() == furShare[animal],
            $"the {animal} is not on screen: {string.Join(", ", furShare.Select(f => $"{f.Key} {f.Value:P1}"))}");
        Assert.True(pic.DistinctColours() > 200);

        // Music pauses for the call and comes back after it; the voice stops with the hang-up.
        Assert.True(Rms(audio, 0.1, 0.9) > 0.01, "music before the call");
        Assert.True(Rms(audio, 5.5, 6.4) < 0.005, "the music pauses while the animal answers");
        Assert.True(Rms(audio, 10.2, 10.9) > 0.01, "music after the call");
    }

    [Fact]
    public void In_French_a_key_speaks_the_French_digit()
    {
        using var app = new DesktopApp();
        string wav = app.PathOf("phone-fr.wav");
        var script = app.Script("at 1.0 tap Key5", "at 2.2 exit");
        var run = app.RunWindow(x, "--scene", "BabyPhone", "--lang", "fr", "--script", script, "--audio-out", wav);
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        var audio = Mono12k(Outputs.Wav(wav));
        var french = Find(audio, Template(VoiceFile("n5", "fr")), 1.0, 1.3);
        var english = Find(audio, Template(VoiceFile("n5", "en")), 1.0, 1.3);
        Assert.True(french.Score > 0.6 && english.Score < french.Score - 0.3,
            $"the French five matches {french.Score:F2} at {french.Time:F2} s, the English {english.Score:F2}");
    }

    // ---- pictures ----

    /// <summary>
    /// Dark glyphs on the phone's display strip at the default 1280×720 window, as runs of columns holding ink.
    /// The strip sits at (-270, 268) on the phone, which is moved down 30 and scaled 0.95, in the content area above the banner.
    /// </summary>
    internal static List<(int From, int To)> DisplayGlyphs(Outputs.Picture pic, (int Top, int Bottom)? strip = null)
    {
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        const int x0 = 305, x1 = 635;
        var (y0, y1) = strip ?? (130, 184);
        var runs = new List<(int, int)>();
        int start = -1;
        for (int xx = x0; xx <= x1; xx++)
        {
            bool ink = false;
            for (int yy = y0; yy <= y1 && !ink; yy++)
            {
                var c = pic.At(xx, yy);
                ink = c.Red + c.Green + c.Blue < 300;
            }
            if (ink && start < 0) start = xx;
            if (!ink && start >= 0) { runs.Add((start, xx - 1)); start = -1; }
        }
        if (start >= 0) runs.Add((start, x1));
        return runs;
    }

    /// <summary>The share of the call picture (the phone's screen) close to a colour; each animal's fur is found only on it.</summary>
    private static double CallShare(Outputs.Picture pic, SKColor colour)
    {
        int hit = 0, n = 0;
        for (int yy = 210; yy < 520; yy += 2)
            for (int xx = 295; xx < 645; xx += 2)
            {
                var c = pic.At(xx, yy);
                n++;
                if (Math.Abs(c.Red - colour.Red) < 10 && Math.Abs(c.Green - colour.Green) < 10 && Math.Abs(c.Blue - colour.Blue) < 10) hit++;
            }
        return hit / (double)n;
    }

    // ---- sound ----

    private const int Rate = 12000;

    internal static AudioClip VoiceFile(string cue, string language = "en")
        => new Content.Voice.OggVoices(Content.Voice.OggVoices.VoiceDir).Read(language, cue, out _)!;

    /// <summary>A clip as mono at 12 kHz (enough to tell words and tones apart, and quick to search).</summary>
    internal static float[] Template(AudioClip clip, double seconds = 10) => Resample(clip, Math.Min(seconds, clip.Length));

    internal static float[] Mono12k(AudioClip clip) => Resample(clip, clip.Length);

    private static float[] Resample(AudioClip c, double seconds)
    {
        int n = (int)(seconds * Rate);
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Averaged over the output sample's span, a plain low-pass before the decimation.
            double a = i * (double)c.Frequency / Rate, b = (i + 1) * (double)c.Frequency / Rate;
            double sum = 0;
            int count = 0;
            for (int s = (int)a; s < (int)Math.Ceiling(b) && s < c.Samples; s++, count++)
                for (int ch = 0; ch < c.Channels; ch++) sum += c.Data[s * c.Channels + ch] / c.Channels;
            o[i] = count == 0 ? 0 : (float)(sum / count);
        }
        return o;
    }

    /// <summary>The best normalised match of a template starting between two times.</summary>
    internal static (double Score, double Time) Find(float[] audio, float[] t, double from, double to)
    {
        double tt = t.Sum(v => (double)v * v);
        double best = -1, at = from;
        for (int lag = (int)(from * Rate); lag <= (int)(to * Rate) && lag + t.Length <= audio.Length; lag++)
        {
            double dot = 0, aa = 0;
            for (int i = 0; i < t.Length; i++) { float v = audio[lag + i]; dot += v * t[i]; aa += v * v; }
            double score = aa <= 0 ? 0 : dot / Math.Sqrt(aa * tt);
            if (score > best) { best = score; at = lag / (double)Rate; }
        }
        return (best, at);
    }

    private static double Rms(float[] audio, double from, double to)
    {
        int a = (int)(from * Rate), b = Math.Min(audio.Length, (int)(to * Rate));
        double s = 0;
        for (int i = a; i < b; i++) s += audio[i] * (double)audio[i];
        return b > a ? Math.Sqrt(s / (b - a)) : 0;
    }
}
