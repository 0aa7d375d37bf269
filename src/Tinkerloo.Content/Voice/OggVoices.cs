using NVorbis;
using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Voice;

/// <summary>
/// The spoken clips, content/voices/&lt;language&gt;/&lt;cue&gt;.ogg (made by tools/speech/), decoded from Ogg Vorbis
/// into 16-bit clips named after their cue.
/// </summary>
public sealed class OggVoices(string dir) : IVoiceClips
{
    /// <summary>Above this a file is not a clip of ours (a few seconds of speech are tens of kilobytes).</summary>
    private const long MaxBytes = 1 << 20;

    public static string VoiceDir => Path.Combine(AppContext.BaseDirectory, "content", "voices");

    public IReadOnlyList<string> Cues(string folder)
    {
        var path = Path.Combine(dir, folder);
        if (!Directory.Exists(path)) return [];
        return Directory.EnumerateFiles(path, "*.ogg").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToArray();
    }

    public AudioClip? Read(string folder, string cue, out string? error) => Decode(cue, Path.Combine(dir, folder, cue + ".ogg"), out error);

    /// <summary>A mono or stereo Ogg Vorbis file as a 16-bit clip; null with the reason when it cannot be read.</summary>
    public static AudioClip? Decode(string name, string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = "missing"; return null; }
            if (info.Length > MaxBytes) { error = "too large"; return null; }
            using var reader = new VorbisReader(new MemoryStream(File.ReadAllBytes(path)), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels is < 1 or > 2 || rate is < 8000 or > 96000) { error = $"{channels} channels at {rate} Hz"; return null; }
            var pcm = new List<short>((int)Math.Min(reader.TotalSamples * channels, 1 << 22));
            var buf = new float[4096 * channels];
            int n;
            while ((n = reader.ReadSamples(buf, 0, buf.Length)) > 0)
                for (int i = 0; i < n; i++) pcm.Add((short)Math.Round(Math.Clamp(buf[i], -1f, 1f) * 32767));
            if (pcm.Count == 0) { error = "no sound in it"; return null; }
            return AudioClip.FromPcm16(name, pcm.ToArray(), channels, rate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            error = e.Message;
            return null;
        }
    }
}

/// <summary>Registers the spoken clips, and the leveller that brings one to the loudness of the app's own sounds.</summary>
public sealed class VoiceContent : IContentModule
{
    public void Register(ResourceRegistry r, ContentContext context)
    {
        r.Add(SpokenCues.SourceName, new OggVoices(OggVoices.VoiceDir));
        r.Add(ISoundLevel.ResourceName, new SoundLevel());
    }
}
