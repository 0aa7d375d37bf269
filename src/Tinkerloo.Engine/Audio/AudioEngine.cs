namespace Tinkerloo.Engine;

/// <summary>What the app asked the mixer to play (tests read it).</summary>
/// <remarks><paramref name="Filters"/> names the enabled filter stages and stream filters a sound plays through
/// ("highpass 300 Hz, lowpass 3000 Hz"); empty when it plays dry.</remarks>
public readonly record struct AudioEvent(double Time, string Clip, string Source, string Kind, float Pitch, float Volume, bool Loop, string Filters = "");

/// <summary>
/// The main thread's side of audio: sources send their commands here; it records them and forwards them to the
/// <see cref="AudioMixer"/>, which the host renders on its own thread (or per frame when headless).
/// </summary>
public sealed class AudioEngine : IDisposable
{
    private readonly App app;
    private long stamp;

    internal AudioEngine(App app) => this.app = app;

    public AudioMixer Mixer { get; } = new();
    public List<AudioEvent> Played { get; } = new();
    /// <summary>Stamp of the newest command sent (compare with <see cref="AudioMixer.LastStampRendered"/>).</summary>
    public long LastStamp => stamp;

    private readonly Dictionary<int, string> sourceNames = new();
    private readonly HashSet<(int, string, Type)> faultsLogged = new();

    /// <summary>The parents' master volume, 0 to 1, applied to every sound on the master bus (see <see cref="AudioMixer.MasterVolume"/>).</summary>
    public float MasterVolume { get => Mixer.MasterVolume; set => Mixer.MasterVolume = value; }

    private void Record(AudioSource s, AudioClip? clip, string kind, string filters = "")
    {
        Played.Add(new AudioEvent(app.Clock.Time, clip?.Name ?? "", s.gameObject.name, kind, s.pitch, s.volume, s.loop, filters));
        if (Played.Count > 20000) Played.RemoveRange(0, 10000);
    }

    private void Send(AudioMixer.Op op, AudioSource s, AudioClip? clip = null, float value = 0, float pitch = 1, bool flag = false,
        FilterChain? chain = null, FilterSet? set = null)
        => Mixer.Enqueue(new AudioMixer.Command(op, s.id, clip, value, pitch, flag, chain, set, ++stamp));

    private void Start(AudioMixer.Op op, AudioSource s, AudioClip clip, bool loop, float volume, float pitch)
    {
        var set = s.Filters;
        sourceNames[s.id] = s.gameObject.name;
        Record(s, clip, op == AudioMixer.Op.PlayMain ? "play" : "oneshot", set.Description);
        Send(op, s, clip, s.mute ? 0 : volume, pitch, loop, set.NewChain(), set);
    }

    internal void PlayMain(AudioSource s, AudioClip clip, bool loop, float volume, float pitch) => Start(AudioMixer.Op.PlayMain, s, clip, loop, volume, pitch);
    internal void PlayOneShot(AudioSource s, AudioClip clip, float volume, float pitch) => Start(AudioMixer.Op.PlayOneShot, s, clip, false, volume, pitch);
    internal void UpdateFilters(AudioSource s) => Send(AudioMixer.Op.Filters, s, set: s.Filters);

    /// <summary>Names of the sources that played and are not destroyed yet (a long session must not keep every one).</summary>
    public int NamedSources => sourceNames.Count;

    // A destroyed source plays no more; a fault it left in the queue is then logged without its name.
    internal void Forget(AudioSource s) => sourceNames.Remove(s.id);

    internal void StopSource(AudioSource s) { Record(s, s.clip, "stop"); Send(AudioMixer.Op.Stop, s); }
    internal void PauseSource(AudioSource s, bool pause) { Record(s, s.clip, pause ? "pause" : "resume"); Send(pause ? AudioMixer.Op.Pause : AudioMixer.Op.Resume, s); }
    internal void SetVolume(AudioSource s, float v) => Send(AudioMixer.Op.Volume, s, value: s.mute ? 0 : v);
    internal void SetPitch(AudioSource s, float p) => Send(AudioMixer.Op.Pitch, s, value: p, pitch: p);
    internal void SetLoop(AudioSource s, bool loop) => Send(AudioMixer.Op.Loop, s, flag: loop);
    internal void FadeSource(AudioSource s, float target, float seconds, bool fromSilence)
    {
        Record(s, s.clip, fromSilence ? "fade in" : "fade");
        Send(AudioMixer.Op.Fade, s, value: target, pitch: seconds, flag: fromSilence);
    }
    internal void SeekSource(AudioSource s, float seconds) => Send(AudioMixer.Op.Seek, s, value: seconds);

    /// <summary>
    /// Fades out, over <paramref name="seconds"/>, everything the current scene's sources play (main clips and
    /// one-shots; kept-alive objects go on): a scene change's sound follows its picture to white.
    /// </summary>
    public void FadeOutScene(float seconds)
    {
        foreach (var root in app.Roots.ToArray())
        {
            if (root.KeepAlive || root.IsDestroyed) continue;
            foreach (var s in root.GetComponentsInChildren<AudioSource>(true)) s.FadeTo(0, seconds);
        }
    }

    /// <summary>Clip names started (played or one-shot) since <paramref name="since"/>, in order.</summary>
    public List<string> StartedSince(double since)
        => Played.Where(e => e.Time >= since - 1e-9 && (e.Kind == "play" || e.Kind == "oneshot")).Select(e => e.Clip).ToList();

    // Faults the mixer met since the last frame: each kind is logged once per source, with its stack.
    internal void EndFrame()
    {
        while (Mixer.TryTakeFault(out var f))
        {
            if (!faultsLogged.Add((f.Source, f.Where, f.Error.GetType()))) continue;
            string source = sourceNames.TryGetValue(f.Source, out var n) ? n : "?";
            var text = f.Source == 0
                ? $"audio: the {f.Where} failed and was skipped: {f.Error}"
                : $"audio: the {f.Where} of \"{f.Clip}\" on \"{source}\" failed; that sound is silenced: {f.Error}";
            Log.Error(text);
            app.Faults.Counted(text);
        }
    }

    public void Dispose() { }
}
