using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Phone;

public class PhoneContentTests
{
    private static readonly string[] animals = { "cow", "pig", "dog", "cat", "duck", "lion" };

    private static readonly ResourceRegistry registry = ShippedContent.Make(); // its own: the call objects' test builds an app over it

    /// <summary>Pictures that stand free on the screen, so none of their ink may reach the picture's edge.</summary>
    public static TheoryData<string> CutOuts()
    {
        var d = new TheoryData<string>();
        for (int k = 0; k <= 9; k++) d.Add("phone/key_" + k);
        foreach (var n in new[] { "key_star", "key_call", "key_hangup", "ring", "body" }) d.Add("phone/" + n);
        foreach (var a in animals)
            foreach (var part in new[] { "avatar_" + a, a + "_head", a + "_body", a + "_arm", a + "_eyes", a + "_eyes_shut", a + "_mouth", a + "_mouth_open" })
                d.Add("phone/" + part);
        return d;
    }

    [Theory]
    [MemberData(nameof(CutOuts))]
    public void Cut_out_pictures_have_ink_and_nothing_cut_off_at_their_edges(string name)
    {
        FreePictures.AssertInkedAndWhole(registry.Sprite(name), name, 1f / 50);
    }

    [Theory]
    [InlineData("phone/bg"), InlineData("phone/screen_idle"), InlineData("phone/screen_connect"), InlineData("phone/screen_call")]
    public void Backdrops_are_solid(string name)
    {
        var s = registry.Sprite(name)!;
        int opaque = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 200) opaque++;
        Assert.True(opaque > s.PixelWidth * s.PixelHeight * 0.9, $"{name} has holes");
    }

    public static TheoryData<string, float, float> Sounds() => new()
    {
        { "phone/thang", 0.2f, 1.5f }, { "phone/calling", 1.2f, 2f }, { "phone/pickup", 0.15f, 1f },
        { "phone/endCall", 0.3f, 1.5f }, { "phone/hangup", 0.1f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_are_audible_unclipped_and_start_and_end_quietly(string name, float minLength, float maxLength)
    {
        var c = registry.Clip(name);
        Assert.NotNull(c);
        Assert.InRange(c.Length, minLength, maxLength);
        float peak = c.Data.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, Tinkerloo.Content.Synth.Audio.SingleSoundPeak + 1e-4f);
        double rms = Math.Sqrt(c.Data.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        Assert.True(Math.Abs(c.Data[0]) < 0.02f && Math.Abs(c.Data[^1]) < 0.02f, $"{name} clicks at an end");
    }

    [Fact]
    public void Music_is_a_seamless_stereo_loop_of_some_length()
    {
        var m = registry.Clip("phone/music")!;
        Assert.Equal(2, m.Channels);
        Assert.InRange(m.Length, 6f, 60f);
        // The tails wrap round, so the last frame runs into the first without a jump.
        Assert.True(Math.Abs(m.Data[^2] - m.Data[0]) < 0.1f && Math.Abs(m.Data[^1] - m.Data[1]) < 0.1f);
        Assert.InRange(m.Data.Max(MathF.Abs), 0.2f, Tinkerloo.Content.Synth.Audio.SingleSoundPeak + 1e-3f);
    }

    /// <summary>
    /// Each animal's call is its own kind of sound, told apart without words: how many utterances, how long in all,
    /// the pitch of the voice (by autocorrelation of the loudest stretch) and how it glides.
    /// </summary>
    [Theory]
    [InlineData("cow", 1, 1.2, 2.0, 90, 160)]     // one long, low moo
    [InlineData("pig", 2, 0.6, 1.0, 150, 280)]    // two short grunts
    [InlineData("dog", 2, 0.5, 1.0, 350, 650)]    // two barks
    [InlineData("cat", 1, 0.7, 1.2, 500, 900)]    // one high, gliding meow
    [InlineData("duck", 3, 0.7, 1.2, 230, 400)]   // three quacks
    [InlineData("lion", 1, 1.3, 2.2, 80, 180)]    // one long, low roar
    public void Every_animal_has_its_own_call(string animal, int utterances, double minSeconds, double maxSeconds, double lowHz, double highHz)
    {
        var c = registry.Clip("phone/animal_" + animal)!;
        var x = c.Data;
        // 10 ms envelope; an utterance is a run above a tenth of the peak, apart from the next by 50 ms or more
        int win = c.Frequency / 100;
        var env = Enumerable.Range(0, x.Length / win).Select(w => x.Skip(w * win).Take(win).Max(MathF.Abs)).ToArray();
        float top = env.Max();
        int runs = 0, gap = 99;
        foreach (var e in env)
        {
            if (e > top * 0.1f) { if (gap >= 5) runs++; gap = 0; }
            else gap++;
        }
        Assert.Equal(utterances, runs);
        Assert.InRange(c.Length, minSeconds, maxSeconds);
        int loudest = Array.IndexOf(env, top);
        double hz = Autocorrelation(x, Math.Max(0, loudest * win - win * 4), win * 8, c.Frequency);
        Assert.InRange(hz, lowHz, highHz);
    }

    // The voice's pitch: under 800 Hz (so the mouth's resonances do not count), the shortest period that correlates
    // nearly as well as the best one (so neither a formant nor an octave below is taken).
    private static double Autocorrelation(float[] x, int from, int len, int rate)
    {
        len = Math.Min(len, x.Length - from - rate / 60);
        var y = new double[len + rate / 60];
        double a = 1 - Math.Exp(-2 * Math.PI * 800 / rate), l1 = 0, l2 = 0;
        for (int i = 0; i < y.Length; i++) { l1 += a * (x[from + i] - l1); l2 += a * (l1 - l2); y[i] = l2; }
        int lo = rate / 1000, hi = rate / 70;
        var r = new double[hi + 1];
        for (int lag = lo; lag <= hi; lag++)
        {
            double c = 0, e0 = 0, e1 = 0;
            for (int i = 0; i < len; i++) { c += y[i] * y[i + lag]; e0 += y[i] * y[i]; e1 += y[i + lag] * y[i + lag]; }
            r[lag] = c / Math.Sqrt(e0 * e1 + 1e-18);
        }
        double max = r.Skip(lo).Max();
        for (int lag = lo + 1; lag < hi; lag++)
            if (r[lag] >= 0.9 * max && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return rate / (double)lag;
        return 0;
    }

    [Theory]
    [InlineData("cow"), InlineData("pig"), InlineData("dog"), InlineData("cat"), InlineData("duck"), InlineData("lion")]
    public void Call_object_has_an_idle_loop_and_a_wave_that_comes_back_to_it(string animal)
    {
        using var app = new App(new AppOptions { Resources = registry });
        var canvas = Canvas.Create("Canvas");
        var go = registry.Prefab("phone/call_" + animal)!.Instantiate(canvas.transform);
        var anim = go.GetComponent<Animator>()!;
        Assert.True(anim.HasState("Idle") && anim.HasState("SayHi"));
        var arm = go.transform.Find("Arm")!;
        app.Run(0.5f, 1 / 60f);
        Assert.Equal("Idle", anim.CurrentState);
        anim.CrossFade("SayHi", 0.2f);
        app.Run(0.6f, 1 / 60f);
        Assert.True(arm.localRotation > 60, "the arm is raised to wave");
        app.Run(2.5f, 1 / 60f);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Empty(registry.Missing);
    }
}
