using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>The keyboard both piano screens share: the toy piano's case, its keys and their sparkles.</summary>
public sealed class PianoKeyboard
{
    /// <summary>Space of the case around the keys: its top trim, the sides and the bottom rim.</summary>
    public const float CaseTop = 84, CaseSide = 30, CaseBottom = 26;
    private static readonly string[] Letters = { "c", "d", "e", "f", "g", "a", "b" };
    // Semitone steps of the white keys in an octave, and which of them have a black key after them.
    private static readonly int[] WhiteSteps = { 0, 2, 4, 5, 7, 9, 11 };

    private PianoKeyboard(GameObject root, RectTransform keys, SKeyItem[] items, float height)
    {
        Root = root; Keys = keys; Items = items; Height = height;
    }

    public GameObject Root { get; }
    /// <summary>The keys' parent; its centre is the x origin of the keys' local positions, its top edge the keys' top.</summary>
    public RectTransform Keys { get; }
    /// <summary>The keys by <c>idkey</c>.</summary>
    public SKeyItem[] Items { get; }
    /// <summary>Height of the whole piano, case included.</summary>
    public float Height { get; }

    public static bool IsBlack(int midi) => Array.IndexOf(WhiteSteps, ((midi % 12) + 12) % 12) < 0;

    /// <summary>
    /// Builds the piano anchored to the bottom centre of <paramref name="parent"/>. <paramref name="midi"/> lists the
    /// keys' notes in the order of their <c>idkey</c>; white keys are <paramref name="whiteWidth"/> wide and
    /// <paramref name="keyHeight"/> high.
    /// </summary>
    public static PianoKeyboard Build(RectTransform parent, IReadOnlyList<int> midi, float whiteWidth, float keyHeight, float bottom)
    {
        int whites = midi.Count(m => !IsBlack(m));
        float keysW = whites * whiteWidth, w = keysW + 2 * CaseSide, h = keyHeight + CaseTop + CaseBottom;
        var root = UIBuilder.Node(parent, "Piano", new Vector2(0, bottom + h / 2), new Vector2(w, h), new Vector2(0.5f, 0));
        var body = UIBuilder.Image(root.transform, "Case", R.Sprite("piano/case"), Vector2.Zero, new Vector2(w, h));
        body.raycastTarget = false;
        var keys = UIBuilder.Node(root.transform, "Keys", new Vector2(0, (CaseBottom - CaseTop) / 2), new Vector2(keysW, keyHeight)).transform;

        var items = new SKeyItem[midi.Count];
        var whiteX = new Dictionary<int, (float x, int id)>();
        int wi = 0;
        // White keys first, so the black keys are drawn (and hit) over them.
        for (int id = 0; id < midi.Count; id++)
        {
            if (IsBlack(midi[id])) continue;
            int letter = Array.IndexOf(WhiteSteps, ((midi[id] % 12) + 12) % 12);
            float x = -keysW / 2 + (wi + 0.5f) * whiteWidth;
            items[id] = Key(keys, id, x, 0, new Vector2(whiteWidth, keyHeight), $"piano/white_{Letters[letter]}", whiteWidth);
            whiteX[midi[id]] = (x, id);
            wi++;
        }
        float bw = whiteWidth * 0.62f, bh = keyHeight * 0.62f;
        for (int id = 0; id < midi.Count; id++)
        {
            if (!IsBlack(midi[id])) continue;
            // A black key sits on the line between its white neighbours.
            float x = whiteX.TryGetValue(midi[id] - 1, out var left) ? left.x + whiteWidth / 2 : -keysW / 2;
            items[id] = Key(keys, id, x, (keyHeight - bh) / 2, new Vector2(bw, bh), "piano/black", bw);
        }
        return new PianoKeyboard(root, keys, items, h);
    }

    private static SKeyItem Key(RectTransform keys, int id, float x, float y, Vector2 size, string sprite, float width)
    {
        var up = R.Sprite(sprite + "_up");
        var img = UIBuilder.Image(keys, "Key" + id, up, new Vector2(x, y), size);
        var item = img.gameObject.AddComponent<SKeyItem>();
        item.idkey = id;
        item.imgKey = img;
        item.arrSP = new[] { up, R.Sprite(sprite + "_down") };
        // The key's sparkles rise from its top edge.
        var fxGo = UIBuilder.Node(img.transform, "Sparkle", new Vector2(0, size.Y / 2 - 30), Vector2.Zero);
        var fx = fxGo.AddComponent<ParticleEffect>();
        fx.sprites = new[] { R.Sprite("piano/sparkle"), R.Sprite("piano/star_fx") };
        fx.colors = new[] { new Color(1, 0.95f, 0.5f), Color.White, new Color(1, 0.75f, 0.9f), new Color(0.7f, 0.9f, 1f) };
        fx.burst = 7;
        fx.maxParticles = 14;
        fx.lifetimeMin = 0.4f;
        fx.lifetimeMax = 0.75f;
        fx.speedMin = 180;
        fx.speedMax = 420;
        fx.direction = 90;
        fx.spread = 55;
        fx.gravity = 500;
        fx.sizeMin = width * 0.3f;
        fx.sizeMax = width * 0.55f;
        fx.emitArea = new Vector2(width * 0.6f, 10);
        item.effectsys = fx;
        return item;
    }

    /// <summary>A burst of notes and stars thrown up from a point of the piano.</summary>
    public static ParticleEffect Fountain(RectTransform parent, string name, Vector2 at, float direction)
    {
        var go = UIBuilder.Node(parent, name, at, Vector2.Zero);
        var fx = go.AddComponent<ParticleEffect>();
        fx.sprites = new[] { R.Sprite("piano/note_fx"), R.Sprite("piano/star_fx"), R.Sprite("piano/sparkle") };
        fx.colors = new[] { new Color(1, 0.45f, 0.45f), new Color(1, 0.8f, 0.25f), new Color(0.45f, 0.85f, 0.4f), new Color(0.4f, 0.7f, 1f), new Color(0.8f, 0.5f, 1f) };
        fx.burst = 14;
        fx.maxParticles = 28;
        fx.lifetimeMin = 0.9f;
        fx.lifetimeMax = 1.5f;
        fx.speedMin = 350;
        fx.speedMax = 750;
        fx.direction = direction;
        fx.spread = 28;
        fx.gravity = 650;
        fx.drag = 0.4f;
        fx.sizeMin = 46;
        fx.sizeMax = 80;
        fx.endScale = 0.6f;
        fx.spinMax = 120;
        fx.fadeFrom = 0.6f;
        return fx;
    }
}
