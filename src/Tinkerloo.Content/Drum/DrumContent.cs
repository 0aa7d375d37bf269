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

    public void Register(ResourceRegistry resources, ContentContext context)
    {
        DrumPads.Register(resources);
        DrumArt.Register(resources);
        DrumThumbs.Register(resources);
        foreach (var (id, make) in Sounds)
        {
            var name = "Pad" + id;
            resources.Register("drum/" + name, () => DrumSynth.Clip(name, make()));
        }
        resources.Register("drum/wc", () => DrumSynth.Clip("wc", DrumSynth.WellDone()));
    }
}
