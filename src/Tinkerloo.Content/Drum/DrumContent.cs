using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>Registers the drum scene's pictures and sounds (the pad sounds are named like the pads' objects).</summary>
public sealed class DrumContent : IContentModule
{
    private static readonly (int id, Func<float[]> make)[] Sounds =
    {
        (1, DrumSynth.Kick), (2, DrumSynth.Snare), (3, DrumSynth.HiHat),
        (4, () => DrumSynth.Tom(196, 0.22f, 4)), (5, () => DrumSynth.Tom(147, 0.26f, 5)), (6, () => DrumSynth.Tom(98, 0.36f, 6)),
        (7, DrumSynth.Crash), (8, DrumSynth.Ride), (9, DrumSynth.Cowbell),
    };

    /// <summary>How far apart the pads are struck when the kit's loudness is taken: a child's steady pace.</summary>
    public const float Pace = 0.5f;

    // One gain for the whole kit, so the pads keep their balance and the kit played at a steady pace is as loud as
    // every instrument; found once, from every pad.
    private static readonly Lazy<float> KitGain = new(() =>
    {
        var pads = Sounds.Select(s => s.make()).ToArray();
        int step = (int)(Pace * DrumSynth.Rate);
        var all = new float[step * (pads.Length - 1) + pads.Max(p => p.Length)];
        for (int i = 0; i < pads.Length; i++)
            for (int j = 0; j < pads[i].Length; j++) all[i * step + j] += pads[i][j];
        return Synth.Loudness.GainTo(Synth.Loudness.Integrated(all, 1));
    });

    private static float[] Levelled(float[] pad)
    {
        float g = KitGain.Value;
        for (int i = 0; i < pad.Length; i++) pad[i] *= g;
        Synth.Audio.Cap(pad);
        return pad;
    }

    public void Register(ResourceRegistry resources, ContentContext context)
    {
        DrumPads.Register(resources);
        DrumArt.Register(resources);
        DrumThumbs.Register(resources);
        foreach (var (id, make) in Sounds)
        {
            var name = "Pad" + id;
            resources.Register("drum/" + name, () => DrumSynth.Clip(name, Levelled(make())));
        }
        resources.Register("drum/wc", () =>
        {
            var jingle = DrumSynth.WellDone();
            Synth.Audio.Level(jingle, 1, struck: true, target: Synth.Loudness.Signals);
            return DrumSynth.Clip("wc", jingle);
        });
    }
}
