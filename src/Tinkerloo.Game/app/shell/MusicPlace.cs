using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// Where a screen's music loop was when the child left: coming back within a minute, it carries on from there
/// (fading in with the picture) instead of starting again from its first bar.
/// </summary>
public static class MusicPlace
{
    /// <summary>How long a left loop is remembered, in seconds of the app's clock.</summary>
    public const float Memory = 60f;
    /// <summary>The resumed loop fades in as the next screen's white cover fades out.</summary>
    public const float FadeIn = 0.3f;

    // By loop, so a game's own music on the way does not make the hub's forgotten.
    private sealed class Places : Dictionary<string, (float Position, double LeftAt)>;
    private static Places places => GameState.Part<Places>();

    /// <summary>Remembers the looping music of the scene being left (called as the fade to white starts).</summary>
    public static void Remember(App app)
    {
        foreach (var root in app.Roots)
        {
            if (root.KeepAlive || root.IsDestroyed) continue;
            foreach (var s in root.GetComponentsInChildren<AudioSource>(true))
                if (s.loop && s.clip != null && s.isPlaying && !s.isPaused) places[s.clip.name] = (s.time, app.Clock.Time);
        }
    }

    /// <summary>Starts <paramref name="audio"/>'s loop where it was left, if that was its clip within a minute; else from the start.</summary>
    public static void Play(AudioSource audio)
    {
        var now = audio.gameObject.App.Clock.Time;
        if (audio.loop && audio.clip != null && places.Remove(audio.clip.name, out var place) && now - place.LeftAt <= Memory)
        {
            audio.PlayFrom(place.Position);
            audio.FadeTo(1, FadeIn, fromSilence: true);
        }
        else audio.Play();
    }
}
