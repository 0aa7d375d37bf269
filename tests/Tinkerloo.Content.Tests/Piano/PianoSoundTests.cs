using Tinkerloo.Content.Piano;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Piano;

/// <summary>The piano's instruments: every key at its equal-tempered pitch, clean clips, and the characters' dances.</summary>
public class PianoSoundTests
{
    private static readonly ResourceRegistry registry = Registry();

    private static ResourceRegistry Registry()
    {
        var r = new ResourceRegistry();
        ContentPack.RegisterAll(r, new ContentContext(_ => null));
        return r;
    }

    public static TheoryData<string> Voices()
    {
        var d = new TheoryData<string>();
        foreach (var v in PianoSounds.Voices) d.Add(v.Id);
        return d;
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Every_key_sounds_its_equal_tempered_pitch_within_three_cents(string voice)
    {
        var off = new List<string>();
        for (int midi = PianoSounds.LowMidi; midi <= PianoSounds.HighMidi; midi++)
        {
            var clip = registry.Clip(PianoSounds.ClipName(voice, midi))!;
            double hz = Pitch.Strongest(clip.Data, clip.Frequency, 0.03, 0.35);
            double cents = Pitch.Cents(hz, Pitch.EqualTempered(midi));
            if (Math.Abs(cents) > 3) off.Add($"{midi}: {hz:0.00} Hz ({cents:+0.0;-0.0} cents)");
        }
        Assert.True(off.Count == 0, string.Join("; ", off));
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Key_clips_start_at_once_stay_under_their_peak_and_end_in_silence(string voice)
    {
        for (int midi = PianoSounds.LowMidi; midi <= PianoSounds.HighMidi; midi++)
        {
            var clip = registry.Clip(PianoSounds.ClipName(voice, midi))!;
            var x = clip.Data;
            Assert.Equal(1, clip.Channels);
            Assert.InRange(x.Max(Math.Abs), PianoSounds.KeyPeak * 0.99f, PianoSounds.KeyPeak * 1.01f);
            // Heard within the first block a finger's frame makes.
            int onset = Array.FindIndex(x, v => Math.Abs(v) > 0.05f);
            Assert.InRange(onset, 0, AudioMixer.SampleRate * 60 / 1000);
            Assert.True(x[^1] == 0 && x[^64..].Max(Math.Abs) < 0.002f, $"{clip.Name} ends in silence");
        }
    }

    [Fact]
    public void The_flute_is_held_the_xylophone_clacks_short_and_the_piano_rings_on()
    {
        float[] A4(string id) => registry.Clip(PianoSounds.ClipName(id, 69))!.Data;
        double Fall(string id, double a, double b) => Rms(A4(id), a, b) / Rms(A4(id), 0.02, 0.12);
        Assert.True(Fall("flute", 0.3, 0.45) > 0.6, "the flute holds its note");
        Assert.True(Fall("xylo", 0.6, 0.9) < 0.1, "the xylophone dies away quickly");
        Assert.True(Fall("piano", 0.6, 0.9) > 3 * Fall("xylo", 0.6, 0.9), "the piano rings on");
    }

    private static double Rms(float[] x, double from, double to)
    {
        int a = (int)(from * 48000), b = Math.Min(x.Length, (int)(to * 48000));
        double s = 0;
        for (int i = a; i < b; i++) s += x[i] * x[i];
        return b > a ? Math.Sqrt(s / (b - a)) : 0;
    }

    [Fact]
    public void Each_character_has_its_idle_loop_and_four_dances()
    {
        using var app = new App();
        foreach (var look in PianoCharacters.Looks)
        {
            var go = registry.Prefab("piano/char_" + look.Id)!.Instantiate();
            var anim = go.GetComponent<TrackAnimation>()!;
            Assert.Equal(["action_1", "action_2", "action_3", "action_4", "idle"], anim.AnimationNames.Order());
            Assert.Equal("idle", anim.idleAnimation);
        }
        Assert.Empty(registry.Missing);
    }
}
