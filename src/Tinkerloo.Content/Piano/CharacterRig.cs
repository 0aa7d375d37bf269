/*
 * Builds a dancer as a small tree of images and gives it the clips that move it. Build hangs two
 * arms, a body and a head from a hip node, with the eyes inside the head, and Part makes each
 * image node. The clips find their targets by path, such as "Hip/Head/Eyes", so renaming or moving
 * a node means changing the curves too. Every action ends with the parts it moves back at rest, so
 * the idle loop can follow without a jump.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Piano;

/// <summary>
/// A dancing character: its parts under one root and a track animation with a looping "idle" and four one-off
/// dances "action_1" (jump), "action_2" (twist), "action_3" (arms up, cheering) and "action_4" (side hops).
/// </summary>
public static class CharacterRig
{
    public const float Width = 420, Height = 560;

    public static GameObject Build(CharacterLook a, ResourceRegistry res, RectTransform? parent)
    {
        var root = new GameObject("Char_" + a.Id, parent);
        var rt = root.transform;
        rt.sizeDelta = new Vector2(Width, Height);
        // The parts hang from a hip node, so the root's own place in the layout stays free for the dances' offsets.
        var hip = new GameObject("Hip", rt).transform;
        hip.anchoredPosition = new Vector2(0, -Height / 2 + 20);
        // The pivot is the joint a part turns about: 0.88 is near the top of the arm. Both arms
        // use one picture with the right one flipped, so mirrored poses need rotations of opposite
        // sign.
        Part(hip, "ArmL", res.Sprite($"piano/{a.Id}_arm"), new Vector2(-104, 196), new Vector2(0.5f, 0.88f), false);
        Part(hip, "ArmR", res.Sprite($"piano/{a.Id}_arm"), new Vector2(104, 196), new Vector2(0.5f, 0.88f), true);
        Part(hip, "Body", res.Sprite($"piano/{a.Id}_body"), Vector2.Zero, new Vector2(0.5f, 0.03f), false);
        var head = Part(hip, "Head", res.Sprite($"piano/{a.Id}_head"), new Vector2(0, 200), new Vector2(0.5f, 0.1f), false);
        var eyes = res.Sprite($"piano/{a.Id}_eyes");
        var shut = res.Sprite($"piano/{a.Id}_eyes_shut");
        // EyesY counts down from the top of the head picture, while the node's position counts up
        // from its middle. With a head 300 high and EyesY 120, the eyes would sit 30 above the
        // middle.
        float eyeY = PianoCharacters.HeadH / 2f - a.EyesY;
        Part(head, "Eyes", eyes, new Vector2(0, eyeY), new Vector2(0.5f, 0.5f), false);

        var anim = root.AddComponent<TrackAnimation>();
        // First and last keys match, so the loop has no seam. Position keys are offsets from rest:
        // the head starts at 0 although it was placed at 200. The eyes shut from 1.9 to 2.05, a
        // blink of 0.15 seconds.
        anim.AddAnimation(new AnimationClip("idle", loop: true) { Length = 2.4f }
            .Curve("Hip/Body", AnimProperty.ScaleY, (0, 1), (1.2f, 1.04f), (2.4f, 1))
            .Curve("Hip/Head", AnimProperty.Rotation, (0, 0), (0.6f, 3), (1.8f, -3), (2.4f, 0))
            .Curve("Hip/Head", AnimProperty.PositionY, (0, 0), (1.2f, 8), (2.4f, 0))
            .Curve("Hip/ArmL", AnimProperty.Rotation, (0, 0), (1.2f, -6), (2.4f, 0))
            .Curve("Hip/ArmR", AnimProperty.Rotation, (0, 0), (1.2f, 6), (2.4f, 0))
            .Sprites("Hip/Head/Eyes", (0, eyes), (1.9f, shut), (2.05f, eyes)));
        // Crouches to −16 with the body squashed to 0.88, stretches at the peak of 110, then dips
        // to −10 after landing before it settles.
        anim.AddAnimation(new AnimationClip("action_1") { Length = 0.9f }
            .Curve("Hip", AnimProperty.PositionY, (0, 0), (0.14f, -16), (0.4f, 110), (0.64f, 0), (0.74f, -10), (0.9f, 0))
            .Curve("Hip/Body", AnimProperty.ScaleY, (0, 1), (0.14f, 0.88f), (0.4f, 1.08f), (0.66f, 0.9f), (0.9f, 1))
            .Curve("Hip/ArmL", AnimProperty.Rotation, (0, 0), (0.4f, -150), (0.9f, 0))
            .Curve("Hip/ArmR", AnimProperty.Rotation, (0, 0), (0.4f, 150), (0.9f, 0))
            .Sprites("Hip/Head/Eyes", (0, eyes), (0.3f, shut), (0.7f, eyes)));
        // The head turns against the hip it hangs from, so at 0.25 it tilts only 14 − 10 = 4
        // degrees overall.
        anim.AddAnimation(new AnimationClip("action_2") { Length = 1.0f }
            .Curve("Hip", AnimProperty.Rotation, (0, 0), (0.25f, 14), (0.5f, -14), (0.75f, 14), (1, 0))
            .Curve("Hip/Head", AnimProperty.Rotation, (0, 0), (0.25f, -10), (0.5f, 10), (0.75f, -10), (1, 0))
            .Curve("Hip/ArmL", AnimProperty.Rotation, (0, 0), (0.25f, -70), (0.5f, -20), (0.75f, -70), (1, 0))
            .Curve("Hip/ArmR", AnimProperty.Rotation, (0, 0), (0.25f, 20), (0.5f, 70), (0.75f, 20), (1, 0)));
        anim.AddAnimation(new AnimationClip("action_3") { Length = 1.1f }
            .Curve("Hip/ArmL", AnimProperty.Rotation, (0, 0), (0.2f, -165), (0.4f, -125), (0.6f, -165), (0.8f, -125), (1.1f, 0))
            .Curve("Hip/ArmR", AnimProperty.Rotation, (0, 0), (0.2f, 165), (0.4f, 125), (0.6f, 165), (0.8f, 125), (1.1f, 0))
            .Curve("Hip/Head", AnimProperty.PositionY, (0, 0), (0.2f, 18), (0.4f, 0), (0.6f, 18), (0.8f, 0))
            .Curve("Hip/Body", AnimProperty.ScaleY, (0, 1), (0.2f, 1.06f), (0.4f, 0.96f), (0.6f, 1.06f), (0.8f, 0.96f), (1.1f, 1))
            .Sprites("Hip/Head/Eyes", (0, shut), (0.9f, eyes)));
        // Two sideways trips share the clip with four hops: x goes to −60 and back, then to 60 and
        // back, while y returns to 0 every 0.25 seconds.
        anim.AddAnimation(new AnimationClip("action_4") { Length = 1.0f }
            .Curve("Hip", AnimProperty.PositionX, (0, 0), (0.25f, -60), (0.5f, 0), (0.75f, 60), (1, 0))
            .Curve("Hip", AnimProperty.PositionY, KeyInterp.Smooth, (0, 0), (0.125f, 50), (0.25f, 0), (0.375f, 50), (0.5f, 0), (0.625f, 50), (0.75f, 0), (0.875f, 50), (1, 0))
            .Curve("Hip", AnimProperty.Rotation, (0, 0), (0.25f, 10), (0.5f, 0), (0.75f, -10), (1, 0))
            .Curve("Hip/ArmL", AnimProperty.Rotation, (0, 0), (0.25f, -100), (0.5f, -30), (0.75f, -100), (1, 0))
            .Curve("Hip/ArmR", AnimProperty.Rotation, (0, 0), (0.25f, 30), (0.5f, 100), (0.75f, 30), (1, 0)));
        anim.idleAnimation = "idle";
        return root;
    }

    private static RectTransform Part(RectTransform parent, string name, Sprite? sprite, Vector2 at, Vector2 pivot, bool mirror)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = pivot;
        // Without a sprite the node still exists, at 100 × 100, so the clips' paths still have a
        // target.
        t.sizeDelta = sprite != null ? new Vector2(sprite.Width, sprite.Height) : new Vector2(100, 100);
        t.anchoredPosition = at;
        if (mirror) t.localScale = new Vector3(-1, 1, 1);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return t;
    }
}
