/*
 * Lists the piano pictures as name, size and painter, and registers a factory for each, then adds
 * the characters, key clips and effect sounds. Listing or registering draws and renders nothing;
 * the work happens when a factory is called. The clip factories share one PianoBank per voice, so
 * the first clip request starts the rendering of all the instruments.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Piano;

/// <summary>Registers the piano screens' pictures, the instruments' key clips, the characters and the effect sounds.</summary>
public sealed class PianoContent : IContentModule
{
    public const int CaseW = 1900, CaseH = 560;
    /// <summary>
    /// The position in this array is also the key number passed to PianoArt.WhiteKey, so the order
    /// must stay.
    /// </summary>
    public static readonly string[] NoteLetters = { "c", "d", "e", "f", "g", "a", "b" };

    public static IEnumerable<(string Name, int W, int H, Action<SKCanvas> Draw)> Pictures()
    {
        yield return ("piano/bg", (int)PianoArt.W, (int)PianoArt.H, PianoArt.Room);
        for (int i = 0; i < 7; i++)
        {
            // A for loop has a single variable for all its passes; painters that captured i itself
            // would all see 7 when they run.
            int k = i;
            yield return ($"piano/white_{NoteLetters[k]}_up", PianoArt.WhiteW, PianoArt.WhiteH, c => PianoArt.WhiteKey(c, k, false));
            yield return ($"piano/white_{NoteLetters[k]}_down", PianoArt.WhiteW, PianoArt.WhiteH, c => PianoArt.WhiteKey(c, k, true));
        }
        yield return ("piano/black_up", PianoArt.BlackW, PianoArt.BlackH, c => PianoArt.BlackKey(c, false));
        yield return ("piano/black_down", PianoArt.BlackW, PianoArt.BlackH, c => PianoArt.BlackKey(c, true));
        yield return ("piano/case", CaseW, CaseH, c => PianoArt.Case(c, CaseW, CaseH));
        yield return ("piano/btn_normal", 220, 220, c => PianoArt.ButtonFrame(c, false));
        yield return ("piano/btn_chosen", 220, 220, c => PianoArt.ButtonFrame(c, true));
        foreach (var v in PianoSounds.Voices)
        {
            var id = v.Id;
            yield return ("piano/icon_" + id, 160, 160, c => PianoArt.Icon(c, id));
        }
        yield return ("piano/btn_drum", 200, 200, PianoArt.DrumButton);
        yield return ("piano/play_0", 200, 200, c => PianoArt.PlayButton(c, 0));
        yield return ("piano/play_1", 200, 200, c => PianoArt.PlayButton(c, 1));
        yield return ("piano/title_plate", 1100, 140, PianoArt.TitlePlate);
        yield return ("piano/sparkle", 64, 64, PianoArt.Sparkle);
        yield return ("piano/note_fx", 68, 68, PianoArt.NoteFx);
        yield return ("piano/star_fx", 64, 64, PianoArt.StarFx);
        yield return ("piano/finish_star", 640, 640, PianoArt.FinishStar);
    }

    public void Register(ResourceRegistry r, ContentContext context)
    {
        foreach (var (name, w, h, draw) in Pictures()) r.Register(name, () => Art.Draw(name, w, h, draw));
        PianoCharacters.Register(r);
        // The first clip asked for renders its instrument at once; the other instruments follow in the background,
        // so choosing one later does not stall a frame. A bank hands each clip out once (the registry keeps it from
        // then on) and is let go when empty.
        var banks = PianoSounds.Voices.ToDictionary(v => v.Id, v => new PianoBank(v));
        // Calling this on every clip request is cheap, because a bank that has already started
        // returns at once.
        void StartAll() { foreach (var b in banks.Values) b.Start(); }
        foreach (var voice in PianoSounds.Voices)
        {
            var bank = banks[voice.Id];
            for (int m = PianoSounds.LowMidi; m <= PianoSounds.HighMidi; m++)
            {
                // Copied for the same reason as above: a factory holding m would ask for 85, one
                // past the top key.
                int midi = m;
                r.Register(PianoSounds.ClipName(voice.Id, midi), () =>
                {
                    // Started ahead of the others so its work is queued first; if a flute key is
                    // wanted first, the flute does not wait behind the piano.
                    bank.Start();
                    StartAll();
                    // Blocks until the whole bank is rendered, not just this key. If the key was
                    // already handed out, Take renders it again alone.
                    return bank.Take(midi);
                });
            }
        }
        r.Register("piano/fitsound", PianoSounds.FitSound);
        r.Register("piano/finish", PianoSounds.Finish);
    }
}
