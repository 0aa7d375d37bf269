using Tinkerloo.Content.Synth;
using Tinkerloo.Content.Voice;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Phone;

/// <summary>The phone speaks the child's language: digits, the call, the greeting and the goodbye.</summary>
public class PhoneSpeechTests
{
    /// <summary>How alike two sounds are from their first sample on (1 the same shape, 0 unrelated), at 48 kHz.</summary>
    private static double Likeness(float[] heard, AudioClip clip)
    {
        var said = ClipJoin.Sequence("x", 0, clip)!.Data;
        int a = Array.FindIndex(heard, v => MathF.Abs(v) > 1e-4f), b = Array.FindIndex(said, v => MathF.Abs(v) > 1e-4f);
        int n = Math.Min(heard.Length - a, said.Length - b);
        double xy = 0, xx = 0, yy = 0;
        for (int i = 0; i < n; i++) { double x = heard[a + i], y = said[b + i]; xy += x * y; xx += x * x; yy += y * y; }
        return xy / Math.Sqrt(xx * yy + 1e-20);
    }

    private static AudioClip Clip(string folder, string cue) => new OggVoices(OggVoices.VoiceDir).Read(folder, cue, out _)!;

    [Fact]
    public void The_phone_in_German_says_the_German_five_and_the_mixer_plays_that_clip()
    {
        using var p = new PhoneRig(lang: "de");
        // The digit alone: no music under it.
        p.Music.Stop();
        p.Run(0.2f);
        double t = p.Now;
        var tap = p.Get("Key5").transform.WorldCenter;
        p.Press(0, tap);
        p.App.Input.Up(0, tap);
        var heard = p.Listen(1.5f);
        Assert.Contains("n5", p.StartedAfter(t));
        double german = Likeness(heard, Clip("de", "n5")), english = Likeness(heard, Clip("en", "n5"));
        Assert.True(german > 0.9 && english < 0.5, $"like the German five {german:0.00}, the English {english:0.00}");
    }

    [Theory]
    [InlineData("fr", "fr")]
    [InlineData("zh", "zh-Hans")]   // the generic Chinese speaks the simplified clips
    [InlineData("fo", "da")]        // no Faroese voice: Danish
    public void The_call_and_the_goodbye_are_said_and_the_animal_greets_in_the_language(string lang, string folder)
    {
        using var p = new PhoneRig(lang: lang);
        Assert.Equal(folder, p.App.Voices.Folder);
        double t = p.Now;
        p.CallAndPickUp();
        Assert.Contains("call", p.StartedAfter(t));
        // The animal's call, then its hello: the clip the call repeats starts with the call and goes on for the greeting.
        var ctrl = p.Call.atObjCall!.GetComponent<AnimalCallCtrl>()!;
        var id = ctrl.myClip!.Name["voice_".Length..];
        var call = p.App.Resources.Clip("phone/animal_" + id)!;
        Assert.Equal(call.Frequency, ctrl.myClip.Frequency);
        var joined = ctrl.myClip.Data;
        for (int i = 0; i < call.Samples; i += 97) Assert.Equal(call.Data[i], joined[i], 3e-4f);
        float greeting = Clip(folder, "hi_" + id).length;
        Assert.InRange(ctrl.myClip.length, call.length + 0.3f + greeting - 0.05f, call.length + 0.4f + greeting + 0.05f);
        // The hello is as loud as the call (the loudest 400 ms of each), and never peaks over -3 dBFS.
        var hello = joined[(call.Samples + (int)(BabyPhoneScene.GreetingGap * call.Frequency))..];
        double callLoud = Loudness.Loudest(call.Data, 1), helloLoud = Loudness.Loudest(hello, 1);
        Assert.True(Math.Abs(helloLoud - callLoud) < 0.5, $"the call {callLoud:0.0} LUFS, the hello {helloLoud:0.0} LUFS");
        Assert.True(hello.Max(MathF.Abs) <= 0.7080f, $"the hello peaks at {hello.Max(MathF.Abs):0.000}");
        t = p.Now;
        p.Tap("HangupButton");
        Assert.Contains("bye", p.StartedAfter(t));
    }
}
