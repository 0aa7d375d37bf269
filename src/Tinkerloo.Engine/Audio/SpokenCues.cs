namespace Tinkerloo.Engine;

/// <summary>Where the spoken clips of a language come from (the committed Ogg files; tests may give their own).</summary>
public interface IVoiceClips
{
    /// <summary>The cues a language folder holds.</summary>
    IReadOnlyList<string> Cues(string folder);

    /// <summary>The clip of a cue, named after the cue; null (logged by the caller) when it is missing or damaged.</summary>
    AudioClip? Read(string folder, string cue, out string? error);
}

/// <summary>
/// The clips that say every cue a child must follow, in the app's language. Choosing a language starts reading its
/// clips on a worker thread and lets the last language's go; a cue asked for while they are read waits for them.
/// </summary>
/// <remarks>
/// The source is the resource "voices" (an <see cref="IVoiceClips"/>). A missing or damaged clip leaves its cue silent
/// with one log line. The generic Chinese speaks the simplified clips, Faroese the Danish ones (there is no Faroese
/// voice), Thai and an unknown language English (the synthesiser reads Thai letter by letter).
/// </remarks>
public sealed class SpokenCues
{
    public const string SourceName = "voices";

    private sealed class Bank(string folder)
    {
        public readonly string Folder = folder;
        public readonly Dictionary<string, AudioClip> Clips = new();
        public Task? Reading;
    }

    private readonly App app;
    private readonly HashSet<string> reported = new();
    private IVoiceClips? source;
    private volatile Bank? bank;

    internal SpokenCues(App app) => this.app = app;

    /// <summary>The folder of a language's clips.</summary>
    public static string FolderOf(int language) => Languages.CodeOf(language) switch
    {
        "zh" => "zh-Hans",
        "fo" => "da",
        "th" => "en",
        var code => code,
    };

    /// <summary>The language folder whose clips are held or being read.</summary>
    public string? Folder => bank?.Folder;

    /// <summary>The read of the current language's clips (completed once they are held).</summary>
    public Task Reading => bank?.Reading ?? Task.CompletedTask;

    /// <summary>Starts reading the clips of <paramref name="language"/> unless they are held or being read.</summary>
    public void Use(int language)
    {
        var folder = FolderOf(language);
        if (bank?.Folder == folder) return;
        var src = Source();
        var next = new Bank(folder);
        if (src != null)
            next.Reading = Task.Run(() =>
            {
                foreach (var cue in src.Cues(folder))
                {
                    AudioClip? clip = null;
                    string? error;
                    try { clip = src.Read(folder, cue, out error); }
                    catch (Exception e) { error = e.Message; }
                    if (clip != null) next.Clips[cue] = clip;
                    else Report($"{folder}/{cue}", $"voice: clip {folder}/{cue} not read ({error}); that cue stays silent");
                }
            });
        bank = next;
    }

    /// <summary>
    /// The clip that says <paramref name="cue"/> in the app's language now, or null (one log line) when there is none.
    /// </summary>
    public AudioClip? Clip(string cue)
    {
        Use(app.LanguageNumber);
        var b = bank!;
        if (b.Reading is { IsCompleted: false } r) r.Wait();
        if (b.Clips.TryGetValue(cue, out var clip)) return clip;
        if (source == null) Report("", "voice: no spoken clips registered; cues stay silent");
        else Report($"{b.Folder}/{cue}", $"voice: no clip for {b.Folder}/{cue}; that cue stays silent");
        return null;
    }

    private IVoiceClips? Source() => source ??= app.Resources.Load<IVoiceClips>(SourceName);

    private void Report(string what, string line)
    {
        lock (reported)
            if (!reported.Add(what)) return;
        Log.Warning(line);
    }
}
