using System.Collections.Concurrent;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Piano;

/// <summary>
/// One instrument's keys, rendered together in the background the first time any is wanted. Each clip is handed out
/// once and then forgotten here, so the bank does not hold a second copy of what the resource registry keeps; a key
/// asked for again (its clip was let go and lost) is rendered alone.
/// </summary>
internal sealed class PianoBank(PianoVoice voice)
{
    private readonly object gate = new();
    private Task<ConcurrentDictionary<int, AudioClip>>? rendering;
    private bool started;

    public void Start()
    {
        lock (gate)
        {
            if (started) return;
            started = true;
            rendering = Task.Run(() => new ConcurrentDictionary<int, AudioClip>(PianoSounds.RenderBank(voice)));
        }
    }

    public AudioClip Take(int midi)
    {
        Task<ConcurrentDictionary<int, AudioClip>>? task;
        lock (gate) task = rendering;
        if (task != null)
        {
            var keys = task.GetAwaiter().GetResult();
            if (keys.TryRemove(midi, out var clip))
            {
                if (keys.IsEmpty) lock (gate) if (rendering == task) rendering = null;
                return clip;
            }
        }
        return PianoSounds.RenderKey(voice, midi);
    }
}
