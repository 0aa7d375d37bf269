/*
 * Assembles one animal from separately drawn sprites and gives it two animation clips. Build hangs
 * body, arm and head on a root, then eyes and mouth on the head, so a nod carries the face with
 * it. The clips find parts by path, such as "Head/Eyes", so a renamed or moved part needs the same
 * change in both clips. Sprites come from the registry under names made from the animal's Id,
 * which PhoneContent registers.
 */
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Content.Kit.RigParts;

namespace Tinkerloo.Content.Phone;

/// <summary>
/// An animal's call object: its parts as separate images under one root, and an animator with a looping "Idle"
/// (breathing, a nodding head, blinking, chatting) and a one-off "SayHi" wave that returns to it.
/// </summary>
internal static class AnimalRig
{
    public const float Width = 440, Height = 500;

    public static GameObject Build(AnimalLook a, ResourceRegistry res, RectTransform? parent)
    {
        var root = new GameObject("Call_" + a.Id, parent);
        var rt = root.transform;
        rt.sizeDelta = new Vector2(Width, Height);

        Part(rt, "Body", res.Sprite($"phone/{a.Id}_body"), new Vector2(0, -214), new Vector2(0.5f, 0.1f));
        // The last vector is a fraction of the picture, so 1 - 24 / ArmH marks a point 24 units
        // short of its full height.
        Part(rt, "Arm", res.Sprite($"phone/{a.Id}_arm"), new Vector2(84, -44), new Vector2(0.5f, 1 - 24f / AnimalArt.ArmH));
        var head = Part(rt, "Head", res.Sprite($"phone/{a.Id}_head"), new Vector2(0, -10), new Vector2(0.5f, 0.15f));
        // Face parts sit on the head, placed from the head picture's top-left corner.
        var eyesAt = new Vector2(AnimalArt.EyesAt.X - AnimalArt.HeadW / 2f, AnimalArt.HeadH / 2f - AnimalArt.EyesAt.Y);
        Part(head, "Eyes", res.Sprite($"phone/{a.Id}_eyes"), eyesAt, new Vector2(0.5f, 0.5f));
        // Picture y runs down and rig y runs up, hence half the height minus MouthY: a mouth at
        // half height gets 0.
        Part(head, "Mouth", res.Sprite($"phone/{a.Id}_mouth"), new Vector2(0, AnimalArt.HeadH / 2f - a.MouthY), new Vector2(0.5f, 0.5f));

        var eyes = res.Sprite($"phone/{a.Id}_eyes");
        var shut = res.Sprite($"phone/{a.Id}_eyes_shut");
        var mouth = res.Sprite($"phone/{a.Id}_mouth");
        var open = res.Sprite($"phone/{a.Id}_mouth_open");

        // Each curve ends on its starting value at 2.4 s, so the loop joins without a jump. The
        // blink lasts 0.15 s, from 1.95 to 2.1.
        var idle = new AnimationClip("Idle", loop: true) { Length = 2.4f }
            .Curve("Body", AnimProperty.ScaleY, (0, 1), (1.2f, 1.035f), (2.4f, 1))
            .Curve("Head", AnimProperty.Rotation, (0, 0), (0.6f, 3.5f), (1.8f, -3.5f), (2.4f, 0))
            .Curve("Head", AnimProperty.PositionY, (0, 0), (1.2f, 7), (2.4f, 0))
            .Curve("Arm", AnimProperty.Rotation, (0, 0), (1.2f, 7), (2.4f, 0))
            .Sprites("Head/Eyes", (0, eyes), (1.95f, shut), (2.1f, eyes))
            .Sprites("Head/Mouth", (0, mouth), (0.2f, open), (0.38f, mouth), (0.55f, open), (0.8f, mouth),
                (1.15f, open), (1.3f, mouth), (1.5f, open), (1.75f, mouth));
        // All tracks are back at Idle's starting values by 2.1 s, inside the 2.2 s length, so the
        // change back to Idle shows no snap.
        var hi = new AnimationClip("SayHi") { Length = 2.2f }
            .Curve("Arm", AnimProperty.Rotation, (0, 0), (0.35f, 140), (0.55f, 112), (0.75f, 160), (0.95f, 112),
                (1.15f, 160), (1.35f, 112), (1.55f, 140), (2.1f, 0))
            .Curve("Head", AnimProperty.Rotation, (0, 0), (0.4f, -9), (1.6f, -9), (2.1f, 0))
            .Curve("Head", AnimProperty.PositionY, (0, 0), (0.3f, 16), (0.6f, 0), (0.9f, 12), (1.2f, 0))
            .Curve("Body", AnimProperty.ScaleY, (0, 1), (0.15f, 0.96f), (0.4f, 1.05f), (0.7f, 1))
            .Sprites("Head/Eyes", (0, eyes), (0.45f, shut), (1.4f, eyes))
            .Sprites("Head/Mouth", (0, mouth), (0.25f, open), (1.7f, mouth));

        var animator = root.AddComponent<Animator>();
        animator.AddState(idle).AddState(hi);
        // Must match the name given to the idle clip above.
        animator.defaultState = "Idle";
        return root;
    }
}
