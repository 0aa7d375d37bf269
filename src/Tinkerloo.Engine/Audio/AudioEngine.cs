namespace Tinkerloo.Engine;

/// <summary>What the app asked the mixer to play (tests read it).</summary>
public readonly record struct AudioEvent(double Time, string Clip, string Source, string Kind, float Pitch, float Volume, bool Loop);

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

    private void Record(AudioSource s, AudioClip? clip, string kind)
    {
        Played.Add(new AudioEvent(app.Clock.Time, clip?.Name ?? "", s.gameObject.name, kind, s.pitch, s.volume, s.loop));
        if (Played.Count > 20000) Played.RemoveRange(0, 10000);
    }

    private void Send(AudioMixer.Op op, AudioSource s, AudioClip? clip = null, float value = 0, float pitch = 1, bool flag = false)
        => Mixer.Enqueue(new AudioMixer.Command(op, s.id, clip, value, pitch, flag, s.filters.Count > 0 ? s.filters : null, ++stamp));

    internal void PlayMain(AudioSource s, AudioClip clip, bool loop, float volume, float pitch)
    {
        Record(s, clip, "play");
        Send(AudioMixer.Op.PlayMain, s, clip, s.mute ? 0 : volume, pitch, loop);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volume, float pitch)
    {
        Record(s, clip, "oneshot");
        Send(AudioMixer.Op.PlayOneShot, s, clip, s.mute ? 0 : volume, pitch);
    }

    internal void StopSource(AudioSource s) { Record(s, s.clip, "stop"); Send(AudioMixer.Op.Stop, s); }
    internal void PauseSource(AudioSource s, bool pause) { Record(s, s.clip, pause ? "pause" : "resume"); Send(pause ? AudioMixer.Op.Pause : AudioMixer.Op.Resume, s); }
    internal void SetVolume(AudioSource s, float v) => Send(AudioMixer.Op.Volume, s, value: s.mute ? 0 : v);
    internal void SetPitch(AudioSource s, float p) => Send(AudioMixer.Op.Pitch, s, value: p, pitch: p);
    internal void SetLoop(AudioSource s, bool loop) => Send(AudioMixer.Op.Loop, s, flag: loop);

    /// <summary>Clip names started (played or one-shot) since <paramref name="since"/>, in order.</summary>
    public List<string> StartedSince(double since)
        => Played.Where(e => e.Time >= since - 1e-9 && (e.Kind == "play" || e.Kind == "oneshot")).Select(e => e.Clip).ToList();

    internal void EndFrame() { }

    public void Dispose() { }
}
