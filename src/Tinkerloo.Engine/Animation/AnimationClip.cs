namespace Tinkerloo.Engine;

/// <summary>What a track of a clip drives on its object.</summary>
public enum AnimProperty
{
    /// <summary>Local x, as an offset from where the object stood when the animation took hold of it.</summary>
    PositionX,
    /// <summary>Local y, as an offset from the object's rest position.</summary>
    PositionY,
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes at once.</summary>
    Scale,
    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    Rotation,
    ColorR,
    ColorG,
    ColorB,
    /// <summary>The graphic's alpha, or the group's when the object has a <see cref="CanvasGroup"/> and no graphic.</summary>
    Alpha,
    /// <summary>The image's sprite (stepped, never blended).</summary>
    Sprite,
}

/// <summary>How a curve moves between two keys.</summary>
public enum KeyInterp { Smooth, Linear, Step }

/// <summary>One key of a curve.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>One property of one object over time; <see cref="Path"/> is relative to the animated root ("" is the root).</summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, AnimProperty property, Keyframe[] keys, (float Time, Sprite? Sprite)[] sprites, KeyInterp interp)
    {
        Path = path; Property = property; Keys = keys; SpriteKeys = sprites; Interp = interp;
    }

    public string Path { get; }
    public AnimProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }
    internal readonly (float Time, Sprite? Sprite)[] SpriteKeys;
    public KeyInterp Interp { get; }

    internal float EndTime => Property == AnimProperty.Sprite
        ? (SpriteKeys.Length == 0 ? 0 : SpriteKeys[^1].Time)
        : (Keys.Count == 0 ? 0 : Keys[^1].Time);

    /// <summary>The curve's value at <paramref name="t"/> seconds (held before the first and after the last key).</summary>
    public float Evaluate(float t)
    {
        var keys = (Keyframe[])Keys;
        if (keys.Length == 0) return 0;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        float k = span <= 0 ? 1 : (t - a.Time) / span;
        k = Interp switch
        {
            KeyInterp.Step => 0,
            KeyInterp.Smooth => k * k * (3 - 2 * k),
            _ => k,
        };
        return a.Value + (b.Value - a.Value) * k;
    }

    internal Sprite? EvaluateSprite(float t, Sprite? rest)
    {
        var chosen = rest;
        foreach (var (time, sprite) in SpriteKeys)
        {
            if (time > t + 1e-6f) break;
            chosen = sprite;
        }
        return chosen;
    }
}

/// <summary>
/// A keyframed animation of an object and its children: local position, scale, rotation, colour, alpha and sprite swaps.
/// Built in code with its Curve and Sprites methods.
/// </summary>
/// <remarks>
/// Properties a clip does not name stay at their rest values while it plays, so a state change leaves nothing
/// half-moved. Position tracks are offsets from the rest position; the others are absolute values.
/// </remarks>
public sealed class AnimationClip(string name, bool loop = false)
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;

    public string Name { get; } = name;
    public bool Loop { get; set; } = loop;
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public const double SlowestAmbientInterval = 1.0 / 20;

    /// <summary>
    /// How long this clip, looping, may go from <paramref name="t"/> to its next step and still move by about a layout
    /// unit (a pixel at 1080 rows) a step: a 60th of a second in a quick wiggle, a 20th in a slow sway or a pause.
    /// </summary>
    /// <remarks>Rotation counts at a part's reach of 250 units, scale over 300 units, colour and opacity in hundredths.</remarks>
    public double AmbientIntervalAt(float t)
    {
        double interval = SlowestAmbientInterval;
        foreach (var track in tracks)
        {
            if (track.Property == AnimProperty.Sprite || track.Interp == KeyInterp.Step) continue;
            var keys = track.Keys;
            int i = 0;
            while (i < keys.Count && keys[i].Time <= t) i++;
            if (i == keys.Count) continue; // held at the last key
            // Still before its first key, or in the segment that ends at key i: at the latest, step when it begins.
            double until = keys[i].Time - t;
            if (i == 0) { interval = Math.Min(interval, until); continue; }
            double reach = track.Property switch
            {
                AnimProperty.PositionX or AnimProperty.PositionY => 1,
                AnimProperty.Rotation => 250 * Math.PI / 180,
                AnimProperty.ScaleX or AnimProperty.ScaleY or AnimProperty.Scale => 300,
                _ => 100,
            };
            // A smooth key's steepest slope is 1.5 times its average.
            double speed = Math.Abs(keys[i].Value - keys[i - 1].Value) * reach * (track.Interp == KeyInterp.Smooth ? 1.5 : 1)
                / Math.Max(1e-6, keys[i].Time - keys[i - 1].Time);
            if (speed > 0) interval = Math.Min(interval, 1 / speed);
            else if (i + 1 < keys.Count && keys[i + 1].Value != keys[i].Value) interval = Math.Min(interval, until);
        }
        return Math.Clamp(interval, 1.0 / 60, SlowestAmbientInterval);
    }

    /// <summary>Seconds of one pass: set explicitly, else the time of the last key.</summary>
    public float Length
    {
        get => length ?? (tracks.Count == 0 ? 0 : tracks.Max(t => t.EndTime));
        set => length = Math.Max(0, value);
    }

    /// <summary>Adds a curve from (time, value) pairs, which must be in time order.</summary>
    public AnimationClip Curve(string path, AnimProperty property, params (float Time, float Value)[] keys)
        => Curve(path, property, KeyInterp.Smooth, keys);

    public AnimationClip Curve(string path, AnimProperty property, KeyInterp interp, params (float Time, float Value)[] keys)
    {
        if (property == AnimProperty.Sprite) throw new ArgumentException("use Sprites for sprite swaps", nameof(property));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("keys must be in time order", nameof(keys));
        tracks.Add(new AnimationTrack(path, property, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray(), [], interp));
        return this;
    }

    /// <summary>Swaps the image's sprite at the given times (the rest sprite before the first key).</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("keys must be in time order", nameof(keys));
        tracks.Add(new AnimationTrack(path, AnimProperty.Sprite, [], keys, KeyInterp.Step));
        return this;
    }
}
