/*
 * Reads the spoken cue clips from the voice folder and checks, folder by folder, that the set is
 * complete and that the clips decode, have a sensible length and peak, and are about equally loud.
 * Loudness is judged against the folder's own median, so a voice is compared with itself and not
 * with other languages. Two further tests bound the total size on disk and feed the reader damaged
 * files from a temporary folder.
 */
using Tinkerloo.Content.Voice;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Text;

/// <summary>The committed spoken clips: every cue in every language that has a voice, decodable, heard and levelled.</summary>
public class SpokenClipTests
{
    private static readonly OggVoices voices = new(OggVoices.VoiceDir);

    /// <summary>The cues the screens say (tools/speech/make_clips.py makes exactly these).</summary>
    public static readonly string[] Cues =
    [
        "n0", "n1", "n2", "n3", "n4", "n5", "n6", "n7", "n8", "n9", "call", "bye",
        "hi_cow", "hi_pig", "hi_dog", "hi_cat", "hi_duck", "hi_lion", "listen", "turn", "praise", "help", "talk", "puzzle", "song",
    ];

    /// <summary>
    /// Languages can share a folder, so duplicates are dropped and each folder is tested once.
    /// </summary>
    public static TheoryData<string> Folders()
    {
        var d = new TheoryData<string>();
        foreach (var f in Languages.All.Select(SpokenCues.FolderOf).Distinct().Order(StringComparer.Ordinal)) d.Add(f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_cue_of_a_language_decodes_is_heard_peaks_at_minus_3_dBFS_and_matches_the_others_in_loudness(string folder)
    {
        // The whole list is compared, so a surplus clip fails as well as a lacking one. Both sides
        // must be in ordinal order.
        Assert.Equal(Cues.Order(StringComparer.Ordinal), voices.Cues(folder));
        var loud = new Dictionary<string, double>();
        foreach (var cue in Cues)
        {
            var clip = voices.Read(folder, cue, out var error);
            Assert.True(clip != null, $"{folder}/{cue}: {error}");
            Assert.Equal(cue, clip!.Name);
            Assert.InRange(clip.Length, 0.2f, 9f);
            var mono = ClipJoin.Sequence(cue, 0, clip)!.Data;
            float peak = mono.Max(MathF.Abs);
            // Full scale is 0 dB: a peak of 0.708 gives -3.0 and passes, 0.5 gives -6.02 and
            // fails.
            double peakDb = 20 * Math.Log10(peak);
            Assert.True(peakDb is > -6 and < -2.9, $"{folder}/{cue} peaks at {peakDb:0.0} dBFS");
            // Measured as the script levels them: followed by half a second of silence, so a short word is one block.
            var stereo = new float[(mono.Length + AudioMixer.SampleRate / 2) * 2];
            // The same sample goes to both channels; the rest of the array stays zero and is the
            // silence after the word.
            for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
            loud[cue] = Loudness.Integrated(stereo);
        }
        // With 25 cues this is element 12 of the sorted values, the true middle. A median is not
        // dragged along by the one clip that is off.
        double median = loud.Values.Order().ElementAt(loud.Count / 2);
        var off = loud.Where(p => Math.Abs(p.Value - median) > 3.5).Select(p => $"{p.Key} {p.Value:0.0} LUFS").ToArray();
        Assert.True(off.Length == 0, $"{folder}: median {median:0.0} LUFS; off by more than 3.5 LU: {string.Join(", ", off)}");
    }

    [Fact]
    public void All_languages_together_stay_under_8_MB()
    {
        long bytes = new DirectoryInfo(OggVoices.VoiceDir).EnumerateFiles("*.ogg", SearchOption.AllDirectories).Sum(f => f.Length);
        // The lower bound makes the test fail when no clips are found; the upper one is 8,388,608
        // bytes.
        Assert.InRange(bytes, 1, 8L << 20);
    }

    [Theory]
    [InlineData("")]
    [InlineData("OggS not really")]
    [InlineData("RIFF\0\0\0\0WAVEfmt ")]
    public void A_damaged_clip_gives_nothing_and_says_why(string bytes)
    {
        var dir = Directory.CreateTempSubdirectory("voices");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "fr"));
            File.WriteAllText(Path.Combine(dir.FullName, "fr", "n5.ogg"), bytes);
            var src = new OggVoices(dir.FullName);
            Assert.Null(src.Read("fr", "n5", out var error));
            Assert.False(string.IsNullOrEmpty(error));
            // No n6 was written, so this covers an absent file, which has its own fixed message,
            // apart from one that cannot be decoded.
            Assert.Null(src.Read("fr", "n6", out error));
            Assert.Equal("missing", error);
        }
        finally { dir.Delete(true); }
    }
}
