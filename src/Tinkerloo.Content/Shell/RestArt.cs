/*
 * Supplies the rest screen's pictures and its lullaby. Register hands the registry factories, so
 * drawing and sound rendering happen when a factory is run, not at registration. Night paints the
 * scene from back to front: sky, stars, moon, hills, sleepers, flowers. Lullaby renders a melody
 * and a bass line into separate buffers, mixes them to stereo, then adds reverb, sets the level
 * and fades, in that order.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Content.Phone;
using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Shell;

/// <summary>The rest screen: a night meadow with the animals asleep under a smiling moon, and its lullaby.</summary>
internal static class RestArt
{
    public static void Register(ResourceRegistry r)
    {
        r.Register("rest/night", () => Art.Draw("rest/night", 2400, 1350, Night));
        r.Register("rest/z", () => Art.Draw("rest/z", 100, 100, c => Lettering.Centered(c, "z", 50, 78, 86, new SKColor(0xE8, 0xEC, 0xFF), 6, bold: true)));
        r.Register("rest/twinkle", () => Art.Draw("rest/twinkle", 90, 90, c => c.Twinkle(45, 45, 36, new SKColor(0xFF, 0xF1, 0xA8), 0)));
        r.Register("rest/lullaby", () => Lullaby());
    }

    /// <summary>
    /// Top and bottom colours of the sky, then the far and the near hill.
    /// </summary>
    private static readonly SKColor Sky0 = new(0x10, 0x16, 0x3A), Sky1 = new(0x2E, 0x3C, 0x7E), Hill0 = new(0x2E, 0x5A, 0x5C), Hill1 = new(0x3F, 0x74, 0x6A);

    private static void Night(SKCanvas c)
    {
        using (var sky = Paints.Vertical(0, 1100, Sky0, Sky1)) c.DrawRect(0, 0, 2400, 1350, sky);
        // The fixed seed gives the same stars each time the picture is drawn. Next is called for
        // x, y and radius in that order, so an extra call would move all the stars after it.
        var rng = new Random(5);
        using (var dot = Paints.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xB0)))
            for (int i = 0; i < 90; i++) c.DrawCircle(rng.Next(0, 2400), rng.Next(0, 760), 2 + rng.Next(0, 4), dot);
        // A sleepy crescent moon with a face.
        using (var glow = Paints.Radial(new SKPoint(1880, 250), 260, new SKColor(0xFF, 0xF4, 0xC0, 0x70), new SKColor(0xFF, 0xF4, 0xC0, 0)))
            c.DrawCircle(1880, 250, 260, glow);
        // The crescent is a disc of radius 150 minus one of 130 centred up and to the right. What
        // remains is thick at the lower left, which is why the eye and mouth sit left of the
        // disc's centre.
        using (var disc = Paths.Circle(1880, 250, 150))
        using (var bite = Paths.Circle(1960, 200, 130))
        using (var moon = disc.Op(bite, SKPathOp.Difference))
        {
            c.Blob(moon, new SKColor(0xFF, 0xE2, 0x7A), 8);
            c.ClosedEye(1800, 250, 22, 7, sleeping: true);
            using var smileBuilder = new SKPathBuilder();
            smileBuilder.MoveTo(1790, 310);
            smileBuilder.QuadTo(1812, 330, 1836, 316);
            using var smile = smileBuilder.Detach();
            using (var s = Paints.Stroke(Ink.Line, 7)) c.DrawPath(smile, s);
            c.Cheeks(1810, 290, 0, 14, new SKColor(0xFF, 0x9E, 0x9E, 0x90));
        }
        using (var far = Paths.Hill(-100, 2500, 1350, 860, 700, 760)) c.Blob(far, Hill0, 8);
        using (var near = Paths.Hill(-100, 2500, 1350, 960, 1500, 880)) c.Blob(near, Hill1, 8);
        // The sleepers, curled up on the grass, heads resting.
        (string id, float x, float y, float tilt)[] sleepers = { ("cat", 640, 930, -10), ("pig", 1030, 980, 8), ("cow", 1430, 950, -6), ("dog", 1800, 920, 10) };
        foreach (var (id, x, y, tilt) in sleepers)
        {
            // Canvas transforms apply to the drawing in reverse order: the animal is scaled to
            // 0.8, then tilted about its own origin, then moved to (x, y). Restore keeps one
            // sleeper's transform from adding to the next.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(tilt);
            c.Scale(0.8f);
            AnimalArt.DrawSleeping(c, AnimalArt.Look(id));
            c.Restore();
        }
        // A blanket of soft flowers along the front.
        var flowers = new[] { new SKColor(0xB8, 0xA8, 0xFF), new SKColor(0xFF, 0xB8, 0xD8), new SKColor(0xA8, 0xE8, 0xFF) };
        for (int i = 0; i < 14; i++)
        {
            // Steps of 170 with odd flowers pushed 40 to the right, on three rows 28 apart; the
            // last lands at x = 2340, inside the 2400 canvas. The colour uses i % 3 too, so each
            // row has one colour.
            float fx = 90 + i * 170 + (i % 2) * 40, fy = 1230 + (i % 3) * 28;
            c.Disc(fx, fy, 16, flowers[i % 3], 4);
            c.Disc(fx, fy, 6, new SKColor(0xFF, 0xE8, 0x9A), 0);
        }
    }

    /// <summary>
    /// Brahms' lullaby on a music box over a soft low note per bar, slow, in a warm room; it fades away over its last
    /// bars and ends in silence.
    /// </summary>
    public static AudioClip Lullaby()
    {
        (string n, float beats)[] tune =
        {
            ("E4", 0.5f), ("E4", 0.5f), ("G4", 2f), ("E4", 0.5f), ("E4", 0.5f), ("G4", 2f),
            ("E4", 0.5f), ("G4", 0.5f), ("C5", 1f), ("B4", 1.5f), ("A4", 0.5f), ("A4", 1f), ("G4", 2f),
            ("D4", 0.5f), ("E4", 0.5f), ("F4", 1f), ("D4", 1f), ("D4", 0.5f), ("E4", 0.5f), ("F4", 2f),
            ("D4", 0.5f), ("F4", 0.5f), ("B4", 0.5f), ("A4", 0.5f), ("G4", 1f), ("B4", 1f), ("C5", 2f),
            ("C4", 0.5f), ("C4", 0.5f), ("C5", 2f), ("A4", 0.5f), ("F4", 0.5f), ("G4", 2f),
            ("E4", 0.5f), ("C4", 0.5f), ("F4", 1f), ("G4", 1f), ("A4", 1f), ("G4", 2f),
            ("C4", 0.5f), ("C4", 0.5f), ("C5", 2f), ("A4", 0.5f), ("F4", 0.5f), ("G4", 2f),
            ("E4", 0.5f), ("C4", 0.5f), ("F4", 1f), ("E4", 0.5f), ("D4", 0.5f), ("C4", 4f),
        };
        // Seconds per beat.
        const float beat = 0.62f;
        // The tune adds up to 50 beats, or 31 seconds; the 4 extra seconds leave room for the last
        // note and the reverb to ring, making 35.
        float total = tune.Sum(t => t.beats) * beat + 4f;
        int frames = Audio.Frames(total);
        var lead = new float[frames];
        var low = new float[frames];
        var box = Instruments.MusicBox();
        var pad = Instruments.Pad();
        float at = 0;
        foreach (var (n, beats) in tune)
        {
            // Notes.Frequency gives a nullable result, so a misspelt note name in the table throws
            // here.
            var hz = Notes.Frequency(n)!.Value;
            box.Play(lead, Audio.Frames(at), hz, beats * beat, 0.8f);
            at += beats * beat;
        }
        // One soft root every three beats, following the tune's harmony (C, G7 or F).
        string[] roots = { "C3", "C3", "C3", "G2", "G2", "G2", "G2", "C3", "C3", "C3", "F2", "C3", "C3", "G2", "C3", "C3", "F2", "C3", "G2", "C3" };
        // Stops before any root that would begin at or after the end of the tune, where at now
        // stands.
        for (int i = 0; i < roots.Length && i * 3 * beat < at; i++)
            pad.Play(low, Audio.Frames(i * 3 * beat), Notes.Frequency(roots[i])!.Value, 3 * beat, 0.35f);
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // Slightly different weights per side set the melody a little to the left and the low
            // notes a little to the right.
            left[i] = lead[i] * 0.9f + low[i] * 0.5f;
            right[i] = lead[i] * 0.8f + low[i] * 0.55f;
        }
        new Reverb(0.8f, 0.5f).Process(left, right, 0.3f);
        // Softly: well below a single sound's peak, then a long fade over the last bars into silence.
        Audio.Normalise(0.3f, left, right);
        // Starts 10 seconds before the end, at 25 of 35 seconds. Fading comes after the reverb so
        // that its tail dies away as well.
        int fadeFrom = Audio.Frames(total - 10f);
        for (int i = fadeFrom; i < frames; i++)
        {
            // Falls in a straight line from 1 at fadeFrom to almost 0 on the last frame; when the
            // tune ends at 31 seconds it is 0.4.
            float g = 1f - (i - fadeFrom) / (float)(frames - fadeFrom);
            left[i] *= g;
            right[i] *= g;
        }
        return Audio.Stereo("rest/lullaby", left, right).ToPcm16();
    }
}
