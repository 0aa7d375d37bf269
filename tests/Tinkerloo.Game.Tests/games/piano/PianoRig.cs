using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Piano;

/// <summary>A piano scene on the manual clock, settled past its opening curtain, with fingers on its keys.</summary>
public sealed class PianoRig : SceneRig
{
    /// <summary>The curtain opens for 0.8 s; after it the keys can be reached.</summary>
    public const float Settle = 1f;

    private PianoRig(TestApp t) : base(t) { }

    public PianoKidsPlayCtrl Ctrl => PianoKidsPlayCtrl.INS ?? throw new Xunit.Sdk.XunitException("no piano controller");
    public PianoMusicPlayCtrl Music => PianoMusicPlayCtrl.INS ?? throw new Xunit.Sdk.XunitException("no song player");

    public static PianoRig FreePlay(float settle = Settle)
    {
        var r = new PianoRig(new TestApp());
        r.OpenScene("PianoPlay", settle);
        return r;
    }

    /// <summary>
    /// Opens "Music" for the song <paramref name="key"/>; <paramref name="notes"/> ("C,0 D,0.5") adds a song of
    /// that key to the store first.
    /// </summary>
    public static PianoRig Song(string key, string? notes = null, string title = "A Song", float settle = 0)
    {
        var r = new PianoRig(new TestApp());
        Ultils.LoadSongCacheV2();
        if (notes != null) Ultils.ALLDICT.AddRange(Ultils.ParseSongs("[]" + key + ":: " + notes + "[]"));
        Ultils.filePath = key;
        Ultils.song_name = title;
        r.OpenScene("Music", 0);
        r.Step();
        r.Run(settle);
        return r;
    }

    public SKeyItem Key(int id) => Get("Key" + id).GetComponent<SKeyItem>()!;
    public Vector2 At(int id) => Key(id).transform.WorldCenter;
    public Sprite? Picture(int id) => Key(id).imgKey!.sprite;
    public bool Down(int id) => ReferenceEquals(Picture(id), Key(id).arrSP[1]);

    /// <summary>A finger down and up on the key's centre.</summary>
    public void Tap(int id, int finger = 0) => TapAt(At(id), finger);

    /// <summary>Slides a finger from <paramref name="from"/> to <paramref name="to"/> in steps of <paramref name="step"/> units, a frame each.</summary>
    public void Slide(int finger, Vector2 from, Vector2 to, float step = 15)
        => Glide(finger, from, to, Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step)));

    /// <summary>Key clips started since <paramref name="since"/>, as MIDI numbers, in order.</summary>
    public List<int> Notes(double since) => TimedNotes(since).Select(n => n.Midi).ToList();

    public List<(double Time, int Midi)> TimedNotes(double since) => App.Audio.Played
        .Where(e => e.Time >= since - 1e-9 && e.Kind == "oneshot" && e.Clip.StartsWith("piano/") && char.IsDigit(e.Clip[^1]))
        .Select(e => (e.Time, int.Parse(e.Clip[(e.Clip.LastIndexOf('_') + 1)..]))).ToList();
}
