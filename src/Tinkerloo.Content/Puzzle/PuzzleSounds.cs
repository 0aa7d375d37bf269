using Tinkerloo.Content.Synth;

namespace Tinkerloo.Content.Puzzle;

/// <summary>The puzzles' named sounds: a right drop, a wrong drop, the finished picture and the three stars.</summary>
internal static class PuzzleSounds
{
    /// <summary>"dung": a bright two-note chime that says "yes!".</summary>
    public static float[] Right()
    {
        var x = new float[Audio.Frames(0.9)];
        var bell = Instruments.MusicBox();
        bell.Play(x, 0, Notes.Hz(79), 0.12f, 0.8f);
        bell.Play(x, Audio.Frames(0.09), Notes.Hz(84), 0.3f, 0.9f);
        Audio.Add(x, Sfx.Pop(1.2f, 0.1f, 7), 0.6f);
        return Done(x);
    }

    /// <summary>"sai": a soft, friendly boing down: not there, try again.</summary>
    public static float[] Wrong() => Done(Sfx.Boing(0.45f));

    /// <summary>"rrx": a rising sparkle over a warm chord as the whole picture lights up.</summary>
    public static float[] Reveal()
    {
        var x = new float[Audio.Frames(2.0)];
        Audio.Add(x, Sfx.Sparkle(1.0f, 21));
        var pad = Instruments.Celesta();
        foreach (var m in new[] { 72, 76, 79 }) pad.Play(x, Audio.Frames(0.35), Notes.Hz(m), 0.8f, 0.35f);
        return Done(x);
    }

    /// <summary>"s1", "s2", "s3": one star each, a step higher every time.</summary>
    public static float[] Star(int i)
    {
        var x = new float[Audio.Frames(1.0)];
        var bell = Instruments.Celesta();
        int[] root = { 76, 79, 84 };
        bell.Play(x, 0, Notes.Hz(root[i]), 0.25f, 0.9f);
        bell.Play(x, Audio.Frames(0.06), Notes.Hz(root[i] + 12), 0.25f, 0.5f);
        if (i == 2) foreach (var m in new[] { 72, 76, 79 }) bell.Play(x, Audio.Frames(0.12), Notes.Hz(m), 0.5f, 0.4f);
        return Done(x);
    }

    private static float[] Done(float[] x)
    {
        Audio.Fades(x, 0.001f, 0.05f);
        Audio.Level(x, 1, struck: true, target: Loudness.Signals);
        return x;
    }
}
