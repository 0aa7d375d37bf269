/*
 * Drives object properties from clips through a set of channels, one for each pair of object and
 * property, shared by the clips bound to the rig. Bind maps a clip's tracks to channels and
 * records rest values; Apply works out a target for every channel, then writes it, mixed with the
 * snapshot while the weight is below 1. Snapshot must therefore run before the first Apply of a
 * blend, because Apply overwrites the pose it reads. Channels of destroyed objects stay listed but
 * are skipped.
 */
using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// The animated properties under one root: their rest values, the pose a blend starts from, and the writing of a
/// sampled clip into the objects. Shared by <see cref="Animator"/> and <see cref="SimpleAnimation"/>.
/// </summary>
internal sealed class PoseRig(RectTransform root)
{
    /// <summary>
    /// The components are looked up once, when the channel is made, so a Graphic or CanvasGroup
    /// added to the object later is not picked up.
    /// </summary>
    private sealed class Channel(RectTransform t, AnimProperty prop)
    {
        public readonly RectTransform T = t;
        public readonly AnimProperty Prop = prop;
        public readonly Graphic? G = t.gameObject.GetComponent<Graphic>();
        public readonly CanvasGroup? Group = t.gameObject.GetComponent<CanvasGroup>();
        /// <summary>
        /// Rest is set once in Bind, From by each Snapshot, and Target afresh by each Apply.
        /// </summary>
        public float Rest, From, Target;
        public Sprite? RestSprite, FromSprite, TargetSprite;

        public float Read()
        {
            switch (Prop)
            {
                case AnimProperty.PositionX: return T.localPosition.X;
                case AnimProperty.PositionY: return T.localPosition.Y;
                case AnimProperty.ScaleX: case AnimProperty.Scale: return T.localScale.X;
                case AnimProperty.ScaleY: return T.localScale.Y;
                case AnimProperty.Rotation: return T.localRotation;
                case AnimProperty.ColorR: return G?.color.R ?? 1;
                case AnimProperty.ColorG: return G?.color.G ?? 1;
                case AnimProperty.ColorB: return G?.color.B ?? 1;
                // A Graphic takes precedence over a CanvasGroup here and in Write, so both must
                // keep the same order for a blend to start from the value it will change.
                case AnimProperty.Alpha: return G?.color.A ?? Group?.alpha ?? 1;
                default: return 0;
            }
        }

        public void Write(float v)
        {
            switch (Prop)
            {
                case AnimProperty.PositionX: T.localPosition = T.localPosition with { X = v }; break;
                case AnimProperty.PositionY: T.localPosition = T.localPosition with { Y = v }; break;
                case AnimProperty.ScaleX: T.localScale = T.localScale with { X = v }; break;
                case AnimProperty.ScaleY: T.localScale = T.localScale with { Y = v }; break;
                case AnimProperty.Scale: T.localScale = new Vector3(v, v, T.localScale.Z); break;
                case AnimProperty.Rotation: T.localRotation = v; break;
                case AnimProperty.ColorR: if (G != null) G.color = G.color with { R = v }; break;
                case AnimProperty.ColorG: if (G != null) G.color = G.color with { G = v }; break;
                case AnimProperty.ColorB: if (G != null) G.color = G.color with { B = v }; break;
                case AnimProperty.Alpha:
                    if (G != null) G.color = G.color with { A = v };
                    else if (Group != null) Group.alpha = v;
                    break;
            }
        }

        public Sprite? ReadSprite() => (G as Image)?.sprite;
        public void WriteSprite(Sprite? s) { if (G is Image img) img.sprite = s; }
    }

    private readonly Dictionary<(RectTransform, AnimProperty), Channel> channels = new();
    private readonly List<Channel> all = new();
    // Each clip's tracks mapped to their channels once; null where a path names no object.
    private readonly Dictionary<AnimationClip, Channel?[]> bound = new();

    /// <summary>Takes hold of the clip's properties (their current values become the rest values).</summary>
    public void Bind(AnimationClip clip)
    {
        // The map is built once and Apply pairs it with the tracks by index, so a clip's track
        // list must not shrink or be reordered after binding.
        if (bound.ContainsKey(clip)) return;
        var map = new Channel?[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var track = clip.Tracks[i];
            var t = track.Path.Length == 0 ? root : root.Find(track.Path);
            // The null slot left here makes Apply skip just this track; the clip's others still
            // play.
            if (t == null) { Log.Warning($"animation '{clip.Name}': no object '{track.Path}' under '{root.name}'"); continue; }
            var key = (t, track.Property);
            // A property already held keeps its first rest value, so binding a second clip in
            // mid-animation does not take a moved pose for rest.
            if (!channels.TryGetValue(key, out var ch))
            {
                ch = new Channel(t, track.Property);
                ch.Rest = ch.Read();
                ch.RestSprite = ch.ReadSprite();
                channels[key] = ch;
                all.Add(ch);
            }
            map[i] = ch;
        }
        bound[clip] = map;
    }

    /// <summary>Remembers the pose as it is now, as the start of a blend.</summary>
    public void Snapshot()
    {
        // Taken during a blend, this captures the half-blended values, so the next blend starts
        // without a jump.
        foreach (var ch in all)
        {
            if (ch.T.IsDestroyed) continue;
            ch.From = ch.Read();
            ch.FromSprite = ch.ReadSprite();
        }
    }

    /// <summary>
    /// Writes <paramref name="clip"/> at <paramref name="time"/>, blended from the snapshot by <paramref name="weight"/>
    /// (1 = the clip alone). Properties the clip does not drive go back to rest.
    /// </summary>
    public void Apply(AnimationClip? clip, float time, float weight)
    {
        // Starting from rest returns what an earlier clip moved and this one leaves alone; with a
        // null clip everything goes to rest.
        foreach (var ch in all) { ch.Target = ch.Rest; ch.TargetSprite = ch.RestSprite; }
        if (clip != null)
        {
            Bind(clip);
            var map = bound[clip];
            for (int i = 0; i < map.Length; i++)
            {
                var ch = map[i];
                if (ch == null) continue;
                var track = clip.Tracks[i];
                if (track.Property == AnimProperty.Sprite) ch.TargetSprite = track.EvaluateSprite(time, ch.RestSprite);
                else
                {
                    float v = track.Evaluate(time);
                    // Positions are offsets from rest, other values absolute: with rest 100, a
                    // track value of 20 gives position 120, but a rotation of 20.
                    ch.Target = track.Property is AnimProperty.PositionX or AnimProperty.PositionY ? ch.Rest + v : v;
                }
            }
        }
        bool blending = weight < 1f;
        // From 10 to 20 at weight 0.25 writes 12.5; at weight 1 the snapshot is not used at all.
        foreach (var ch in all)
        {
            if (ch.T.IsDestroyed) continue;
            if (ch.Prop == AnimProperty.Sprite)
            {
                // Sprites cannot be mixed, so the picture switches halfway: weight 0.49 still
                // shows the old one, 0.5 the new.
                var s = blending && weight < 0.5f ? ch.FromSprite : ch.TargetSprite;
                if (!ReferenceEquals(ch.ReadSprite(), s)) ch.WriteSprite(s);
            }
            else ch.Write(blending ? ch.From + (ch.Target - ch.From) * weight : ch.Target);
        }
    }
}
